/*
 * Checks the asset store against real files: text, SVG sprites, folder preloads and registered
 * templates. The constructor makes a temporary root folder, hands it to the headless runtime as
 * its asset root and collects log lines in two lists; Dispose undoes this in reverse. A test
 * writes its files first, then asks the store for them by a path without extension, with pictures
 * stored under Art. Log counts matter as much as results, because they show whether a miss or
 * failure was remembered or worked out again.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Assets;

public class AssetStoreTests : HeadlessTest
{
    readonly string root;
    readonly List<string> infos = new();
    readonly List<string> errors = new();

    AssetStore Assets => Runtime.Assets;

    /// <summary>
    /// Builds the path here and passes it on, because the base constructor and the root field both
    /// need the same value. The Guid keeps tests that run side by side out of each other's folders.
    /// </summary>
    public AssetStoreTests() : this(Path.Combine(Path.GetTempPath(), "napp-assets-" + Guid.NewGuid().ToString("N"))) { }

    /// <summary>
    /// The base constructor runs before this body, so the runtime receives the path while the
    /// folder does not exist yet. Files must therefore be looked up when asked for, not listed at
    /// start.
    /// </summary>
    AssetStoreTests(string root) : base(new RuntimeOptions { AssetRoot = root })
    {
        this.root = root;
        Directory.CreateDirectory(root);
        Log.InfoLogged += infos.Add;
        Log.ErrorLogged += errors.Add;
    }

    public override void Dispose()
    {
        // This makes a new delegate, but delegates with the same target and method compare equal,
        // so the handler added in the constructor is found and removed.
        Log.InfoLogged -= infos.Add;
        Log.ErrorLogged -= errors.Add;
        base.Dispose();
        // Comes after the runtime has been shut down, so that nothing in it still uses files in
        // the folder being deleted.
        Directory.Delete(root, true);
    }

    void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        // WriteAllText does not create missing folders, so a nested path such as Art/ui/panel.svg
        // needs this first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The viewBox equals the size, so one unit in the body is one SVG pixel before the raster
    /// scale. Extra root attributes must use single quotes or none that break the tag.
    /// </summary>
    static string Svg(int w, int h, string body, string rootAttributes = "") =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}' {rootAttributes}>{body}</svg>";

    static (byte R, byte G, byte B, byte A) Pixel(Texture t, int x, int y)
    {
        // Four bytes a pixel in rows without padding, row 0 at the top. In an 80 wide texture,
        // pixel (40, 5) starts at (5 * 80 + 40) * 4 = 1760.
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Fact]
    public void Texts_load_by_path_without_extension()
    {
        Write("CSV/Stage.csv", "id,name\n1,첫 번째\n");
        Write("Notes/readme.txt", "plain");
        Write("Data/config.json", "{\"a\":1}");

        Assert.Equal("id,name\n1,첫 번째\n", Assets.LoadText("CSV/Stage"));
        Assert.Equal("plain", Assets.Load<string>("Notes/readme"));
        // A backslash counts as a slash, and the next lookup shows that slashes at either end are
        // dropped from the stored path.
        Assert.Equal("{\"a\":1}", Assets.LoadText("Data\\config"));
        var asset = Assets.Load<TextAsset>("/CSV/Stage/");
        Assert.Equal("Stage", asset.Name);
        Assert.Equal("CSV/Stage", asset.Path);
        Assert.StartsWith("id,name", asset.Text);
    }

    /// <summary>
    /// The cases are a file that is absent, an empty path, a path that climbs out of the root, and
    /// one whose dots lead back to a file that exists. The last two must be refused for their form,
    /// not for want of a file.
    /// </summary>
    [Theory]
    [InlineData("CSV/Missing")]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("CSV/../CSV/Stage")]
    public void A_missing_text_is_null_with_one_info_line(string path)
    {
        Write("CSV/Stage.csv", "x");
        // Puts a real file where "../outside" points, so a null result proves that the path was
        // refused and not merely that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.csv"), "not ours");
        try
        {
            Assert.Null(Assets.LoadText(path));
            Assert.Null(Assets.Load<TextAsset>(path));
            // Two lookups with different result types have missed by now, yet only the first may
            // log.
            Assert.Single(infos);
            Assert.Empty(errors);
            Assert.False(Assets.Exists(path));
        }
        finally
        {
            File.Delete(Path.Combine(Path.GetDirectoryName(root)!, "outside.csv"));
        }
    }

    [Fact]
    public void A_sprite_has_the_svg_size_times_the_raster_scale_and_its_colours_top_row_first()
    {
        // Green top half, red bottom-left quarter, blue bottom-right quarter.
        Write("Art/test/quad.svg", Svg(40, 20,
            "<rect width='40' height='10' fill='#00ff00'/>" +
            "<rect y='10' width='20' height='10' fill='#ff0000'/>" +
            "<rect x='20' y='10' width='20' height='10' fill='#0000ff'/>"));

        var sprite = Assets.LoadSprite("test/quad");
        Assert.Equal(2f, Assets.RasterScale);
        Assert.Equal("quad", sprite.Name);
        Assert.Equal((80, 40), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new RectF(0, 0, 80, 40), sprite.Rect);
        // The points lie well inside each colour, away from blended edges: at twice the size green
        // covers rows 0 to 19, and below it red covers columns 0 to 39 and blue the rest.
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), Pixel(sprite.Texture, 40, 5));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(sprite.Texture, 10, 35));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixel(sprite.Texture, 70, 35));
        // Defaults: centred pivot, no border, 100 SVG units per world unit.
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.False(sprite.HasBorder);
        // 100 units times the raster scale of 2 gives 200, so 80 by 40 pixels measure 0.4 by 0.2
        // in the world.
        Assert.Equal(200f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(0.4f, 0.2f), sprite.WorldSize);
    }

    [Fact]
    public void A_changed_raster_scale_applies_to_sprites_rasterised_afterwards()
    {
        Write("Art/a.svg", Svg(30, 10, "<rect width='30' height='10'/>"));
        Write("Art/b.svg", Svg(30, 10, "<rect width='30' height='10'/>"));
        var a = Assets.LoadSprite("a");
        Assets.RasterScale = 1f;
        var b = Assets.LoadSprite("b");
        // The first sprite keeps its 60 pixels because it is cached and not drawn again. World
        // sizes still agree, since 60 / 200 and 30 / 100 are both 0.3.
        Assert.Equal(60, a.Texture.Width);
        Assert.Equal(30, b.Texture.Width);
        Assert.Same(a, Assets.LoadSprite("a"));
        Assert.Equal(a.WorldSize, b.WorldSize);
        Assert.Throws<ArgumentOutOfRangeException>(() => Assets.RasterScale = 0);
    }

    [Fact]
    public void A_half_transparent_fill_comes_premultiplied_as_the_gpu_blends_it()
    {
        Write("Art/glass.svg", Svg(10, 10,
            "<rect width='10' height='10' fill='#3366ff' fill-opacity='0.5'/>"));
        var texture = Assets.LoadSprite("glass").Texture;
        Assert.True(texture.PremultipliedAlpha);
        var (r, g, b, a) = Pixel(texture, 10, 10);
        // Half of 255 is 127.5, and the range leaves room for rounding either way. Premultiplied
        // red is 0x33 (51) halved, so 23 to 27 passes while the straight value 51 fails.
        Assert.InRange(a, 126, 129);
        // Straight it would read (0x33, 0x66, 0xff).
        Assert.InRange(r, 0x33 / 2 - 2, 0x33 / 2 + 2);
        Assert.InRange(g, 0x66 / 2 - 2, 0x66 / 2 + 2);
        Assert.InRange(b, 126, 129);
    }

    /// <summary>
    /// Borders are given in SVG units as left, bottom, right, top and grow with the scale: 4 6 8 10
    /// at scale 2 becomes 8 12 16 20. Pixels per unit grow too (64 at scale 3 gives 192), but the
    /// pivot is a fraction and stays as written. Numbers may be parted by spaces or commas.
    /// </summary>
    [Theory]
    [InlineData("data-border='4 6 8 10'", 2f, 8, 12, 16, 20, 0.5f, 0.5f, 200f)]
    [InlineData("data-border='4,6,8,10' data-pivot='0.25 0'", 1f, 4, 6, 8, 10, 0.25f, 0f, 100f)]
    [InlineData("data-pivot='0.5 1' data-ppu='50'", 2f, 0, 0, 0, 0, 0.5f, 1f, 100f)]
    [InlineData("data-ppu='64'", 3f, 0, 0, 0, 0, 0.5f, 0.5f, 192f)]
    public void Root_attributes_set_border_pivot_and_pixels_per_unit(string attributes, float scale,
        float l, float b, float r, float t, float px, float py, float ppu)
    {
        Write("Art/ui/panel.svg", Svg(64, 64, "<rect width='64' height='64' rx='12' fill='#fff'/>", attributes));
        Assets.RasterScale = scale;
        var sprite = Assets.LoadSprite("ui/panel");
        Assert.Equal(new Vector4(l, b, r, t), sprite.Border);
        Assert.Equal(new Vector2(px, py), sprite.Pivot);
        Assert.Equal(ppu, sprite.PixelsPerUnit);
    }

    [Fact]
    public void Sprites_are_cached_per_path()
    {
        Write("Art/buildUp/icon/food_1.svg", Svg(16, 16, "<circle cx='8' cy='8' r='8' fill='#fa0'/>"));
        var first = Assets.LoadSprite("buildUp/icon/food_1");
        Assert.NotNull(first);
        Assert.Same(first, Assets.LoadSprite("buildUp/icon/food_1"));
        Assert.Same(first, Assets.LoadSprite("buildUp\\icon\\food_1"));
        Assert.Same(first, Assets.Load<Sprite>("buildUp/icon/food_1"));
        // Asking for a texture goes through the same cached sprite, so both requests share one set
        // of pixels.
        Assert.Same(first.Texture, Assets.Load<Texture>("buildUp/icon/food_1"));
        Assert.True(Assets.Exists("buildUp/icon/food_1"));
        Assert.Equal("buildUp/icon/food_1", first.Texture.Name);
    }

    [Fact]
    public void A_missing_sprite_is_null_with_one_info_line_and_a_broken_one_logs_an_error()
    {
        Assert.Null(Assets.LoadSprite("nowhere/none"));
        Assert.Null(Assets.LoadSprite("nowhere/none"));
        Assert.Null(Assets.Load<Texture>("nowhere/none"));
        // Three misses, one of them asked for as a texture, share a single log line.
        Assert.Single(infos);
        Assert.Empty(errors);

        // Three ways to fail: markup that ends inside its tag, a picture that would be 200,000
        // pixels wide at the default scale, and a border with two numbers where four are needed.
        Write("Art/broken.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='10'");
        Write("Art/huge.svg", Svg(100_000, 10, ""));
        Write("Art/badattr.svg", Svg(10, 10, "", "data-border='1 2'"));
        Assert.Null(Assets.LoadSprite("broken"));
        Assert.Null(Assets.LoadSprite("huge"));
        Assert.Null(Assets.LoadSprite("badattr"));
        Assert.Null(Assets.LoadSprite("broken"));
        Assert.Equal(3, errors.Count); // once each: the failure is cached
    }

    [Fact]
    public async Task Preload_rasterises_a_folder_on_worker_threads_and_lookups_get_the_same_sprites()
    {
        var paths = new List<string>();
        // Even numbers go into the folder itself and odd ones into a subfolder, so the preload has
        // to descend. The red part reaches 11 * 20 = 220, which still fits two hex digits.
        for (int i = 0; i < 12; i++)
        {
            var sub = i % 2 == 0 ? "cats" : "cats/extra";
            Write($"Art/{sub}/c{i}.svg", Svg(32, 32, $"<circle cx='16' cy='16' r='{4 + i}' fill='#{i * 20:x2}8040'/>"));
            paths.Add($"{sub}/c{i}");
        }
        Write("Art/other/skip.svg", Svg(8, 8, ""));
        var progress = new RecordingProgress();
        // Taken before the await, since the code after it may continue on another thread.
        int mainThread = Environment.CurrentManagedThreadId;

        var task = Assets.PreloadSpritesAsync("cats", progress);
        // The main thread may ask while workers run: it waits for that one picture or rasterises it.
        var early = Assets.LoadSprite(paths[5]);
        await task;

        foreach (var p in paths) Assert.True(Assets.IsSpriteCached(p), p);
        Assert.False(Assets.IsSpriteCached("other/skip"));
        Assert.Same(early, Assets.LoadSprite(paths[5]));
        // Workers may report out of order, so the highest value is checked and not the last. The
        // count stays at one report a picture, including the one the main thread asked for early.
        Assert.Equal(1f, progress.Values.Max());
        Assert.Equal(12, progress.Values.Count);
        Assert.DoesNotContain(mainThread, progress.Threads);
        Assert.Empty(errors);
        // Ordinal order compares characters, so c10 comes before c2, and the subfolder follows the
        // pictures beside it.
        Assert.Equal(paths.OrderBy(p => p, StringComparer.Ordinal), Assets.SpriteKeysUnder("cats"));
    }

    [Fact]
    public void Preloading_a_missing_folder_finishes_at_once()
    {
        var progress = new RecordingProgress();
        var task = Assets.PreloadSpritesAsync("not-there", progress);
        // Checked without awaiting: the task must already be complete when it is returned, with
        // one report of 1 so that a loading bar still fills.
        Assert.True(task.IsCompleted);
        Assert.Equal(new[] { 1f }, progress.Values);
    }

    [Fact]
    public void Templates_are_found_by_path()
    {
        var template = new Template("Coin", () => new GameObject("built"));
        Assets.RegisterTemplate("Stage/Coin", template);

        Assert.Same(template, Assets.LoadTemplate("Stage/Coin"));
        Assert.Same(template, Assets.Load<Template>("Stage/Coin"));
        Assert.True(Assets.Exists("Stage/Coin"));
        // The factory names its object "built", but the instance carries the template's name.
        Assert.Equal("Coin", Assets.LoadTemplate("Stage/Coin").Instantiate().Name);

        var replacement = new Template("Coin2", () => new GameObject());
        Assets.RegisterTemplate("Stage/Coin", replacement);
        Assert.Same(replacement, Assets.LoadTemplate("Stage/Coin"));

        Assert.Null(Assets.LoadTemplate("Stage/Gem"));
        Assert.Single(infos);
        // The requested type decides this: a template exists at the path, yet game objects can't
        // be loaded directly.
        Assert.Throws<NotSupportedException>(() => Assets.Load<GameObject>("Stage/Coin"));
    }

    /// <summary>
    /// Records on the thread that calls Report. The library's Progress class would post the call
    /// elsewhere and hide which thread reported. Workers may call at the same time, hence the
    /// concurrent queue.
    /// </summary>
    sealed class RecordingProgress : IProgress<float>
    {
        readonly ConcurrentQueue<(float, int)> reports = new();
        public void Report(float value) => reports.Enqueue((value, Environment.CurrentManagedThreadId));
        public List<float> Values => reports.Select(r => r.Item1).ToList();
        public List<int> Threads => reports.Select(r => r.Item2).ToList();
    }
}
