/*
 * Sizes and places children in a grid of equal cells. The width pass comes first: it refills the
 * child list through the base class, then reports the width wanted for the columns, and the
 * vertical pass reports a height from the same list. A flexible grid derives its rows from the
 * rectangle's current width, so the width must be set before the heights are asked for. Both
 * placing passes run SetCells, which works out columns and rows afresh and moves the children
 * along one axis only.
 */
using System.Numerics;

namespace Stage;

/// <summary>
/// The numeric order matters: SetCells reads an odd value as a right corner and a value of 2 or
/// more as a lower one, so reordering the members would flip the grid.
/// </summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    /// <summary>Fills a row, then the next.</summary>
    Horizontal,

    /// <summary>Fills a column, then the next.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as the width holds.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Children in a grid of equal cells, filled from a start corner along a start axis, the grid as a whole
/// aligned in the padded rectangle by the child alignment. As a layout element it asks for the width of its
/// columns and the height of the rows its children need at the width it is given.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Serialized]
    Vector2 m_CellSize = new(100, 100);

    [Serialized]
    Vector2 m_Spacing;

    [Serialized]
    GridCorner m_StartCorner;

    [Serialized]
    GridAxis m_StartAxis;

    [Serialized]
    GridConstraint m_Constraint;

    [Serialized]
    int m_ConstraintCount = 2;

    public Vector2 CellSize
    {
        get => m_CellSize;
        set => Set(ref m_CellSize, value);
    }

    public Vector2 Spacing
    {
        get => m_Spacing;
        set => Set(ref m_Spacing, value);
    }

    public GridCorner StartCorner
    {
        get => m_StartCorner;
        set => Set(ref m_StartCorner, value);
    }

    public GridAxis StartAxis
    {
        get => m_StartAxis;
        set => Set(ref m_StartAxis, value);
    }

    public GridConstraint Constraint
    {
        get => m_Constraint;
        set => Set(ref m_Constraint, value);
    }

    /// <summary>Columns or rows, for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => m_ConstraintCount;
        set => Set(ref m_ConstraintCount, Math.Max(1, value));
    }

    void Set<T>(ref T field, T value)
    {
        // An unchanged value leaves the layout alone, so assigning the same size repeatedly costs
        // no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    /// <summary>
    /// Division rounded up: 7 children at 3 per line give (7 + 2) / 3 = 3 lines. A line length of
    /// zero or less gives 0 instead of dividing by it.
    /// </summary>
    static int CeilDiv(int count, int per) => per <= 0 ? 0 : (count + per - 1) / per;

    public override void CalculateLayoutInputHorizontal()
    {
        // Must run before the count is read, as it refills RectChildren.
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns,
            preferredColumns;
        switch (m_Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = m_ConstraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = CeilDiv(count, m_ConstraintCount);
                break;
            default:
                // A flexible grid can shrink to one column and prefers a roughly square shape: 10
                // children have a root of 3.16, so it asks for 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        SetLayoutInputForAxis(Along(0, minColumns), Along(0, preferredColumns), -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        // A fixed row count reserves its full height even when the children fill fewer rows.
        var rows = m_Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, m_ConstraintCount),
            GridConstraint.FixedRowCount => m_ConstraintCount,
            _ => CeilDiv(count, CellsThatFit(0)),
        };
        // Three cells of 100 with spacing 10 come to 110 * 3 - 10 = 320, plus the padding.
        var size = Along(1, rows);
        SetLayoutInputForAxis(size, size, -1, 1);
    }

    /// <summary>Padding plus that many cells and the spacing between them along an axis.</summary>
    float Along(int axis, int cells) =>
        (axis == 0 ? Padding.Horizontal : Padding.Vertical)
        + (m_CellSize[axis] + m_Spacing[axis]) * cells
        - (cells > 0 ? m_Spacing[axis] : 0);

    /// <summary>Whole cells the padded rectangle holds along an axis, at least one.</summary>
    int CellsThatFit(int axis)
    {
        var step = m_CellSize[axis] + m_Spacing[axis];
        if (step <= 0)
            return int.MaxValue;
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        // The last cell needs no spacing after it, so one spacing is added before dividing: an
        // inner width of 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. The small
        // addition keeps rounding errors from losing a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((inner + m_Spacing[axis] + 0.001f) / step));
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    void SetCells(int axis)
    {
        var children = RectChildren;
        var count = children.Count;
        // Without children the upper bounds below would be 0, and Math.Clamp throws when its
        // maximum is under its minimum.
        if (count == 0)
            return;
        int columns,
            rows;
        switch (m_Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = m_ConstraintCount;
                rows = CeilDiv(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = m_ConstraintCount;
                columns = CeilDiv(count, rows);
                break;
            default:
                columns = CellsThatFit(0);
                rows = CellsThatFit(1);
                break;
        }
        int perLine,
            usedColumns,
            usedRows;
        if (m_StartAxis == GridAxis.Horizontal)
        {
            perLine = columns;
            // Only occupied cells count towards alignment: 2 children in a width for 5 columns are
            // aligned as a block of 2.
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, CeilDiv(count, perLine));
        }
        else
        {
            // Filling by columns swaps the roles: a line is now a column, as long as there are
            // rows.
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(count, perLine));
        }
        var used = axis == 0 ? usedColumns : usedRows;
        var start = GetStartOffset(axis, m_CellSize[axis] * used + m_Spacing[axis] * (used - 1));
        var mirrored = axis == 0 ? (int)m_StartCorner % 2 == 1 : (int)m_StartCorner / 2 == 1;
        for (var i = 0; i < count; i++)
        {
            int column,
                row;
            // With 3 per line, child 5 lands in column 2, row 1 when filling rows, and in column
            // 1, row 2 when filling columns.
            if (m_StartAxis == GridAxis.Horizontal)
                (column, row) = (i % perLine, i / perLine);
            else
                (column, row) = (i / perLine, i % perLine);
            var cell = axis == 0 ? column : row;
            // Counts from the far side of the block: with 3 used columns and a right corner, child
            // 0 takes cell 2.
            if (mirrored)
                cell = used - 1 - cell;
            SetChildAlongAxis(children[i], axis, start + (m_CellSize[axis] + m_Spacing[axis]) * cell, m_CellSize[axis]);
        }
    }
}
