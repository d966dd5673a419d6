/*
 * Checks how a Grid turns cells into positions and back, for isometric and rectangular layouts,
 * and how a Tilemap takes over the layout of the grid above it. The expected numbers are worked
 * out by hand from the cell size: a cell maps to its corner, and a point maps back by rounding
 * down, also below zero. Local forms ignore the object's transform, while world forms apply its
 * position and scale.
 */
using System.Numerics;

namespace Stage.Tests.Tiles;

public sealed class GridTests
{
    static Grid MakeGrid(CellLayout layout, Vector3 size)
    {
        var grid = new SceneObject("grid").AddComponent<Grid>();
        grid.CellLayout = layout;
        grid.CellSize = size;
        return grid;
    }

    /// <summary>
    /// For results that floats can't hold exactly, such as -0.1 / 3. Halves and quarters are exact,
    /// so other checks compare with Equal.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, "expected " + expected + ", found " + actual);

    // Isometric cells 1 wide and 0.5 high: cell (x, y) has its bottom corner at ((x - y) / 2, (x + y) / 4).
    [Theory]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    [InlineData(1, 0, 0, 0.5f, 0.25f, 0f)]
    [InlineData(0, 1, 0, -0.5f, 0.25f, 0f)]
    [InlineData(-2, -3, 0, 0.5f, -1.25f, 0f)]
    [InlineData(3, -2, 1, 2.5f, 0.25f, 1f)]
    public void Isometric_cells_have_their_bottom_corner_where_worked_out(
        int x,
        int y,
        int z,
        float lx,
        float ly,
        float lz
    )
    {
        using var stage = new TestStage();
        var grid = MakeGrid(CellLayout.Isometric, new Vector3(1, 0.5f, 1));
        var cell = new Vector3Int(x, y, z);
        // For cell (3, -2, 1): x is (3 + 2) / 2 = 2.5, y is (3 - 2) / 4 = 0.25, and z is 1 layer
        // of depth 1.
        Assert.Equal(new Vector3(lx, ly, lz), grid.CellToLocal(cell));
        // The point lies exactly on the corner shared by four cells and must go to the one that
        // has it as its bottom corner, so the way back must not lose even a little to rounding.
        Assert.Equal(cell, grid.LocalToCell(new Vector3(lx, ly, lz)));
        Assert.Equal((Vector3)cell, grid.LocalToCellInterpolated(new Vector3(lx, ly, lz)));
    }

    /// <summary>
    /// The inverse is x = lx + 2 * ly and y = 2 * ly - lx, each rounded down. For (0.6, 0.25) that
    /// gives 1.1 and -0.1, so cell (1, -1); cutting off the fraction would wrongly give (1, 0).
    /// </summary>
    [Theory]
    // Points inside a diamond land on its cell; just below the origin's bottom corner lies cell (-1, -1).
    [InlineData(0f, 0.1f, 0, 0)]
    [InlineData(0f, -0.1f, -1, -1)]
    [InlineData(0.6f, 0.25f, 1, -1)]
    [InlineData(-0.4f, 0.25f, 0, 0)]
    [InlineData(-0.6f, 0.25f, -1, 1)]
    [InlineData(-3f, -2f, -7, -1)]
    public void Isometric_local_points_fall_in_the_diamond_that_holds_them(float lx, float ly, int x, int y)
    {
        using var stage = new TestStage();
        var grid = MakeGrid(CellLayout.Isometric, new Vector3(1, 0.5f, 1));
        Assert.Equal(new Vector3Int(x, y, 0), grid.LocalToCell(new Vector3(lx, ly, 0)));
    }

    [Fact]
    public void Interpolated_forms_and_cell_centres_follow_the_same_layout()
    {
        using var stage = new TestStage();
        var iso = MakeGrid(CellLayout.Isometric, new Vector3(1, 0.5f, 1));
        Assert.Equal(new Vector3(0, 0.25f, 0), iso.CellToLocalInterpolated(new Vector3(0.5f, 0.5f, 0)));
        // The centre is half a cell along x and y only; z stays on the layer's own level although
        // the cells are 1 deep.
        Assert.Equal(new Vector3(0, 0.25f, 0), iso.GetCellCenterLocal(Vector3Int.Zero));
        Assert.Equal(new Vector3(-1, 0.25f, 0.5f), iso.CellToLocalInterpolated(new Vector3(-0.5f, 1.5f, 0.5f)));
        Near(new Vector3(-0.5f, 1.5f, 0.5f), iso.LocalToCellInterpolated(new Vector3(-1, 0.25f, 0.5f)));

        // Rectangles 2 by 3: cell (-1, 2) starts at (-2, 6); a point a little left and below the origin is in (-1, -1).
        var rect = MakeGrid(CellLayout.Rectangle, new Vector3(2, 3, 1));
        Assert.Equal(new Vector3(-2, 6, 0), rect.CellToLocal(new Vector3Int(-1, 2, 0)));
        Assert.Equal(new Vector3Int(-1, -1, 0), rect.LocalToCell(new Vector3(-0.5f, -0.1f, 0)));
        Near(new Vector3(-0.25f, -0.1f / 3, 0), rect.LocalToCellInterpolated(new Vector3(-0.5f, -0.1f, 0)));
        Assert.Equal(new Vector3(1, 1.5f, 0), rect.GetCellCenterLocal(Vector3Int.Zero));

        // A flat grid (depth 0) puts every point in layer 0 instead of dividing by zero.
        var flat = MakeGrid(CellLayout.Isometric, new Vector3(1, 0.5f, 0));
        // x is 0.5 + 2 * 0.25 = 1 and y is 2 * 0.25 - 0.5 = 0; the point's depth of 7 has no
        // effect.
        Assert.Equal(new Vector3(1, 0, 0), flat.LocalToCellInterpolated(new Vector3(0.5f, 0.25f, 7)));
    }

    [Fact]
    public void Tilemaps_use_their_grid_layout_in_their_own_space()
    {
        using var stage = new TestStage();
        var grid = MakeGrid(CellLayout.Isometric, new Vector3(1, 0.5f, 1));
        grid.Transform.Position = new Vector3(10, 5, 0);
        grid.Transform.LocalScale = new Vector3(2, 2, 2);
        // World is position plus twice local: the corner (0.5, 0.25) becomes (10 + 1, 5 + 0.5).
        Assert.Equal(new Vector3(11, 5.5f, 0), grid.CellToWorld(new Vector3Int(1, 0, 0)));
        // Slightly above the corner at 5.5, so the point is inside the cell and rounding can't
        // push it into a neighbour.
        Assert.Equal(new Vector3Int(1, 0, 0), grid.WorldToCell(new Vector3(11, 5.6f, 0)));
        Near(new Vector3(0.5f, 0.5f, 0), grid.WorldToCellInterpolated(new Vector3(10, 5.5f, 0)));
        Near(new Vector3(10, 5.5f, 0), grid.CellToWorldInterpolated(new Vector3(0.5f, 0.5f, 0)));

        var map = new SceneObject("map").AddComponent<Tilemap>();
        // Keeping the local pose lets the map take on the grid's position and scale; keeping the
        // world pose would change its local scale to cancel them, and the numbers below would not
        // hold.
        map.Transform.SetParent(grid.Transform, worldPositionStays: false);
        map.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.Same(grid, map.LayoutGrid);
        // The map's own offset is scaled by the grid: 5 + 2 * 1 = 7, and the centre adds 2 * 0.25.
        Assert.Equal(new Vector3(10, 7, 0), map.CellToWorld(Vector3Int.Zero));
        Assert.Equal(new Vector3(10, 7.5f, 0), map.GetCellCenterWorld(Vector3Int.Zero));
        // 0.1 below the map's origin is -0.05 in its own space, which gives -0.1 on both cell axes
        // and so rounds down to -1.
        Assert.Equal(new Vector3Int(-1, -1, 0), map.WorldToCell(new Vector3(10, 6.9f, 0)));

        // Out from under the grid, a tilemap lays cells out as 1-unit squares.
        map.Transform.SetParent(null);
        Assert.Null(map.LayoutGrid);
        Assert.Equal(new Vector3(1, 2, 0), map.CellToLocal(new Vector3Int(1, 2, 0)));
    }

    /// <summary>
    /// Depth has a looser rule than width and height: zero makes a flat grid, as tested above, but
    /// a negative depth is refused. NaN has a row of its own because it compares false with every
    /// number, so a plain "not above zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(1f, 1f, -1f)]
    [InlineData(float.NaN, 1f, 1f)]
    [InlineData(float.PositiveInfinity, 1f, 1f)]
    public void A_cell_size_without_width_or_height_is_refused(float w, float h, float d)
    {
        using var stage = new TestStage();
        var grid = MakeGrid(CellLayout.Rectangle, Vector3.One);
        var error = Assert.Throws<ArgumentException>(() => grid.CellSize = new Vector3(w, h, d));
        Assert.Contains("cell size", error.Message);
        // A refused size must leave the old one in place, so the check has to come before the
        // value is stored.
        Assert.Equal(Vector3.One, grid.CellSize);
    }
}
