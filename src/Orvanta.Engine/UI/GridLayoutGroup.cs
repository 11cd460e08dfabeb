/*
 * Arranges children in a grid of equal cells, giving each child cellSize whatever its own size.
 * PreferredSize and Place both take the column and row counts from Shape and the block's length
 * from Extent, so the size reported and the cells filled follow the same arithmetic.
 */
using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>
/// Children in cells of <see cref="cellSize"/>, filled row by row from the upper-left (column by column
/// with <see cref="GridConstraint.FixedRowCount"/>), the block aligned by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>
    /// Read only by the two fixed constraints; values below 1 count as 1.
    /// </summary>
    public int constraintCount = 2;

    public override Vector2 PreferredSize()
    {
        var (columns, rows) = Shape(LayoutChildren().Count);
        return new Vector2(
            padding.Left + padding.Right + Extent(columns, cellSize.X, spacing.X),
            padding.Top + padding.Bottom + Extent(rows, cellSize.Y, spacing.Y));
    }

    protected override void Place()
    {
        var children = LayoutChildren();
        var (columns, rows) = Shape(children.Count);
        var inner = InnerSize;
        var align = AlignmentFraction;
        // A block larger than the inner area leaves no free space to share, so it starts at offset
        // 0 and overflows at the far end.
        var x0 = MathF.Max(0, inner.X - Extent(columns, cellSize.X, spacing.X)) * align.X;
        var y0 = MathF.Max(0, inner.Y - Extent(rows, cellSize.Y, spacing.Y)) * align.Y;
        for (var i = 0; i < children.Count; i++)
        {
            int column, row;
            if (constraint == GridConstraint.FixedRowCount)
            {
                column = i / rows;
                row = i % rows;
            }
            else
            {
                column = i % columns;
                row = i / columns;
            }

            SetChild(children[i], x0 + column * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }

    private (int Columns, int Rows) Shape(int count)
    {
        // The zero counts make Extent return 0, and Place never divides by them because its loop
        // does not run.
        if (count == 0)
        {
            return (0, 0);
        }

        int columns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                var rows = Math.Max(1, constraintCount);
                // Rounds the columns up: 5 children in 2 rows give 3 columns, the last one half
                // filled.
                return ((count + rows - 1) / rows, Math.Min(rows, count));
            default:
                var width = RectTransform.Size.X - padding.Left - padding.Right;
                // n cells have only n - 1 gaps, so one gap is added before dividing: width 320,
                // cell 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps float rounding from
                // losing a column that fits exactly.
                columns = Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                break;
        }

        // Unfilled columns would widen the block and shift its alignment.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }

    private static float Extent(int n, float cell, float gap) => n <= 0 ? 0 : n * cell + (n - 1) * gap;
}
