using System.Numerics;
using Stage;

/// <summary>
/// One render texture of the model atlas with its orthographic camera and 32 cells of models in front of it. Cell i
/// is column i mod 8 and row i div 8, counted from the bottom left of the texture.
/// </summary>
public sealed class ModelScreen
{
    // Screens stand this far apart, so that no camera sees another screen's models.
    const float ScreenSpacing = 100f;

    public readonly Vector3 startPosition;
    public readonly ModelEntity?[] entites;
    public readonly float xOffset;
    public readonly float xUnit;
    public readonly float yUnit;
    public readonly Camera camera;
    public readonly Transform modelParent;
    public readonly RenderTexture renderTexture;
    public readonly int rowCount;
    public readonly int columnCount;

    public ModelScreen(SceneObject modelRoot, int index)
    {
        rowCount = ModelManager.RowCount;
        columnCount = ModelManager.ColumnCount;
        xOffset = (float)rowCount / columnCount;
        xUnit = 1f / columnCount;
        yUnit = 1f / rowCount;
        entites = new ModelEntity?[rowCount * columnCount];

        var cameraObject = new SceneObject("Screen" + index);
        modelParent = new SceneObject("ScreenModel" + index).Transform;
        renderTexture = new RenderTexture(ModelManager.RendererSize, ModelManager.RendererSize, 16)
        {
            Name = string.Format("ModelScreen_{0}", index),
        };
        camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Camera.DefaultBackground;
        camera.Orthographic = true;
        camera.OrthographicSize = rowCount * 0.5f;
        camera.TargetTexture = renderTexture;

        cameraObject.Transform.SetParent(modelRoot.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(index * ScreenSpacing, 2.886f, 0);
        cameraObject.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        modelParent.SetParent(modelRoot.Transform, false);
        modelParent.LocalPosition = new Vector3(index * ScreenSpacing, 0, 0);
        startPosition = new Vector3(-rowCount * 0.5f + xOffset * 0.5f, -rowCount * 0.5f, 5);
    }

    /// <summary>Puts the model in the first free cell; false when all are taken.</summary>
    public bool TryCreate(out ModelEntity entity, ModelInfo info)
    {
        var i = Array.IndexOf(entites, null);
        if (i < 0)
        {
            entity = null!;
            return false;
        }
        var column = i % columnCount;
        var row = i / columnCount;
        if (info.model is { } model && !EngineObject.IsMissing(model))
        {
            var transform = model.Transform;
            transform.SetParent(modelParent, false);
            transform.LocalScale = info.scale;
            transform.LocalEulerAngles = info.angle;
            transform.LocalPosition = startPosition + new Vector3(xOffset * column, row, 0);
        }
        var uv = new Vector4((float)column / columnCount, (float)row / rowCount, xUnit, yUnit);
        entity = new ModelEntity(this, i, info, column, row, uv);
        entites[i] = entity;
        return true;
    }

    /// <summary>Empties the cell.</summary>
    public void Destroy(int index)
    {
        if (index >= 0 && index < entites.Length)
            entites[index] = null;
    }

    /// <summary>Marks every handle destroyed and empties every cell.</summary>
    public void Shutdown()
    {
        for (var i = 0; i < entites.Length; i++)
        {
            entites[i]?.Shutdown();
            entites[i] = null;
        }
    }
}
