using Stage;

/// <summary>
/// Per cell, how many object footprints cover it, and whether a footprint may be placed: inside the bounds, on no
/// occupied and no fogged cell. Placed objects are kept by their anchor cell so that they can move, go, and be left
/// out of the counts while they are being moved. Counts are whole numbers that never wrap.
/// </summary>
public sealed class MapPlace
{
    public readonly int xMin;
    public readonly int xMax;
    public readonly int yMin;
    public readonly int yMax;

    readonly int[] colliders = new int[Coord.WH * Coord.WH];
    readonly Coord coord;
    readonly Dictionary<int, MapPlaceTile> tiles = [];
    readonly OrderedSet<int> ignoreTiles = [];

    /// <summary>
    /// Footprints are clamped to x from xMin up to xMax (exclusive), likewise y; the placement tests reach column
    /// xMax and row yMax, so both spans must stay within the 128 cells of the index.
    /// </summary>
    public MapPlace(int xMin, int xMax, int yMin, int yMax)
    {
        if ((long)xMax - xMin is < 0 or >= Coord.WH || (long)yMax - yMin is < 0 or >= Coord.WH)
            throw new ArgumentException(
                "placement bounds span 0 to 127 cells on each side, not x "
                    + xMin
                    + " to "
                    + xMax
                    + " and y "
                    + yMin
                    + " to "
                    + yMax
            );
        this.xMin = xMin;
        this.xMax = xMax;
        this.yMin = yMin;
        this.yMax = yMax;
        coord = new Coord(xMin, yMin);
    }

    /// <summary>How many counted footprints cover the cell; 0 outside the index space.</summary>
    public int GetCount(int x, int y) => coord.Contains(x, y) ? colliders[coord.GetIndex(x, y)] : 0;

    public void AddTile(int posX, int posY, int rectX, int rectY, int rectWidth, int rectHeight)
    {
        if (!Accept(posX, posY, "AddTile"))
            return;
        var key = coord.GetIndex(posX, posY);
        if (tiles.ContainsKey(key))
            return;
        var tile = new MapPlaceTile(posX, posY, rectX, rectY, rectWidth, rectHeight, xMin, xMax, yMin, yMax);
        tiles.Add(key, tile);
        if (!ignoreTiles.Contains(key))
            Count(tile.finalRect, 1);
    }

    public void AddConstTile(int posX, int posY) => AddConstTile(posX, posY, 0, 0, 1, 1);

    /// <summary>A fixed footprint, counted unclamped and never removed; its cells outside the index space are dropped.</summary>
    public void AddConstTile(int posX, int posY, int rectX, int rectY, int rectWidth, int rectHeight)
    {
        long left = (long)posX + rectX,
            bottom = (long)posY + rectY;
        long right = left + rectWidth,
            top = bottom + rectHeight;
        long spaceRight = (long)xMin + Coord.WH,
            spaceTop = (long)yMin + Coord.WH;
        if (left < xMin || bottom < yMin || right > spaceRight || top > spaceTop)
            Log.Warning(
                "[MapPlace] AddConstTile: cells of ("
                    + left
                    + ", "
                    + bottom
                    + ", "
                    + rectWidth
                    + ", "
                    + rectHeight
                    + ") outside the 128 by 128 cells from ("
                    + xMin
                    + ", "
                    + yMin
                    + ") are left out"
            );
        left = Math.Max(left, xMin);
        bottom = Math.Max(bottom, yMin);
        right = Math.Min(right, spaceRight);
        top = Math.Min(top, spaceTop);
        if (right > left && top > bottom)
            Count(new RectInt((int)left, (int)bottom, (int)(right - left), (int)(top - bottom)), 1);
    }

    public void Remove(int x, int y)
    {
        if (!coord.Contains(x, y))
            return;
        var key = coord.GetIndex(x, y);
        if (!tiles.Remove(key, out var tile))
            return;
        if (!ignoreTiles.Remove(key))
            Count(tile.finalRect, -1);
    }

    /// <summary>False when no tile is at the begin cell or one is at the end cell; an ignore mark moves with the tile.</summary>
    public bool Move(int beginX, int beginY, int endX, int endY)
    {
        if (!coord.Contains(beginX, beginY) || !Accept(endX, endY, "Move"))
            return false;
        var from = coord.GetIndex(beginX, beginY);
        var to = coord.GetIndex(endX, endY);
        if (!tiles.TryGetValue(from, out var tile) || tiles.ContainsKey(to))
            return false;
        var ignored = ignoreTiles.Contains(from);
        if (!ignored)
            Count(tile.finalRect, -1);
        tile.SetPosition(endX, endY);
        if (ignored)
        {
            ignoreTiles.Remove(from);
            ignoreTiles.Add(to);
        }
        else
            Count(tile.finalRect, 1);
        tiles.Add(to, tile);
        tiles.Remove(from);
        return true;
    }

    public void AddIgnoreTiles(int x, int y)
    {
        if (!coord.Contains(x, y))
            return;
        var key = coord.GetIndex(x, y);
        if (tiles.TryGetValue(key, out var tile) && ignoreTiles.Add(key))
            Count(tile.finalRect, -1);
    }

    public void ClearIgnoreTiles()
    {
        foreach (var key in ignoreTiles)
            Count(tiles[key].finalRect, 1);
        ignoreTiles.Clear();
    }

    public bool CanPlace(int x, int y, int rectX, int rectY, int rectWidth, int rectHeight, MapWay mapWay) =>
        CanPlace(Placed(x, y, rectX, rectY, rectWidth, rectHeight), mapWay);

    /// <summary>Within the bounds (right and top edges at most xMax and yMax), and every cell free and revealed.</summary>
    public bool CanPlace(RectInt rect, MapWay mapWay)
    {
        ArgumentNullException.ThrowIfNull(mapWay);
        if (rect.X < xMin || rect.Y < yMin || (long)rect.X + rect.Width > xMax || (long)rect.Y + rect.Height > yMax)
            return false;
        for (var x = rect.X; x < rect.XMax; x++)
        for (var y = rect.Y; y < rect.YMax; y++)
            if (colliders[coord.GetIndex(x, y)] != 0 || mapWay.IsCloud(x, y))
                return false;
        return true;
    }

    public List<Vector2Int> CheckPlace(
        int x,
        int y,
        int rectX,
        int rectY,
        int rectWidth,
        int rectHeight,
        MapWay mapWay
    ) => CheckPlace(Placed(x, y, rectX, rectY, rectWidth, rectHeight), mapWay);

    /// <summary>
    /// The cells of the rectangle that fail, in walk order. Unlike <see cref="CanPlace"/>, column xMax and row yMax
    /// count as inside and are tested like any other.
    /// </summary>
    public List<Vector2Int> CheckPlace(RectInt rect, MapWay mapWay)
    {
        ArgumentNullException.ThrowIfNull(mapWay);
        var failing = new List<Vector2Int>();
        for (long x = rect.X; x < (long)rect.X + rect.Width; x++)
        for (long y = rect.Y; y < (long)rect.Y + rect.Height; y++)
        {
            int cx = (int)x,
                cy = (int)y;
            if (x < xMin || x > xMax || y < yMin || y > yMax)
                failing.Add(new Vector2Int(cx, cy));
            else if (colliders[coord.GetIndex(cx, cy)] != 0 || mapWay.IsCloud(cx, cy))
                failing.Add(new Vector2Int(cx, cy));
        }
        return failing;
    }

    static RectInt Placed(int x, int y, int rectX, int rectY, int rectWidth, int rectHeight) =>
        new(x + rectX, y + rectY, rectWidth, rectHeight);

    // Rectangles counted here lie within the index space: tiles are clamped to the bounds, fixed footprints cut.
    void Count(RectInt rect, int delta)
    {
        for (var x = rect.X; x < rect.XMax; x++)
        for (var y = rect.Y; y < rect.YMax; y++)
            colliders[coord.GetIndex(x, y)] += delta;
    }

    bool Accept(int x, int y, string operation)
    {
        if (coord.Contains(x, y))
            return true;
        Log.Error(
            "[MapPlace] "
                + operation
                + " refused: cell ("
                + x
                + ", "
                + y
                + ") lies outside the 128 by 128 cells from ("
                + xMin
                + ", "
                + yMin
                + ")"
        );
        return false;
    }
}
