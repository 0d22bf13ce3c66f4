namespace Nappington.Engine.UI;

/// <summary>
/// Places children one after another along an axis with spacing. Along that axis each child keeps its
/// size (or takes its preferred size with the control flag); across it, it keeps its size and is aligned,
/// or fills the padded rect with the control flag.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool IsVertical { get; }

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    float Main(RectTransform c) => IsVertical
        ? (ChildControlHeight ? PreferredOf(c, 1) : c.Rect.Height)
        : (ChildControlWidth ? PreferredOf(c, 0) : c.Rect.Width);

    float Cross(RectTransform c) => IsVertical
        ? (ChildControlWidth ? PreferredOf(c, 0) : c.Rect.Width)
        : (ChildControlHeight ? PreferredOf(c, 1) : c.Rect.Height);

    float MainTotal()
    {
        CollectChildren();
        float total = 0;
        for (int i = 0; i < rectChildren.Count; i++) total += Main(rectChildren[i]);
        return total + System.Math.Max(0, rectChildren.Count - 1) * Spacing;
    }

    float CrossMax()
    {
        CollectChildren();
        float m = 0;
        for (int i = 0; i < rectChildren.Count; i++) m = System.MathF.Max(m, Cross(rectChildren[i]));
        return m;
    }

    public override float PreferredWidth => IsVertical ? Padding.Horizontal + CrossMax() : Padding.Horizontal + MainTotal();
    public override float PreferredHeight => IsVertical ? Padding.Vertical + MainTotal() : Padding.Vertical + CrossMax();

    internal override void Arrange()
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (n == 0) return;
        var r = ((RectTransform)Transform).Rect;
        float innerW = r.Width - Padding.Horizontal, innerH = r.Height - Padding.Vertical;
        float h = ChildAlignment.Horizontal(), v = ChildAlignment.FromTop();

        // Cross sizes first: a text's preferred height depends on the width it is given.
        for (int i = 0; i < n; i++)
        {
            var c = rectChildren[i];
            if (IsVertical && ChildControlWidth) c.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, innerW);
            if (!IsVertical && ChildControlHeight) c.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, innerH);
        }
        float total = MainTotal();
        float pos = IsVertical ? Padding.Top + (innerH - total) * v : Padding.Left + (innerW - total) * h;
        for (int i = 0; i < n; i++)
        {
            var c = rectChildren[i];
            float main = Main(c);
            if (IsVertical)
            {
                float w = ChildControlWidth ? innerW : c.Rect.Width;
                SetChild(c, Padding.Left + (innerW - w) * h, pos, w, main);
            }
            else
            {
                float ht = ChildControlHeight ? innerH : c.Rect.Height;
                SetChild(c, pos, Padding.Top + (innerH - ht) * v, main, ht);
            }
            pos += main + Spacing;
        }
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}
