/*
 * Checks where the layout groups place and size their children, and how a content fitter sizes the
 * group itself. A test builds a small tree under a fresh canvas, sets the group's options, then
 * calls Host.Step so that the layout is applied before anything is measured. Grid results are read
 * through TopLeftOf in layout units with y down, while the list and row tests compare world
 * bounds, with y up and scaled by 0.625. Expected values are sums of padding, cell or child sizes
 * and spacing, so changing a number in a setup means recomputing them.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests.UI;

public class LayoutTests : UITest
{
    (GridLayoutGroup grid, RectTransform rt) Grid(int children, float width = 330, float height = 400)
    {
        var canvas = NewCanvas();
        var rt = Ui("Grid", canvas.Transform);
        // With both anchors on one point, SizeDelta is the full size; the top-left pivot keeps the
        // upper edge in place when the height changes.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(5, 5, 10, 10);
        for (int i = 0; i < children; i++) Ui("Cell" + i, rt);
        return (grid, rt);
    }

    // Top-left of cell `index` relative to the grid's top-left (x right, y down).
    static Vector2 TopLeftOf(RectTransform grid, int index)
    {
        // The index counts children of the transform, including inactive or ignored ones, so it
        // need not match the cell number.
        var cell = (RectTransform)grid.GetChild(index);
        Span<Vector3> c = stackalloc Vector3[4];
        cell.GetWorldCorners(c);
        Span<Vector3> g = stackalloc Vector3[4];
        grid.GetWorldCorners(g);
        // Corner 1 is the upper-left one. World y grows upward, so the y difference is taken as
        // grid minus cell; dividing by the canvas scale of 0.625 turns pixels back into layout
        // units.
        return new Vector2(c[1].X - g[1].X, g[1].Y - c[1].Y) / 0.625f;
    }

    /// <summary>
    /// Cells step by 110 across and 55 down from (5, 10). Index 4 in three columns is column 1, row
    /// 1: (5+110, 10+55) = (115, 65). UpperCenter shares the free 330-10-210 = 110 units, moving
    /// the block by 55 to x = 60. UpperRight swaps the columns but leaves the block at the left, so
    /// index 0 is at 115. LowerLeft starts in the last of four rows: 10 + 3·55 = 175.
    /// </summary>
    [Theory]
    // Fixed rows fill rows of ceil(7/2) = 4 cells.
    // Flexible in 330 wide with padding 5+5: (330-10+10)/(110) = 3 columns.
    [InlineData(GridLayoutGroup.ConstraintMode.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperLeft, 4, 115f, 65f)]
    [InlineData(GridLayoutGroup.ConstraintMode.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperLeft, 2, 225f, 10f)]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedColumnCount, 2, GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperLeft, 3, 115f, 65f)]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedColumnCount, 2, GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperCenter, 0, 60f, 10f)]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedColumnCount, 2, GridLayoutGroup.Corner.UpperRight, TextAnchor.UpperLeft, 0, 115f, 10f)]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedColumnCount, 2, GridLayoutGroup.Corner.LowerLeft, TextAnchor.UpperLeft, 0, 5f, 175f)]
    [InlineData(GridLayoutGroup.ConstraintMode.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperLeft, 6, 225f, 65f)]
    public void GridPlacesCells(GridLayoutGroup.ConstraintMode constraint, int count, GridLayoutGroup.Corner corner,
        TextAnchor alignment, int index, float x, float y)
    {
        var (grid, rt) = Grid(7);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.StartCorner = corner;
        grid.ChildAlignment = alignment;
        Host.Step();
        AssertNear(new Vector2(x, y), TopLeftOf(rt, index), 0.05f);
        AssertNear(new Vector2(100, 50), ((RectTransform)rt.GetChild(index)).Rect.Size);
    }

    /// <summary>
    /// Children 0 and 1 drop out of the layout in two different ways, so children 2 and 3 must move
    /// up into the first two cells, at x = 5 and x = 5+110.
    /// </summary>
    [Fact]
    public void InactiveAndIgnoredChildrenTakeNoCell()
    {
        var (grid, rt) = Grid(4);
        rt.GetChild(0).GameObject.SetActive(false);
        rt.GetChild(1).GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Host.Step();
        AssertNear(new Vector2(5, 10), TopLeftOf(rt, 2), 0.05f);
        AssertNear(new Vector2(115, 10), TopLeftOf(rt, 3), 0.05f);
    }

    /// <summary>
    /// The fitter replaces the initial height of 400 with the height the grid needs. Going from 7
    /// to 12 children in three columns adds a fourth row, and index 9 opens that row at y = 10 +
    /// 3·55 = 175.
    /// </summary>
    [Fact]
    public void ContentSizeFitterGrowsWithTheGridAndKeepsTheTop()
    {
        var (grid, rt) = Grid(7);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        var fitter = rt.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Host.Step();
        // 3 rows: 10 + 3·50 + 2·5 + 10
        AssertNear(180f, rt.Rect.Height);
        for (int i = 0; i < 5; i++) Ui("More" + i, rt);
        Host.Step();
        AssertNear(10 + 4 * 50 + 3 * 5 + 10, rt.Rect.Height);
        AssertNear(new Vector2(5, 10), TopLeftOf(rt, 0), 0.05f);
        AssertNear(new Vector2(5, 10 + 3 * 55), TopLeftOf(rt, 9), 0.05f);
    }

    [Fact]
    public void VerticalLayoutStacksChildrenAndFitsTexts()
    {
        var canvas = NewCanvas();
        var rt = Ui("List", canvas.Transform);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        // The height of 10 is far too small on purpose of the check: the fitter has to replace it
        // with the sum of the children, spacing and padding.
        rt.SizeDelta = new Vector2(300, 10);
        var list = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 10;
        list.Padding = RectOffset.All(5);
        list.ChildControlWidth = true;
        list.ChildControlHeight = true;
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = Ui("A", rt);
        a.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        var b = Ui("B", rt);
        var text = b.GameObject.AddComponent<Text>();
        text.FontFamily = "DejaVu Sans";
        text.FontSize = 20;
        text.Value = "one two three four five six seven eight nine ten eleven twelve";
        Host.Step();

        // Controlled width is the list's width less its padding: 300 - 5 - 5 = 290.
        AssertNear(290f, a.Rect.Width);
        AssertNear(290f, b.Rect.Width);
        // The text must wrap at 290 units, otherwise the height comparison below would only cover
        // a single line.
        Assert.True(text.LineCount > 1);
        AssertNear(text.PreferredHeight, b.Rect.Height);
        AssertNear(5 + 40 + 10 + b.Rect.Height + 5, rt.Rect.Height);
        var top = rt.WorldBounds.YMax;
        AssertNear(top - 5 * 0.625f, a.WorldBounds.YMax);
        // The second child starts below padding, first child and spacing: 5 + 40 + 10 = 55 units,
        // subtracted because world y grows upward.
        AssertNear(top - 55 * 0.625f, b.WorldBounds.YMax);
    }

    /// <summary>
    /// The children keep their own sizes. The second starts at 130 + 50 + 20 = 200, and each is
    /// centred vertically: (100-50)/2 = 25 and (100-30)/2 = 35. The row sits at the canvas's
    /// lower-left corner, so layout positions times 0.625 are world positions.
    /// </summary>
    [Fact]
    public void HorizontalLayoutLinesChildrenUpWithAlignment()
    {
        var canvas = NewCanvas();
        var rt = Ui("Row", canvas.Transform);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(400, 100);
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Ui("A", rt); a.SizeDelta = new Vector2(50, 50);
        var b = Ui("B", rt); b.SizeDelta = new Vector2(70, 30);
        Host.Step();
        // Total 140 centred in 400: starts at 130.
        AssertNear(new Vector2(130, 25) * 0.625f, a.WorldBounds.Min);
        AssertNear(new Vector2(200, 35) * 0.625f, b.WorldBounds.Min);
    }
}
