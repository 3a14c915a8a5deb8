/*
 * Lays out children in a grid of equal cells, one axis per pass. The CalculateLayoutInput methods
 * report the size the grid asks for, and the SetLayout methods both run PlaceCells, which works
 * out the whole grid again but writes only its own axis. In the flexible mode the column count
 * comes from the current width, so the width must be settled before the vertical input is
 * calculated.
 */
using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>
/// Places children in cells of one size: as many columns as fit the width (or a fixed number of
/// columns or rows), filling rows or columns from the start corner; the block of cells is aligned
/// in the rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    /// <summary>
    /// Read only in the two fixed modes; the flexible mode ignores it.
    /// </summary>
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public GridCorner StartCorner
    {
        get => startCorner;
        set => Set(ref startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => startAxis;
        set => Set(ref startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => Set(ref constraint, value);
    }

    public int ConstraintCount
    {
        get => constraintCount;
        // Kept at 1 or more because the child count is divided by it.
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    /// <summary>Columns of cells at the last layout.</summary>
    public int ColumnCount { get; private set; }

    /// <summary>Rows of cells at the last layout.</summary>
    public int RowCount { get; private set; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up so a partly filled column counts: 7 children in 3 rows need 3 columns.
                minColumns = preferredColumns = (int)Math.Ceiling(count / (float)constraintCount);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square block, so 10 children ask for 4 columns, while the
                // minimum is a single column.
                preferredColumns = (int)Math.Ceiling(Math.Sqrt(count));
                break;
        }

        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        var rows = constraint switch
        {
            GridConstraint.FixedColumnCount => (int)Math.Ceiling(count / (float)constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => (int)Math.Ceiling(count / (float)FlexibleColumns()),
        };
        // Minimum and preferred height are the same, since the row count is already fixed by the
        // constraint or the current width.
        var height = Padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    public override void SetLayoutHorizontal() => PlaceCells(0);

    public override void SetLayoutVertical() => PlaceCells(1);

    private int FlexibleColumns()
    {
        var width = RectTransform.Size.X;
        // Adding one spacing makes up for the last column having none after it: width 320 without
        // padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps float
        // rounding from losing a column that fits exactly, and at least one column is returned
        // however narrow the rectangle.
        return Math.Max(1, (int)Math.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    private void PlaceCells(int axis)
    {
        var children = RectChildren;
        var count = children.Count;
        var size = RectTransform.Size;
        int cellsX, cellsY;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = constraintCount;
                cellsY = Math.Max(1, (int)Math.Ceiling(count / (float)cellsX));
                break;
            case GridConstraint.FixedRowCount:
                cellsY = constraintCount;
                cellsX = Math.Max(1, (int)Math.Ceiling(count / (float)cellsY));
                break;
            default:
                cellsX = FlexibleColumns();
                cellsY = Math.Max(1, (int)Math.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                break;
        }

        // Relies on the order of GridCorner: odd values are the right corners and values from 2 up
        // the lower ones, so LowerRight (3) gives 1 and 1. Reordering the enum would break this.
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellsX;
            // Caps the block at the cells the children can occupy, so 2 children in a grid 5
            // columns wide are aligned as a block of 2.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)Math.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)Math.Ceiling(count / (float)cellsPerMainAxis)));
        }

        var rowsUsed = startAxis == GridAxis.Horizontal ? (int)Math.Ceiling(count / (float)cellsPerMainAxis) : Math.Min(count, cellsPerMainAxis);
        var columnsUsed = startAxis == GridAxis.Horizontal ? Math.Min(count, cellsPerMainAxis) : (int)Math.Ceiling(count / (float)cellsPerMainAxis);
        // Unlike the clamped block size, these counts are 0 when there are no children. Both
        // passes write them, so the later pass decides the final values.
        ColumnCount = columnsUsed;
        RowCount = rowsUsed;
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            int x, y;
            // With 3 cells along the main axis, child 5 lands in column 2, row 1 when filling
            // rows, and in column 1, row 2 when filling columns.
            if (startAxis == GridAxis.Horizontal)
            {
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors the column inside the occupied block, so with 3 columns the first child
                // moves from column 0 to column 2.
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            if (axis == 0)
            {
                SetChildAlongAxis(children[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            }
            else
            {
                SetChildAlongAxis(children[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
            }
        }
    }
}
