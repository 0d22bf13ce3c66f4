/*
 * Checks how Text measures, wraps, shrinks, picks fonts and draws. Most tests build a Text with
 * NewText, read its lines or preferred size, and compare them with Skia or with a second, very
 * wide Text used as a ruler. The drawing tests turn off the backend's headless mode before the
 * first frame and inspect the recorded quads and the texture's version. FontLibrary.Language is
 * shared static state: a test sets it before it creates or measures text, and Dispose puts it
 * back.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using SkiaSharp;

namespace Nappington.Engine.Tests.UI;

public class TextTests : UITest
{
    public override void Dispose()
    {
        // The language outlives the test instance, so without this reset a Japanese or Korean test
        // would change the fonts and line breaks of whichever test runs next.
        FontLibrary.Language = "en";
        base.Dispose();
    }

    /// <summary>
    /// Each call makes its own canvas with one centred Text, so a test can hold a subject and a
    /// probe side by side. A null family names no font, which the tests that switch the language
    /// rely on.
    /// </summary>
    Text NewText(string value, float width = 300, float height = 400, float size = 20, string family = "DejaVu Sans")
    {
        var canvas = NewCanvas();
        var rt = Ui("Text", canvas.Transform);
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var t = rt.GameObject.AddComponent<Text>();
        t.FontFamily = family;
        t.FontSize = size;
        t.Value = value;
        return t;
    }

    [Fact]
    public void PreferredWidthMatchesSkiaMeasurement()
    {
        Assert.True(FontLibrary.IsInstalled("DejaVu Sans"));
        var t = NewText("Hello, cats!", width: 1000, size: 40);
        // These settings switch off hinting and pixel rounding of advances, so Skia's widths can
        // be compared with the layout's to 0.05.
        using var font = new SKFont(FontLibrary.Find("DejaVu Sans"), 40) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
        AssertNear(font.MeasureText("Hello, cats!"), t.PreferredWidth, 0.05f);
        font.GetFontMetrics(out var m);
        // Skia's ascent is negative, upwards from the baseline, so the subtraction adds the two
        // parts into the height of one line.
        AssertNear(m.Descent - m.Ascent, t.PreferredHeight, 0.05f);

        t.Value = "Hello,\ncats and more cats!";
        // With a line break in the value, the preferred width is that of the widest line, here the
        // second.
        AssertNear(font.MeasureText("cats and more cats!"), t.PreferredWidth, 0.05f);
        Assert.Equal(2, t.LineCount);
    }

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog and keeps running far away", 200f)]
    [InlineData("short", 200f)]
    [InlineData("a b c d e f g h i j k l m n o p q r s t u v w x y z", 60f)]
    public void WrappedLinesBreakAtSpacesAndFitTheWidth(string value, float width)
    {
        var t = NewText(value, width);
        var lines = t.GetLines();
        // Joining with single spaces must restore the value, so each break swallows exactly one
        // space and loses nothing else.
        Assert.Equal(value, string.Join(" ", lines));
        // At 10000 units wide the probe never wraps, so its preferred width is the true width of
        // one line.
        var probe = NewText("", 10000);
        foreach (var line in lines)
        {
            probe.Value = line;
            Assert.True(probe.PreferredWidth <= width + 0.01f, $"'{line}' is {probe.PreferredWidth} wide");
        }
        if (lines.Length > 1)
        {
            // The next word would not have fitted on the line before it.
            probe.Value = lines[0] + " " + lines[1].Split(' ')[0];
            Assert.True(probe.PreferredWidth > width);
        }
    }

    [Fact]
    public void AWordWiderThanTheRectIsCut()
    {
        var t = NewText("Supercalifragilisticexpialidocious", 100);
        var lines = t.GetLines();
        Assert.True(lines.Length > 2);
        // A cut inside a word adds no hyphen and drops no letter: the pieces joined without a
        // separator give the word back.
        Assert.Equal("Supercalifragilisticexpialidocious", string.Concat(lines));
    }

    [Fact]
    public void JapaneseWrapsBetweenCharactersButNotBeforeClosingMarks()
    {
        FontLibrary.Language = "ja";
        var value = "ねこがすきです。まいにちねこといっしょにあそびます。ねこはかわいい。";
        var t = NewText(value, 130, family: null);
        var lines = t.GetLines();
        Assert.True(lines.Length >= 3);
        // Japanese has no spaces to swallow, so the lines are joined with nothing between them.
        Assert.Equal(value, string.Concat(lines));
        Assert.DoesNotContain(lines, l => l.StartsWith("。"));
    }

    [Fact]
    public void KoreanWrapsAtSpaces()
    {
        FontLibrary.Language = "ko";
        var value = "고양이는 정말 귀엽습니다 매일 같이 놀아요";
        var t = NewText(value, 150, family: null);
        var lines = t.GetLines();
        Assert.True(lines.Length >= 2);
        Assert.Equal(value, string.Join(" ", lines));
    }

    /// <summary>
    /// Width of a piece on one unwrapped line, in the fonts of the current language. Set
    /// FontLibrary.Language before calling it, or the result belongs to another font.
    /// </summary>
    float WidthOf(string piece) => NewText(piece, 4000, family: null).PreferredWidth;

    public static TheoryData<string, string, string[]> LineBreakCases => new()
    {
        // language, text, pieces that must never be split across lines
        { "ja", "広告を見てハート5個ゲット", new[] { "ハート", "5個", "ゲット" } },
        { "ja", "ジュエルでハート10個購入（ショップ）。", new[] { "ジュエル", "ハート", "10個", "（ショップ）。" } },
        { "ja", "ハートはもう満タンです！", new[] { "ハート", "タン", "す！" } },
        { "ko", "광고를 보고 하트 5개 받기", new[] { "광고를", "보고", "하트", "5개", "받기" } },
        { "en", "Watch an ad for 5 free jewels", new[] { "Watch", "jewels" } },
    };

    [Theory]
    [MemberData(nameof(LineBreakCases))]
    public void LinesBreakOnlyWhereTheScriptAllows(string language, string value, string[] unbroken)
    {
        FontLibrary.Language = language;
        // Below the widest word a word must be cut; that is tested elsewhere.
        float narrowest = language == "ja" ? 60 : value.Split(' ').Max(WidthOf);
        for (float width = 400; width >= narrowest; width -= 4)
        {
            var t = NewText(value, width, family: null);
            var lines = t.GetLines();
            string joined = language == "ja" ? string.Concat(lines) : string.Join(" ", lines);
            Assert.Equal(value, joined);
            // A piece wider than the rect has to be cut and is passed over; at all other widths
            // some single line must hold it whole.
            foreach (var piece in unbroken)
                if (WidthOf(piece) <= width)
                    Assert.True(lines.Any(l => l.Contains(piece)), $"{piece} split at width {width}: {string.Join("/", lines)}");
            // Closing punctuation, the long vowel mark and small kana may not open a line. The
            // first line is left out because no break comes before it.
            for (int i = 1; i < lines.Length; i++)
                Assert.False("、。！）ーッャュョァィゥェォっゃゅょ".Contains(lines[i][0]), $"line {i + 1} at width {width} starts with {lines[i][0]}: {string.Join("/", lines)}");
        }
    }

    /// <summary>
    /// A last line passes if it holds at least two words, or if its lone word is wider than a third
    /// of the rect. At width 300 a single closing word must therefore measure more than 100.
    /// </summary>
    [Fact]
    public void ALatinParagraphDoesNotEndInOneShortWord()
    {
        FontLibrary.Language = "en";
        const string value = "Clear the stage before this one with three stars to open it";
        int checkedWidths = 0;
        for (float width = 420; width >= 120; width -= 3)
        {
            var t = NewText(value, width, family: null);
            var lines = t.GetLines();
            Assert.Equal(value, string.Join(" ", lines));
            if (lines.Length < 2) continue;
            checkedWidths++;
            var last = lines[^1];
            Assert.True(last.Contains(' ') || WidthOf(last) > width / 3,
                $"at width {width} the last line is the lone word \"{last}\": {string.Join(" / ", lines)}");
        }
        // Widths at which everything fits on one line are skipped, so this count makes sure that
        // enough of the 101 widths really wrapped for the loop to prove something.
        Assert.True(checkedWidths > 20);
    }

    /// <summary>
    /// The named family must be in the language's list, while the face in use depends on what the
    /// machine has installed. Regular and bold must come from the same family, and the bold face
    /// must weigh at least 600.
    /// </summary>
    [Theory]
    [InlineData("ko", "NanumSquareRound")]
    [InlineData("ja", "IPAPGothic")]
    [InlineData("en", "NanumSquareRound")]
    [InlineData("fr", "NanumSquareRound")]
    public void LanguagePicksThePrimaryFamily(string language, string family)
    {
        FontLibrary.Language = language;
        // The first installed family of the language's list (the machine may have more Japanese faces).
        var expected = FontLibrary.FamiliesFor(language).FirstOrDefault(FontLibrary.IsInstalled) ?? family;
        Assert.Contains(family, FontLibrary.FamiliesFor(language));
        Assert.Equal(expected, FontLibrary.Primary(false).FamilyName);
        Assert.Equal(expected, FontLibrary.Primary(true).FamilyName);
        Assert.True(FontLibrary.Primary(true).FontWeight >= 600);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    public void EveryCharacterGetsATypefaceThatHasIt(string language)
    {
        FontLibrary.Language = language;
        const string mixed = "냥냥 고양이 ねこ カタカナ 漢字 English ★";
        var primary = FontLibrary.Primary(false);
        // Each character of the sample is a single UTF-16 unit, so going through it by char never
        // splits one. The face returned may differ from the primary, as long as it has the glyph.
        foreach (var ch in mixed)
        {
            if (ch == ' ') continue;
            var face = FontLibrary.ForCharacter(primary, ch, false);
            Assert.True(FontLibrary.Covers(face, ch), $"{ch} has no glyph in {face.FamilyName}");
        }
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var t = NewText("A fairly long title that will not fit at this size", 300, 60, size: 48);
        t.BestFit = true;
        t.MinFontSize = 12;
        Assert.True(t.RenderedFontSize < 48);
        Assert.True(t.RenderedFontSize >= 12);
        // The probe repeats the text at the size found but without best fit, which shows that this
        // size alone brings the height within 60.
        var probe = NewText(t.Value, 300, 60, size: t.RenderedFontSize);
        Assert.True(probe.PreferredHeight <= 60.01f);

        // The minimum wins over fitting: shrinking stops at 40. Once the text is short, the size
        // is 48 again, so each fit starts from FontSize and not from the last result.
        t.MinFontSize = 40;
        Assert.Equal(40f, t.RenderedFontSize, 2);
        t.Value = "Fits";
        Assert.Equal(48f, t.RenderedFontSize);
    }

    /// <summary>
    /// Without a real backend no texture is made and no quad drawn, yet measuring still works, so
    /// layout does not depend on rasterising.
    /// </summary>
    [Fact]
    public void HeadlessNeverRasterises()
    {
        var t = NewText("Hello");
        Host.Step(3);
        Assert.Null(t.Texture);
        Assert.Empty(Backend.Quads);
        Assert.True(t.PreferredWidth > 0);
    }

    [Fact]
    public void RasterisesOnlyWhenContentOrSizeChangesAndTintsForColour()
    {
        // Has to come before the first step; a headless backend would leave the texture null.
        Backend.Headless = false;
        var t = NewText("Hello", size: 40);
        t.OutlineWidth = 4;
        t.OutlineColor = new Color(0.2f, 0.1f, 0, 1);
        Host.Step();
        var fill = t.Texture;
        Assert.NotNull(fill);
        Assert.NotNull(t.OutlineTexture);
        // Version rises with each new raster while the texture object stays the same, so comparing
        // numbers tells whether the pixels were redone.
        int v = fill.Version;
        // At the on-screen pixel size: the texture spans its quad at one texel per screen pixel.
        var q = Backend.Quads[^1];
        AssertNear(fill.Width, q.Br.X - q.Bl.X, 1.01f);
        AssertNear(fill.Height, q.Tl.Y - q.Bl.Y, 1.01f);
        Assert.Equal(2, Backend.Quads.Count);
        // The outline is drawn first and lies under the fill, which is the last quad.
        Assert.Equal(t.OutlineColor, Backend.Quads[0].Tint);

        // Colour and transform scale are applied when drawing, so the version must not change. The
        // outline's alpha is multiplied by the text's: 1 * 0.5 = 0.5.
        t.Color = new Color(1, 0, 0, 0.5f);
        t.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        Host.Step(3);
        Assert.Equal(v, fill.Version);
        Assert.Equal(new Color(1, 0, 0, 0.5f), Backend.Quads[^1].Tint);
        AssertNear(0.5f, Backend.Quads[0].Tint.A);

        t.Value = "Hello there";
        Host.Step();
        Assert.True(fill.Version > v);
        v = fill.Version;
        t.RectTransform.SizeDelta = new Vector2(100, 400);
        Host.Step();
        Assert.True(fill.Version > v);
        v = fill.Version;
        // Twice the 450×800 screen takes the layout scale from 0.625 to 1.25, so the text needs
        // about twice the texels. The 1.5 factor less 5 leaves room for the different wording.
        Runtime.Resize(900, 1600);
        Host.Step();
        Assert.True(fill.Version > v);
        Assert.True(fill.Width > 1.5f * q.Br.X - 1.5f * q.Bl.X - 5, "re-rasterised at the larger screen scale");
    }

    [Fact]
    public void ShadowDrawsTheSilhouetteOffsetFirst()
    {
        Backend.Headless = false;
        var t = NewText("Shadow", size: 30);
        t.ShadowOffset = new Vector2(3, -3);
        Host.Step();
        Assert.Equal(2, Backend.Quads.Count);
        var shadow = Backend.Quads[0];
        var fill = Backend.Quads[1];
        // The offset is in layout units and the quads are in screen pixels, so (3, -3) becomes
        // (1.875, -1.875). The shadow reuses the fill's texture and needs no raster of its own.
        AssertNear(fill.Bl + new Vector2(3, -3) * 0.625f, shadow.Bl);
        Assert.Same(fill.Texture, shadow.Texture);
    }

    [Fact]
    public void RasterHasInkWhereTheGlyphsAre()
    {
        Backend.Headless = false;
        var t = NewText("한글 かな 漢字", size: 40, family: null);
        Host.Step();
        var px = t.Texture.Pixels;
        int ink = 0;
        // Pixels take four bytes with alpha last, so the walk starts at 3 and counts those more
        // than half covered.
        for (int i = 3; i < px.Length; i += 4) if (px[i] > 128) ink++;
        Assert.True(ink > 200, $"only {ink} inked pixels");
        Assert.Equal(255, px[0]); // white coverage, straight alpha
    }
}
