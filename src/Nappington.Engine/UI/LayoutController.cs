using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>
/// Something the layout pass runs: groups place their children (parents before children), fitters
/// size their own rect (children before parents). Setting an unchanged value costs nothing, so the
/// pass may run every frame.
/// </summary>
public abstract class LayoutController : Behaviour
{
    internal int depth;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Places the children (layout groups).</summary>
    internal virtual void Arrange() { }

    /// <summary>Sizes this rect from its content (fitters).</summary>
    internal virtual void Fit() { }

    protected internal override void OnEnable() => Runtime.Running.UIRenderer.Register(this);
    protected internal override void OnDisable() => Runtime.Running.UIRenderer.Unregister(this);
}

/// <summary>Something with a size it would like: layout groups, texts.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
