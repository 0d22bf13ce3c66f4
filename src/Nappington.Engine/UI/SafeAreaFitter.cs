using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>Keeps its rect on the screen's safe area (clear of a notch), whatever the screen size.</summary>
public sealed class SafeAreaFitter : LayoutController
{
    internal override void Fit()
    {
        if (Transform is not RectTransform rt) return;
        var safe = Screen.SafeArea;
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        rt.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        rt.AnchorMax = new Vector2(safe.XMax / w, safe.YMax / h);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
