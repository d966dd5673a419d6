using System.Numerics;

namespace Stage;

/// <summary>
/// One square of a tilemap as the render world sees it: a renderer on the tilemap's object (not among its
/// components), made and let go by the <see cref="TilemapRenderer"/>.
/// </summary>
internal sealed class TilemapChunkRenderer : Renderer
{
    readonly TilemapRenderer m_Owner;

    // The square's quads in the tilemap's local space (corners bottom left, top left, top right, bottom right),
    // in drawing order, with their sprites, texture rectangles and colours, built from the chunk at m_BuiltVersion;
    // stale when the chunk's version moves on. The world corners are those local ones through the object's
    // world matrix as of the last refresh; stale when the transform changes (the render world says so).
    Vector3[] m_Local = [];
    Vector3[] m_World = [];
    Vector4[] m_Uv = [];
    uint[] m_Colors = [];
    Sprite[] m_Sprites = [];
    int m_QuadCount;
    int m_BuiltVersion = -1;
    Vector3 m_SortBias;

    public TilemapChunkRenderer(TilemapRenderer owner, TileChunk chunk)
    {
        m_Owner = owner;
        Chunk = chunk;
        Attach(owner.SceneObject);
        Name = owner.SceneObject.Name + " " + chunk.Key;
    }

    public TileChunk Chunk { get; }

    public bool HasQuads => m_QuadCount > 0;

    public Bounds BuiltBounds => WorldBounds;

    /// <summary>Queues the square to be built again when its chunk changed since it was last built.</summary>
    public void Watch()
    {
        if (Chunk.Version != m_BuiltVersion)
            GeometryChanged();
    }

    /// <summary>Takes on the owner's sorting and material.</summary>
    public void Follow(TilemapRenderer owner, Material? material)
    {
        if (!ReferenceEquals(SharedMaterial, material))
            SharedMaterial = material;
        if (!ReferenceEquals(SortingLayerName, owner.SortingLayerName))
            SortingLayerName = owner.SortingLayerName;
        SortingOrder = owner.SortingOrder;
    }

    public void Release() => MarkDestroyed();

    internal override bool ReportsChanges => true;

    internal override bool InputsAlive => m_Owner.Enabled && !m_Owner.IsDestroyed;

    internal override bool UpdateGeometry()
    {
        if (m_Owner.Tilemap is not { } tilemap)
            return false;
        if (Chunk.Version != m_BuiltVersion)
            Build(tilemap);
        if (m_QuadCount == 0)
            return false;
        var m = Transform.LocalToWorld;
        Vector3 min = new(float.MaxValue),
            max = new(float.MinValue);
        for (var i = 0; i < m_QuadCount * 4; i++)
        {
            var p = Vector3.Transform(m_Local[i], m);
            m_World[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        WorldBounds = new Bounds(min, max);
        return true;
    }

    void Build(Tilemap tilemap)
    {
        m_BuiltVersion = Chunk.Version;
        m_Owner.Builds++;
        var count = 0;
        for (var i = 0; i < TileChunk.Cells; i++)
            if (Chunk.Tiles[i] is not null && Chunk.Data[i].Sprite is { IsDestroyed: false })
                count++;
        if (m_Sprites.Length < count)
        {
            m_Local = new Vector3[count * 4];
            m_World = new Vector3[count * 4];
            m_Uv = new Vector4[count];
            m_Colors = new uint[count];
            m_Sprites = new Sprite[count];
        }
        var isometric = tilemap.Layout == CellLayout.Isometric;
        var tint = tilemap.Color;
        m_QuadCount = 0;
        // Back to front: rows farther up the screen first. Within a chunk a row's cells never overlap each other.
        const int Side = TileChunk.Side;
        var rows = isometric ? 2 * Side - 1 : Side;
        for (var row = rows - 1; row >= 0; row--)
        {
            int first = isometric ? Math.Max(0, row - (Side - 1)) : 0,
                last = isometric ? Math.Min(row, Side - 1) : Side - 1;
            for (var x = first; x <= last; x++)
            {
                var y = isometric ? row - x : row;
                var index = x | y << TileChunk.Shift;
                if (Chunk.Tiles[index] is null || Chunk.Data[index].Sprite is not { IsDestroyed: false } sprite)
                    continue;
                AddQuad(tilemap, Chunk.CellAt(index), in Chunk.Data[index], sprite, tint);
            }
        }
        // Between squares the same order holds through the sort: a square farther back sorts as a touch farther
        // from a camera looking along +z. The bias is small enough that only equals in distance are reordered.
        var depth = isometric ? Chunk.Key.X + Chunk.Key.Y : Chunk.Key.Y;
        m_SortBias = new Vector3(0, 0, depth * 1e-4f);
    }

    void AddQuad(Tilemap tilemap, Vector3Int cell, in TileCellData data, Sprite sprite, Color tint)
    {
        var size = sprite.Size;
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        float right = left + size.X,
            top = bottom + size.Y;
        var anchor = tilemap.GetTileAnchorLocal(cell);
        var m = data.Transform;
        var at = m_QuadCount * 4;
        m_Local[at] = anchor + Vector3.Transform(new Vector3(left, bottom, 0), m);
        m_Local[at + 1] = anchor + Vector3.Transform(new Vector3(left, top, 0), m);
        m_Local[at + 2] = anchor + Vector3.Transform(new Vector3(right, top, 0), m);
        m_Local[at + 3] = anchor + Vector3.Transform(new Vector3(right, bottom, 0), m);
        m_Uv[m_QuadCount] = sprite.Uv;
        m_Colors[m_QuadCount] = (data.Color * tint).ToRgba32();
        m_Sprites[m_QuadCount] = sprite;
        m_QuadCount++;
    }

    internal override Vector3 SortPoint => WorldBounds.Center + m_SortBias;

    internal override void Emit(PassBuilder pass)
    {
        var material = MaterialAt(0);
        var block = m_Owner.PropertyBlock;
        for (var q = 0; q < m_QuadCount; q++)
        {
            var sprite = m_Sprites[q];
            if (sprite.IsDestroyed)
                continue;
            var at = q * 4;
            pass.AddQuad(
                material,
                sprite.DrawTexture,
                block,
                m_World[at],
                m_World[at + 1],
                m_World[at + 2],
                m_World[at + 3],
                m_Uv[q],
                m_Colors[q]
            );
        }
    }
}
