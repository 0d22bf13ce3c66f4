using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>
/// A transform laid out by anchors inside its parent rectangle. The anchors are fractions of the
/// parent rect; the pivot is a fraction of this rect. The local position is derived: the point between
/// the anchors picked by the pivot, plus <see cref="AnchoredPosition"/>. Setting the local (or world)
/// position writes the anchored position back, so position tweens move UI as they move anything else.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100f, 100f);
    RectF rect;

    // The UI parts on this node, so the draw and hit walks need no component searches.
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal RectMask? mask;
    internal Canvas? canvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; MarkDirty(); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; MarkDirty(); } }
    }

    /// <summary>The point the rect scales and rotates about, as a fraction of its size. Keeps the anchored position.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; MarkDirty(); } }
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; MarkDirty(); } }
    }

    /// <summary>Size added to the span between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; MarkDirty(); } }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            if (d == Vector2.Zero) return;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            MarkDirty();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            if (d == Vector2.Zero) return;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            MarkDirty();
        }
    }

    /// <summary>The rect in local units, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            EnsureLayout();
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    public override Vector3 LocalPosition
    {
        get
        {
            EnsureLayout();
            return localPosition;
        }
        set
        {
            var reference = AnchorReference(ParentRect());
            var ap = new Vector2(value.X, value.Y) - reference;
            if (ap == anchoredPosition && value.Z == localPosition.Z) return;
            anchoredPosition = ap;
            localPosition.Z = value.Z;
            MarkDirty();
        }
    }

    RectF ParentRect() => parent is RectTransform p ? p.Rect : default;

    Vector2 AnchorReference(RectF parentRect)
    {
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.Min + parentRect.Size * a;
    }

    void EnsureLayout()
    {
        if (!layoutDirty) return;
        var pr = ParentRect();
        var size = pr.Size * (anchorMax - anchorMin) + sizeDelta;
        rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var p = AnchorReference(pr) + anchoredPosition;
        localPosition = new Vector3(p.X, p.Y, localPosition.Z);
        layoutDirty = false;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        // Offsets fix both the size and the position, whatever the pivot.
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left, bottom) + sizeDelta * pivot;
        MarkDirty();
    }

    /// <summary>Sets the size along one axis, keeping the anchors (a stretched axis changes its delta).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var pr = ParentRect();
        float span = (i == 0 ? pr.Width : pr.Height) * (i == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y);
        var sd = sizeDelta;
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>Sets the rect's size, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Anchors and pivots at one point of the parent, then places and sizes the rect there.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        this.anchoredPosition = anchoredPosition;
        sizeDelta = size;
        MarkDirty();
    }

    /// <summary>Local corners, in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.");
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    /// <summary>World corners (screen pixels on an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned screen rectangle around the world corners.</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (int i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>True when the screen point lies inside the rect as drawn (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 p)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        // Inside a convex quad: on the same side of every edge.
        float sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross == 0) continue;
            if (sign == 0) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>Converts a screen point into this rect's local units (relative to the pivot).</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var inv))
        {
            local = default;
            return false;
        }
        var v = Vector3.Transform(new Vector3(screenPoint, 0), inv);
        local = new Vector2(v.X, v.Y);
        return true;
    }

    /// <summary>The component of this kind on this object, if any.</summary>
    public static RectTransform? Of(Component c) => c.Transform as RectTransform;
}
