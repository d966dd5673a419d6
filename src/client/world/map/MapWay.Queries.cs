public sealed partial class MapWay
{
    /// <summary>The state byte; 0 for a cell outside the index space.</summary>
    public byte GetState(int x, int y) => coord.Contains(x, y) ? gridState[coord.GetIndex(x, y)] : GridStateUnknown;

    /// <summary>Revealed: the anchor of a touched block, or a plain open cell. Other block cells are not shown.</summary>
    public bool IsShow(int x, int y)
    {
        var s = GetState(x, y);
        return (s & GridStateIndex) != 0 || s == GridStateAllEmpty || s == GridStateEmpty;
    }

    public bool IsBlock(int x, int y)
    {
        var s = GetState(x, y);
        return (s & GridStateCollider) != 0 || s == GridStateUnknown;
    }

    /// <summary>Fogged: no bit other than Water.</summary>
    public bool IsCloud(int x, int y) => (GetState(x, y) & ~GridStateWater) == 0;

    public bool IsGroupBlock(int x, int y) => (GetState(x, y) & GridStateWater) != 0;

    /// <summary>
    /// A collider cell, or one whose square of side 2 d + 1 around it holds a cell of the map that is neither fog
    /// nor water.
    /// </summary>
    public bool IsCloudEdge(int x, int y, int searchDist)
    {
        if ((GetState(x, y) & GridStateCollider) != 0)
            return true;
        if (searchDist < 0)
            return false;
        // Only cells of the map are read, so the square is cut to the map before the walk.
        long left = Math.Max((long)x - searchDist, bounds.X),
            right = Math.Min((long)x + searchDist, bounds.X + xMax - 1),
            bottom = Math.Max((long)y - searchDist, bounds.Y),
            top = Math.Min((long)y + searchDist, bounds.Y + yMax - 1);
        for (var i = left; i <= right; i++)
        for (var j = bottom; j <= top; j++)
        {
            var s = gridState[coord.GetIndex((int)i, (int)j)];
            if (s != 0 && (s & GridStateWater) == 0)
                return true;
        }
        return false;
    }
}
