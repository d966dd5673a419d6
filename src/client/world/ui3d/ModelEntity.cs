using System.Numerics;
using Stage;

/// <summary>The model to show in an atlas cell, with its scale and local Euler angles there.</summary>
public sealed class ModelInfo
{
    public SceneObject? model;
    public Vector3 scale = Vector3.One;
    public Vector3 angle;
}

/// <summary>
/// The handle of one taken atlas cell: where it is (column <see cref="x"/>, row <see cref="y"/>) and the part of the
/// screen's texture that shows it (<see cref="uv"/>: x, y, width, height).
/// </summary>
public sealed class ModelEntity
{
    public readonly ModelScreen screen;
    public readonly int index;
    public readonly ModelInfo info;
    public readonly int x;
    public readonly int y;
    public readonly Vector4 uv;
    public bool isDestroy;

    public ModelEntity(ModelScreen screen, int index, ModelInfo info, int x, int y, Vector4 uv)
    {
        this.screen = screen;
        this.index = index;
        this.info = info;
        this.x = x;
        this.y = y;
        this.uv = uv;
    }

    /// <summary>Frees the cell, once; the model stays where it is for the caller to remove.</summary>
    public void Destroy()
    {
        if (isDestroy)
            return;
        isDestroy = true;
        screen.Destroy(index);
    }

    public void Shutdown() => isDestroy = true;
}
