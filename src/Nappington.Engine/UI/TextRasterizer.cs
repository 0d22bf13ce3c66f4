using Nappington.Engine.Rendering;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nappington.Engine.UI;

/// <summary>Draws laid-out lines with SkiaSharp into white coverage pixels (fill, and outline silhouette).</summary>
internal static class TextRasterizer
{
    const int MaxSide = 4096;

    /// <summary>Fill is absent for an empty text, Outline when no outline was asked for.</summary>
    internal readonly record struct Result(byte[]? Fill, byte[]? Outline, int Width, int Height, RectF Bounds);

    /// <param name="fillInto">The last fill's pixels, written over when the size is the same.</param>
    /// <param name="outlineInto">Likewise the last outline's.</param>
    public static Result Rasterise(TextShaper shaper, List<TextLine> lines, float size, float lineSpacing, TextAnchor alignment,
        RectF rect, float outline, float pixelScale, byte[]? fillInto = null, byte[]? outlineInto = null)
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
        var scratch = Scratch.ForThisThread;
        var fonts = scratch.FontsFor(faces, size * scale, shaper.IsBold);
        var canvas = scratch.Canvas(w, hgt);
        byte[] fill = Draw(scratch, canvas, shaper, lines, fonts, bounds, rect, top, ascent, lineHeight, h, size, scale, w, hgt, 0f, fillInto);
        byte[]? outlinePixels = outline > 0
            ? Draw(scratch, canvas, shaper, lines, fonts, bounds, rect, top, ascent, lineHeight, h, size, scale, w, hgt, outline, outlineInto)
            : null;
        return new Result(fill, outlinePixels, w, hgt, bounds);
    }

    static byte[] Draw(Scratch scratch, SKCanvas canvas, TextShaper shaper, List<TextLine> lines, SKFont[] fonts, RectF bounds, RectF rect,
        float top, float ascent, float lineHeight, float h, float size, float scale, int w, int hgt, float outline, byte[]? into)
    {
        canvas.Clear(SKColors.Transparent);
        var paint = scratch.Fill;
        if (outline > 0)
        {
            paint = scratch.Stroke;
            paint.StrokeWidth = outline * 2f * scale;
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
                using (var blob = SKTextBlob.Create(text.AsSpan(i, j - i), fonts[face]))
                    if (blob != null) canvas.DrawText(blob, x, baseline, paint);
                x += shaper.Width(i, j, size) * scale;
                i = j;
            }
        }
        canvas.Flush();
        var src = scratch.Alpha;
        int stride = scratch.Stride;
        // A text set again at the same size writes into its last pixels: a countdown allocates nothing.
        var rgba = into != null && into.Length == w * hgt * 4 ? into : new byte[w * hgt * 4];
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

    /// <summary>
    /// What setting text again needs and keeps between texts of one thread: a coverage surface over pinned
    /// pixels (grown, never shrunk), the two paints, and the fonts by face, size and weight.
    /// </summary>
    sealed class Scratch
    {
        [ThreadStatic] static Scratch? current;
        public static Scratch ForThisThread => current ??= new Scratch();

        const int MaxFonts = 64;

        public readonly SKPaint Fill = new() { IsAntialias = true, Color = SKColors.White };
        public readonly SKPaint Stroke = new()
        {
            IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        public byte[] Alpha = Array.Empty<byte>();
        public int Stride;
        int height;
        GCHandle pin;
        SKSurface? surface;
        SKCanvas? canvas;
        readonly Dictionary<(SKTypeface Face, float Size, bool Bold), SKFont> fonts = new();
        SKFont[] chosen = new SKFont[4];

        /// <summary>A clear canvas of at least this size, drawn from its top-left corner.</summary>
        public SKCanvas Canvas(int w, int h)
        {
            if (canvas != null && w <= Stride && h <= height) return canvas;
            surface?.Dispose(); // its canvas with it
            if (pin.IsAllocated) pin.Free();
            Stride = Math.Max(Stride, (w + 63) & ~63);
            height = Math.Max(height, (h + 15) & ~15);
            Alpha = new byte[Stride * height];
            pin = GCHandle.Alloc(Alpha, GCHandleType.Pinned);
            surface = SKSurface.Create(new SKImageInfo(Stride, height, SKColorType.Alpha8, SKAlphaType.Premul), pin.AddrOfPinnedObject(), Stride)
                      ?? throw new InvalidOperationException("Skia could not make a text surface.");
            canvas = surface.Canvas;
            return canvas;
        }

        /// <summary>One font per face of the shaper at this size; the array is reused by the next call.</summary>
        public SKFont[] FontsFor(IReadOnlyList<SKTypeface> faces, float size, bool bold)
        {
            if (chosen.Length < faces.Count) chosen = new SKFont[faces.Count];
            if (fonts.Count > MaxFonts)
            {
                foreach (var f in fonts.Values) f.Dispose();
                fonts.Clear();
            }
            for (int i = 0; i < faces.Count; i++)
            {
                var key = (faces[i], size, bold);
                if (!fonts.TryGetValue(key, out var font)) fonts[key] = font = TextShaper.CreateFont(faces[i], size, bold);
                chosen[i] = font;
            }
            return chosen;
        }
    }
}
