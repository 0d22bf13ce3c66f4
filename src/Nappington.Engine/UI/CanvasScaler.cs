using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>
/// Scales a root canvas so the whole reference layout fits the screen: the factor is the smaller of
/// the width and height ratios, and the canvas rect is the screen divided by it, so on other aspect
/// ratios one side is longer than the reference and stretch-anchored panels fill it.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    Vector2 referenceResolution = new(720f, 1280f);

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            Refresh();
        }
    }

    public float ComputeScaleFactor() =>
        MathF.Max(1e-4f, MathF.Min(Screen.Width / referenceResolution.X, Screen.Height / referenceResolution.Y));

    protected internal override void OnEnable() => Refresh();
    protected internal override void OnDisable() => Refresh();

    void Refresh()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.IsActiveAndEnabled) canvas.Adapt();
    }
}
