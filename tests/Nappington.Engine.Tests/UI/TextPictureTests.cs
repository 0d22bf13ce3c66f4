/*
 * Checks rendered text by counting pixels instead of comparing with a stored picture, so the tests
 * need only rough amounts of fill, outline and clear ground.
 */
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class TextPictureTests
{
    static readonly Color Red = new(1f, 0f, 0f), Ink = new(0.2f, 0.1f, 0.05f);

    /// <summary>
    /// Steps through four bytes per pixel with alpha last. Partly transparent pixels, such as
    /// softened glyph edges, land in no count, and neither do opaque blends of the two colours, so
    /// the three numbers need not add up to the whole picture.
    /// </summary>
    static (int Fill, int Edge, int Clear) Count(Sprite picture, Color fill, Color edge)
    {
        var p = picture.Texture.Pixels;
        int f = 0, e = 0, c = 0;
        for (int o = 0; o < p.Length; o += 4)
        {
            if (p[o + 3] == 0) { c++; continue; }
            if (p[o + 3] < 250) continue;
            if (Near(p, o, fill)) f++;
            else if (Near(p, o, edge)) e++;
        }
        return (f, e, c);
    }

    /// <summary>
    /// Allows a difference of up to 7 per channel for rounding. Red and Ink lie about 200 apart in
    /// the red channel, so no pixel matches both.
    /// </summary>
    static bool Near(byte[] p, int o, Color c) =>
        Math.Abs(p[o] - c.R8) < 8 && Math.Abs(p[o + 1] - c.G8) < 8 && Math.Abs(p[o + 2] - c.B8) < 8;

    [Fact]
    public void A_line_becomes_a_picture_of_its_colour_on_clear_ground_with_its_outline_around_it()
    {
        var plain = TextPicture.Render("Sunny", 40f, Red);
        Assert.NotNull(plain);
        var (fill, edge, clear) = Count(plain, Red, Ink);
        Assert.True(fill > 50 && clear > fill, $"{fill} red, {clear} clear pixels");
        Assert.Equal(0, edge);
        // Wider than tall, for one line; its units are the font's, twice over in pixels.
        Assert.True(plain.Rect.Width > plain.Rect.Height);
        Assert.Equal(2f, plain.PixelsPerUnit);

        var outlined = TextPicture.Render("Sunny", 40f, Red, Ink, 3f);
        var (fill2, edge2, _) = Count(outlined, Red, Ink);
        Assert.True(edge2 > 50 && fill2 > 30, $"{fill2} red, {edge2} outline pixels");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_text_is_no_picture(string text) => Assert.Null(TextPicture.Render(text, 40f, Red));
}
