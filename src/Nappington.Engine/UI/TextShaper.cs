using SkiaSharp;

namespace Nappington.Engine.UI;

/// <summary>A laid-out line: characters [Start, End) without trailing spaces, and its width.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);

/// <summary>
/// Splits a string into lines for a width: picks a typeface per character (primary or fallback),
/// measures advances (kept per typeface and code point), and breaks where each script allows it:
/// Latin and Korean at spaces, Japanese between characters except before small kana, long vowel
/// marks, closing brackets and punctuation, after opening brackets, inside a katakana word or between
/// a number and its counter. A word is cut only when it alone is too wide. A Latin paragraph whose
/// last line would be one short word is set narrower so that the word has company. Sizes are layout units.
/// </summary>
internal sealed class TextShaper
{
    const float ReferenceSize = 100f;
    static readonly Dictionary<(SKTypeface, int, bool), float> AdvanceCache = new();
    static readonly Dictionary<(SKTypeface, bool), SKFont> MeasureFonts = new();

    string text = "";
    bool bold;
    string? family;
    int fontVersion = -1;
    float[] advances = Array.Empty<float>();   // at ReferenceSize
    byte[] faceOf = Array.Empty<byte>();
    readonly List<SKTypeface> faces = new();
    float ascent, descent, spacing;             // primary face at ReferenceSize; ascent positive

    public string Text => text;
    public bool IsBold => bold;
    public IReadOnlyList<SKTypeface> Faces => faces;
    public int FaceOf(int index) => faceOf[index];

    public void Prepare(string value, bool isBold, string? pinnedFamily)
    {
        value ??= "";
        if (value == text && isBold == bold && pinnedFamily == family && fontVersion == FontLibrary.Version && faces.Count > 0) return;
        text = value;
        bold = isBold;
        family = pinnedFamily;
        fontVersion = FontLibrary.Version;
        faces.Clear();
        var primary = FontLibrary.Primary(bold, family);
        faces.Add(primary);
        var metricsFont = MeasureFont(primary, bold);
        metricsFont.GetFontMetrics(out var m);
        ascent = -m.Ascent;
        descent = m.Descent;
        spacing = metricsFont.Spacing;

        if (advances.Length < text.Length)
        {
            advances = new float[text.Length];
            faceOf = new byte[text.Length];
        }
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                advances[i] = 0;
                faceOf[i] = faceOf[i - 1];
                continue;
            }
            if (c == '\n' || c == '\r')
            {
                advances[i] = 0;
                faceOf[i] = 0;
                continue;
            }
            int cp = char.IsHighSurrogate(c) && i + 1 < text.Length ? char.ConvertToUtf32(c, text[i + 1]) : c;
            var face = FontLibrary.ForCharacter(primary, cp, bold);
            int fi = faces.IndexOf(face);
            if (fi < 0)
            {
                if (faces.Count == 255) { face = primary; fi = 0; }
                else { fi = faces.Count; faces.Add(face); }
            }
            faceOf[i] = (byte)fi;
            advances[i] = Advance(face, cp, c, i);
        }
    }

    float Advance(SKTypeface face, int cp, char c, int index)
    {
        var key = (face, cp, bold);
        if (AdvanceCache.TryGetValue(key, out var a)) return a;
        int len = cp > 0xFFFF ? 2 : 1;
        a = MeasureFont(face, bold).MeasureText(text.AsSpan(index, Math.Min(len, text.Length - index)));
        AdvanceCache[key] = a;
        return a;
    }

    /// <summary>A font for measuring at the reference size; the same settings are used for drawing.</summary>
    internal static SKFont MeasureFont(SKTypeface face, bool bold)
    {
        if (!MeasureFonts.TryGetValue((face, bold), out var f))
            MeasureFonts[(face, bold)] = f = CreateFont(face, ReferenceSize, bold);
        return f;
    }

    internal static SKFont CreateFont(SKTypeface face, float size, bool bold) => new(face, size)
    {
        Subpixel = true,
        LinearMetrics = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
        Embolden = FontLibrary.NeedsFakeBold(face, bold),
    };

    public float Ascent(float size) => ascent * size / ReferenceSize;
    public float Descent(float size) => descent * size / ReferenceSize;
    public float LineHeight(float size, float lineSpacing) => spacing * size / ReferenceSize * lineSpacing;

    public float BlockHeight(int lines, float size, float lineSpacing) =>
        lines <= 0 ? 0 : Ascent(size) + Descent(size) + (lines - 1) * LineHeight(size, lineSpacing);

    public float Width(int start, int end, float size)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += advances[i];
        return w * size / ReferenceSize;
    }

    /// <summary>Lays out at a size within a width (infinity: no wrapping); returns the widest line.</summary>
    public float Layout(float size, float maxWidth, List<TextLine> lines)
    {
        float widest = LayoutWithin(size, maxWidth, lines);
        if (lines.Count < 2 || float.IsInfinity(maxWidth) || !EndsInShortWidow(lines, maxWidth)) return widest;

        // Narrow the measure as far as the line count allows; the last line then takes a word along.
        int count = lines.Count;
        float lo = maxWidth * 0.5f, hi = maxWidth;
        for (int step = 0; step < 10; step++)
        {
            float mid = (lo + hi) * 0.5f;
            LayoutWithin(size, mid, lines);
            if (lines.Count != count) lo = mid;
            else hi = mid;
        }
        widest = LayoutWithin(size, hi, lines);
        if (lines.Count != count || EndsInShortWidow(lines, maxWidth)) widest = LayoutWithin(size, maxWidth, lines);
        return widest;
    }

    /// <summary>The last line is a single word of Latin text, shorter than a third of the measure, after breaks at spaces only.</summary>
    bool EndsInShortWidow(List<TextLine> lines, float maxWidth)
    {
        var last = lines[^1];
        if (last.End <= last.Start || last.Width > maxWidth / 3f) return false;
        for (int i = last.Start; i < last.End; i++)
            if (IsSpace(text[i])) return false;
        for (int i = 0; i < text.Length; i++)
            if (IsCjk(text[i]) || IsHangul(text[i]) || text[i] == '\n') return false;
        // Only where every break is at a space: a word cut for want of room is no paragraph to balance.
        for (int l = 0; l < lines.Count - 1; l++)
            if (lines[l].End >= text.Length || !IsSpace(text[lines[l].End])) return false;
        return true;
    }

    float LayoutWithin(float size, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        int n = text.Length;
        float k = size / ReferenceSize;
        float limit = maxWidth / k + 1e-3f; // compare in reference units
        int lineStart = 0, lastBreak = -1;
        float width = 0, widest = 0;
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, Emit(lines, lineStart, i, size));
                lineStart = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart)
            {
                char prev = text[i - 1];
                if ((IsCjk(c) || IsCjk(prev)) && !NoBreakBefore(c) && !NoBreakAfter(prev) && !IsSpace(c) && !Joined(prev, c)) lastBreak = i;
            }
            float adv = advances[i];
            if (adv > 0 && !IsSpace(c) && width + adv > limit && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    widest = MathF.Max(widest, Emit(lines, lineStart, lastBreak, size));
                    lineStart = lastBreak;
                    while (lineStart < i && IsSpace(text[lineStart])) lineStart++;
                }
                else
                {
                    // The word alone is too wide: cut it, but still not before a mark that may not start a line.
                    int cut = i;
                    while (cut > lineStart + 1 && NoBreakBefore(text[cut])) cut--;
                    widest = MathF.Max(widest, Emit(lines, lineStart, cut, size));
                    lineStart = cut;
                }
                lastBreak = -1;
                width = 0;
                for (int j = lineStart; j < i; j++) width += advances[j];
            }
            width += adv;
            if (IsSpace(c)) lastBreak = i + 1;
        }
        if (n > 0) widest = MathF.Max(widest, Emit(lines, lineStart, n, size));
        return widest;
    }

    float Emit(List<TextLine> lines, int start, int end, float size)
    {
        int e = end;
        while (e > start && (IsSpace(text[e - 1]) || text[e - 1] == '\r')) e--;
        float w = Width(start, e, size);
        lines.Add(new TextLine(start, e, w));
        return w;
    }

    /// <summary>Pairs that read as one word in Japanese: inside a katakana word, inside a number, a number and its counter.</summary>
    static bool Joined(char prev, char c) =>
        (IsKatakana(prev) && IsKatakana(c)) || (IsDigit(prev) && (IsDigit(c) || IsCjk(c)));

    static bool IsKatakana(char c) => (c >= '\u30A1' && c <= '\u30FA') || c == '\u30FC' || (c >= '\uFF66' && c <= '\uFF9F');
    static bool IsDigit(char c) => (c >= '0' && c <= '9') || (c >= '\uFF10' && c <= '\uFF19');
    static bool IsHangul(char c) => (c >= '\uAC00' && c <= '\uD7A3') || (c >= '\u1100' && c <= '\u11FF') || (c >= '\u3130' && c <= '\u318F');

    static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\u3000';

    static bool IsCjk(char c) =>
        (c >= '\u3040' && c <= '\u30FF') || (c >= '\u3400' && c <= '\u4DBF') || (c >= '\u4E00' && c <= '\u9FFF') ||
        (c >= '\u3000' && c <= '\u303F') || (c >= '\uFF00' && c <= '\uFFEF') || (c >= '\uF900' && c <= '\uFAFF');

    const string NoBreakBeforeChars = "、。，．・：；？！ー」』）］｝〉》】〕ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜…‥.,!?:;)]}%";
    const string NoBreakAfterChars = "「『（［｛〈《【〔([{";

    static bool NoBreakBefore(char c) => NoBreakBeforeChars.IndexOf(c) >= 0;
    static bool NoBreakAfter(char c) => NoBreakAfterChars.IndexOf(c) >= 0;
}
