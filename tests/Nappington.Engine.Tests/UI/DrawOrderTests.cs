/*
 * Checks the quads the UI sends to the recording backend: their order, tint, clip, corners and
 * texture coordinates. Each test builds graphics, steps a frame and reads Backend.Quads, which
 * lists quads in drawing order, so index and count both matter. Expected corners go through Px, as
 * quads are in screen pixels while rects are in canvas units at 0.625 pixels each. Texture v runs
 * downwards from the top, opposite to screen y, which is why many expectations contain 1 - y.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class DrawOrderTests : UITest
{
    /// <summary>
    /// Hides a small number in the red channel so that a quad can be traced back to its box. TagOf
    /// rounds, because i / 100f is rarely exact in a float.
    /// </summary>
    static Color Tag(int i) => new(i / 100f, 0, 0, 1);
    static int TagOf(RecordingBackend.Quad q) => (int)MathF.Round(q.Tint.R * 100f);

    [Fact]
    public void CanvasesDrawBySortingOrderThenCreationAndChildrenDepthFirst()
    {
        // Created out of order on purpose: Second comes before First, so creation order alone
        // would give a different result. Second and Third share order 5, where creation order
        // decides.
        var c2 = NewCanvas("Second", 5);
        var c1 = NewCanvas("First", 0);
        var c3 = NewCanvas("Third", 5);
        var a = Box("A", c1.Transform, 0, 0, 10, 10); a.Color = Tag(1);
        var a1 = Box("A1", a.Transform, 0, 0, 10, 10); a1.Color = Tag(2);
        var b = Box("B", c1.Transform, 0, 0, 10, 10); b.Color = Tag(3);
        Box("C", c2.Transform, 0, 0, 10, 10).Color = Tag(4);
        Box("D", c3.Transform, 0, 0, 10, 10).Color = Tag(5);
        var hidden = Box("Hidden", c1.Transform, 0, 0, 10, 10); hidden.Color = Tag(9);
        // An inactive object must emit no quad at all, so tag 9 is missing from both lists below.
        hidden.GameObject.SetActive(false);
        Host.Step();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Backend.Quads.Select(TagOf).ToArray());

        c1.SortingOrder = 10;
        Host.Step();
        Assert.Equal(new[] { 4, 5, 1, 2, 3 }, Backend.Quads.Select(TagOf).ToArray());
    }

    /// <summary>
    /// Until OverrideSorting is set, a nested canvas draws within its root, here at order 0 and
    /// before Other at 1. With the override its own order 2 counts, and it moves behind Other in
    /// the list.
    /// </summary>
    [Fact]
    public void NestedOverrideCanvasDrawsInItsOwnOrder()
    {
        var root = NewCanvas("Root", 0);
        var other = NewCanvas("Other", 1);
        var nestedRt = Ui("Nested", root.Transform);
        nestedRt.Stretch();
        var nested = nestedRt.GameObject.AddComponent<Canvas>();
        Box("InNested", nestedRt, 0, 0, 10, 10).Color = Tag(1);
        Box("InOther", other.Transform, 0, 0, 10, 10).Color = Tag(2);
        Host.Step();
        Assert.Equal(new[] { 1, 2 }, Backend.Quads.Select(TagOf).ToArray());
        nested.OverrideSorting = true;
        nested.SortingOrder = 2;
        Host.Step();
        Assert.Equal(new[] { 2, 1 }, Backend.Quads.Select(TagOf).ToArray());
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownAndMasksClip()
    {
        var canvas = NewCanvas();
        var outer = Ui("Outer", canvas.Transform);
        outer.Stretch();
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var mask = Ui("Mask", outer);
        mask.AnchorMin = mask.AnchorMax = mask.Pivot = Vector2.Zero;
        mask.SizeDelta = new Vector2(100, 100);
        mask.GameObject.AddComponent<RectMask>();
        var img = Box("Img", mask, 0, 0, 300, 300);
        img.Color = new Color(1, 1, 1, 0.5f);
        var gone = Box("Gone", outer, 0, 0, 10, 10);
        gone.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Host.Step();

        // Only Img is left: a group alpha of 0 drops Gone altogether instead of drawing it
        // invisibly.
        var q = Assert.Single(Backend.Quads);
        // The group's alpha times the image's own: 0.5 x 0.5.
        AssertNear(0.25f, q.Tint.A, 1e-4f);
        Assert.NotNull(q.Clip);
        // The clip is in pixels: 100 units x 0.625 = 62.5.
        AssertNear(new Vector2(62.5f, 62.5f), q.Clip.Value.Max);
        Assert.Equal(1, Backend.PushCount);
    }

    /// <summary>
    /// Scaling by 2 in x about the centre at 200 turns the half width of 100 into 200, so the box
    /// runs from 0 to 400 while its height stays at 100 to 200.
    /// </summary>
    [Fact]
    public void CornersComeFromTheWorldMatrix()
    {
        var canvas = NewCanvas();
        var img = Box("Img", canvas.Transform, 100, 100, 200, 100);
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        img.RectTransform.AnchoredPosition = new Vector2(200, 150);
        img.Transform.LocalScale = new Vector3(2, 1, 1);
        Host.Step();
        var q = Assert.Single(Backend.Quads);
        AssertNear(Px(0, 100), q.Bl);
        AssertNear(Px(400, 100), q.Br);
        AssertNear(Px(400, 200), q.Tr);
        AssertNear(Px(0, 200), q.Tl);
        Assert.Null(q.Texture); // no sprite: a solid fill
    }

    static Sprite Sheet(Vector4 border = default) =>
        new("sheet", new Texture("sheet", 64, 64), new RectF(0, 0, 64, 64), border: border);

    [Fact]
    public void SlicedImageKeepsItsBordersAtSpritePixelSize()
    {
        var canvas = NewCanvas();
        var img = Box("Panel", canvas.Transform, 0, 0, 300, 200);
        // The border order is left, bottom, right, top, as the corner checks below show: 16 and 8
        // at the bottom left, 16 and 24 at the top right.
        img.Sprite = Sheet(new Vector4(16, 8, 16, 24));
        img.Type = ImageType.Sliced;
        Host.Step();
        Assert.Equal(9, Backend.Quads.Count);
        // The nine pieces run from the bottom left to the top right, so quad 0 and quad 8 are
        // opposite corners.
        var bottomLeft = Backend.Quads[0];
        AssertNear(Px(16, 8), bottomLeft.Tr);
        Assert.Equal(new RectF(0, 1 - 8 / 64f, 16 / 64f, 8 / 64f), bottomLeft.Uv);
        var topRight = Backend.Quads[8];
        AssertNear(Px(300 - 16, 200 - 24), topRight.Bl);
        AssertNear(Px(300, 200), topRight.Tr);

        img.FillCenter = false;
        img.RectTransform.SizeDelta = new Vector2(16, 200); // narrower than both side borders: they shrink to fit
        Host.Step();
        // The side borders need 16 + 16 = 32 units but have 16, so each is halved to 8 and the
        // middle column has no width. Two side columns times three rows leave 6 visible quads.
        Assert.Equal(6, Backend.Quads.Count(q => q.Br.X - q.Bl.X > 0.001f));
        AssertNear(Px(8, 0).X, Backend.Quads[0].Br.X);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom, 1 from the right or top. The texture is cut along
    /// with the rect, not squeezed: a quarter from the right covers x 75 to 100 and u 0.75 to 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 50f, 100f, 100f)]
    public void LinearFillsCutTheRectAndTheUvs(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var canvas = NewCanvas();
        var img = Box("Bar", canvas.Transform, 0, 0, 100, 100);
        img.Sprite = Sheet();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        Host.Step();
        var q = Assert.Single(Backend.Quads);
        AssertNear(Px(x0, y0), q.Bl);
        AssertNear(Px(x1, y1), q.Tr);
        AssertNear(new Vector2(x0 / 100f, 1 - y1 / 100f), q.Uv.Min, 1e-4f);
        AssertNear(new Vector2((x1 - x0) / 100f, (y1 - y0) / 100f), q.Uv.Size, 1e-4f);
    }

    /// <summary>
    /// Each finished quarter is one piece. The remainder takes one triangle up to an eighth of a
    /// turn, and two pieces beyond that: 0.6 is two quarters plus 0.1, so 3 pieces, while 0.7 is
    /// two quarters plus 0.2, so 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(0.25f, 1)]
    [InlineData(0.6f, 3)]
    [InlineData(0.7f, 4)]
    [InlineData(1f, 4)]
    public void RadialFillCoversTheSweptArea(float amount, int pieces)
    {
        // Build fills the caller's buffer and returns how many entries it wrote; entries past that
        // count must not be read.
        Span<RadialFill.Piece> buf = stackalloc RadialFill.Piece[8];
        int n = RadialFill.Build(amount, FillOrigin.RadialTop, true, buf);
        Assert.Equal(pieces, n);
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var s = buf[i].Max - buf[i].Min;
            // A piece with a missing corner is a triangle, half of its box.
            area += s.X * s.Y * (buf[i].Missing == RadialFill.Corner.None ? 1f : 0.5f);
            Assert.InRange(buf[i].Min.X, -1e-4f, 1f);
            Assert.InRange(buf[i].Max.Y, 0f, 1f + 1e-4f);
        }
        // In a unit square the swept area is not linear in the angle, but matches at the eighths.
        if (amount is 0f or 0.25f or 1f) AssertNear(amount, area, 1e-4f);
        if (amount > 0 && amount < 0.125f)
        {
            // Clockwise from the top: the first piece hugs the upper right of the centre line.
            Assert.Equal(0.5f, buf[0].Min.X, 4);
            Assert.Equal(RadialFill.Corner.BottomRight, buf[0].Missing);
        }
    }

    [Fact]
    public void RadialFillQuadsKeepExactTextureCoordinates()
    {
        var canvas = NewCanvas();
        var img = Box("Dial", canvas.Transform, 0, 0, 100, 100);
        img.Sprite = Sheet();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.RadialTop;
        // Three full quarters plus 0.15, so the last quarter is past its diagonal and the quads
        // include both full and cut shapes.
        img.FillAmount = 0.9f;
        Host.Step();
        // Every drawn corner's UV must be the linear image of its position (the texture never shears).
        // A corner collapsed onto bl only touches the empty triangle, so it is left out.
        Assert.NotEmpty(Backend.Quads);
        foreach (var q in Backend.Quads)
        {
            Check(q.Bl, q.Uv.X, q.Uv.YMax);
            Check(q.Tr, q.Uv.XMax, q.Uv.Y);
            if (q.Br != q.Bl) Check(q.Br, q.Uv.XMax, q.Uv.YMax);
            if (q.Tl != q.Bl) Check(q.Tl, q.Uv.X, q.Uv.Y);
        }

        static void Check(Vector2 screen, float u, float v)
        {
            // Undoes the canvas scale, then divides by the 100-unit image size. Screen (31.25,
            // 62.5) becomes layout (50, 100), the middle of the top edge, and so u 0.5 and v 0.
            var layout = screen / 0.625f;
            AssertNear(new Vector2(layout.X / 100f, 1 - layout.Y / 100f), new Vector2(u, v), 1e-3f);
        }
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRect()
    {
        var canvas = NewCanvas();
        var img = Box("Icon", canvas.Transform, 0, 0, 200, 100);
        img.Sprite = new Sprite("tall", new Texture("tall", 10, 20));
        img.PreserveAspect = true;
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        img.RectTransform.AnchoredPosition = new Vector2(100, 50);
        Host.Step();
        var q = Assert.Single(Backend.Quads);
        // The 10 x 20 sprite can grow 20 times in width but only 5 times in height. The smaller
        // factor gives 50 x 100, centred on x = 100, hence 75 to 125.
        AssertNear(Px(75, 0), q.Bl);
        AssertNear(Px(125, 100), q.Tr);

        img.SetNativeSize();
        AssertNear(new Vector2(10, 20), img.RectTransform.Rect.Size);
    }
}
