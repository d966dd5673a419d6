/// <summary>
/// The cell index of one map grid: the column offset from the first cell in the low 7 bits, the row offset above
/// them. Exact only for offsets 0 to 127 on each axis; <see cref="Contains"/> says whether a cell is one of those.
/// </summary>
public sealed class Coord
{
    /// <summary>The side of the index space.</summary>
    public const int WH = 128;

    /// <summary>The length of every per-cell array.</summary>
    public const int Length = 16385;

    public readonly int xMin;
    public readonly int yMin;

    public Coord(int xMin, int yMin)
    {
        this.xMin = xMin;
        this.yMin = yMin;
    }

    public int GetIndex(int x, int y) => (x - xMin) | ((y - yMin) << 7);

    public Vector2Int GetPosition(int index) => new(xMin + (index & 127), yMin + (index >> 7));

    /// <summary>Whether the cell lies in the 128 by 128 space that the index covers exactly.</summary>
    public bool Contains(int x, int y) => (ulong)((long)x - xMin) < WH && (ulong)((long)y - yMin) < WH;

    public override string ToString() => "Coord(" + xMin + ", " + yMin + ")";
}
