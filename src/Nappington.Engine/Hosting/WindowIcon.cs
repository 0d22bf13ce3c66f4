using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Raylib_cs;

namespace Nappington.Engine.Hosting;

/// <summary>Draws the window's icon from one SVG at the sizes task bars, title bars and switchers pick from.</summary>
static class WindowIcon
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>Straight-alpha RGBA pixels of the picture at each of <see cref="Sizes"/>, top row first.</summary>
    public static List<(int Size, byte[] Pixels)> Draw(string svgText)
    {
        var picture = SvgRasterizer.Rasterize(svgText, 1f);
        var icons = new List<(int, byte[])>();
        foreach (int size in Sizes)
        {
            var art = SvgRasterizer.Rasterize(svgText, size / (float)Math.Max(picture.Width, picture.Height));
            if (art.Width != size || art.Height != size) continue; // a square icon only; a picture of another shape is skipped
            icons.Add((size, Unpremultiplied(art.Pixels)));
        }
        return icons;
    }

    /// <summary>Sets the icon; a picture that cannot be read leaves the system's and says why in the log.</summary>
    public static unsafe void Set(string svgPath)
    {
        List<(int Size, byte[] Pixels)> icons;
        try { icons = Draw(File.ReadAllText(svgPath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException)
        {
            Log.Error($"The window icon '{svgPath}' could not be drawn ({e.Message}).");
            return;
        }
        if (icons.Count == 0) return;
        var handles = icons.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Pixels, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[icons.Count];
            for (int i = 0; i < icons.Count; i++)
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            // The window system copies the pixels, so they are ours to free afterwards.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>Our rasteriser draws premultiplied; window systems want straight alpha, or soft edges turn dark.</summary>
    static byte[] Unpremultiplied(byte[] premultiplied)
    {
        var px = (byte[])premultiplied.Clone();
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 0 || a == 255) continue;
            for (int c = 0; c < 3; c++) px[i + c] = (byte)Math.Min(255, (px[i + c] * 255 + a / 2) / a);
        }
        return px;
    }
}
