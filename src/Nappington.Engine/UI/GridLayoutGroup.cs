/*
 * Lays active children out in equal cells and reports the size such a grid would like. Both jobs
 * refill the inherited child list, then turn the child count, the constraint and, in some modes,
 * the current rect into columns and rows. Arrange measures the block of cells in use, aligns it
 * inside the padding and gives each child its inset through SetChild. Children take CellSize, so
 * their own preferred sizes play no part.
 */
using System.Numerics;

namespace Nappington.Engine.UI;

/// <summary>Places children in cells of one size, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintMode { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public Corner StartCorner { get; set; } = Corner.UpperLeft;
    public Axis StartAxis { get; set; } = Axis.Horizontal;
    public ConstraintMode Constraint { get; set; } = ConstraintMode.Flexible;
    public int ConstraintCount { get; set; } = 2;

    (int x, int y) CellCounts(int n)
    {
        var r = ((RectTransform)Transform).Rect;
        int cx = 1, cy = 1;
        int count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                cx = count;
                // Integer division rounded up: 5 children in 2 columns give (5 + 1) / 2 = 3 rows.
                cy = Math.Max(1, (n + cx - 1) / cx);
                break;
            case ConstraintMode.FixedRowCount:
                cy = count;
                cx = Math.Max(1, (n + cy - 1) / cy);
                break;
            default:
                // The last column has no spacing after it, so one spacing is added before
                // dividing: width 320, cells of 100 and spacing 10 give 330 / 110 = 3. The extra
                // 0.001 keeps float rounding from turning that into 2.
                cx = Math.Max(1, (int)MathF.Floor((r.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                cy = Math.Max(1, (int)MathF.Floor((r.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                break;
        }
        return (cx, cy);
    }

    int ActiveCount()
    {
        CollectChildren();
        return rectChildren.Count;
    }

    public override float PreferredWidth
    {
        get
        {
            int n = ActiveCount();
            // Flexible mode ignores the current width and aims for a near-square grid: 5 children
            // ask for 3 columns.
            int cols = Constraint switch
            {
                ConstraintMode.FixedColumnCount => Math.Max(1, ConstraintCount),
                ConstraintMode.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
            return Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            int n = ActiveCount();
            // Unless the row count is fixed, rows follow from the columns CellCounts finds; in
            // flexible mode those depend on the current rect width, so a width change alters this
            // height.
            int rows = Constraint switch
            {
                ConstraintMode.FixedRowCount => Math.Max(1, ConstraintCount),
                _ => Math.Max(1, (n + CellCounts(n).x - 1) / CellCounts(n).x),
            };
            if (n == 0) rows = 0;
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    internal override void Arrange()
    {
        CollectChildren();
        int n = rectChildren.Count;
        // Also protects the clamps below: Math.Clamp throws when its maximum is 0 and its minimum
        // 1.
        if (n == 0) return;
        var r = ((RectTransform)Transform).Rect;
        var (cellX, cellY) = CellCounts(n);
        int perMain, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMain = cellX;
            actualX = Math.Clamp(cellX, 1, n);
            actualY = Math.Clamp(cellY, 1, (n + perMain - 1) / perMain);
        }
        else
        {
            perMain = cellY;
            actualY = Math.Clamp(cellY, 1, n);
            actualX = Math.Clamp(cellX, 1, (n + perMain - 1) / perMain);
        }
        var cell = CellSize;
        var sp = Spacing;
        float requiredX = actualX * cell.X + (actualX - 1) * sp.X;
        float requiredY = actualY * cell.Y + (actualY - 1) * sp.Y;
        // Leftover space times the alignment factor: 40 spare units at 0.5 shift the block by 20.
        float startX = Padding.Left + (r.Width - Padding.Horizontal - requiredX) * ChildAlignment.Horizontal();
        float startY = Padding.Top + (r.Height - Padding.Vertical - requiredY) * ChildAlignment.FromTop();
        bool fromRight = StartCorner is Corner.UpperRight or Corner.LowerRight;
        bool fromBottom = StartCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (StartAxis == Axis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors the column inside the used block: with 3 columns, index 0 becomes 2.
            if (fromRight) px = actualX - 1 - px;
            if (fromBottom) py = actualY - 1 - py;
            SetChild(rectChildren[i], startX + (cell.X + sp.X) * px, startY + (cell.Y + sp.Y) * py, cell.X, cell.Y);
        }
    }
}
