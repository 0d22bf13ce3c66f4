using SkiaSharp;

namespace Nappington.Engine.UI;

/// <summary>
/// Picks typefaces: a primary family per language (the first installed of a short list), and for any
/// character the primary lacks, a fallback found by the system font manager, so Hangul, Kana and
/// Kanji never show as boxes. Without CJK fonts it still gives a readable Latin face.
/// </summary>
public static class FontLibrary
{
    static readonly Dictionary<string, string[]> Families = new()
    {
        ["ko"] = new[] { "NanumSquareRound", "NanumGothic", "Noto Sans CJK KR", "DejaVu Sans" },
        ["ja"] = new[] { "M+ 1c", "M PLUS 1", "IPAPGothic", "IPAGothic", "Noto Sans CJK JP", "NanumSquareRound", "DejaVu Sans" },
        [""] = new[] { "NanumSquareRound", "DejaVu Sans", "Liberation Sans", "FreeSans" },
    };

    static readonly Dictionary<(string family, bool bold), SKTypeface> Resolved = new();
    static readonly Dictionary<(int codepoint, bool bold, string language), SKTypeface> Fallbacks = new();
    static readonly Dictionary<SKTypeface, SKFont> Probes = new();
    static string language = "en";

    /// <summary>Language code ("ko", "ja", "en", …) deciding the primary typeface. Texts re-render on change.</summary>
    public static string Language
    {
        get => language;
        set
        {
            value = string.IsNullOrEmpty(value) ? "en" : value.ToLowerInvariant();
            if (value == language) return;
            language = value;
            Version++;
        }
    }

    /// <summary>Bumped whenever font choice changes, so texts know to lay out again.</summary>
    public static int Version { get; private set; }

    /// <summary>The families tried, in order, for a language.</summary>
    public static IReadOnlyList<string> FamiliesFor(string languageCode)
    {
        var key = (languageCode ?? "").ToLowerInvariant();
        int dash = key.IndexOf('-');
        if (dash > 0) key = key[..dash];
        return Families.TryGetValue(key, out var list) ? list : Families[""];
    }

    /// <summary>The installed typeface of exactly this family, or null.</summary>
    public static SKTypeface Find(string family, bool bold = false)
    {
        if (string.IsNullOrEmpty(family)) return null;
        if (Resolved.TryGetValue((family, bold), out var face)) return face;
        face = SKFontManager.Default.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
        if (face != null && !string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase)) face = null;
        Resolved[(family, bold)] = face;
        return face;
    }

    public static bool IsInstalled(string family) => Find(family) != null;

    /// <summary>The primary typeface: a pinned family if installed, else the language's first installed family.</summary>
    public static SKTypeface Primary(bool bold, string pinnedFamily = null)
    {
        var face = Find(pinnedFamily, bold);
        if (face != null) return face;
        var list = FamiliesFor(language);
        for (int i = 0; i < list.Count; i++)
        {
            face = Find(list[i], bold);
            if (face != null) return face;
        }
        return SKTypeface.Default;
    }

    /// <summary>Whether the typeface has a glyph for the code point.</summary>
    public static bool Covers(SKTypeface face, int codepoint)
    {
        if (!Probes.TryGetValue(face, out var probe)) Probes[face] = probe = new SKFont(face, 12);
        return probe.ContainsGlyph(codepoint);
    }

    /// <summary>A typeface that has the code point (the primary when it covers it, or when nothing does).</summary>
    public static SKTypeface ForCharacter(SKTypeface primary, int codepoint, bool bold)
    {
        if (Covers(primary, codepoint)) return primary;
        var key = (codepoint, bold, language);
        if (!Fallbacks.TryGetValue(key, out var face))
        {
            var hints = language == "en" ? null : new[] { language };
            face = SKFontManager.Default.MatchCharacter(primary.FamilyName, bold ? SKFontStyle.Bold : SKFontStyle.Normal, hints, codepoint);
            if (face != null && !Covers(face, codepoint)) face = null;
            Fallbacks[key] = face;
        }
        return face ?? primary;
    }

    /// <summary>Whether a bold request got a face that is not really bold (then the glyphs are emboldened).</summary>
    internal static bool NeedsFakeBold(SKTypeface face, bool bold) => bold && face.FontWeight < 600;
}
