/// <summary>An obstacle of a <see cref="MapWay"/>, found through the block list of its anchor cell.</summary>
public abstract class MapBlock
{
    /// <summary>The anchor cell's index.</summary>
    public int index;

    protected MapBlock(int index) => this.index = index;

    /// <summary>Visits every covered cell index.</summary>
    public abstract void ForEach(Action<int> action);

    /// <summary>Visits the x and y offsets of the cells bordering the block that are 0 and above.</summary>
    public abstract void ForEachEdge(Action<int, int> action);

    /// <summary>Sets the bits on every covered cell; the fill's own path, without a callback per cell.</summary>
    internal abstract void AddState(byte[] gridState, byte bits);
}

/// <summary>A block of its anchor cell alone.</summary>
public sealed class MapBlockSingle(int index) : MapBlock(index)
{
    public override void ForEach(Action<int> action) => action(index);

    public override void ForEachEdge(Action<int, int> action)
    {
        int x = index & 127,
            y = index >> 7;
        for (var dx = -1; dx <= 1; dx++)
        for (var dy = -1; dy <= 1; dy++)
            if ((dx != 0 || dy != 0) && x + dx >= 0 && y + dy >= 0)
                action(x + dx, y + dy);
    }

    internal override void AddState(byte[] gridState, byte bits) => gridState[index] |= bits;
}

/// <summary>A rectangle of cell offsets, clamped to the map at construction; the maxima are exclusive.</summary>
public sealed class MapBlockRect : MapBlock
{
    public readonly int blockXMin;
    public readonly int blockXMax;
    public readonly int blockYMin;
    public readonly int blockYMax;

    /// <summary>The rectangle (x, y, width, height) in offsets from the first cell, clamped to a map of that size.</summary>
    public MapBlockRect(int index, int x, int y, int width, int height, int mapWidth, int mapHeight)
        : base(index)
    {
        blockXMin = Math.Max(x, 0);
        blockXMax = (int)Math.Min((long)x + width, mapWidth);
        blockYMin = Math.Max(y, 0);
        blockYMax = (int)Math.Min((long)y + height, mapHeight);
    }

    public override void ForEach(Action<int> action)
    {
        for (var x = blockXMin; x < blockXMax; x++)
        for (var y = blockYMin; y < blockYMax; y++)
            action(x | (y << 7));
    }

    public override void ForEachEdge(Action<int, int> action)
    {
        for (var x = blockXMin - 1; x <= blockXMax; x++)
        for (var y = blockYMin - 1; y <= blockYMax; y++)
        {
            var inside = x >= blockXMin && x < blockXMax && y >= blockYMin && y < blockYMax;
            if (!inside && x >= 0 && y >= 0)
                action(x, y);
        }
    }

    internal override void AddState(byte[] gridState, byte bits)
    {
        for (var x = blockXMin; x < blockXMax; x++)
        for (var y = blockYMin; y < blockYMax; y++)
            gridState[x | (y << 7)] |= bits;
    }
}

/// <summary>A free-form group of cells (water); its index is -1 until its first cell when begun without one.</summary>
public sealed class MapBlockGroup(int index = -1) : MapBlock(index)
{
    public readonly OrderedSet<int> blocks = [];

    public override void ForEach(Action<int> action)
    {
        foreach (var cell in blocks)
            action(cell);
    }

    public override void ForEachEdge(Action<int, int> action) { }

    internal override void AddState(byte[] gridState, byte bits)
    {
        foreach (var cell in blocks)
            gridState[cell] |= bits;
    }
}
