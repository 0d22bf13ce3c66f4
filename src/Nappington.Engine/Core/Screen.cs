using Nappington.Engine.Rendering;

namespace Nappington.Engine.Core;

/// <summary>
/// The drawable screen in pixels and its safe area (pixels, y counted from the bottom). A simulated
/// notch height, in pixels, takes a strip off the top of the safe area.
/// </summary>
public static class Screen
{
    public static int Width { get; internal set; } = 450;
    public static int Height { get; internal set; } = 800;
    public static int SimulatedNotchPixels { get; set; }

    public static RectF SafeArea => new(0, 0, Width, Math.Max(0, Height - SimulatedNotchPixels));

    internal static void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        Width = 450;
        Height = 800;
        SimulatedNotchPixels = 0;
    }
}
