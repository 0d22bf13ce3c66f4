using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

public enum AspectMode
{
    /// <summary>As large as fits inside the parent.</summary>
    FitInParent,
    /// <summary>As small as covers the parent (the sides or top are cropped).</summary>
    EnvelopeParent,
}

/// <summary>Sizes a centred rect to a fixed aspect ratio against its parent's rect, every frame.</summary>
public sealed class AspectRatioFitter : Behaviour
{
    public AspectMode Mode { get; set; } = AspectMode.EnvelopeParent;
    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set; } = 720f / 1280f;

    protected internal override void OnEnable() => Fit();
    protected internal override void LateUpdate() => Fit();

    void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent || AspectRatio <= 0) return;
        var size = parent.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        bool widthLimited = size.X / size.Y < AspectRatio;
        bool useWidth = Mode == AspectMode.FitInParent ? widthLimited : !widthLimited;
        var wanted = useWidth ? new Vector2(size.X, size.X / AspectRatio) : new Vector2(size.Y * AspectRatio, size.Y);
        var centre = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != centre || rt.AnchorMax != centre || rt.Pivot != centre || rt.AnchoredPosition != Vector2.Zero)
            rt.Place(centre, Vector2.Zero, wanted);
        else if (rt.SizeDelta != wanted) rt.SizeDelta = wanted;
    }
}
