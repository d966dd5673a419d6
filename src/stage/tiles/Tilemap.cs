using System.Numerics;

namespace Stage;

/// <summary>
/// Cells of a grid holding tile assets. Setting or refreshing a cell asks its tile to fill in the cell's data
/// (sprite, colour, transform, flags); a <see cref="TilemapRenderer"/> on the same object draws them. The layout
/// comes from the nearest <see cref="Grid"/> at or above this object (a 1-unit rectangular layout without one);
/// conversions work in this object's space.
/// </summary>
public sealed partial class Tilemap : GridLayout
{
    static readonly Vector3 s_NoGridSize = Vector3.One;

    readonly Dictionary<Vector3Int, TileChunk> m_Chunks = [];
    Color m_Color = Color.White;
    Vector3 m_TileAnchor = new(0.5f, 0.5f, 0);

    // The grid above, as last found; stale once destroyed or no longer above this object (checked on each use).
    Grid? m_Grid;

    // The box of the cells holding a tile; stale when a cell gains or loses its tile.
    BoundsInt m_CellBounds;
    bool m_BoundsStale;

    /// <summary>Moves on whenever any cell, the tint, the anchor or the set of chunks changes.</summary>
    internal int Stamp { get; private set; }

    internal Dictionary<Vector3Int, TileChunk>.ValueCollection Chunks => m_Chunks.Values;

    internal TileChunk? ChunkAt(Vector3Int key) => m_Chunks.GetValueOrDefault(key);

    /// <summary>The grid that lays this tilemap out, or null when there is none at or above its object.</summary>
    public Grid? LayoutGrid
    {
        get
        {
            if (
                m_Grid is { IsDestroyed: false } grid
                && (grid.SceneObject == SceneObject || Transform.IsChildOf(grid.Transform))
            )
                return grid;
            return m_Grid = SceneObject.GetComponentInParent<Grid>(includeInactive: true);
        }
    }

    internal override Vector3 LayoutSize => LayoutGrid?.CellSize ?? s_NoGridSize;

    internal override CellLayout LayoutKind => LayoutGrid?.CellLayout ?? CellLayout.Rectangle;

    /// <summary>Tints every cell.</summary>
    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            TouchAll();
        }
    }

    /// <summary>Where in its cell (as a fractional cell) a tile's sprite pivot sits: the centre by default.</summary>
    public Vector3 TileAnchor
    {
        get => m_TileAnchor;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentException("a tile anchor must be finite, not " + value, nameof(value));
            m_TileAnchor = value;
            TouchAll();
        }
    }

    /// <summary>The smallest box holding every cell that has a tile; empty (size zero) when none has.</summary>
    public BoundsInt CellBounds
    {
        get
        {
            if (m_BoundsStale)
            {
                m_CellBounds = MeasureBounds();
                m_BoundsStale = false;
            }
            return m_CellBounds;
        }
    }

    public Vector3Int Origin => CellBounds.Position;

    public Vector3Int Size => CellBounds.Size;

    public TileBase? GetTile(Vector3Int cell) =>
        m_Chunks.TryGetValue(TileChunk.KeyOf(cell), out var chunk) ? chunk.Tiles[TileChunk.IndexOf(cell)] : null;

    public T? GetTile<T>(Vector3Int cell)
        where T : TileBase => GetTile(cell) as T;

    public bool HasTile(Vector3Int cell) => GetTile(cell) is not null;

    /// <summary>
    /// Puts a tile on a cell (null empties it) and has the tile fill in the cell's data. Setting the tile a
    /// cell already holds changes nothing.
    /// </summary>
    public void SetTile(Vector3Int cell, TileBase? tile)
    {
        var key = TileChunk.KeyOf(cell);
        var index = TileChunk.IndexOf(cell);
        m_Chunks.TryGetValue(key, out var chunk);
        var old = chunk?.Tiles[index];
        if (ReferenceEquals(old, tile))
            return;
        // The data is filled in before anything is stored, so a tile that throws leaves the cell as it was.
        var data = tile is null ? TileCellData.Default : Fill(cell, tile);
        if (chunk is null)
        {
            chunk = new TileChunk(key);
            m_Chunks.Add(key, chunk);
        }
        chunk.Tiles[index] = tile;
        chunk.Data[index] = data;
        chunk.Count += (old is null ? 1 : 0) - (tile is null ? 1 : 0);
        if (old is null || tile is null)
            m_BoundsStale = true;
        Touch(chunk);
    }

    /// <summary>Puts tiles on cells, pair by pair.</summary>
    public void SetTiles(ReadOnlySpan<Vector3Int> cells, ReadOnlySpan<TileBase?> tiles)
    {
        if (cells.Length != tiles.Length)
            throw new ArgumentException(
                "SetTiles needs as many tiles as cells: " + cells.Length + " cells, " + tiles.Length + " tiles"
            );
        for (var i = 0; i < cells.Length; i++)
            SetTile(cells[i], tiles[i]);
    }

    /// <summary>Asks the cell's tile to fill in its data again (its colour and transform overrides go).</summary>
    public void RefreshTile(Vector3Int cell)
    {
        if (!m_Chunks.TryGetValue(TileChunk.KeyOf(cell), out var chunk))
            return;
        var index = TileChunk.IndexOf(cell);
        if (chunk.Tiles[index] is not { } tile)
            return;
        chunk.Data[index] = Fill(cell, tile);
        Touch(chunk);
    }

    /// <summary>Asks every tile to fill in its cell's data again.</summary>
    public void RefreshAllTiles()
    {
        foreach (var chunk in m_Chunks.Values)
        {
            for (var i = 0; i < TileChunk.Cells; i++)
                if (chunk.Tiles[i] is { } tile)
                    chunk.Data[i] = Fill(chunk.CellAt(i), tile);
            Touch(chunk);
        }
    }

    /// <summary>Empties every cell.</summary>
    public void ClearAllTiles()
    {
        if (m_Chunks.Count == 0)
            return;
        m_Chunks.Clear();
        m_BoundsStale = true;
        Stamp++;
    }

    /// <summary>The tiles of a box of cells, x fastest, then y, then z: index x + width (y + height z) from the box's corner.</summary>
    public TileBase?[] GetTilesBlock(BoundsInt bounds)
    {
        var tiles = new TileBase?[bounds.Volume];
        var i = 0;
        for (var z = bounds.ZMin; z < bounds.ZMax; z++)
        for (var y = bounds.YMin; y < bounds.YMax; y++)
        for (var x = bounds.XMin; x < bounds.XMax; x++)
            tiles[i++] = GetTile(new Vector3Int(x, y, z));
        return tiles;
    }

    public Sprite? GetSprite(Vector3Int cell) => DataAt(cell).Sprite;

    public Color GetColor(Vector3Int cell) => DataAt(cell).Color;

    public Matrix4x4 GetTransformMatrix(Vector3Int cell) => DataAt(cell).Transform;

    public TileFlags GetTileFlags(Vector3Int cell) => DataAt(cell).Flags;

    public TileColliderType GetColliderType(Vector3Int cell) => DataAt(cell).ColliderType;

    /// <summary>Tints one cell, unless it is empty or its tile locked its colour.</summary>
    public void SetColor(Vector3Int cell, Color color)
    {
        if (Editable(cell, TileFlags.LockColor, out var chunk, out var index))
        {
            chunk.Data[index].Color = color;
            Touch(chunk);
        }
    }

    /// <summary>Transforms one cell's sprite about its anchor, unless it is empty or its tile locked its transform.</summary>
    public void SetTransformMatrix(Vector3Int cell, Matrix4x4 transform)
    {
        if (Editable(cell, TileFlags.LockTransform, out var chunk, out var index))
        {
            chunk.Data[index].Transform = transform;
            Touch(chunk);
        }
    }

    /// <summary>The local position where a cell's sprite pivot sits.</summary>
    public Vector3 GetTileAnchorLocal(Vector3Int cell) => CellToLocalInterpolated((Vector3)cell + m_TileAnchor);

    bool Editable(Vector3Int cell, TileFlags lockFlag, out TileChunk chunk, out int index)
    {
        index = TileChunk.IndexOf(cell);
        return m_Chunks.TryGetValue(TileChunk.KeyOf(cell), out chunk!)
            && chunk.Tiles[index] is not null
            && (chunk.Data[index].Flags & lockFlag) == 0;
    }

    TileCellData DataAt(Vector3Int cell) =>
        m_Chunks.TryGetValue(TileChunk.KeyOf(cell), out var chunk) && chunk.Tiles[TileChunk.IndexOf(cell)] is not null
            ? chunk.Data[TileChunk.IndexOf(cell)]
            : TileCellData.Default;

    TileCellData Fill(Vector3Int cell, TileBase tile)
    {
        var data = TileCellData.Default;
        tile.GetTileData(cell, this, ref data);
        return data;
    }

    void Touch(TileChunk chunk)
    {
        chunk.Version++;
        Stamp++;
    }

    /// <summary>Marks every chunk changed: something all cells' placement rests on changed.</summary>
    internal void TouchAll()
    {
        foreach (var chunk in m_Chunks.Values)
            chunk.Version++;
        Stamp++;
    }

    BoundsInt MeasureBounds()
    {
        int x0 = int.MaxValue,
            y0 = int.MaxValue,
            z0 = int.MaxValue,
            x1 = int.MinValue,
            y1 = int.MinValue,
            z1 = int.MinValue;
        foreach (var chunk in m_Chunks.Values)
        {
            if (chunk.Count == 0)
                continue;
            for (var i = 0; i < TileChunk.Cells; i++)
            {
                if (chunk.Tiles[i] is null)
                    continue;
                var cell = chunk.CellAt(i);
                (x0, y0, z0) = (Math.Min(x0, cell.X), Math.Min(y0, cell.Y), Math.Min(z0, cell.Z));
                (x1, y1, z1) = (Math.Max(x1, cell.X), Math.Max(y1, cell.Y), Math.Max(z1, cell.Z));
            }
        }
        return x0 > x1
            ? default
            : new BoundsInt(new Vector3Int(x0, y0, z0), new Vector3Int(x1 - x0 + 1, y1 - y0 + 1, z1 - z0 + 1));
    }

    protected internal override void CopyFrom(Component original)
    {
        var from = (Tilemap)original;
        m_Color = from.m_Color;
        m_TileAnchor = from.m_TileAnchor;
        ClearAllTiles();
        foreach (var (key, source) in from.m_Chunks)
        {
            var copy = new TileChunk(key) { Count = source.Count };
            source.Tiles.CopyTo(copy.Tiles, 0);
            source.Data.CopyTo(copy.Data, 0);
            m_Chunks.Add(key, copy);
        }
        m_BoundsStale = true;
        Stamp++;
    }
}
