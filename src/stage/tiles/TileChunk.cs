namespace Stage;

/// <summary>
/// The cells of one square of a tilemap at one z: their tiles and the data the tiles filled in, with a version
/// that moves on every change, so that whoever draws the square knows when its copy is stale.
/// </summary>
internal sealed class TileChunk(Vector3Int key)
{
    /// <summary>Cells per side of a chunk; a power of two, so cell to chunk is a shift and a mask.</summary>
    public const int Side = 16;
    public const int Shift = 4;
    public const int Cells = Side * Side;

    /// <summary>The chunk's coordinates: cell x and y divided by <see cref="Side"/> (rounded down), and the cells' z.</summary>
    public readonly Vector3Int Key = key;

    public readonly TileBase?[] Tiles = new TileBase?[Cells];
    public readonly TileCellData[] Data = new TileCellData[Cells];
    public int Count;
    public int Version;

    public static Vector3Int KeyOf(Vector3Int cell) => new(cell.X >> Shift, cell.Y >> Shift, cell.Z);

    public static int IndexOf(Vector3Int cell) => (cell.X & (Side - 1)) | (cell.Y & (Side - 1)) << Shift;

    /// <summary>The cell at an index of this chunk.</summary>
    public Vector3Int CellAt(int index) =>
        new((Key.X << Shift) + (index & (Side - 1)), (Key.Y << Shift) + (index >> Shift), Key.Z);
}
