using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>Places its active children (those without <see cref="LayoutElement.IgnoreLayout"/>) inside its padded rect.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }

    /// <summary>Fills <see cref="rectChildren"/> with the children the group places.</summary>
    protected void CollectChildren()
    {
        rectChildren.Clear();
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.GameObject.ActiveSelf) continue;
            var le = rt.GameObject.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            rectChildren.Add(rt);
        }
    }

    /// <summary>Places a child by its top-left inset from this rect's top-left, keeping the child's pivot.</summary>
    protected static void SetChild(RectTransform child, float left, float top, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(left + width * p.X, -(top + height * (1f - p.Y)));
    }

    /// <summary>A child's preferred size on one axis: its LayoutElement hint, its own layout element, or its rect.</summary>
    protected static float PreferredOf(RectTransform child, int axis)
    {
        var le = child.GameObject.GetComponent<LayoutElement>();
        if (le != null && le.Enabled)
        {
            float v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (v >= 0) return v;
        }
        var comps = child.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && comps[i] is Behaviour b && b.Enabled)
                return axis == 0 ? e.PreferredWidth : e.PreferredHeight;
        return axis == 0 ? child.Rect.Width : child.Rect.Height;
    }
}
