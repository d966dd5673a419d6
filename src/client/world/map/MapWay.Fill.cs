public sealed partial class MapWay
{
    // The eight neighbours in the order the fill visits them: (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1),
    // (-1, 0), (-1, 1).
    static readonly int[] s_StepX = [0, 1, 1, 1, 0, -1, -1, -1];
    static readonly int[] s_StepY = [1, 1, 0, -1, -1, -1, 0, 1];

    /// <summary>
    /// Runs the fill when something changed: from the start points after construction or <see cref="Reset"/>, else
    /// from the reached cells of removed blocks. Then rebuilds the fog set. True when a calculation ran.
    /// </summary>
    public bool Calc()
    {
        if (!changed)
            return false;
        changed = false;
        var marks = CacheCheck;
        Array.Clear(marks);
        var queue = s_Queue;
        int head = 0,
            tail = 0;
        if (first)
        {
            first = false;
            foreach (var start in startPoints)
                Push(queue, ref tail, start.X, start.Y, marks);
        }
        else if (edges.Count > 0)
        {
            List<int>? freed = null;
            foreach (var edge in edges)
                if (grids[edge] is null)
                    (freed ??= []).Add(edge);
            if (freed is not null)
                foreach (var edge in freed)
                {
                    edges.Remove(edge);
                    Push(queue, ref tail, edge & 127, edge >> 7, marks);
                }
        }
        while (head < tail)
            Visit(queue[head++], queue, ref tail, marks);
        RebuildClouds();
        return true;
    }

    // Cells off the map and cells already visited would stop at their visit, so they are never queued; the same
    // cells are reached either way.
    void Push(int[] queue, ref int tail, int x, int y, byte[] marks)
    {
        if ((uint)x >= (uint)xMax || (uint)y >= (uint)yMax)
            return;
        var index = x | (y << 7);
        if (marks[index] != 0)
            return;
        queue[tail++] = index;
    }

    void Visit(int index, int[] queue, ref int tail, byte[] marks)
    {
        if (marks[index] != 0)
            return;
        var s = gridState[index];
        if (s == GridStateEmpty)
            marks[index] = CheckEmpty;
        else if (s == GridStateAllEmpty)
        {
            marks[index] = CheckEmpty;
            return;
        }
        else if (grids[index] is { } blocks)
        {
            edges.Add(index);
            foreach (var block in blocks)
            {
                block.AddState(gridState, GridStateCollider);
                gridState[block.index] |= GridStateIndex;
            }
            marks[index] = CheckNoEmpty;
            return;
        }
        else
        {
            gridState[index] = GridStateEmpty;
            marks[index] = CheckEmpty;
        }
        int x = index & 127,
            y = index >> 7;
        for (var i = 0; i < 8; i++)
            Push(queue, ref tail, x + s_StepX[i], y + s_StepY[i], marks);
    }

    void RebuildClouds()
    {
        (lastClouds, clouds) = (clouds, lastClouds);
        clouds.Clear();
        for (var y = 0; y < yMax; y++)
        for (var x = 0; x < xMax; x++)
        {
            var index = (y << 7) | x;
            if ((gridState[index] & ~GridStateWater) == 0)
                clouds.Add(index);
        }
    }

    /// <summary>
    /// Returns every cell but its water bit to fog so that the next <see cref="Calc"/> starts from the start points
    /// again; nothing when no calculation ran since construction or the last reset. Blocks and start points stay.
    /// </summary>
    public void Reset()
    {
        if (first)
            return;
        first = true;
        changed = true;
        clouds.Clear();
        lastClouds.Clear();
        OnResetClouds();
        for (var i = 0; i < gridState.Length; i++)
            gridState[i] &= GridStateWater;
        edges.Clear();
    }

    /// <summary>The fog's own state to forget on <see cref="Reset"/>: its working set, placed clouds and full flag.</summary>
    partial void OnResetClouds();
}
