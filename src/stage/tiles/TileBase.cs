using System.Numerics;

namespace Stage;

/// <summary>Which of a cell's looks the tilemap may not change after the tile asset has set them.</summary>
[Flags]
public enum TileFlags
{
    None = 0,

    /// <summary><see cref="Tilemap.SetColor"/> leaves the cell's colour alone.</summary>
    LockColor = 1,

    /// <summary><see cref="Tilemap.SetTransformMatrix"/> leaves the cell's transform alone.</summary>
    LockTransform = 2,

    LockAll = LockColor | LockTransform,
}

/// <summary>The shape a cell gives to colliders built from the tilemap.</summary>
public enum TileColliderType
{
    None,

    /// <summary>The outline of the cell's sprite.</summary>
    Sprite,

    /// <summary>The outline of the cell itself.</summary>
    Grid,
}

/// <summary>
/// What a cell shows, as its tile asset fills it in: the sprite (none draws nothing), a tint, a transform about
/// the cell's anchor in the tilemap's local space, flags and the collider shape.
/// </summary>
public struct TileCellData
{
    public Sprite? Sprite;
    public Color Color;
    public Matrix4x4 Transform;
    public TileFlags Flags;
    public TileColliderType ColliderType;

    /// <summary>What a cell holds before its tile asset fills it in: no sprite, white, no transform, no flags.</summary>
    public static TileCellData Default =>
        new()
        {
            Color = Color.White,
            Transform = Matrix4x4.Identity,
            ColliderType = TileColliderType.None,
        };
}

/// <summary>
/// Base of tile assets: data assets that fill in each cell they are placed on. A tilemap asks when a tile is set
/// and when it is refreshed, not every frame, so a tile whose look depends on other data (neighbours, a
/// pattern table) is refreshed by whoever changes that data.
/// </summary>
public abstract class TileBase : DataAsset
{
    /// <summary>Fills in the cell's data; the default leaves the cell empty of a sprite.</summary>
    public virtual void GetTileData(Vector3Int position, Tilemap tilemap, ref TileCellData tileData) { }
}
