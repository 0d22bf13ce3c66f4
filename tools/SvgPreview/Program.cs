/*
 * Command-line tool that turns SVG pictures into PNGs, lays pictures out on sheets and prints text
 * as SVG path data. Main chooses the mode from the first argument and hands over the whole
 * argument array, so each mode reads its values by fixed position. Render and Sheet both draw
 * through Rasterise, which returns a bitmap the caller must dispose, and the picture modes end in
 * Save. Numbers are read and written in the invariant culture, so a decimal point works under any
 * system language.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

// Art preview tool.
//   SvgPreview in.svg out.png [scale] [--bg #rrggbb] [--crop W]
//     rasterises like the game (premultiplied surface, read back unpremultiplied);
//     --bg composes over a colour, --crop keeps the central W units (a narrow window's view),
//     --region x y w h keeps a rectangle (in units) for a close look,
//     --slice W H draws it nine-sliced (data-border) at W x H units.
//   SvgPreview --text-to-path font.ttf size "text" [x y]
//     prints SVG path data of the glyph outlines (baseline at y, left at x);
//     add --per-glyph after x y for one line per glyph: "left advance pathdata".
//   SvgPreview --sheet out.png scale a.svg b.svg ...
//     lays several pictures side by side over a checkerboard.
//   SvgPreview --png-sheet out.png columns x y w h a.png b.png ...
//     cuts the same rectangle (pixels, from the top-left) out of several PNGs (frames of a clip
//     preview) and lays them out in rows of the given number of columns.
internal static class Program
{
    /// <summary>
    /// Returns 0 on success, 1 when a mode throws and 2 when called without arguments. A first
    /// argument that names no mode is taken as the input picture. Missing values surface as index
    /// exceptions, which are caught here and printed as a short message.
    /// </summary>
    private static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: SvgPreview in.svg out.png [scale] [--bg #rrggbb] [--crop W] | --text-to-path font size text [x y] | --sheet out.png scale files...");
            return 2;
        }
        try
        {
            if (args[0] == "--text-to-path") return TextToPath(args);
            if (args[0] == "--sheet") return Sheet(args);
            if (args[0] == "--png-sheet") return PngSheet(args);
            return Render(args);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Draws one picture and saves it whole, cut to a part, or nine-sliced.
    /// </summary>
    private static int Render(string[] args)
    {
        string input = args[0];
        string output = args[1];
        float scale = 2f;
        SKColor? background = null;
        float crop = 0;
        SKRect region = SKRect.Empty;
        SKSize slice = SKSize.Empty;
        // An option takes its values by advancing i, so they are not read again as options.
        // Anything unrecognised is parsed as the scale: "in.svg out.png 3 --crop 100" gives scale
        // 3 and crop 100.
        for (int i = 2; i < args.Length; i++)
        {
            if (args[i] == "--bg") background = SKColor.Parse(args[++i]);
            else if (args[i] == "--crop") crop = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--slice") slice = new SKSize(Num(args[++i]), Num(args[++i]));
            else if (args[i] == "--region")
            {
                // C# evaluates these from left to right, so the four increments match the order x,
                // y, w, h on the command line.
                float rx = Num(args[++i]), ry = Num(args[++i]), rw = Num(args[++i]), rh = Num(args[++i]);
                region = SKRect.Create(rx, ry, rw, rh);
            }
            else scale = float.Parse(args[i], CultureInfo.InvariantCulture);
        }
        Rasterise(input, scale, out _).Dispose(); // warm-up, so the timing below is the steady cost
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using SKBitmap bitmap = Rasterise(input, scale, out SizeInfo info);
        clock.Stop();
        Console.WriteLine($"{input}: {info.Width}x{info.Height} units -> {bitmap.Width}x{bitmap.Height} px" +
                          (info.Border != null ? $", border {info.Border}" : "") +
                          (info.Pivot != null ? $", pivot {info.Pivot}" : "") +
                          $", {clock.Elapsed.TotalMilliseconds:0} ms (parse {LastLoadMs:0})");
        // Until a branch below replaces it, result is the same object as bitmap, which its using
        // statement already disposes.
        SKBitmap result = bitmap;
        // Slicing comes first and returns, so --crop and --region have no effect together with
        // --slice.
        if (!slice.IsEmpty)
        {
            result = NineSlice(bitmap, info, scale, slice, background ?? SKColors.Transparent);
            Save(result, output);
            result.Dispose();
            return 0;
        }
        if (background != null || crop > 0 || !region.IsEmpty)
        {
            // A region given by hand wins; --crop counts only without one. With --bg alone, the
            // region becomes the whole picture.
            if (region.IsEmpty)
            {
                float cw = crop > 0 ? crop : info.Width;
                // Centred across and full height: a picture 200 units wide with a crop of 100
                // starts at 50.
                region = SKRect.Create((info.Width - cw) / 2, 0, cw, info.Height);
            }
            result = new SKBitmap(new SKImageInfo((int)(region.Width * scale), (int)(region.Height * scale), SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(result);
            canvas.Clear(background ?? SKColors.Transparent);
            using SKImage image = SKImage.FromBitmap(bitmap);
            // The picture is moved so that the region's corner falls on the canvas origin. With a
            // left edge of 50 units at scale 2 it is drawn at -100 pixels, and whatever lies
            // outside the canvas is cut off.
            canvas.DrawImage(image, -region.Left * scale, -region.Top * scale, SKSamplingOptions.Default);
        }
        Save(result, output);
        // Disposed only if it is a separate bitmap, so the shared one is not disposed twice.
        if (result != bitmap) result.Dispose();
        return 0;
    }

    /// <summary>
    /// Sizes are in the picture's own units, before scaling. Border and Pivot hold the raw
    /// attribute text and are null when the attribute is absent.
    /// </summary>
    private sealed class SizeInfo
    {
        public float Width, Height;
        public string Border, Pivot;
    }

    /// <summary>
    /// Overwritten by each Rasterise call, so Render must read it straight after its timed call to
    /// get the figure that belongs to it.
    /// </summary>
    private static double LastLoadMs;

    /// <summary>
    /// Draws the SVG at the given scale into a new bitmap, which the caller owns, and reports the
    /// size and slicing data found on the root element.
    /// </summary>
    private static SKBitmap Rasterise(string path, float scale, out SizeInfo info)
    {
        // The file is read as plain XML first, to get at the root's size and data attributes;
        // SKSvg then loads it again for drawing. Only that second load is timed.
        XElement root = XDocument.Load(path).Root;
        info = new SizeInfo
        {
            Width = ParseUnits((string)root.Attribute("width")),
            Height = ParseUnits((string)root.Attribute("height")),
            Border = (string)root.Attribute("data-border"),
            Pivot = (string)root.Attribute("data-pivot"),
        };
        var loadClock = System.Diagnostics.Stopwatch.StartNew();
        using var svg = new SKSvg();
        if (svg.Load(path) == null || svg.Picture == null) throw new InvalidOperationException($"{path}: could not load");
        LastLoadMs = loadClock.Elapsed.TotalMilliseconds;
        // ParseUnits gives 0 for a size that is missing or unreadable. If either side is 0, both
        // are taken from the drawn picture's bounds, so the pair always comes from one source.
        if (info.Width <= 0 || info.Height <= 0)
        {
            info.Width = svg.Picture.CullRect.Width;
            info.Height = svg.Picture.CullRect.Height;
        }
        // Rounded up so that a part pixel at the edge is kept, and at least 1 because a surface
        // cannot be empty: 10.2 units at scale 2 are 20.4, which gives 21 pixels.
        int w = Math.Max(1, (int)MathF.Ceiling(info.Width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(info.Height * scale));
        var premul = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul);
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Scales by the rounded pixel size and not by the scale argument, so the picture fills the
        // bitmap to its edges. In the example above, with bounds of 10.2, the factor is 21 / 10.2,
        // about 2.06.
        canvas.Scale(w / svg.Picture.CullRect.Width, h / svg.Picture.CullRect.Height);
        // Comes after the scaling, so the shift is in picture units. It brings bounds that do not
        // start at 0,0 to the corner of the canvas.
        canvas.Translate(-svg.Picture.CullRect.Left, -svg.Picture.CullRect.Top);
        canvas.DrawPicture(svg.Picture);
        canvas.Flush();
        // Premultiplied, as the game keeps and uploads its pictures.
        var pixels = new SKBitmap(premul);
        // The pixels are copied out because the surface is disposed on return, while the bitmap
        // lives on with the caller.
        if (!surface.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0))
            throw new InvalidOperationException("read back failed");
        return pixels;
    }

    // Stretches the picture to a layout size the way a sliced sprite draws: corners kept, edges stretched.
    private static SKBitmap NineSlice(SKBitmap source, SizeInfo info, float scale, SKSize size, SKColor background)
    {
        if (info.Border == null) throw new InvalidOperationException("no data-border on this picture");
        // The attribute holds four numbers in units, in the order left, bottom, right, top.
        float[] b = info.Border.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Num).ToArray();
        float l = b[0], bottom = b[1], r = b[2], t = b[3];
        var result = new SKBitmap(new SKImageInfo((int)(size.Width * scale), (int)(size.Height * scale), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(background);
        using SKImage image = SKImage.FromBitmap(source);
        // Four cut positions per axis mark off three bands, in the source (sx, sy) and in the
        // result (dx, dy). The outer bands have the same pixel size in both, so corners keep their
        // shape. With borders of 20 pixels, a source of 100 is cut at 0, 20, 80, 100 and a result
        // of 300 at 0, 20, 280, 300, so the middle stretches from 60 to 260.
        float[] sx = { 0, l * scale, source.Width - r * scale, source.Width };
        // Top comes before bottom here, unlike in the attribute, because y grows downwards in the
        // bitmap.
        float[] sy = { 0, t * scale, source.Height - bottom * scale, source.Height };
        float[] dx = { 0, l * scale, result.Width - r * scale, result.Width };
        float[] dy = { 0, t * scale, result.Height - bottom * scale, result.Height };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        // Draws the nine pieces, each from its source cell to the result cell in the same row and
        // column.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                canvas.DrawImage(image, new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]),
                    new SKRect(dx[col], dy[row], dx[col + 1], dy[row + 1]), sampling);
        return result;
    }

    private static float Num(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a root size such as "24" or "24px", both giving 24. Missing text and other forms such
    /// as "100%" give 0 instead of an error, which sends Rasterise to the picture's bounds.
    /// </summary>
    private static float ParseUnits(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        text = text.Trim();
        if (text.EndsWith("px")) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0;
    }

    private static void Save(SKBitmap bitmap, string output)
    {
        // Made absolute first, because a bare file name such as "out.png" has an empty directory
        // part, which CreateDirectory refuses.
        string dir = Path.GetDirectoryName(Path.GetFullPath(output));
        Directory.CreateDirectory(dir);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(output);
        data.SaveTo(file);
    }

    /// <summary>
    /// Lays the pictures out in one row, aligned at the top, all at the same scale.
    /// </summary>
    private static int Sheet(string[] args)
    {
        string output = args[1];
        float scale = float.Parse(args[2], CultureInfo.InvariantCulture);
        var bitmaps = new List<SKBitmap>();
        // All pictures are drawn before the sheet is made, since its size depends on theirs.
        for (int i = 3; i < args.Length; i++) bitmaps.Add(Rasterise(args[i], scale, out _));
        const int gap = 16;
        // Starts with the left gap and adds one after each picture: two pictures of 100 pixels
        // give 16 + 116 + 116 = 248. The height is that of the tallest, plus a gap above and
        // below.
        int width = gap, height = 0;
        foreach (SKBitmap b in bitmaps) { width += b.Width + gap; height = Math.Max(height, b.Height); }
        height += gap * 2;
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            using var light = new SKPaint { Color = new SKColor(0xEE, 0xEE, 0xEE) };
            using var dark = new SKPaint { Color = new SKColor(0xCC, 0xCC, 0xCC) };
            // x and y move in steps of 16, so the sum divided by 16 is column plus row; even
            // squares are light and odd ones dark. The pattern shows where a picture is
            // transparent.
            for (int y = 0; y < height; y += 16)
                for (int x = 0; x < width; x += 16)
                    canvas.DrawRect(x, y, 16, 16, ((x + y) / 16) % 2 == 0 ? light : dark);
            int left = gap;
            foreach (SKBitmap b in bitmaps)
            {
                using (SKImage image = SKImage.FromBitmap(b)) canvas.DrawImage(image, left, gap, SKSamplingOptions.Default);
                left += b.Width + gap;
                // Each bitmap is released once drawn, as the sheet now holds its pixels.
                b.Dispose();
            }
        }
        Save(sheet, output);
        return 0;
    }

    /// <summary>
    /// Expects the output, the column count and the four numbers of the rectangle, then the files
    /// from args[7] on.
    /// </summary>
    private static int PngSheet(string[] args)
    {
        string output = args[1];
        int columns = int.Parse(args[2], CultureInfo.InvariantCulture);
        var cut = SKRectI.Create(int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture),
            int.Parse(args[5], CultureInfo.InvariantCulture), int.Parse(args[6], CultureInfo.InvariantCulture));
        // Rounds up so that a part-filled last row still gets its space: 7 files in 3 columns need
        // (7 + 2) / 3 = 3 rows.
        int count = args.Length - 7, rows = (count + columns - 1) / columns;
        const int gap = 8;
        using var sheet = new SKBitmap(new SKImageInfo(columns * (cut.Width + gap) + gap, rows * (cut.Height + gap) + gap, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0x30, 0x30, 0x30));
            for (int i = 0; i < count; i++)
            {
                // Decode returns null for a file it cannot read, so the error names that file.
                using var frame = SKBitmap.Decode(args[7 + i]) ?? throw new InvalidOperationException($"cannot read {args[7 + i]}");
                // The remainder picks the column and the quotient the row, filling from left to
                // right: file index 4 in 3 columns lands in column 1 of row 1, counted from 0.
                var to = SKRect.Create(gap + i % columns * (cut.Width + gap), gap + i / columns * (cut.Height + gap), cut.Width, cut.Height);
                using var image = SKImage.FromBitmap(frame);
                canvas.DrawImage(image, cut, to, new SKSamplingOptions(SKFilterMode.Linear), null);
            }
        }
        Save(sheet, output);
        return 0;
    }

    /// <summary>
    /// Only path data goes to standard output; warnings and measurements go to the error stream, so
    /// the output can be redirected straight into a file.
    /// </summary>
    private static int TextToPath(string[] args)
    {
        string fontFile = args[1];
        float size = float.Parse(args[2], CultureInfo.InvariantCulture);
        string text = args[3];
        float x = args.Length > 4 ? float.Parse(args[4], CultureInfo.InvariantCulture) : 0;
        // Without a y the baseline lies one font size down, because a baseline at 0 would put the
        // letters above the top edge.
        float y = args.Length > 5 ? float.Parse(args[5], CultureInfo.InvariantCulture) : size;
        using var typeface = SKTypeface.FromFile(fontFile) ?? throw new InvalidOperationException("font not found");
        using var font = new SKFont(typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        // Glyph 0 is the font's mark for a missing character. It brings a warning, not an error,
        // and the outline is still printed.
        ushort[] glyphs = font.GetGlyphs(text);
        foreach (ushort g in glyphs)
            if (g == 0) Console.Error.WriteLine("warning: a character has no glyph in this font");
        // Looked for only at this position, so x and y must both be given before it.
        if (args.Length > 6 && args[6] == "--per-glyph")
        {
            // One line per glyph: its left edge, advance and outline, for lettering that bounces.
            SKPoint[] positions = font.GetGlyphPositions(glyphs, new SKPoint(x, y));
            float[] widths = font.GetGlyphWidths(glyphs);
            for (int i = 0; i < glyphs.Length; i++)
            {
                using SKPath glyph = font.GetGlyphPath(glyphs[i]);
                // Some glyphs may have no outline to return; they get no line, and the others keep
                // their positions.
                if (glyph == null) continue;
                // Moves the outline from its own origin to its place in the text, so the printed
                // lines fit together without further shifting.
                glyph.Offset(positions[i]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{positions[i].X:0.#} {widths[i]:0.#} {ToPathData(glyph)}"));
            }
            return 0;
        }
        using SKPath path = font.GetTextPath(text, new SKPoint(x, y));
        SKRect bounds = path.TightBounds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bounds: {bounds.Left:0.#} {bounds.Top:0.#} {bounds.Right:0.#} {bounds.Bottom:0.#} (w {bounds.Width:0.#}, h {bounds.Height:0.#}), advance {font.MeasureText(text):0.#}"));
        Console.WriteLine(ToPathData(path));
        return 0;
    }

    /// <summary>
    /// Walks the outline segment by segment and writes the matching absolute SVG commands.
    /// </summary>
    private static string ToPathData(SKPath path)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        // One decimal keeps the data short, and a whole number loses its point: 12.34 becomes
        // "12.3" and 5.0 becomes "5".
        string F(float v) => MathF.Round(v, 1).ToString("0.#", inv);
        using var iter = path.CreateRawIterator();
        // Four points are enough for the largest segment, a cubic. For anything but a move, pts[0]
        // is the point where the last segment ended. SVG already stands there, so writing starts
        // at pts[1].
        var pts = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = iter.Next(pts)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move: sb.Append('M').Append(F(pts[0].X)).Append(' ').Append(F(pts[0].Y)); break;
                case SKPathVerb.Line: sb.Append('L').Append(F(pts[1].X)).Append(' ').Append(F(pts[1].Y)); break;
                case SKPathVerb.Quad:
                    sb.Append('Q').Append(F(pts[1].X)).Append(' ').Append(F(pts[1].Y)).Append(' ')
                      .Append(F(pts[2].X)).Append(' ').Append(F(pts[2].Y)); break;
                case SKPathVerb.Conic:
                    // Glyph outlines have no conics; approximate with a quad if one appears.
                    sb.Append('Q').Append(F(pts[1].X)).Append(' ').Append(F(pts[1].Y)).Append(' ')
                      .Append(F(pts[2].X)).Append(' ').Append(F(pts[2].Y)); break;
                case SKPathVerb.Cubic:
                    sb.Append('C').Append(F(pts[1].X)).Append(' ').Append(F(pts[1].Y)).Append(' ')
                      .Append(F(pts[2].X)).Append(' ').Append(F(pts[2].Y)).Append(' ')
                      .Append(F(pts[3].X)).Append(' ').Append(F(pts[3].Y)); break;
                case SKPathVerb.Close: sb.Append('Z'); break;
            }
        }
        return sb.ToString();
    }
}
