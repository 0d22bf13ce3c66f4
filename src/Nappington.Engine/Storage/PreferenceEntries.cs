namespace Nappington.Engine.Storage;

/// <summary>One stored preference: a text or an integer.</summary>
internal readonly record struct PreferenceValue(bool IsInt, int Int, string Text)
{
    public static PreferenceValue OfInt(int value) => new(true, value, ""); // an integer has no text
    public static PreferenceValue OfText(string value) => new(false, 0, value ?? "");
}

/// <summary>
/// The in-memory side shared by the preference stores: the current entries plus the keys changed since
/// the last save, so a save writes only what changed. Reading a key as the other kind gives the default,
/// as players' saves from older builds sometimes hold a key under the other type.
/// </summary>
internal sealed class PreferenceEntries
{
    readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    readonly HashSet<string> changed = new(StringComparer.Ordinal);

    /// <summary>DeleteAll was called since the last save: the save starts by clearing everything.</summary>
    public bool ClearPending { get; private set; }
    public bool HasPending => ClearPending || changed.Count > 0;
    public int Count => entries.Count;

    /// <summary>Puts a loaded entry in without marking it changed.</summary>
    public void Load(string key, PreferenceValue value) => entries[key] = value;

    public bool HasKey(string key) => entries.ContainsKey(Check(key));

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(defaultValue))] public string? GetString(string key, string? defaultValue) =>
        entries.TryGetValue(Check(key), out var v) && !v.IsInt ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        entries.TryGetValue(Check(key), out var v) && v.IsInt ? v.Int : defaultValue;

    public void Set(string key, PreferenceValue value)
    {
        entries[Check(key)] = value;
        changed.Add(key);
    }

    public void Delete(string key)
    {
        if (entries.Remove(Check(key))) changed.Add(key);
    }

    public void DeleteAll()
    {
        entries.Clear();
        changed.Clear();
        ClearPending = true;
    }

    /// <summary>The changed keys; each is either in the entries (write it) or not (delete it).</summary>
    public IReadOnlyCollection<string> ChangedKeys => changed;

    public bool TryGet(string key, out PreferenceValue value) => entries.TryGetValue(key, out value);

    public IEnumerable<KeyValuePair<string, PreferenceValue>> All => entries;

    public void MarkSaved()
    {
        changed.Clear();
        ClearPending = false;
    }

    static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
