namespace Nappington.Engine.Rendering;

/// <summary>
/// Packs pictures into one texture, so that a heap of objects showing different pictures draws in one
/// batch instead of one draw call per texture switch. Each picture gets a cell on a grid with a gutter
/// that repeats its edge pixels outwards: the smaller mipmap levels then still sample only the picture's
/// own colours at its border.
/// </summary>
public static class TextureAtlas
{
    /// <summary>Gutter per side in pixels: clean down to the mipmap level where a texel covers this many.</summary>
    public const int Gutter = 8;

    /// <summary>
    /// One texture holding every sprite's region, and for each sprite one of the same name, pivot, border and
    /// scale pointing into it (null stays null). Filtering, mipmaps and alpha follow the first picture; all
    /// pictures must share one kind of alpha.
    /// </summary>
    public static Sprite[] Pack(string name, IReadOnlyList<Sprite?> sprites)
    {
        var result = new Sprite[sprites.Count];
        int cellW = 0, cellH = 0, count = 0;
        Texture? first = null;
        foreach (var s in sprites)
        {
            if (s?.Texture == null) continue;
            first ??= s.Texture;
            if (s.Texture.PremultipliedAlpha != first.PremultipliedAlpha)
                throw new ArgumentException("Pictures packed together must all be premultiplied or all straight.", nameof(sprites));
            cellW = Math.Max(cellW, (int)MathF.Ceiling(s.Rect.Width) + 2 * Gutter);
            cellH = Math.Max(cellH, (int)MathF.Ceiling(s.Rect.Height) + 2 * Gutter);
            count++;
        }
        if (count == 0 || first == null) return result;

        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        int rows = (count + columns - 1) / columns;
        int width = columns * cellW, height = rows * cellH;
        var pixels = new byte[width * height * 4];
        var atlas = new Texture(name, width, height, pixels) { Smooth = first.Smooth, Mipmaps = first.Mipmaps, PremultipliedAlpha = first.PremultipliedAlpha };

        int cell = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s?.Texture == null) continue;
            int x0 = cell % columns * cellW + Gutter, y0 = cell / columns * cellH + Gutter;
            cell++;
            int w = (int)s.Rect.Width, h = (int)s.Rect.Height;
            Copy(s.Texture, (int)s.Rect.X, (int)s.Rect.Y, w, h, pixels, width, x0, y0);
            result[i] = new Sprite(s.Name, atlas, new RectF(x0, y0, w, h), s.Pivot, s.Border, s.PixelsPerUnit);
        }
        return result;
    }

    /// <summary>Copies a w×h region to (x0, y0), repeating its edge pixels over the gutter around it.</summary>
    static void Copy(Texture src, int sx, int sy, int w, int h, byte[] dst, int dstW, int x0, int y0)
    {
        var from = src.Pixels;
        for (int y = -Gutter; y < h + Gutter; y++)
        {
            int rowFrom = (sy + Math.Clamp(y, 0, h - 1)) * src.Width;
            int rowTo = (y0 + y) * dstW;
            Buffer.BlockCopy(from, (rowFrom + sx) * 4, dst, (rowTo + x0) * 4, w * 4);
            for (int g = 1; g <= Gutter; g++)
            {
                Buffer.BlockCopy(from, (rowFrom + sx) * 4, dst, (rowTo + x0 - g) * 4, 4);
                Buffer.BlockCopy(from, (rowFrom + sx + w - 1) * 4, dst, (rowTo + x0 + w - 1 + g) * 4, 4);
            }
        }
    }
}
