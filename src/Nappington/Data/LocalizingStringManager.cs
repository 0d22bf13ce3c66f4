using System.Globalization;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;

namespace Nappington.Data;

/// <summary>
/// Texts by key in the device's language: Japanese and Korean devices read their own column, every
/// other language (Traditional Chinese included) reads English. The language is asked on every lookup.
/// Fonts and labels live in the UI part of this class.
/// </summary>
public sealed partial class LocalizingStringManager : MonoSingleton<LocalizingStringManager>
{
    public const string MissingKeyLog = "key is null : ";
    public const string MissingKeyText = "Key : ";

    /// <summary>Text key → its row; empty until <see cref="InitLocalizing()"/> runs.</summary>
    public Dictionary<string, Spec.Localize> dicStringByKey = new(StringComparer.Ordinal);

    /// <summary>Builds the key map from the loaded text table (nothing happens without one).</summary>
    public void InitLocalizing()
    {
        var rows = SpecDataManager.GetSpecData?.specLocalize;
        if (rows == null) return;
        InitLocalizing(rows);
    }

    /// <summary>Builds the key map from these rows, in order; the first row of a key wins.</summary>
    public void InitLocalizing(IEnumerable<Spec.Localize> rows)
    {
        var map = new Dictionary<string, Spec.Localize>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row?.key_id == null) continue;
            map.TryAdd(row.key_id, row);
        }
        dicStringByKey = map;
    }

    /// <summary>The language texts are shown in right now.</summary>
    public static LaguageType CurrentLanguage => GameLanguage.FromCode(Platform.SystemLanguage);

    /// <summary>
    /// The text of <paramref name="key"/> in the current language; null when that column is empty. A key
    /// that is not in the table is logged and shows as "Key : " + key, so it is seen on screen.
    /// </summary>
    public string? GetLangValue(string? key)
    {
        if (key == null || !dicStringByKey.TryGetValue(key, out var row))
        {
            Log.Error(MissingKeyLog + key);
            return MissingKeyText + key;
        }
        return TextOf(row, CurrentLanguage);
    }

    /// <summary>The text of <paramref name="key"/> with "{0}" replaced by <paramref name="param"/>.</summary>
    public string? GetLangValueParam(string key, object? param)
    {
        var text = GetLangValue(key);
        if (text == null) return null;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, param);
        }
        catch (FormatException)
        {
            // A stray brace in a text must not break the screen that shows it.
            Log.Error($"Text {key} is not a valid format: {text}");
            return text;
        }
    }

    public static string? TextOf(Spec.Localize row, LaguageType language) => language switch
    {
        LaguageType.kor => row.kr,
        LaguageType.jp => row.jp,
        _ => row.en,
    };
}
