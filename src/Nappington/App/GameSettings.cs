namespace Nappington.App;

/// <summary>What a host passes to the game when it installs it into a runtime.</summary>
public sealed class GameSettings
{
    /// <summary>"ko", "en", "ja", or null for the system language.</summary>
    public string? Language { get; init; }
    public int NotchPixels { get; init; }
    public bool Dev { get; init; }
    /// <summary>The run report to add figures to, if the host writes one.</summary>
    public RunReport? Report { get; init; }
    /// <summary>Rasterise every picture on worker threads while the title shows.</summary>
    public bool PreloadArt { get; init; }
    /// <summary>Folder where rasterised pictures are kept for the next start; null keeps none.</summary>
    public string? ArtCacheFolder { get; init; }
    /// <summary>The game server's base address, already checked; null keeps the built-in setting.</summary>
    public string? Server { get; init; }
}
