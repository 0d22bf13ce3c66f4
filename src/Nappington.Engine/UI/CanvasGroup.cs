using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>Fades and gates input for a whole subtree: alpha multiplies down, either flag off wins.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons, sliders and scroll views below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below is hit by the pointer (it passes through).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void Awake()
    {
        if (Transform is RectTransform rt) rt.group ??= this;
    }

    /// <summary>False when any enabled group at or above the object turns interaction off.</summary>
    public static bool AllowsInteraction(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t is RectTransform rt && rt.group is { } g && g.Enabled && !g.Interactable) return false;
        return true;
    }

    /// <summary>The product of the enabled group alphas at and above the object.</summary>
    public static float AlphaAbove(Transform? t)
    {
        float a = 1f;
        for (; t != null; t = t.Parent)
            if (t is RectTransform rt && rt.group is { } g && g.Enabled) a *= g.alpha;
        return a;
    }

    internal static bool BlocksAbove(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t is RectTransform rt && rt.group is { } g && g.Enabled && !g.BlocksRaycasts) return false;
        return true;
    }
}
