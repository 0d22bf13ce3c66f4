/*
 * Scrolls a content rectangle by writing its anchored position, driven by drags, the wheel, code
 * and a per-frame glide. A press stops the glide, OnBeginDrag records where pointer and content
 * were, and OnDrag places the content relative to those two points. LateUpdate measures velocity
 * during the drag, spends it after release, and reports movement through OnValueChanged. Edge
 * handling rests on two cached rectangles, so UpdateBounds has to run before CalculateOffset reads
 * them.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>
/// Drags its content inside a viewport, glides on with inertia after release, and keeps the content's
/// edges at the viewport's (clamped, or springing back when elastic). The mouse wheel scrolls too.
/// The content should be a child of the viewport; positions are the content's anchored position.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// Both are in the view's local units and only as fresh as the last UpdateBounds. contentBounds
    /// is grown to the view's size on an axis where the content is smaller, so it can differ from
    /// the content's real rectangle.
    /// </summary>
    RectF viewBounds, contentBounds;
    /// <summary>
    /// pointerStart is in the view's local units; the other two are anchored positions.
    /// prevPosition is what LateUpdate last reported, and serves both the velocity estimate and the
    /// change test.
    /// </summary>
    Vector2 pointerStart, contentStart, prevPosition;
    Vector2 velocity;
    bool dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; this object's rect when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic spring-back roughly takes.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Layout units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// In layout units per second. A value set here takes effect in the next LateUpdate, and during
    /// a drag with inertia it is blended with the measured speed.
    /// </summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    // A scroll view is a UI object, so its own transform is a rectangle.
    RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => velocity = Vector2.Zero;

    bool IsInteractable() => CanvasGroup.AllowsInteraction(Transform);

    public void OnInitializePotentialDrag(PointerEventData data) => velocity = Vector2.Zero;

    /// <summary>
    /// If the view's matrix cannot be inverted, dragging stays false and the OnDrag calls that
    /// follow are ignored.
    /// </summary>
    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null || !IsInteractable()) return;
        UpdateBounds();
        if (!ViewRect.ScreenToLocal(data.Position, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content == null) return;
        if (!ViewRect.ScreenToLocal(data.Position, out var local)) return;
        UpdateBounds();
        // Working from the start points rather than from the last event keeps the content under
        // the pointer, with no error building up and no memory of earlier edge corrections.
        var pos = contentStart + (local - pointerStart);
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        pos += offset;
        if (Movement == MovementType.Elastic)
        {
            // The offset has already put pos exactly at the edge; taking back a damped part of it
            // lets the content pass the edge, but by less than the pointer moved.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    /// <summary>
    /// A positive wheel delta lowers the content, showing what lies above; with only the horizontal
    /// axis enabled it moves the content left instead. Elastic movement may overshoot here, and
    /// LateUpdate springs it back.
    /// </summary>
    public void OnScroll(PointerEventData data)
    {
        if (Content == null || !IsInteractable()) return;
        UpdateBounds();
        var delta = new Vector2(0f, -data.ScrollDelta);
        if (Horizontal && !Vertical) delta = new Vector2(delta.Y, 0f);
        var pos = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        // Guards the division by dt below. A move made in such a frame is still reported later,
        // because prevPosition has not been updated.
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var pos = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                // An axis past its edge springs back even with inertia off; otherwise it glides or
                // stops. The axes are handled apart, so one can spring while the other glides.
                if (Movement == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, MathF.Max(0.001f, Elasticity), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power dt makes the decay independent of frame rate:
                    // at 0.135, two steps of 0.5 s each keep about 0.367, which together gives
                    // 0.135.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { pos.X = p; velocity.X = v; } else { pos.Y = p; velocity.Y = v; }
            }
            if (!Horizontal) velocity.X = 0;
            if (!Vertical) velocity.Y = 0;
            // Clamping after the glide step stops the content at the edge, and clearing that
            // axis's velocity keeps it from pushing on there in later frames.
            if (Movement == MovementType.Clamped)
            {
                var clampOffset = CalculateOffset(pos - Content.AnchoredPosition);
                pos += clampOffset;
                if (clampOffset.X != 0) velocity.X = 0;
                if (clampOffset.Y != 0) velocity.Y = 0;
            }
            SetContentPosition(pos);
        }
        if (dragging && Inertia)
        {
            // Must run before prevPosition is updated below, or the difference would be zero. The
            // blend smooths uneven pointer events (about 17% of the new speed per frame at 60
            // fps), and holding still lets the velocity fade before release.
            var fresh = (Content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // Drags, the wheel, glides and normalized setters are all noticed here, so several moves
        // in one frame raise a single event.
        if (Content.AnchoredPosition != prevPosition)
        {
            prevPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Keeps a disabled axis where it is, and refreshes the bounds after a move so that later edge
    /// checks see the new place.
    /// </summary>
    void SetContentPosition(Vector2 pos)
    {
        var content = Content;
        if (content == null) return;
        var current = content.AnchoredPosition;
        if (!Horizontal) pos.X = current.X;
        if (!Vertical) pos.Y = current.Y;
        if (pos == current) return;
        content.AnchoredPosition = pos;
        UpdateBounds();
    }

    void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content == null) { contentBounds = default; return; }
        contentBounds = ContentBoundsIn(view, Content);
        // Content smaller than the view keeps its place by its pivot.
        var size = contentBounds.Size;
        var center = contentBounds.Center;
        var pivot = Content.Pivot;
        var excess = viewBounds.Size - size;
        // Grows the bounds away from the pivot so that content at rest needs no correction. With a
        // view from 0 to 100 and content from 0 to 40 with pivot 0, the excess is 60, the centre
        // goes from 20 to 50, and the bounds become 0 to 100.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.Height; }
        contentBounds = new RectF(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// A direct child needs only its position and scale, and is taken as unrotated. Anything else
    /// goes through world corners and back into the view's space, where the box around them is
    /// used.
    /// </summary>
    static RectF ContentBoundsIn(RectTransform view, RectTransform c)
    {
        var r = c.Rect;
        if (c.Parent == view)
        {
            var lp = c.LocalPosition;
            var s = c.LocalScale;
            return new RectF(lp.X + r.X * s.X, lp.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        c.GetWorldCorners(corners);
        var inv = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], inv);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Returns the correction that brings the content back to the view's edges if it were first
    /// moved by delta; zero means no gap shows. With a view from 0 to 100 and content from 10 to
    /// 210, it gives -10.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > viewBounds.X) offset.X = viewBounds.X - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > viewBounds.Y) offset.Y = viewBounds.Y - min.Y;
            else if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
        }
        return offset;
    }

    /// <summary>
    /// The result grows with the overshoot but stays below viewSize. An overshoot of 100 in a view
    /// of 200 gives 1 - 1 / 1.275, about 0.216, so the content moves about 43.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Steps a critically damped spring, with exp approximating e^-x, so long frames stay stable.
    /// From 10 towards 0 at rest, with smoothTime 0.1 and dt 0.02, x is 0.4 and the result about
    /// 9.38. A step that reaches or passes the target snaps to it and clears the velocity.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }

    /// <summary>Scroll position per axis: 0 = left / bottom edge shown, 1 = right / top edge shown.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        float vMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        float cSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float vSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        // With nothing hidden there is no range to divide by, so the answer is just one end or the
        // other.
        if (cSize <= vSize + 1e-4f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>
    /// Inverts GetNormalized: with 200 units hidden, 0.25 puts the content's lower edge 50 units
    /// before the view's. The value is not clamped, and the position is written directly, so this
    /// also moves an axis that is disabled for the user.
    /// </summary>
    void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        UpdateBounds();
        float cMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        float vMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        float hidden = axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        float target = vMin - value * hidden;
        var pos = Content.AnchoredPosition;
        float delta = target - cMin;
        if (MathF.Abs(delta) < 0.01f) return;
        if (axis == 0) { pos.X += delta; velocity.X = 0; } else { pos.Y += delta; velocity.Y = 0; }
        Content.AnchoredPosition = pos;
        UpdateBounds();
    }
}
