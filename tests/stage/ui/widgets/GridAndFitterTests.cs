using System.Numerics;

namespace Stage.Tests.UI.Widgets;

public sealed class GridAndFitterTests
{
    /// <summary>Five cells of 40 × 30, spaced 10 × 5, padded 4 at the left and 6 at the top.</summary>
    static (GridLayoutGroup Grid, List<RectTransform> Cells) Grid(Canvas canvas, Vector2 size)
    {
        var grid = Ui.Add<GridLayoutGroup>(canvas, "grid", Vector2.Zero, size);
        grid.CellSize = new Vector2(40, 30);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(left: 4, top: 6);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
            cells.Add(Ui.Add<Image>(grid, "cell" + i, Vector2.Zero, new(1, 1)).RectTransform);
        return (grid, cells);
    }

    /// <summary>Column and row of a cell from its place in its parent: left and top edges from padding and pitch.</summary>
    static (int Column, int Row) CellOf(RectTransform cell)
    {
        var left = cell.AnchoredPosition.X - 20 - 4;
        var top = -cell.AnchoredPosition.Y - 15 - 6;
        Assert.Equal(0, left % 50, 3);
        Assert.Equal(0, top % 35, 3);
        Assert.Equal(new Vector2(40, 30), cell.Rect.Size);
        return ((int)(left / 50), (int)(top / 35));
    }

    [Theory]
    // A 200 wide grid holds four columns: (200 - 4 + 10) / 50.
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, "0,0 1,0 2,0 3,0 0,1")]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.Flexible, "3,0 2,0 1,0 0,0 3,1")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, "0,0 1,0 2,0 0,1 1,1")]
    [InlineData(GridCorner.LowerLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, "0,1 0,0 1,1 1,0 2,1")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedColumnCount, "0,0 0,1 1,0 1,1 2,0")]
    public void A_grid_places_its_cells_from_its_start_corner_along_its_start_axis(
        GridCorner corner,
        GridAxis axis,
        GridConstraint constraint,
        string expected
    )
    {
        using var stage = new TestStage();
        var (grid, cells) = Grid(Ui.Canvas(), new Vector2(200, 200));
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = constraint;
        grid.ConstraintCount = constraint == GridConstraint.FixedRowCount ? 2 : 3;
        stage.Frames();
        Assert.Equal(expected, string.Join(" ", cells.Select(c => CellOf(c) is var (x, y) ? x + "," + y : "")));
    }

    [Theory]
    // Three columns fixed: 4 + 3 × 50 - 10 wide; two rows: 6 + 2 × 35 - 5 high.
    [InlineData(GridConstraint.FixedColumnCount, FitMode.PreferredSize, 144f, 71f)]
    // Two rows fixed make three columns.
    [InlineData(GridConstraint.FixedRowCount, FitMode.PreferredSize, 144f, 71f)]
    // At its minimum width a flexible grid holds one column, so five rows.
    [InlineData(GridConstraint.Flexible, FitMode.MinSize, 44f, 176f)]
    // Unconstrained leaves the rectangle as it was.
    [InlineData(GridConstraint.Flexible, FitMode.Unconstrained, 300f, 300f)]
    public void A_fitter_sizes_a_grid_to_its_minimum_or_preferred_size(
        GridConstraint constraint,
        FitMode fit,
        float width,
        float height
    )
    {
        using var stage = new TestStage();
        var (grid, cells) = Grid(Ui.Canvas(), new Vector2(300, 300));
        grid.Constraint = constraint;
        grid.ConstraintCount = constraint == GridConstraint.FixedRowCount ? 2 : 3;
        var fitter = grid.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fit;
        fitter.VerticalFit = fit == FitMode.MinSize ? FitMode.PreferredSize : fit;
        stage.Frames();
        Assert.Equal(new Vector2(width, height), grid.RectTransform.Rect.Size);

        // A cell taken out shrinks the grid at the next layout.
        if (fit == FitMode.MinSize)
        {
            cells[4].SceneObject.SetActive(false);
            stage.Frames();
            Assert.Equal(height - 35, grid.RectTransform.Rect.Height, 3);
        }
    }
}
