namespace Nappington.Engine.Core;

/// <summary>What the game may change of the window it runs in; there is none headless.</summary>
public interface IAppWindow
{
    bool IsFullScreen { get; }
    /// <summary>As F11 does: full screen and back.</summary>
    void ToggleFullScreen();
    /// <summary>The world drawn smoothed (supersampled) or as the rasteriser draws it; applied from the next frame.</summary>
    bool HighQuality { get; set; }
}
