namespace Nappington.Engine.Rendering;

/// <summary>How much the window spends on smooth edges.</summary>
public enum RenderQuality
{
    /// <summary>Edges as the rasteriser draws them: for slow machines and software renderers.</summary>
    Low,
    /// <summary>The world drawn 2×2 supersampled and filtered down; the UI is sharp either way.</summary>
    High,
}
