using Nappington.Engine.Storage;

namespace Nappington.Engine.Hosting;

/// <summary>
/// Where the window was left: its size and position as a window (kept while it is full screen, so leaving
/// full screen goes back there) and whether it was full screen. Stored under our own "window.*" keys
/// beside the save.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null, bool FullScreen = false)
{
    public const string WidthKey = "window.width", HeightKey = "window.height", XKey = "window.x", YKey = "window.y",
        FullScreenKey = "window.fullscreen";

    /// <summary>Sizes outside these are not a window a player left; such an entry is ignored.</summary>
    public const int MinSide = 200, MaxSide = 8192;

    /// <summary>The stored placement, or null when none is stored (or what is stored is not a usable size).</summary>
    public static WindowPlacement? Load(IPreferenceStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide) return null;
        int? x = store.HasKey(XKey) && store.HasKey(YKey) ? store.GetInt(XKey) : null;
        int? y = x != null ? store.GetInt(YKey) : null;
        return new WindowPlacement(w, h, x, y, store.GetInt(FullScreenKey) != 0);
    }

    /// <summary>Writes this placement into the store; it is kept with the store's next save.</summary>
    public void Store(IPreferenceStore store)
    {
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        if (X is int x && Y is int y)
        {
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The position to open at: the stored one when the window's top strip (where it is grabbed) lies on one
    /// of <paramref name="screens"/>, else null for centred (the screen it was on is gone or moved).
    /// </summary>
    public (int X, int Y)? PositionOn(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        if (X is not int x || Y is not int y) return null;
        const int Strip = 32;
        foreach (var s in screens)
        {
            int overlapW = Math.Min(x + Width, s.X + s.Width) - Math.Max(x, s.X);
            int overlapH = Math.Min(y + Strip, s.Y + s.Height) - Math.Max(y, s.Y);
            if (overlapW >= Math.Min(Strip * 2, Width) && overlapH >= Strip / 2) return (x, y);
        }
        return null;
    }
}
