using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>
/// One line of text drawn once into a picture, for words that belong to the world rather than to a canvas (a
/// sign on a building). The same fonts, fallbacks and outline as <see cref="Text"/>; the texture is the caller's
/// to release when the picture goes.
/// </summary>
public static class TextPicture
{
    /// <param name="size">Font size in the picture's own units.</param>
    /// <param name="pixelScale">Texture pixels per unit.</param>
    /// <returns>The picture with its pivot in the middle, or null for an empty text.</returns>
    public static Sprite? Render(string text, float size, Color fill, Color outline = default, float outlineWidth = 0f,
        bool bold = true, float pixelScale = 2f)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var shaper = new TextShaper();
        shaper.Prepare(text, bold, null);
        var lines = new List<TextLine>();
        float width = shaper.Layout(size, float.PositiveInfinity, lines);
        var rect = new RectF(0f, 0f, width, shaper.BlockHeight(lines.Count, size, 1f));
        var raster = TextRasterizer.Rasterise(shaper, lines, size, 1f, TextAnchor.MiddleCenter, rect,
            outlineWidth > 0f ? outlineWidth : 0f, pixelScale);
        if (raster.Fill == null) return null;
        var pixels = Compose(raster.Fill, outlineWidth > 0f ? raster.Outline : null, fill, outline);
        var texture = new Texture("text:" + text, raster.Width, raster.Height, pixels) { Mipmaps = true };
        return new Sprite("text:" + text, texture, pixelsPerUnit: pixelScale);
    }

    /// <summary>The fill over its outline, each a white coverage mask, into straight-alpha colour pixels.</summary>
    static byte[] Compose(byte[] fillMask, byte[]? outlineMask, Color fill, Color outline)
    {
        var pixels = new byte[fillMask.Length];
        for (int o = 0; o < pixels.Length; o += 4)
        {
            float fa = fillMask[o + 3] / 255f * fill.A;
            float oa = outlineMask != null ? outlineMask[o + 3] / 255f * outline.A : 0f;
            float a = fa + oa * (1f - fa);
            if (a <= 0f) continue;
            float r = (fill.R * fa + outline.R * oa * (1f - fa)) / a;
            float g = (fill.G * fa + outline.G * oa * (1f - fa)) / a;
            float b = (fill.B * fa + outline.B * oa * (1f - fa)) / a;
            pixels[o] = ToByte(r);
            pixels[o + 1] = ToByte(g);
            pixels[o + 2] = ToByte(b);
            pixels[o + 3] = ToByte(a);
        }
        return pixels;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
