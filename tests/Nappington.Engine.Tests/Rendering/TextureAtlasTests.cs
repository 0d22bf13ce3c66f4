/*
 * Tests that packing sprites into an atlas keeps their pixels, settings and positions in the list.
 * Tagged paints textures whose pixels encode their own coordinates, and At reads them back, so
 * comparing one source pixel with one atlas pixel shows both a wrong picture and a shifted one.
 */
using System.Numerics;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Rendering;

public class TextureAtlasTests
{
    /// <summary>A texture whose every pixel says where it came from: red = tag, green = x, blue = y.</summary>
    static Texture Tagged(string name, byte tag, int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Four bytes per pixel, row after row: in a 5-wide texture, x = 2, y = 1 starts at
                // (1 * 5 + 2) * 4 = 28.
                int i = (y * w + x) * 4;
                px[i] = tag; px[i + 1] = (byte)x; px[i + 2] = (byte)y; px[i + 3] = 255;
            }
        return new Texture(name, w, h, px) { Mipmaps = true };
    }

    /// <summary>
    /// Tuples compare by value, so one assertion covers tag, x and y.
    /// </summary>
    static (byte Tag, byte X, byte Y) At(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    [Fact]
    public void Every_picture_keeps_its_pixels_and_settings_in_one_texture_with_edges_repeated_over_the_gutter()
    {
        var whole = new Sprite("whole", Tagged("a", 1, 5, 3), pivot: new Vector2(0.2f, 0.7f), pixelsPerUnit: 40);
        // A region of a larger texture: only the region is copied.
        var part = new Sprite("part", Tagged("b", 2, 10, 10), rect: new RectF(4, 6, 3, 2), border: new Vector4(1, 0, 1, 0));
        // The null in the middle checks that results keep the index of their input.
        var packed = TextureAtlas.Pack("atlas", new[] { whole, null, part });

        Assert.Null(packed[1]);
        Assert.Same(packed[0].Texture, packed[2].Texture);
        var atlas = packed[0].Texture;
        Assert.True(atlas.Mipmaps);
        foreach (var (source, result) in new[] { (whole, packed[0]), (part, packed[2]) })
        {
            Assert.Equal(source.Name, result.Name);
            Assert.Equal(source.Pivot, result.Pivot);
            Assert.Equal(source.Border, result.Border);
            Assert.Equal(source.PixelsPerUnit, result.PixelsPerUnit);
            Assert.Equal(source.Rect.Size, result.Rect.Size);
            // The two rectangles have different origins, so pixels are compared by offset: offset
            // (0, 0) of "part" is pixel (4, 6) of its source, tagged 2, 4, 6.
            int rx = (int)result.Rect.X, ry = (int)result.Rect.Y, sx = (int)source.Rect.X, sy = (int)source.Rect.Y;
            int w = (int)source.Rect.Width, h = (int)source.Rect.Height;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    Assert.Equal(At(source.Texture, sx + x, sy + y), At(atlas, rx + x, ry + y));
            // Gutter: the nearest edge pixel, sideways, above, below and diagonally.
            int g = TextureAtlas.Gutter;
            // These samples lie on the outermost gutter pixels, a full Gutter away from the
            // region. The + 1 offsets need pictures at least two pixels wide and high.
            Assert.Equal(At(source.Texture, sx, sy), At(atlas, rx - g, ry - g));
            Assert.Equal(At(source.Texture, sx + w - 1, sy + 1), At(atlas, rx + w - 1 + g, ry + 1));
            Assert.Equal(At(source.Texture, sx + 1, sy + h - 1), At(atlas, rx + 1, ry + h - 1 + g));
        }
        // The regions and their gutters do not overlap.
        var a = packed[0].Rect; var b = packed[2].Rect;
        int gut = TextureAtlas.Gutter;
        // One axis with a gap of two gutters or more is enough, since each region brings its own.
        bool apart = a.XMax + gut <= b.X - gut || b.XMax + gut <= a.X - gut || a.YMax + gut <= b.Y - gut || b.YMax + gut <= a.Y - gut;
        Assert.True(apart, $"{a} and {b}");
    }

    [Fact]
    public void Nothing_to_pack_gives_nothing()
    {
        Assert.Equal(new Sprite[] { null, null }, TextureAtlas.Pack("empty", new Sprite[] { null, null }));
        Assert.Empty(TextureAtlas.Pack("none", Array.Empty<Sprite>()));
    }
}
