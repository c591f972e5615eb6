/*
 * Cell size comes from the properties alone, so the children's own layout sizes are not consulted.
 * CalculateLayoutInput, which reports the grid's size, and SetCells, which places the children,
 * each work out the column count from Constraint, so a change to one rule must be made in both.
 * Widths must be set before heights, because the flexible mode counts columns from the width the
 * rectangle has at that moment. Axis 0 is horizontal and 1 vertical.
 */
using System.Numerics;

namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// Lays the children out in cells of one size, row by row from the upper-left corner, and reports the size
/// of the grid it makes. Used for item grids and palettes.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    private protected override LayoutSizes CalculateLayoutInput(int axis)
    {
        var count = RectChildren.Count;
        var count2 = Math.Max(1, ConstraintCount);
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = count2;
                    break;
                case GridConstraint.FixedRowCount:
                    // Taking off 0.001 keeps float error from adding a column to an exact
                    // division: with 3 rows, 7 children give 2.333 and so 3 columns, 6 give 2.
                    minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)count2 - 0.001f);
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square grid: 10 children ask for 4 columns.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }

            // A flexible size of -1 means no opinion, so LayoutUtility skips it.
            return new LayoutSizes(Extent(0, minColumns), Extent(0, preferredColumns), -1);
        }

        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (int)MathF.Ceiling(count / (float)count2 - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = count2;
                break;
            default:
                rows = (int)MathF.Ceiling(count / (float)ColumnsThatFit() - 0.001f);
                break;
        }

        var height = Extent(1, rows);
        return new LayoutSizes(height, height, -1);
    }

    private float Extent(int axis, int cells)
    {
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var spacing = axis == 0 ? Spacing.X : Spacing.Y;
        // There is one gap fewer than cells: 3 cells of 100 spaced by 10 take 330 - 10 = 320 plus
        // padding, and no cells leave the padding alone.
        return PaddingAlong(axis) + (cell + spacing) * cells - (cells > 0 ? spacing : 0);
    }

    private int ColumnsThatFit()
    {
        var width = RectTransform.Rect.Width;
        // One spacing is added because the last column has no gap after it: for cells of 100
        // spaced by 10, an inner width of 320 gives 330 / 110 = 3 columns, 319 gives 2.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    private void SetCells(int axis)
    {
        var list = RectChildren;
        if (list.Count == 0) return;
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                columns = Math.Max(1, (int)MathF.Ceiling(list.Count / (float)Math.Max(1, ConstraintCount) - 0.001f));
                break;
            default:
                columns = ColumnsThatFit();
                break;
        }

        // Alignment uses only the occupied columns, so 2 children where 5 columns fit are centred
        // as a block of 2.
        var usedColumns = Math.Clamp(columns, 1, list.Count);
        var usedRows = (int)MathF.Ceiling(list.Count / (float)columns - 0.001f);
        var required = new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < list.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            if (axis == 0) SetChildAlongAxis(list[i], 0, start.X + (CellSize.X + Spacing.X) * column, CellSize.X);
            else SetChildAlongAxis(list[i], 1, start.Y + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
    }
}
