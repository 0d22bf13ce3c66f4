/*
 * Copies the preferred width, height or both from a sibling layout element onto this object's
 * rect, an axis at a time.
 */
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>Sizes its rect to the preferred size of the layout group or text on the same object.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    /// <summary>
    /// Unconstrained is the zero value, so a new fitter changes neither axis until one is set.
    /// </summary>
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal override void Fit()
    {
        if (Transform is not RectTransform rt) return;
        ILayoutElement? element = null;
        var comps = GameObject.components;
        // The first enabled match in component order wins; later ones are ignored.
        for (int i = 0; i < comps.Count && element == null; i++)
            if (comps[i] is ILayoutElement e && comps[i] is Behaviour b && b.Enabled) element = e;
        if (element == null) return;
        if (HorizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, element.PreferredWidth);
        // PreferredHeight is read after the width is written, so keep this order for heights that
        // depend on width.
        if (VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, element.PreferredHeight);
    }
}
