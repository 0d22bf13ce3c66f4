using Nappington.Engine.Core;
using Nappington.Engine.Storage;

namespace Nappington.Player;

/// <summary>Keeps a stored text that could not be read, so a fix can bring the progress back.</summary>
public static class StoredText
{
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>
    /// The text stored under the key ("" when there is none). A value of the other kind is no record either, but
    /// it is kept aside before the caller starts afresh and writes over it.
    /// </summary>
    public static string Read(IPreferenceStore store, string key)
    {
        string? text = store.GetString(key, null);
        if (text != null || !store.HasKey(key)) return text ?? "";
        SetAside(store, key, store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture), "it holds a number, not a text");
        return "";
    }

    /// <summary>Copies the text under "key.unreadable" (with a time stamp when that is taken) and logs it.</summary>
    public static string SetAside(IPreferenceStore store, string key, string text, string reason) =>
        SetAside(store, key, text, reason, "started afresh");

    /// <summary>As above, with what the game did instead of reading it (<paramref name="then"/>) in the log line.</summary>
    public static string SetAside(IPreferenceStore store, string key, string text, string reason, string then)
    {
        string aside = key + UnreadableSuffix;
        if (store.HasKey(aside)) aside += "." + GameClock.UtcNow.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        int n = 1;
        string baseKey = aside;
        while (store.HasKey(aside)) aside = baseKey + "." + n++;
        store.SetString(aside, text);
        store.Save();
        Log.Error($"{key} could not be read ({reason}); kept it as {aside} and {then}");
        return aside;
    }
}
