/*
 * Arranges a group's participating children in equal cells and reports the size that grid would
 * take. Columns picks the column count from the constraint, and measuring and placing both round
 * the rows up from it. LayoutChildren aligns the whole block inside the padding, then passes each
 * cell to Place.
 */
using System.Numerics;

namespace Forkway.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in equal cells, filled left to right, then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    public override float PreferredWidth
    {
        get
        {
            var cols = Columns(Count());
            return Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var n = Count();
            var cols = Columns(n);
            // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows, and no children give
            // 0.
            var rows = cols > 0 ? (n + cols - 1) / cols : 0;
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    public override void LayoutChildren()
    {
        var n = Count();
        if (n == 0) return;
        var cols = Columns(n);
        var rows = (n + cols - 1) / cols;
        var size = RectTransform.Size;
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // The spare width goes negative when the block is wider than the padded area, so alignment
        // then shifts it left.
        var x0 = Padding.Left + (size.X - Padding.Horizontal - blockW) * ChildAlignment.Horizontal();
        var y0 = Padding.Top + (size.Y - Padding.Vertical - blockH) * ChildAlignment.Vertical();
        var children = RectTransform.Children;
        // Counts placed children only, so a skipped child leaves no empty cell.
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i])) continue;
            var col = k % cols;
            var row = k / cols;
            Place((Core.RectTransform)children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            k++;
        }
    }

    private int Columns(int count)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                var rows = Math.Max(1, ConstraintCount);
                // Enough columns to stay within the row limit: 10 children in 4 rows need 13 / 4 =
                // 3.
                return Math.Max(1, (count + rows - 1) / rows);
            default:
                var inner = RectTransform.Size.X - Padding.Horizontal;
                var step = CellSize.X + Spacing.X;
                // One spacing is added because n columns have n - 1 gaps: inner width 320, cells
                // of 100 and gaps of 10 give 330 / 110 = 3.
                return step > 0 ? Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / step)) : 1;
        }
    }

    private int Count()
    {
        var n = 0;
        var children = RectTransform.Children;
        for (var i = 0; i < children.Count; i++)
            if (TakesPart(children[i])) n++;
        return n;
    }
}
