using Stage;

/// <summary>
/// The map grid that scripts describe: start cells and blocks (single cells, rectangles, water groups), from which
/// <see cref="Calc"/> finds the reachable area by a flood fill. Cell arguments are map coordinates. Cells outside
/// the 128 by 128 index space of <see cref="Coord"/> are refused before any per-cell array is touched: edits log an
/// error and change nothing, queries answer as for fog.
/// </summary>
public sealed partial class MapWay
{
    public const byte GridStateUnknown = 0;
    public const byte GridStateAllEmpty = 1;
    public const byte GridStateEmpty = 2;
    public const byte GridStateCollider = 4;
    public const byte GridStateIndex = 8;
    public const byte GridStateWater = 16;

    public const byte CheckEmpty = 1;
    public const byte CheckNoEmpty = 2;

    /// <summary>Visit marks of one fill, shared by all grids and cleared at the start of every calculation.</summary>
    internal static readonly byte[] CacheCheck = new byte[Coord.Length];

    // The fill's queue of cell indexes; one fill pushes each cell's neighbours at most once per cell, so it never
    // needs more than nine entries a cell.
    static readonly int[] s_Queue = new int[Coord.Length * 9];

    internal readonly RectInt bounds;
    internal readonly int xMax;
    internal readonly int yMax;
    internal bool first = true;
    internal bool changed;
    internal readonly List<Vector2Int> startPoints = [];
    readonly Coord coord;
    internal readonly List<MapBlock>?[] grids = new List<MapBlock>?[Coord.Length];
    internal readonly byte[] gridState = new byte[Coord.Length];
    internal readonly OrderedSet<int> edges = [];
    internal MapBlockGroup? groupBlock;

    /// <summary>The fogged cells after the latest calculation, in row order (rebuilt add-only, so walked in that order).</summary>
    internal HashSet<int> clouds = [];

    /// <summary>The fogged cells before the latest calculation; the fog turns it into the newly revealed cells.</summary>
    internal HashSet<int> lastClouds = [];

    /// <summary>The first and last column and row, both inclusive; at most 128 cells on a side.</summary>
    public MapWay(int xMin, int xMax, int yMin, int yMax)
    {
        long width = (long)xMax - xMin + 1,
            height = (long)yMax - yMin + 1;
        if (width < 1 || height < 1 || width > Coord.WH || height > Coord.WH)
            throw new ArgumentException(
                "a map grid spans 1 to 128 cells on each side, not columns "
                    + xMin
                    + " to "
                    + xMax
                    + " and rows "
                    + yMin
                    + " to "
                    + yMax
            );
        this.xMax = (int)width;
        this.yMax = (int)height;
        bounds = new RectInt(xMin, yMin, this.xMax, this.yMax);
        coord = new Coord(xMin, yMin);
    }

    public Coord Coord => coord;

    public void AddStartPoint(int x, int y)
    {
        if (!Accept(x, y, "AddStartPoint"))
            return;
        var offset = new Vector2Int(x - bounds.X, y - bounds.Y);
        if (!startPoints.Contains(offset))
            startPoints.Add(offset);
        changed = true;
    }

    public void ClearStartPoint()
    {
        startPoints.Clear();
        changed = true;
    }

    public void AddBlock(int x, int y) => AddBlock(x, y, 0, 0, 1, 1);

    /// <summary>A block anchored at (x, y) over the rectangle (x + blockX, y + blockY, width, height), clamped to the map.</summary>
    public void AddBlock(int x, int y, int blockX, int blockY, int width, int height)
    {
        if (!Accept(x, y, "AddBlock"))
            return;
        var anchor = coord.GetIndex(x, y);
        if (grids[anchor] is { } existing)
            foreach (var block in existing)
                if (block.index == anchor)
                    return;
        MapBlock added =
            blockX == 0 && blockY == 0 && width == 1 && height == 1
                ? new MapBlockSingle(anchor)
                : new MapBlockRect(anchor, x + blockX - bounds.X, y + blockY - bounds.Y, width, height, xMax, yMax);
        Register(added);
        changed = true;
    }

    /// <summary>Removes the block anchored at the cell; cells left without a block become Empty at once.</summary>
    public void RemoveBlock(int x, int y)
    {
        if (!Accept(x, y, "RemoveBlock"))
            return;
        var anchor = coord.GetIndex(x, y);
        if (grids[anchor] is not { } list)
            return;
        var found = list.Find(b => b.index == anchor);
        if (found is null)
            return;
        found.ForEach(cell =>
        {
            var cellList = grids[cell]!;
            cellList.Remove(found);
            if (cellList.Count == 0)
            {
                grids[cell] = null;
                gridState[cell] = GridStateEmpty;
            }
        });
        changed = true;
    }

    public MapBlockGroup BeginGroupBlock() => groupBlock = new MapBlockGroup();

    public MapBlockGroup BeginGroupBlock(int index) => groupBlock = new MapBlockGroup(index);

    public void AddGroupBlock(int x, int y)
    {
        var group =
            groupBlock ?? throw new InvalidOperationException("AddGroupBlock needs a group begun by BeginGroupBlock");
        if (!Accept(x, y, "AddGroupBlock"))
            return;
        var cell = coord.GetIndex(x, y);
        group.blocks.Add(cell);
        if (group.index == -1)
            group.index = cell;
    }

    /// <summary>Registers the group being built and marks its cells as water at once.</summary>
    public void EndGroupBlock()
    {
        if (groupBlock is not { } group)
            return;
        Register(group);
        group.AddState(gridState, GridStateWater);
        groupBlock = null;
        changed = true;
    }

    void Register(MapBlock block) => block.ForEach(cell => (grids[cell] ??= []).Add(block));

    bool Accept(int x, int y, string operation)
    {
        if (coord.Contains(x, y))
            return true;
        Log.Error(
            "[MapWay] "
                + operation
                + " refused: cell ("
                + x
                + ", "
                + y
                + ") lies outside the 128 by 128 cells from ("
                + bounds.X
                + ", "
                + bounds.Y
                + ")"
        );
        return false;
    }
}
