/*
 * Starts the game as a separate process for a set number of frames, has it write a screenshot, and
 * judges the decoded picture by sampled pixels and averages over rectangles. Shot does the running
 * and loading, while Brightness and Difference reduce regions to one number each. The tests
 * compare languages, a fade against the clear title, and a first frame drawn with an empty art
 * cache against one with a filled cache.
 */
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.App;

/// <summary>What the player sees, from real windows under a (virtual) display; skipped without one.</summary>
public class WindowScreenshotTests
{
    readonly ITestOutputHelper output;

    public WindowScreenshotTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Looks at DISPLAY alone, and an empty value counts as no display.
    /// </summary>
    static bool HaveDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static string ShotFolder => ScreenshotWindow.Folder;

    /// <summary>
    /// The old picture is deleted first, so finding the file afterwards proves this run wrote it.
    /// Every call gets a new data folder, hence a fresh save. Entries in env override the shared
    /// test cache folder that GameProcess sets. The caller disposes the bitmap.
    /// </summary>
    SKBitmap Shot(string name, string lang, int frames, IDictionary<string, string> env = null)
    {
        var path = Path.Combine(ShotFolder, name + ".png");
        if (File.Exists(path)) File.Delete(path);
        var run = GameProcess.Run(GameProcess.NewDataDir(), env, "--lang", lang, "--frames", frames.ToString(), "--screenshot", path);
        Assert.True(run.ExitCode == 0, run.Err);
        Assert.Empty(run.Report["errors"]!.AsArray());
        Assert.True(File.Exists(path), "no screenshot written");
        output.WriteLine($"screenshot: {path}");
        return SKBitmap.Decode(path);
    }

    /// <summary>
    /// Mean luma from 0 to 255 over every second pixel each way, with the end bounds excluded. The
    /// rectangle must not be empty, or 0/0 gives NaN.
    /// </summary>
    static double Brightness(SKBitmap bmp, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var c = bmp.GetPixel(x, y);
                sum += 0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue;
                n++;
            }
        return sum / n;
    }

    [WindowFact]
    public void TheTitleShowsOurPictureForTheLanguageAndTheFadeDimsItPartWay()
    {
        if (!HaveDisplay)
        {
            output.WriteLine("No display: run under xvfb-run to check the screenshots.");
            return;
        }
        using var korean = Shot("title-ko", "ko", 90);
        using var english = Shot("title-en", "en", 90);
        using var fading = Shot("title-fade", "en", 138);
        Assert.Equal(450, korean.Width);
        Assert.Equal(800, korean.Height);

        // The night sky above, the ginger cat below: the picture, not a blank screen.
        var sky = korean.GetPixel(20, 20);
        Assert.True(sky.Blue > sky.Red && sky.Blue > 60, $"sky {sky}");
        var cat = korean.GetPixel(225, 650);
        Assert.True(cat.Red > 200 && cat.Green > 100 && cat.Blue < 140, $"cat {cat}");

        // The logo band differs between the lettering of the two languages, the rest hardly.
        double logoDiff = Difference(korean, english, 60, 90, 390, 240);
        double catDiff = Difference(korean, english, 60, 560, 390, 760);
        // The added 5 keeps the bar above zero when the cats match exactly; a cat difference of 2
        // asks for a logo difference above 13.
        Assert.True(logoDiff > 4 * catDiff + 5, $"logo {logoDiff:F1} vs cat {catDiff:F1}");

        // Mid-fade: the curtain is part-way, neither clear nor black.
        double ratio = Brightness(fading, 0, 0, 450, 800) / Brightness(english, 0, 0, 450, 800);
        // Both pictures are English, so the lettering cancels out: a mean of 60 against 120 gives
        // 0.5.
        Assert.InRange(ratio, 0.25, 0.75);
    }

    [WindowFact]
    public void TheFirstFrameShowsTheWholeTitleDrawnAnewAndTheSameFromTheArtCache()
    {
        if (!HaveDisplay)
        {
            output.WriteLine("No display: run under xvfb-run to check the screenshots.");
            return;
        }
        // An empty cache folder of its own forces the first run to draw the art; passing the same
        // env again lets the second run find the entries.
        var cacheHome = GameProcess.NewDataDir();
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cacheHome };
        using var drawn = Shot("title-first-frame-drawn", "en", 1, env);
        var entries = Directory.GetFiles(Path.Combine(cacheHome, "nappington", "art"), "*.art");
        // Checked between the runs, since without stored entries the second picture would say
        // nothing about the cache.
        Assert.NotEmpty(entries);
        using var cached = Shot("title-first-frame-cached", "en", 1, env);

        // The picture is there in the very first frame (sky above, the ginger cat below), whichever way it came.
        var sky = drawn.GetPixel(20, 20);
        Assert.True(sky.Blue > sky.Red && sky.Blue > 60, $"sky {sky}");
        var cat = drawn.GetPixel(225, 650);
        Assert.True(cat.Red > 200 && cat.Green > 100 && cat.Blue < 140, $"cat {cat}");
        Assert.Equal(0.0, Difference(drawn, cached, 0, 0, 450, 800));
        // Reached only when every check passed; a failure leaves the folder behind.
        Directory.Delete(cacheHome, true);
    }

    /// <summary>
    /// Mean per sampled pixel of the summed red, green and blue gaps, from 0 to 765, ignoring
    /// alpha. Colours (10, 20, 30) and (13, 20, 26) add 3 + 0 + 4 = 7. Both bitmaps must cover the
    /// rectangle.
    /// </summary>
    static double Difference(SKBitmap a, SKBitmap b, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                n++;
            }
        return sum / n;
    }
}
