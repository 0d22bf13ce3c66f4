/*
 * Checks the disk cache of rasterized SVG art through real files in a temporary folder. Most tests
 * write a small picture, load it through a new AssetStore so that nothing held in memory can
 * answer, then inspect the sprite and the entry files left behind. They cover reuse by a later
 * store, separate entries for changed art or scale, recovery from damaged entries and a cache
 * folder that can't be made. The trimming test drives ArtCache directly, using file write times as
 * the record of last use.
 */
using System.Numerics;
using Nappington.Engine.Assets;

namespace Nappington.Engine.Tests.Assets;

public class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each its own root and no
    /// entries carry over.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "napp-artcache-" + Guid.NewGuid().ToString("N"));
    string ArtRoot => Path.Combine(root, "assets");
    string CacheDir => Path.Combine(root, "cache");

    /// <summary>
    /// Throws if the root was never created, so a test has to write something beneath it first.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// At the default scale of 2 this 8x4 picture becomes 16x8 pixels, and its 50 pixels per unit
    /// become 100.
    /// </summary>
    void WriteSvg(string name, string fill) => WriteFile(Path.Combine(ArtRoot, AssetStore.ArtFolder, name + ".svg"),
        $"<svg xmlns='http://www.w3.org/2000/svg' width='8' height='4' viewBox='0 0 8 4' data-pivot='0.25 0' data-ppu='50'><rect width='8' height='4' fill='{fill}'/></svg>");

    static void WriteFile(string path, string text)
    {
        // Names such as "ui/chip" contain a subfolder, which must exist before the file is
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A fresh store over the same art and cache, as the next start of the game has.</summary>
    AssetStore Store(float scale = 2f) => new(ArtRoot) { Cache = new ArtCache(CacheDir), RasterScale = scale };

    /// <summary>
    /// The folder is missing until the first entry is written, and GetFiles would throw on it.
    /// </summary>
    string[] Entries() => Directory.Exists(CacheDir) ? Directory.GetFiles(CacheDir, "*" + ArtCache.Extension) : Array.Empty<string>();

    static byte[] RedPremultiplied(int w, int h)
    {
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = 255; pixels[i + 3] = 255; }
        return pixels;
    }

    [Fact]
    public void A_second_store_reads_the_pictures_the_first_drew_with_their_settings()
    {
        WriteSvg("ui/chip", "#3366ff");
        Assert.False(new ArtCache(CacheDir).HasEntries); // not even made yet
        var first = Store().LoadSprite("ui/chip");
        Assert.Single(Entries());
        Assert.True(new ArtCache(CacheDir).HasEntries);

        // Swap the stored pixels for red ones under the same name: a store that reads the cache shows red.
        var cache = new ArtCache(CacheDir);
        // Taking the key from the file name keeps the test independent of how the store derives
        // it.
        var key = Path.GetFileNameWithoutExtension(Entries()[0]);
        cache.Write(key, new RasterizedArt(16, 8, RedPremultiplied(16, 8), first.Pivot, first.Border, first.PixelsPerUnit));
        var second = Store().LoadSprite("ui/chip");

        // The SVG is still blue, so red can only have come from the stored entry.
        Assert.Equal((255, 0, 0, 255), (second.Texture.Pixels[0], second.Texture.Pixels[1], second.Texture.Pixels[2], second.Texture.Pixels[3]));
        Assert.True(second.Texture.PremultipliedAlpha);
        Assert.Equal("ui/chip", second.Texture.Name);
        Assert.Equal("chip", second.Name);
        Assert.Equal(new Vector2(16, 8), second.Rect.Size);
        Assert.Equal(new Vector2(0.25f, 0f), second.Pivot);
        Assert.Equal(100f, second.PixelsPerUnit);
        Assert.Equal(first.WorldSize, second.WorldSize);
    }

    [Fact]
    public void A_changed_picture_or_scale_is_drawn_anew_and_kept_beside_the_old()
    {
        WriteSvg("ui/chip", "#3366ff");
        var blue = Store().LoadSprite("ui/chip");
        WriteSvg("ui/chip", "#ff0000");
        var red = Store().LoadSprite("ui/chip");
        var small = Store(1f).LoadSprite("ui/chip");

        Assert.Equal(0x33 , blue.Texture.Pixels[0]);
        Assert.Equal(255, red.Texture.Pixels[0]);
        Assert.Equal(new Vector2(8, 4), small.Rect.Size);
        // Blue at scale 2, red at scale 2 and red at scale 1 each keep their own entry.
        Assert.Equal(3, Entries().Length);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("flipped pixel")]
    [InlineData("not ours")]
    public void A_damaged_entry_is_ignored_and_rewritten(string damage)
    {
        WriteSvg("ui/chip", "#3366ff");
        var good = Store().LoadSprite("ui/chip").Texture.Pixels.ToArray();
        var entry = Entries().Single();
        var bytes = File.ReadAllBytes(entry);
        // The flipped case keeps the file's length, so a length check alone would not catch it.
        var damaged = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => bytes[..(bytes.Length - 5)],
            "flipped pixel" => Flip(bytes, bytes.Length - 12),
            _ => "GIF89a not a picture"u8.ToArray(),
        };
        File.WriteAllBytes(entry, damaged);

        var again = Store().LoadSprite("ui/chip");

        Assert.Equal(good, again.Texture.Pixels);
        // Byte equality also requires that writing the same picture twice gives identical files.
        Assert.Equal(bytes, File.ReadAllBytes(entry));
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // XOR with a nonzero value always changes the byte.
        copy[at] ^= 0x5a;
        return copy;
    }

    [Fact]
    public void Trimming_deletes_the_entries_used_longest_ago_until_the_cache_fits()
    {
        // All three writes must survive a one-byte limit, since only Trim is expected to delete.
        var cache = new ArtCache(CacheDir, maxBytes: 1);
        var art = new RasterizedArt(32, 32, RedPremultiplied(32, 32), new Vector2(0.5f), Vector4.Zero, 100f);
        foreach (var key in new[] { "old", "middle", "new" }) cache.Write(key, art);
        long size = new FileInfo(Path.Combine(CacheDir, "new" + ArtCache.Extension)).Length;
        File.SetLastWriteTimeUtc(Path.Combine(CacheDir, "old" + ArtCache.Extension), DateTime.UtcNow.AddDays(-2));
        File.SetLastWriteTimeUtc(Path.Combine(CacheDir, "middle" + ArtCache.Extension), DateTime.UtcNow.AddDays(-1));
        // Reading "old" marks it used: "middle" is now the one used longest ago.
        Assert.NotNull(cache.TryRead("old"));

        // Three equal entries exceed room for two, so exactly one has to go.
        var fitsTwo = new ArtCache(CacheDir, maxBytes: 2 * size);
        Assert.Equal(1, fitsTwo.Trim());
        // Sorted because GetFiles promises no order.
        Assert.Equal(new[] { "new", "old" }, Entries().Select(Path.GetFileNameWithoutExtension).Order());
        Assert.Equal(0, fitsTwo.Trim());
    }

    [Fact]
    public void An_unwritable_cache_folder_costs_nothing_but_the_drawing()
    {
        WriteSvg("ui/chip", "#3366ff");
        // A plain file at this path stops the folder from being created, so the load has to
        // succeed without storing anything.
        WriteFile(CacheDir, "a file where the folder should be");
        var sprite = Store().LoadSprite("ui/chip");
        Assert.NotNull(sprite);
        Assert.Equal(0x33, sprite.Texture.Pixels[0]);
    }
}
