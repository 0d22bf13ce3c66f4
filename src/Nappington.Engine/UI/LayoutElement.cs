using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>Per-child hints for layout groups: leave the child alone, or a preferred size (negative = none).</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
}
