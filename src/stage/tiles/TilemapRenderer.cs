using System.Numerics;

namespace Stage;

/// <summary>
/// Draws the <see cref="Tilemap"/> on its object in squares of 16 by 16 cells. Each square is culled and sorted
/// like a renderer of its own, keeps its quads from one change of its cells to the next, and draws its cells back
/// to front (isometric cells by descending x + y, rectangular ones by descending y). This component's sorting
/// layer, order, material and enabled flag apply to every square.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    readonly Dictionary<Vector3Int, TilemapChunkRenderer> m_Squares = [];
    readonly List<Vector3Int> m_Gone = [];
    Tilemap? m_Tilemap;
    int m_Stamp = -1;
    Grid? m_Grid;
    int m_GridVersion = -1;
    CellLayout m_LayoutKind;

    /// <summary>The tilemap drawn, looked up on first use and again once destroyed.</summary>
    public Tilemap? Tilemap =>
        m_Tilemap is { IsDestroyed: false } map ? map : m_Tilemap = SceneObject.GetComponent<Tilemap>();

    internal CellLayout LayoutKind => m_LayoutKind;

    // Refreshed every frame: the sorting settings it hands on, and the tilemap's changes, say nothing when they
    // change. With no change it reads a few fields; squares of changed cells are queued to be built again.
    internal override bool UpdateGeometry()
    {
        if (Tilemap is not { } tilemap)
        {
            DropAll();
            WorldBounds = default;
            return false;
        }
        var grid = tilemap.LayoutGrid;
        if (!ReferenceEquals(grid, m_Grid) || (grid?.Version ?? 0) != m_GridVersion)
        {
            // The layout changed under every cell.
            (m_Grid, m_GridVersion) = (grid, grid?.Version ?? 0);
            m_LayoutKind = tilemap.Layout;
            tilemap.TouchAll();
        }
        if (tilemap.Stamp != m_Stamp)
        {
            m_Stamp = tilemap.Stamp;
            Follow(tilemap);
        }
        var material = SharedMaterial;
        foreach (var square in m_Squares.Values)
            square.Follow(this, material);
        // This component draws nothing itself; its bounds are those of its squares, for those who ask.
        WorldBounds = MeasureBounds();
        return false;
    }

    /// <summary>Makes a square for every chunk that has none, lets go of squares whose chunk is gone, queues changed ones.</summary>
    void Follow(Tilemap tilemap)
    {
        foreach (var chunk in tilemap.Chunks)
        {
            if (!m_Squares.TryGetValue(chunk.Key, out var square) || square.Chunk != chunk)
            {
                square?.Release();
                square = new TilemapChunkRenderer(this, chunk);
                m_Squares[chunk.Key] = square;
            }
            square.Watch();
        }
        m_Gone.Clear();
        foreach (var (key, square) in m_Squares)
            if (tilemap.ChunkAt(key) != square.Chunk)
                m_Gone.Add(key);
        foreach (var key in m_Gone)
        {
            m_Squares[key].Release();
            m_Squares.Remove(key);
        }
    }

    Bounds MeasureBounds()
    {
        var any = false;
        Vector3 min = default,
            max = default;
        foreach (var square in m_Squares.Values)
        {
            if (!square.HasQuads)
                continue;
            var b = square.BuiltBounds;
            (min, max) = any ? (Vector3.Min(min, b.Min), Vector3.Max(max, b.Max)) : (b.Min, b.Max);
            any = true;
        }
        return new Bounds(min, max);
    }

    void DropAll()
    {
        foreach (var square in m_Squares.Values)
            square.Release();
        m_Squares.Clear();
        m_Stamp = -1;
    }

    /// <summary>How many squares this renderer keeps (one per chunk of the tilemap).</summary>
    internal int SquareCount => m_Squares.Count;

    /// <summary>How many times squares have built their quads, over this renderer's life.</summary>
    internal int Builds;

    internal override void Emit(PassBuilder pass) { }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        DropAll();
    }
}
