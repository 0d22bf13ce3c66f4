using Nappington.Engine.Core;
using SkiaSharp;

namespace Nappington.Engine.UI;

/// <summary>
/// Picks typefaces: a primary family per language (the first available of a short list), and for any
/// character the primary lacks, a fallback, so Hangul, Kana and Kanji never show as boxes. The game's
/// own font files come first, so text looks the same on every machine; the system's fonts are the
/// fallback behind them. Without any CJK font it still gives a readable Latin face.
/// </summary>
public static class FontLibrary
{
    static readonly Dictionary<string, string[]> Families = new()
    {
        ["ko"] = new[] { "NanumSquareRound", "NanumGothic", "Noto Sans CJK KR", "DejaVu Sans" },
        ["ja"] = new[] { "M PLUS 1", "M+ 1c", "IPAPGothic", "IPAGothic", "Noto Sans CJK JP", "NanumSquareRound", "DejaVu Sans" },
        [""] = new[] { "NanumSquareRound", "DejaVu Sans", "Liberation Sans", "FreeSans" },
    };

    static readonly Dictionary<(string family, bool bold), SKTypeface?> Resolved = new(); // absent faces are remembered too
    static readonly Dictionary<(int codepoint, bool bold, string language), SKTypeface?> Fallbacks = new();
    static readonly Dictionary<SKTypeface, SKFont> Probes = new();
    static readonly List<SKTypeface> Bundled = new();
    static readonly HashSet<string> BundledFiles = new(StringComparer.Ordinal);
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

    /// <summary>
    /// Whether the system's fonts may serve besides the game's own (true). Off, text is set as on a
    /// machine without any font package, which is how the game's own files are checked to be enough.
    /// </summary>
    public static bool UseSystemFonts
    {
        get => useSystemFonts;
        set
        {
            if (value == useSystemFonts) return;
            useSystemFonts = value;
            Resolved.Clear();
            Fallbacks.Clear();
            Version++;
        }
    }

    static bool useSystemFonts = true;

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

    /// <summary>
    /// Adds the font files (.ttf, .otf) of a folder ahead of the system's fonts; returns how many loaded.
    /// A missing folder or an unreadable file is logged and skipped: the system's fonts still serve.
    /// </summary>
    public static int AddFontFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Info($"No font folder at {folder}: using the system's fonts.");
            return 0;
        }
        int added = 0;
        var files = Directory.GetFiles(folder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
        foreach (var file in files.OrderBy(f => f, StringComparer.Ordinal))
        {
            if (!BundledFiles.Add(Path.GetFullPath(file))) continue; // every boot of a test process asks again
            var face = SKTypeface.FromFile(file);
            if (face == null)
            {
                Log.Error($"The font file {Path.GetFileName(file)} could not be read; skipped.");
                continue;
            }
            Bundled.Add(face);
            added++;
        }
        if (added > 0)
        {
            Resolved.Clear();
            Fallbacks.Clear();
            Version++;
        }
        return added;
    }

    /// <summary>Whether the face is one of the game's own font files.</summary>
    public static bool IsBundled(SKTypeface face) => Bundled.Contains(face);

    /// <summary>The typeface of exactly this family (the game's own first, then the system's), or null.</summary>
    public static SKTypeface? Find(string? family, bool bold = false)
    {
        if (string.IsNullOrEmpty(family)) return null;
        if (Resolved.TryGetValue((family, bold), out var face)) return face;
        face = FindBundled(family, bold);
        if (face == null && useSystemFonts)
        {
            face = SKFontManager.Default.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
            if (face != null && !string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase)) face = null;
        }
        Resolved[(family, bold)] = face;
        return face;
    }

    /// <summary>The bundled face of the family with the wanted weight, else any weight of it (emboldened when drawn).</summary>
    static SKTypeface? FindBundled(string family, bool bold)
    {
        SKTypeface? anyWeight = null;
        foreach (var face in Bundled)
        {
            if (!string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase)) continue;
            if ((face.FontWeight >= 600) == bold) return face;
            anyWeight ??= face;
        }
        return anyWeight;
    }

    public static bool IsInstalled(string family) => Find(family) != null;

    /// <summary>The primary typeface: a pinned family if installed, else the language's first installed family.</summary>
    public static SKTypeface Primary(bool bold, string? pinnedFamily = null)
    {
        var face = Find(pinnedFamily, bold);
        if (face != null) return face;
        var list = FamiliesFor(language);
        for (int i = 0; i < list.Count; i++)
        {
            face = Find(list[i], bold);
            if (face != null) return face;
        }
        return Bundled.Count > 0 && !useSystemFonts ? Bundled[0] : SKTypeface.Default;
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
            face = BundledFor(codepoint, bold);
            if (face != null)
            {
                Fallbacks[key] = face;
                return face;
            }
            if (!useSystemFonts) return primary;
            var hints = language == "en" ? null : new[] { language };
            face = SKFontManager.Default.MatchCharacter(primary.FamilyName, bold ? SKFontStyle.Bold : SKFontStyle.Normal, hints, codepoint);
            if (face != null && !Covers(face, codepoint)) face = null;
            Fallbacks[key] = face;
        }
        return face ?? primary;
    }

    /// <summary>The game's own face for a character: the language's families first, then any bundled face.</summary>
    static SKTypeface? BundledFor(int codepoint, bool bold)
    {
        if (Bundled.Count == 0) return null;
        var list = FamiliesFor(language);
        for (int i = 0; i < list.Count; i++)
        {
            var face = FindBundled(list[i], bold);
            if (face != null && Covers(face, codepoint)) return face;
        }
        foreach (var face in Bundled)
            if ((face.FontWeight >= 600) == bold && Covers(face, codepoint)) return face;
        foreach (var face in Bundled)
            if (Covers(face, codepoint)) return face;
        return null;
    }

    /// <summary>Whether a bold request got a face that is not really bold (then the glyphs are emboldened).</summary>
    internal static bool NeedsFakeBold(SKTypeface face, bool bold) => bold && face.FontWeight < 600;
}
