using Nappington.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Rendering;
using Nappington.Engine.Storage;

namespace Nappington.App;

/// <summary>How the game's window opens (where it was left, unless the command line says otherwise) and what it keeps for the next start.</summary>
public static class WindowStart
{
    /// <summary>The icon's picture, drawn from our art by tools/art/icon.py.</summary>
    public static string IconPath => Path.Combine(GameBoot.DefaultAssetRoot, "Icon", "icon.svg");

    /// <summary>
    /// A scripted run (<c>--frames</c>, the clip preview) opens at exactly the size asked, whatever is stored,
    /// and leaves the stored window alone: its frames and pictures must be the same on every machine.
    /// </summary>
    public static bool Scripted(LaunchOptions options) => options.Frames != null || options.ClipPreviewDir != null;

    /// <summary>
    /// The window to open: the stored size, position, full screen and quality; <c>--window</c> gives the size for this run
    /// (opened as a window) and <c>--quality</c> the quality; a scripted run ignores what is stored.
    /// </summary>
    public static WindowHostOptions Options(LaunchOptions options, IPreferenceStore store)
    {
        var stored = Scripted(options) ? null : WindowPlacement.Load(store);
        bool useStoredSize = stored != null && !options.WindowSizeGiven;
        return new WindowHostOptions
        {
            Width = useStoredSize ? stored!.Width : options.WindowWidth,
            Height = useStoredSize ? stored!.Height : options.WindowHeight,
            Quality = Scripted(options) || options.QualityGiven ? options.Quality
                : PlayerSettings.StoredHighQuality(store) is bool high ? (high ? RenderQuality.High : RenderQuality.Low) : options.Quality,
            IconSvgPath = IconPath,
            HighDpi = !Scripted(options),
            Position = stored is { X: int x, Y: int y } ? (x, y) : null,
            FullScreen = useStoredSize && stored!.FullScreen,
        };
    }

    /// <summary>Writes where the window is now for the next start (kept with the store's next save); a scripted run or a <c>--window</c> run keeps what was stored.</summary>
    public static void Remember(WindowHost window, LaunchOptions options, IPreferenceStore store)
    {
        if (Scripted(options) || options.WindowSizeGiven) return;
        window.Placement.Store(store);
    }
}
