using Stage;

/// <summary>The variants of one pattern id: a cell of that pattern may show one of them instead.</summary>
public sealed class RandomData
{
    public int patternIndex;
    public List<Sprite> sprites = [];
}

/// <summary>
/// The tile asset of a surface layer: each cell shows the sprite of its pattern id, now and then a random variant.
/// </summary>
public class SurfaceTile : TileBase, IComparable<SurfaceTile>
{
    public bool m_EnableBrush = true;
    public string m_Description = "";
    public TileLayer m_TileLayer;
    public int m_RenderingLayer;
    public Color m_Color = Color.White;
    public List<Sprite?> m_Sprites = [];
    public float m_RandomChance = 0.2f;
    public List<RandomData> m_RandomData = [];

    public bool EnableBrush => m_EnableBrush;

    public string Description => m_Description;

    public TileLayer LogicLayer => m_TileLayer;

    public int RenderingLayer => m_RenderingLayer;

    public Sprite? DefaultSprite => m_Sprites.Count > 0 ? m_Sprites[0] : null;

    public override void GetTileData(Vector3Int position, Tilemap tilemap, ref TileCellData tileData)
    {
        var id = SurfaceLayer.GetPatternIndex(tilemap, position);
        // A pattern without a sprite of its own draws nothing rather than failing the whole map.
        var sprite = id >= 0 && id < m_Sprites.Count ? m_Sprites[id] : null;
        if (Random.Shared.NextSingle() < m_RandomChance)
            foreach (var variants in m_RandomData)
                if (variants.patternIndex == id && variants.sprites.Count >= 2)
                    sprite = variants.sprites[Random.Shared.Next(variants.sprites.Count)];
        tileData.Sprite = sprite;
        tileData.Transform = System.Numerics.Matrix4x4.Identity;
        tileData.Flags = TileFlags.LockColor | TileFlags.LockTransform;
        tileData.ColliderType = TileColliderType.None;
        tileData.Color = m_Color;
    }

    public int CompareTo(SurfaceTile? other) => other is null ? 1 : m_TileLayer.CompareTo(other.m_TileLayer);
}

/// <summary>Water cells show no tile sprite: the water mesh draws them.</summary>
public sealed class SurfaceWaterTile : SurfaceTile
{
    public override void GetTileData(Vector3Int position, Tilemap tilemap, ref TileCellData tileData) { }
}

/// <summary>A plain tile asset: one sprite, white, with its collider shape.</summary>
public sealed class TerrainTile : TileBase
{
    public Sprite? sprite;
    public TileColliderType colliderType = TileColliderType.Sprite;
    public string layer = "";

    public override void GetTileData(Vector3Int position, Tilemap tilemap, ref TileCellData tileData)
    {
        tileData.Transform = System.Numerics.Matrix4x4.Identity;
        tileData.Color = Color.White;
        tileData.Sprite = sprite;
        tileData.ColliderType = colliderType;
    }
}
