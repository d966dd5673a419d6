/*
 * Holds a map's fog in plain collections and reveals it by a flood fill, giving states and fogged
 * cells to compare another grid with. Edits change the starts, blocks or states and raise the
 * changed flag, without which Calc returns false at once. The first Calc fills from the start
 * points, later ones from reached block cells that have since been freed, until Reset brings the
 * starts back. States are flags: 2 revealed, 4 cell of a reached block, 8 its anchor, 16 cell of a
 * group.
 */
namespace Client.Tests.World;

/// <summary>
/// A plain model of the map grid to check the real one against: states by map coordinates in a dictionary, blocks
/// as lists of cells, and the fill as a queue of every neighbour, each tested when it is taken.
/// </summary>
sealed class NaiveWay(int xMin, int yMin, int width, int height)
{
    sealed record Block((int X, int Y) Anchor, List<(int X, int Y)> Cells);

    readonly Dictionary<(int, int), byte> state = [];
    readonly Dictionary<(int, int), List<Block>> lists = [];
    readonly List<(int, int)> starts = [];
    readonly List<(int, int)> edges = [];
    bool first = true,
        changed;

    public byte State(int x, int y) => state.GetValueOrDefault((x, y));

    bool InMap(int x, int y) => x >= xMin && y >= yMin && x < xMin + width && y < yMin + height;

    // The grid refuses cells beyond the 128 by 128 space of its index, so the model ignores them too.
    static bool Outside(int x, int y, int x0, int y0) => x < x0 || y < y0 || x >= x0 + 128 || y >= y0 + 128;

    bool Refused(int x, int y) => Outside(x, y, xMin, yMin);

    public void AddStart(int x, int y)
    {
        if (Refused(x, y))
            return;
        if (!starts.Contains((x, y)))
            starts.Add((x, y));
        changed = true;
    }

    /// <summary>
    /// The rectangle is offset from its anchor and may miss it: at (5, 5), offset (-2, -1) and size
    /// 2 by 3 cover x 3 to 4 and y 4 to 6. The duplicate test reads the anchor's own list, so it
    /// finds just those blocks that cover their anchor.
    /// </summary>
    public void AddBlock(int x, int y, int bx, int by, int w, int h)
    {
        if (Refused(x, y))
            return;
        if (lists.TryGetValue((x, y), out var l) && l.Any(b => b.Anchor == (x, y)))
            return;
        var cells = new List<(int, int)>();
        for (var cx = x + bx; cx < x + bx + w; cx++)
        for (var cy = y + by; cy < y + by + h; cy++)
            if (InMap(cx, cy))
                cells.Add((cx, cy));
        // The single form covers its anchor even when the anchor lies off the map.
        if (bx == 0 && by == 0 && w == 1 && h == 1)
            cells = [(x, y)];
        Register(new Block((x, y), cells));
        changed = true;
    }

    /// <summary>
    /// Group cells are not clipped to the map as a rectangle's are. The first accepted cell becomes
    /// the anchor, so RemoveBlock on that cell takes the whole group away.
    /// </summary>
    public void AddGroup((int X, int Y)[] cells)
    {
        var distinct = cells.Where(c => !Refused(c.X, c.Y)).Distinct().ToList();
        if (distinct.Count == 0)
        {
            changed = true;
            return;
        }
        Register(new Block(distinct[0], distinct));
        foreach (var c in distinct)
            state[c] = (byte)(State(c.X, c.Y) | 16);
        changed = true;
    }

    void Register(Block block)
    {
        foreach (var c in block.Cells)
        {
            if (!lists.TryGetValue(c, out var l))
                lists[c] = l = [];
            l.Add(block);
        }
    }

    public void RemoveBlock(int x, int y)
    {
        if (Refused(x, y))
            return;
        if (!lists.TryGetValue((x, y), out var l) || l.FirstOrDefault(b => b.Anchor == (x, y)) is not { } block)
            return;
        foreach (var c in block.Cells)
        {
            lists[c].Remove(block);
            if (lists[c].Count == 0)
            {
                lists.Remove(c);
                // Overwrites the flags, 16 included. A fill that reaches a cell at exactly 2
                // passes through it, even if a new block was added there meanwhile.
                state[c] = 2;
            }
        }
        changed = true;
    }

    public bool Calc()
    {
        if (!changed)
            return false;
        changed = false;
        var marks = new HashSet<(int, int)>();
        var queue = new Queue<(int X, int Y)>();
        if (first)
        {
            first = false;
            foreach (var s in starts)
                queue.Enqueue(s);
        }
        else
            foreach (var e in edges.ToList())
                if (!lists.ContainsKey(e))
                {
                    // A reached cell stays an edge while any block covers it: where two overlap,
                    // both must go before the fill resumes here.
                    edges.Remove(e);
                    queue.Enqueue(e);
                }
        while (queue.TryDequeue(out var c))
        {
            if (!InMap(c.X, c.Y) || !marks.Add(c))
                continue;
            var s = State(c.X, c.Y);
            if (s == 1)
                continue;
            if (s != 2 && lists.TryGetValue(c, out var blocks))
            {
                if (!edges.Contains(c))
                    edges.Add(c);
                foreach (var b in blocks)
                {
                    foreach (var cell in b.Cells)
                        state[cell] = (byte)(State(cell.X, cell.Y) | 4);
                    // Visiting order shows in an anchor that lies off its block's cells: revealed
                    // earlier it becomes 2 | 8 = 10, revealed later it is overwritten with 2.
                    // Changing the queue or neighbour order can therefore change the states.
                    state[b.Anchor] = (byte)(State(b.Anchor.X, b.Anchor.Y) | 8);
                }
                continue;
            }
            state[c] = 2;
            foreach (var (dx, dy) in new[] { (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1) })
                queue.Enqueue((c.X + dx, c.Y + dy));
        }
        return true;
    }

    /// <summary>
    /// Starts, blocks and the 16 flags stay, so the next Calc fills afresh against the blocks as
    /// they are now.
    /// </summary>
    public void Reset()
    {
        if (first)
            return;
        first = true;
        changed = true;
        foreach (var key in state.Keys.ToList())
            state[key] &= 16;
        edges.Clear();
    }

    /// <summary>The fogged cells of the map in row order, as map coordinates.</summary>
    public List<(int, int)> Clouds()
    {
        var list = new List<(int, int)>();
        for (var y = yMin; y < yMin + height; y++)
        for (var x = xMin; x < xMin + width; x++)
            if ((State(x, y) & ~16) == 0)
                list.Add((x, y));
        return list;
    }
}
