using Stage;

/// <summary>
/// The model atlas: draws many 3D models at once for 2D screens. Each model takes a cell of a screen's 1024 by 1024
/// render texture of 4 rows and 8 columns; scripts show the texture with the cell's rectangle in any raw image.
/// Screens are made as they fill, far from the map under "__ModelRoot".
/// </summary>
public sealed class ModelManager
{
    public const int RowCount = 4;
    public const int ColumnCount = 8;
    public const int RendererSize = 1024;
    public const int RenderTextureFormat = 0;

    static readonly System.Numerics.Vector3 s_RootPosition = new(10000, 10000, 10000);

    public static ModelManager Instance { get; } = new();

    readonly List<ModelScreen> screens = [];
    bool initialize;
    SceneObject? modelRoot;

    ModelManager() { }

    /// <summary>Makes the root once, until <see cref="Shutdown"/>.</summary>
    public void Initialize()
    {
        if (initialize)
            return;
        initialize = true;
        modelRoot = new SceneObject("__ModelRoot");
        modelRoot.Transform.Position = s_RootPosition;
    }

    /// <summary>A cell for the model: the first free one of the screens in order, else cell 0 of a new screen.</summary>
    public ModelEntity Create(ModelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Initialize();
        foreach (var screen in screens)
            if (screen.TryCreate(out var entity, info))
                return entity;
        var next = new ModelScreen(modelRoot!, screens.Count);
        screens.Add(next);
        next.TryCreate(out var first, info);
        return first;
    }

    /// <summary>
    /// Forgets every screen and marks their handles destroyed; the objects, cameras and textures made so far stay in
    /// the scene. The next <see cref="Create"/> starts again with a new root and screen 0.
    /// </summary>
    public void Shutdown()
    {
        initialize = false;
        modelRoot = null;
        foreach (var screen in screens)
            screen.Shutdown();
        screens.Clear();
    }
}
