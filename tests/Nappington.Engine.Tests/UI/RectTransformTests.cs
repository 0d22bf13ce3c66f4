/*
 * Pins down the geometry of RectTransform: how anchors, pivot, offsets and size deltas turn into a
 * rectangle, a position and world corners. Most tests hang one child under the 400×200 rectangle
 * from Parent, whose lower-left corner is the origin, so expected values can be worked out by hand
 * in parent units. Values are written through one property and read back through others, which
 * checks that the different views of the same state agree. The last test adds a canvas, where
 * scale and rotation also enter the result.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class RectTransformTests : UITest
{
    RectTransform Parent()
    {
        // A 400×200 parent whose lower-left corner is at its local origin.
        var p = Ui("Parent", null);
        // Anchors and pivot at zero make SizeDelta the full size and put local (0, 0) in the
        // lower-left corner. Without scale or rotation, the child's world coordinates equal its
        // local ones.
        p.AnchorMin = p.AnchorMax = p.Pivot = Vector2.Zero;
        p.SizeDelta = new Vector2(400, 200);
        return p;
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect size, local position
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 100f, 50f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 30f, 40f, 10f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 30f, 40f, 30f, 40f, 395f, 195f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 400f, 200f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 380f, 160f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 5f, -5f, -20f, -40f, 380f, 160f, 5f, 195f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 60f, 400f, 60f, 200f, 200f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0f, 0f, 10f, 0f, 30f, 200f, 30f, 200f, 110f)]
    public void AnchorsPivotAndSizeGiveRectAndPosition(float minX, float minY, float maxX, float maxY, float px, float py,
        float apX, float apY, float sdX, float sdY, float w, float h, float lx, float ly)
    {
        // Size is the anchor span times the parent's size plus SizeDelta; position is the pivot's
        // place within the anchor span plus AnchoredPosition. In the last case the width is
        // (0.75-0.25)·400 + 0 = 200, x is 100 + 0.5·200 = 200 and y is 0.5·200 + 10 = 110.
        var child = Ui("Child", Parent());
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(px, py);
        child.AnchoredPosition = new Vector2(apX, apY);
        child.SizeDelta = new Vector2(sdX, sdY);

        AssertNear(new Vector2(w, h), child.Rect.Size);
        // Rect is measured from the pivot, so its minimum is minus the pivot's share of the size.
        AssertNear(new Vector2(-px * w, -py * h), child.Rect.Min);
        AssertNear(new Vector2(lx, ly), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    /// <summary>
    /// Offsets are distances of the corners from their anchors, whatever the pivot. In the first
    /// case (10, 20) and (-30, -40) give the corners (10, 20) and (370, 160).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 20f, -30f, -40f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 5f, 5f, -5f, -5f)]
    public void OffsetsPlaceTheCornersAgainstTheAnchors(float px, float py, float l, float b, float r, float t)
    {
        var child = Ui("Child", Parent());
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.Pivot = new Vector2(px, py);
        child.OffsetMin = new Vector2(l, b);
        child.OffsetMax = new Vector2(r, t);

        // Reading both back shows that setting OffsetMax left OffsetMin as it was.
        AssertNear(new Vector2(l, b), child.OffsetMin);
        AssertNear(new Vector2(r, t), child.OffsetMax);
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        AssertNear(new Vector2(l, b), new Vector2(c[0].X, c[0].Y));
        AssertNear(new Vector2(400 + r, 200 + t), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// The arguments are left, bottom, right and top margins, so the upper-right corner lands at
    /// (400-30, 200-40). The odd pivot must not shift the result.
    /// </summary>
    [Fact]
    public void StretchFillsTheParentWithMarginsWhateverThePivot()
    {
        var child = Ui("Child", Parent());
        child.Pivot = new Vector2(0.2f, 0.9f);
        child.Stretch(10, 20, 30, 40);
        var b = child.WorldBounds;
        AssertNear(new Vector2(10, 20), b.Min);
        AssertNear(new Vector2(370, 160), b.Max);
    }

    /// <summary>
    /// Along x the anchors already span 400, so a width of 100 needs a delta of 100 - 400 = -300.
    /// Along y they coincide, and the delta is the height itself.
    /// </summary>
    [Fact]
    public void SetSizeOnAStretchedAxisChangesTheDelta()
    {
        var child = Ui("Child", Parent());
        child.AnchorMin = new Vector2(0, 0.5f);
        child.AnchorMax = new Vector2(1, 0.5f);
        child.SetSize(100, 30);
        AssertNear(new Vector2(100, 30), child.Rect.Size);
        AssertNear(new Vector2(-300, 30), child.SizeDelta);
    }

    [Fact]
    public void SettingPositionWritesTheAnchoredPosition()
    {
        var parent = Parent();
        parent.AnchoredPosition = new Vector2(50, 60);
        var child = Ui("Child", parent);
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        child.Pivot = new Vector2(0.5f, 0.5f);

        // The anchor point is the parent's corner (400, 200), so the anchored position is
        // (100-400, 100-200). Z has no anchored counterpart here and is kept as given.
        child.LocalPosition = new Vector3(100, 100, 3);
        AssertNear(new Vector2(-300, -100), child.AnchoredPosition);
        Assert.Equal(3f, child.LocalPosition.Z);

        // The world point less the parent's place is (250-50, 210-60) = (200, 150); less the
        // anchor point (400, 200) that is (-200, -50).
        child.Position = new Vector3(250, 210, 0);
        AssertNear(new Vector2(-200, -50), child.AnchoredPosition);
        AssertNear(new Vector2(250, 210), new Vector2(child.Position.X, child.Position.Y));
    }

    /// <summary>
    /// The child sits on the parent's upper-right corner. Reading its position first matters: the
    /// resize must then invalidate a matrix that was already computed.
    /// </summary>
    [Fact]
    public void ParentResizeMovesAnchoredChildren()
    {
        var parent = Parent();
        var child = Ui("Child", parent);
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.One;
        child.SizeDelta = new Vector2(10, 10);
        _ = child.Position; // cache the world matrix
        parent.SizeDelta = new Vector2(800, 300);
        AssertNear(new Vector2(800, 300), new Vector2(child.Position.X, child.Position.Y));
    }

    [Fact]
    public void NestedScaleAndRotationShowInTheWorldCorners()
    {
        var canvas = NewCanvas();
        var popup = Ui("Popup", canvas.Transform);
        popup.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        popup.LocalScale = new Vector3(2, 2, 1);
        var inner = Ui("Inner", popup);
        inner.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(20, 20));
        inner.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // Screen centre is (225, 400); canvas scale 0.625; popup ×2; inner ×0.5 → inner's 20 units = 12.5 px.
        Span<Vector3> c = stackalloc Vector3[4];
        inner.GetWorldCorners(c);
        // The popup doubles the inner offset of 10 and the canvas scales it by 0.625, which gives
        // 12.5 pixels to the right of the screen centre.
        var centre = new Vector2(225 + 10 * 2 * 0.625f, 400);
        AssertNear(centre + new Vector2(-6.25f, -6.25f), new Vector2(c[0].X, c[0].Y));
        AssertNear(centre + new Vector2(-6.25f, 6.25f), new Vector2(c[1].X, c[1].Y));
        AssertNear(centre + new Vector2(6.25f, 6.25f), new Vector2(c[2].X, c[2].Y));

        // Turning maps (x, y) to (-y, x), so corner 0 moves from (-6.25, -6.25) to (6.25, -6.25)
        // around the new centre. The corners keep their numbering and turn with the rectangle.
        popup.LocalEulerAngles = new Vector3(0, 0, 90);
        inner.GetWorldCorners(c);
        // A quarter turn about the popup's pivot (the screen centre): +x goes to +y.
        var turned = new Vector2(225, 400 + 12.5f);
        AssertNear(turned + new Vector2(6.25f, -6.25f), new Vector2(c[0].X, c[0].Y));
        Assert.True(inner.ContainsScreenPoint(turned));
        // The old centre (237.5, 400) lies outside the turned square, which spans 218.75 to 231.25
        // in x and 406.25 to 418.75 in y.
        Assert.False(inner.ContainsScreenPoint(centre));
    }
}
