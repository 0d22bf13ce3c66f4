using Nappington.Engine.Rendering;

namespace Nappington.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? Language { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public int WindowWidth { get; init; } = 450;
    public int WindowHeight { get; init; } = 800;
    /// <summary>--window was given: this run opens at that size instead of where the window was left.</summary>
    public bool WindowSizeGiven { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }
    public bool Dev { get; init; }
    /// <summary>Every frame is drawn whole, as if everything changed (a check of drawing only the changes).</summary>
    public bool RedrawAll { get; init; }
    /// <summary>The play bot plays stages through the pointer.</summary>
    public bool Autoplay { get; init; }
    public int NotchPixels { get; init; }
    /// <summary>The game server's base address (http or https); null for the built-in setting.</summary>
    public string? Server { get; init; }
    /// <summary>True when --quality was given: it holds for this run over the stored setting.</summary>
    public bool QualityGiven { get; init; }
    public RenderQuality Quality { get; init; } = RenderQuality.High;
    /// <summary>Instead of the game: play the how-to-play clip once and save pictures of it into this folder.</summary>
    public string? ClipPreviewDir { get; init; }

    /// <summary>
    /// Where rasterised art is kept between runs: $XDG_CACHE_HOME/nappington/art (~/.cache when unset; the
    /// local application data folder on Windows). Only a cache: deleting it costs one slower start. Null
    /// when there is no home folder to put it in (then nothing is kept).
    /// </summary>
    public static string? DefaultArtCacheDir()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrWhiteSpace(cache))
        {
            var home = Environment.GetFolderPath(OperatingSystem.IsWindows() ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            cache = OperatingSystem.IsWindows() ? home : Path.Combine(home, ".cache");
        }
        return ArtCacheDirUnder(cache);
    }

    /// <summary>The art cache's folder inside a cache folder such as $XDG_CACHE_HOME.</summary>
    public static string ArtCacheDirUnder(string cacheHome) => Path.Combine(Path.GetFullPath(cacheHome), "nappington", "art");

    /// <summary>The player's data folder: the given one, else $XDG_DATA_HOME/nappington.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrWhiteSpace(DataDir)) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "nappington");
    }
}
