using System.Globalization;
using System.Numerics;
using System.Xml;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Nappington.Engine.Assets;

/// <summary>
/// Turns one of our SVG files into a sprite's pixels. Safe to call from several threads at once (each
/// call has its own SKSvg and surface). Conventions of our art:
/// - the picture is rasterised at its width/height × the scale (2 by default) so it stays crisp when the
///   720×1280 layout is shown on a HiDPI window; "SVG units" below are those width/height units (our files
///   keep the viewBox equal to them);
/// - optional root attributes: data-border="l b r t" (nine-slice border, SVG units; the sprite's Border is
///   in texture pixels, so × scale), data-pivot="x y" (0–1 from the bottom-left, default centre),
///   data-ppu="n" (SVG units per world unit for world sprites, default 100; the sprite's PixelsPerUnit
///   is n × scale, so world sizes do not change with the scale);
/// - pixels are RGBA, top row first, premultiplied as Skia draws them and the GPU blends them: drawn straight
///   into the texture's buffer, never converted;
/// - inside a group with a filter, use fill-opacity/stroke-opacity: Svg.Skia ignores `opacity` on
///   elements there and draws them fully opaque (a known fault);
/// - &lt;text&gt; is drawn with the installed fonts: font-family "NanumSquareRound" (Hangul) and "IPAPGothic"
///   (Kana, Kanji) resolve through Skia's font manager, and characters a family lacks fall back per
///   character to any installed font that has them (Hangul in a Latin-only family still shows). With no
///   CJK font installed such characters draw as empty boxes; the rest of the picture is unaffected.
/// </summary>
internal static class SvgRasterizer
{
    /// <summary>Larger pictures are refused: a typo in width/height must not allocate gigabytes.</summary>
    public const int MaxSide = 8192;

    /// <summary>Rasterises <paramref name="svgText"/>; throws on malformed SVG.</summary>
    public static Sprite Rasterize(string name, string textureName, string svgText, float scale) =>
        Rasterize(svgText, scale).ToSprite(name, textureName);

    /// <summary>
    /// Makes one tiny picture, so the SVG parser and the native rasteriser are loaded and compiled before the
    /// first real picture is needed. Safe to call from any thread, any number of times.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            Rasterize("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><circle cx=\"2\" cy=\"2\" r=\"2\" fill=\"#fff\"/></svg>", 1f);
        }
        catch (Exception e)
        {
            // The real pictures will report the same fault where it matters.
            Log.Info($"Assets: the rasteriser warm-up failed: {e.Message}");
        }
    }

    /// <summary>The pixels and sprite settings of <paramref name="svgText"/> at a scale; throws on malformed SVG.</summary>
    public static RasterizedArt Rasterize(string svgText, float scale)
    {
        var attributes = ReadRootAttributes(svgText);
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new FormatException("not an SVG document");
        var bounds = picture.CullRect;
        int width = Math.Max(1, (int)MathF.Ceiling(bounds.Width * scale - 0.001f));
        int height = Math.Max(1, (int)MathF.Ceiling(bounds.Height * scale - 0.001f));
        if (width > MaxSide || height > MaxSide)
            throw new FormatException($"{bounds.Width}x{bounds.Height} at scale {scale} exceeds {MaxSide} pixels");

        var pixels = Render(picture, bounds, width, height, scale);
        return new RasterizedArt(width, height, pixels, attributes.Pivot, attributes.Border * scale, attributes.PixelsPerUnit * scale);
    }

    static unsafe byte[] Render(SKPicture picture, SKRect bounds, int width, int height, float scale)
    {
        // Skia draws premultiplied, which is what the GPU blends: it draws right into the texture's buffer.
        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = pixels)
        {
            using var surface = SKSurface.Create(info, (IntPtr)p, width * 4) ?? throw new InvalidOperationException("Skia could not create a surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return pixels;
    }

    internal readonly record struct RootAttributes(Vector4 Border, Vector2 Pivot, float PixelsPerUnit);

    /// <summary>Reads our data-* attributes from the root element.</summary>
    internal static RootAttributes ReadRootAttributes(string svgText)
    {
        var result = new RootAttributes(Vector4.Zero, new Vector2(0.5f, 0.5f), 100f);
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(new StringReader(svgText), settings);
        if (reader.MoveToContent() != XmlNodeType.Element) return result;

        var border = Numbers(reader.GetAttribute("data-border"), 4, "data-border");
        if (border != null) result = result with { Border = new Vector4(border[0], border[1], border[2], border[3]) };
        var pivot = Numbers(reader.GetAttribute("data-pivot"), 2, "data-pivot");
        if (pivot != null) result = result with { Pivot = new Vector2(pivot[0], pivot[1]) };
        var ppu = Numbers(reader.GetAttribute("data-ppu"), 1, "data-ppu");
        if (ppu != null)
        {
            if (ppu[0] <= 0) throw new FormatException("data-ppu must be positive");
            result = result with { PixelsPerUnit = ppu[0] };
        }
        return result;
    }

    static float[]? Numbers(string? text, int count, string attribute)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count) throw new FormatException($"{attribute}=\"{text}\" needs {count} numbers");
        var values = new float[count];
        for (int i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw new FormatException($"{attribute}=\"{text}\" has a bad number '{parts[i]}'");
        return values;
    }
}
