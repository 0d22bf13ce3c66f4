using Nappington.Engine.Rendering;
using SkiaSharp;

namespace Nappington.Engine.UI;

/// <summary>Draws laid-out lines with SkiaSharp into white coverage pixels (fill, and outline silhouette).</summary>
internal static class TextRasterizer
{
    const int MaxSide = 4096;

    /// <summary>Fill is absent for an empty text, Outline when no outline was asked for.</summary>
    internal readonly record struct Result(byte[]? Fill, byte[]? Outline, int Width, int Height, RectF Bounds);

    public static Result Rasterise(TextShaper shaper, List<TextLine> lines, float size, float lineSpacing, TextAnchor alignment,
        RectF rect, float outline, float pixelScale)
    {
        if (lines.Count == 0) return default;
        float lineHeight = shaper.LineHeight(size, lineSpacing);
        float ascent = shaper.Ascent(size);
        float blockHeight = shaper.BlockHeight(lines.Count, size, lineSpacing);
        float h = alignment.Horizontal();
        float top = rect.YMax - (rect.Height - blockHeight) * alignment.FromTop();

        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < lines.Count; i++)
        {
            float x = rect.X + (rect.Width - lines[i].Width) * h;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + lines[i].Width);
        }
        // Room for the outline, glyphs reaching past their advance, and antialiasing.
        float pad = outline + size * 0.15f + 2f / pixelScale;
        var bounds = new RectF(minX - pad, top - blockHeight - pad, maxX - minX + 2 * pad, blockHeight + 2 * pad);
        float scale = pixelScale;
        if (bounds.Width * scale > MaxSide) scale = MaxSide / bounds.Width;
        if (bounds.Height * scale > MaxSide) scale = MaxSide / bounds.Height;
        int w = Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale));
        int hgt = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale));
        bounds = new RectF(bounds.X, bounds.YMax - hgt / scale, w / scale, hgt / scale);

        var faces = shaper.Faces;
        var fonts = new SKFont[faces.Count];
        try
        {
            for (int i = 0; i < fonts.Length; i++) fonts[i] = TextShaper.CreateFont(faces[i], size * scale, shaper.IsBold);
            byte[] fill = Draw(shaper, lines, fonts, bounds, rect, top, ascent, lineHeight, h, size, scale, w, hgt, 0f);
            byte[]? outlinePixels = outline > 0 ? Draw(shaper, lines, fonts, bounds, rect, top, ascent, lineHeight, h, size, scale, w, hgt, outline) : null;
            return new Result(fill, outlinePixels, w, hgt, bounds);
        }
        finally
        {
            foreach (var f in fonts) f?.Dispose();
        }
    }

    static byte[] Draw(TextShaper shaper, List<TextLine> lines, SKFont[] fonts, RectF bounds, RectF rect, float top, float ascent,
        float lineHeight, float h, float size, float scale, int w, int hgt, float outline)
    {
        var info = new SKImageInfo(w, hgt, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            if (outline > 0)
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = outline * 2f * scale;
                paint.StrokeJoin = SKStrokeJoin.Round;
                paint.StrokeCap = SKStrokeCap.Round;
            }
            string text = shaper.Text;
            for (int li = 0; li < lines.Count; li++)
            {
                var line = lines[li];
                float x = (rect.X + (rect.Width - line.Width) * h - bounds.X) * scale;
                float baseline = (bounds.YMax - (top - ascent - li * lineHeight)) * scale;
                int i = line.Start;
                while (i < line.End)
                {
                    int face = shaper.FaceOf(i);
                    int j = i + 1;
                    while (j < line.End && shaper.FaceOf(j) == face) j++;
                    string run = text.Substring(i, j - i);
                    canvas.DrawText(run, x, baseline, SKTextAlign.Left, fonts[face], paint);
                    x += shaper.Width(i, j, size) * scale;
                    i = j;
                }
            }
        }
        var src = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        var rgba = new byte[w * hgt * 4];
        for (int y = 0; y < hgt; y++)
            for (int x = 0; x < w; x++)
            {
                byte a = src[y * stride + x];
                int o = (y * w + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = a;
            }
        return rgba;
    }
}
