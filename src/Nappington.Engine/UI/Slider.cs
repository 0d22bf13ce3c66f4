/*
 * Holds a number within a range and shows it by moving the anchors of the fill and handle rects.
 * Changes to the value or its limits go through Set, which clamps, rounds, stores, redraws and
 * then notifies. Pointer events reach it by way of SetFromPointer and NormalizedValue. Set the
 * limits before the value: with the default range of 0 to 1, assigning 5 first stores 1.
 */
using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rect (its anchors span the value) and a
/// handle rect (anchored at the value). Pressing or dragging along the handle's (else the fill's) parent
/// rect sets the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    RectTransform? fillRect, handleRect;
    SliderDirection direction;

    /// <summary>
    /// Changing a limit fits the stored value to the new range, which can itself raise
    /// OnValueChanged.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }
    public bool Interactable { get; set; } = true;
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // Here value is the field, while in the setter it is the incoming fraction. An empty range
        // reads as 0 instead of dividing by zero.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Still clamps, rounds and moves the visuals; only the event is skipped.
    /// </summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    void Set(float v, bool notify)
    {
        // The limits may be given in descending order, and Math.Clamp throws when its minimum
        // exceeds its maximum.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        // Runs even when the value is unchanged, because a new limit alters the fraction: 5 sits
        // at 0.5 of 0 to 10 but at 0.25 of 0 to 20.
        UpdateVisuals();
        // Raised last, so listeners see the stored value and the updated visuals.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            // The fill grows from the starting end: at 0.3 it spans 0 to 0.3, or 0.7 to 1 when
            // reversed. Anchors on the other axis are left alone.
            SetAxis(ref min, axis, Reversed ? 1f - n : 0f);
            SetAxis(ref max, axis, Reversed ? 1f : n);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    protected internal override void OnEnable() => UpdateVisuals();

    /// <summary>
    /// The handle's parent comes first because the handle's anchors are fractions of that rect, so
    /// the handle lands where the pointer is.
    /// </summary>
    RectTransform? Track =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? Transform as RectTransform;

    void SetFromPointer(Vector2 screenPoint)
    {
        var track = Track;
        if (track == null || !track.ScreenToLocal(screenPoint, out var local)) return;
        var r = track.Rect;
        // Local points are relative to the pivot, so the rect's lower edge is subtracted first. On
        // a track 200 wide with a centred pivot, -50 gives (-50 + 100) / 200 = 0.25, or 0.75 when
        // reversed.
        float n = Vertical
            ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0 ? (local.X - r.X) / r.Width : 0f);
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data.Position);
    }

    /// <summary>
    /// There is no drag state to prepare, since OnDrag maps each pointer position afresh.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData data) { }

    /// <summary>
    /// Interactivity is checked on each event, so disabling the slider in mid-drag stops it at
    /// once.
    /// </summary>
    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data.Position);
    }
}
