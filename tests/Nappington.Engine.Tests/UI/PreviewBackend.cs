/*
 * Renders the UI's screen quads into an in-memory bitmap that can be probed with PixelAt or
 * written out as a PNG. A frame runs from BeginFrame, which drops leftover clips and clears,
 * through clips and quads to EndFrame; world drawing does nothing. Screen coordinates have y going
 * up while the bitmap's rows go down, so each method that takes a screen position turns y over.
 * Textures become Skia images on first use and are kept until their version changes, they are
 * released or the backend is disposed.
 */
using System.Numerics;
using Nappington.Engine.Rendering;
using SkiaSharp;

namespace Nappington.Engine.Tests.UI;

/// <summary>
/// Draws screen quads into a bitmap with SkiaSharp (textured, tinted, clipped), so widgets can be looked
/// at without a window. Quads are drawn as triangles (bl, br, tr) and (bl, tr, tl), as a GPU backend would.
/// </summary>
public sealed class PreviewBackend : IRenderBackend
{
    /// <summary>
    /// Owns its images: an entry must be disposed when it is replaced or removed, as they hold
    /// native memory.
    /// </summary>
    readonly Dictionary<Texture, (int version, SKImage image)> images = new();
    readonly SKBitmap bitmap;
    readonly SKCanvas canvas;
    /// <summary>
    /// Counts the canvas saves made by PushClip, so that a Restore is issued only for a clip pushed
    /// here.
    /// </summary>
    int clipDepth;

    public PreviewBackend(int width, int height)
    {
        bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
    }

    public bool IsHeadless => false;
    /// <summary>When false, quads are skipped (texts still rasterise): for frames nobody looks at.</summary>
    public bool Drawing { get; set; } = true;
    public int Width => bitmap.Width;
    public int Height => bitmap.Height;

    public void BeginFrame(Color clear)
    {
        // Clips must go before the clear, since Skia confines Clear to the current clip and the
        // rest of the bitmap would keep the last frame.
        while (clipDepth > 0) { canvas.Restore(); clipDepth--; }
        canvas.Clear(new SKColor(clear.R8, clear.G8, clear.B8, clear.A8));
    }

    public void EndFrame() => canvas.Flush();
    public void BeginWorld(in CameraView view) { }
    public void DrawBox(in Matrix4x4 world, Material material) { }
    public void DrawWorldQuad(in Matrix4x4 world, Vector2 localMin, Vector2 localMax, Texture texture, RectF uv, Color tint) { }
    public void EndWorld() { }

    SKPoint Flip(Vector2 p) => new(p.X, bitmap.Height - p.Y);

    public void DrawScreenQuad(Texture texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint)
    {
        if (!Drawing) return;
        var positions = new[] { Flip(bl), Flip(br), Flip(tr), Flip(bl), Flip(tr), Flip(tl) };
        var color = new SKColor(tint.R8, tint.G8, tint.B8, tint.A8);
        using var paint = new SKPaint { IsAntialias = true };
        if (texture == null)
        {
            paint.Color = color;
            canvas.DrawVertices(SKVertexMode.Triangles, positions, null, null, paint);
            return;
        }
        var image = ImageOf(texture);
        float w = texture.Width, h = texture.Height;
        // Skia wants texture coordinates in texels, not 0 to 1. The order below matches positions
        // corner for corner, and the bottom corners take YMax because v grows downwards in the
        // image.
        SKPoint T(float u, float v) => new(u * w, v * h);
        var texs = new[]
        {
            T(uv.X, uv.YMax), T(uv.XMax, uv.YMax), T(uv.XMax, uv.Y),
            T(uv.X, uv.YMax), T(uv.XMax, uv.Y), T(uv.X, uv.Y),
        };
        // Modulate multiplies each sampled texel by its vertex colour, so the same tint on all six
        // vertices colours the quad evenly.
        var colors = new SKColor[6];
        Array.Fill(colors, color);
        var sampling = texture.Smooth ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None) : new SKSamplingOptions(SKFilterMode.Nearest);
        paint.Shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
        canvas.DrawVertices(SKVertexMode.Triangles, positions, texs, colors, SKBlendMode.Modulate, null, paint);
    }

    SKImage ImageOf(Texture texture)
    {
        // The image holds a copy of the pixels, so a changed texture shows only once its Version
        // differs. On a first use entry is the default, with a null image, hence the conditional
        // dispose.
        if (images.TryGetValue(texture, out var entry) && entry.version == texture.Version) return entry.image;
        entry.image?.Dispose();
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, texture.PremultipliedAlpha ? SKAlphaType.Premul : SKAlphaType.Unpremul);
        var image = SKImage.FromPixelCopy(info, texture.Pixels);
        images[texture] = (texture.Version, image);
        return image;
    }

    public void PushClip(RectF r)
    {
        if (!Drawing) return;
        canvas.Save();
        clipDepth++;
        // SKRect takes left, top, right, bottom: on an 800 high bitmap a clip from y 100 to 300
        // becomes rows 500 to 700.
        canvas.ClipRect(new SKRect(r.X, bitmap.Height - r.YMax, r.XMax, bitmap.Height - r.Y));
    }

    public void PopClip()
    {
        if (!Drawing || clipDepth == 0) return;
        canvas.Restore();
        clipDepth--;
    }

    /// <summary>
    /// The extra 1 maps y 0 to the last row: at height 800, y 0 reads row 799 and y 799 reads row
    /// 0. Fractions are cut off.
    /// </summary>
    public SKColor PixelAt(Vector2 screenPoint) => bitmap.GetPixel((int)screenPoint.X, bitmap.Height - 1 - (int)screenPoint.Y);

    /// <summary>
    /// The path needs a folder part, which is created if missing; an existing file is overwritten.
    /// </summary>
    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Release(Texture texture)
    {
        if (images.Remove(texture, out var entry)) entry.image?.Dispose();
    }

    public void Dispose()
    {
        foreach (var e in images.Values) e.image?.Dispose();
        images.Clear();
        canvas.Dispose();
        bitmap.Dispose();
    }
}
