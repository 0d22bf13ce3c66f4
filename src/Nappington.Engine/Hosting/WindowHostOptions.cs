using Nappington.Engine.Rendering;

namespace Nappington.Engine.Hosting;

/// <summary>How the desktop window opens and paces its frames.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; init; } = 450;
    public int Height { get; init; } = 800;
    public string Title { get; init; } = "Nappington";
    public bool Resizable { get; init; } = true;
    /// <summary>Smooth edges of the world (supersampled) or plain ones for slow machines.</summary>
    public RenderQuality Quality { get; init; } = RenderQuality.High;
    public bool VSync { get; init; } = true;
    /// <summary>Frame-rate cap; 0 runs as fast as the display (or the machine) allows.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Stops <see cref="WindowHost.Run"/> after this many frames; 0 runs until closed.</summary>
    public int MaxFrames { get; init; }
    /// <summary>An SVG file drawn as the window's icon at the usual icon sizes; null keeps the system's.</summary>
    public string? IconSvgPath { get; init; }
    /// <summary>
    /// On a scaled display, ask for the full-resolution framebuffer (the window keeps its size in the
    /// desktop's units and the game draws at render size). Off where a picture must have the asked-for pixels.
    /// </summary>
    public bool HighDpi { get; init; }
    /// <summary>Where to put the window, in desktop units; used only when it lies on a connected screen, else centred.</summary>
    public (int X, int Y)? Position { get; init; }
    /// <summary>Opens full screen (borderless at the monitor's size); leaving it returns to Width×Height.</summary>
    public bool FullScreen { get; init; }
}
