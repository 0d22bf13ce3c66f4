using Nappington.Engine.Assets;
using SkiaSharp;

namespace Nappington.Engine.Tests.Assets;

/// <summary>Title art carries native-script lettering as SVG text: it must come out as real glyphs.</summary>
public class SvgTextTests
{
    static byte[] Render(string family, string text) =>
        SvgRasterizer.Rasterize("t", "t",
            $"<svg xmlns='http://www.w3.org/2000/svg' width='120' height='40'>" +
            $"<text x='4' y='32' font-family='{family}' font-size='30' fill='#000'>{text}</text></svg>", 1f).Texture.Pixels;

    static int Ink(byte[] rgba)
    {
        int n = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 128) n++;
        return n;
    }

    [Theory]
    [InlineData("NanumSquareRound", "고양이", "냥냥냥")]
    [InlineData("IPAPGothic", "ねこ", "猫猫")]
    [InlineData("IPAPGothic", "カフェ", "ケーキ")]
    [InlineData("DejaVu Sans", "고양이", "냥냥냥")] // a Latin family: Hangul falls back per character
    [InlineData("NanumSquareRound", "Nap", "Cat")]
    public void Native_script_text_draws_distinct_glyphs(string family, string a, string b)
    {
        // Without the font on this machine there is nothing to check (missing glyphs are all one box).
        if (SKFontManager.Default.MatchCharacter(a[0]) == null) return;

        var first = Render(family, a);
        var second = Render(family, b);
        Assert.True(Ink(first) > 50, "no glyphs drawn");
        Assert.True(Ink(second) > 50, "no glyphs drawn");
        Assert.NotEqual(first, second); // tofu boxes would be identical
    }
}
