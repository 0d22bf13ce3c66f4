/*
 * Copies UIManager's reference resolution to the canvas scaler on waking, then again each time
 * SetResolution calls its listeners. Without a scaler, Apply does nothing.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Core;

/// <summary>Keeps a canvas's reference resolution equal to the game's layout resolution.</summary>
public sealed class DynamicCanvasScaler : Behaviour
{
    CanvasScaler? scaler;
    Action<Vector2> onChange = null!; // made on waking

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        onChange = Apply;
        Apply(UIManager.Instance.referenceResolution);
        UIManager.Instance.eventChangeResolution.Add(onChange);
    }

    void Apply(Vector2 resolution)
    {
        if (scaler != null) scaler.ReferenceResolution = resolution;
    }

    protected override void OnDestroy()
    {
        // Instance would create a manager when none is left, so HasInstance is asked first.
        if (UIManager.HasInstance) UIManager.Instance.eventChangeResolution.Remove(onChange);
    }
}
