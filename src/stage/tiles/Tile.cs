using System.Numerics;

namespace Stage;

/// <summary>
/// A tile asset that shows one sprite with a tint and an optional offset, rotation (Euler degrees) and scale.
/// From content: <c>{"type": "Tile", "fields": {"Sprite": "art/grass.png", "Color": "#FFFFFF"}}</c>.
/// </summary>
public class Tile : TileBase
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public Vector3 Offset;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public TileFlags Flags = TileFlags.LockColor;
    public TileColliderType ColliderType = TileColliderType.Sprite;

    public override void GetTileData(Vector3Int position, Tilemap tilemap, ref TileCellData tileData)
    {
        tileData.Sprite = Sprite;
        tileData.Color = Color;
        tileData.Flags = Flags;
        tileData.ColliderType = ColliderType;
        tileData.Transform =
            Matrix4x4.CreateScale(Scale)
            * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(Rotation))
            * Matrix4x4.CreateTranslation(Offset);
    }
}
