using System.Numerics;

namespace Stage;

public enum RenderMode
{
    /// <summary>Over everything, in screen pixels, after every camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>On a plane in front of a camera, filling its view; without a camera, as an overlay.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world, drawn by the cameras that see its layer.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of graphics that are drawn together. A root canvas (or a nested one that overrides sorting)
/// keeps its graphics' geometry batched by material and texture, rebuilt only when one of them changes, and draws
/// it every frame from that cache. A screen-space canvas sizes and places its own rect transform.
/// </summary>
public sealed partial class Canvas : UIBehaviour
{
    [Serialized]
    RenderMode m_RenderMode;

    [Serialized]
    float m_ScaleFactor = 1f;

    [Serialized]
    int m_SortingOrder;

    [Serialized]
    bool m_OverrideSorting;

    [Serialized]
    Camera? m_WorldCamera;

    [Serialized]
    float m_PlaneDistance = 100f;

    public RenderMode RenderMode
    {
        get => m_RenderMode;
        set
        {
            m_RenderMode = value;
            SetBatchDirty();
        }
    }

    /// <summary>Pixels per canvas unit of a screen-space canvas; set by a canvas scaler when there is one.</summary>
    public float ScaleFactor
    {
        get => m_ScaleFactor;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(ScaleFactor), value, "a scale factor is above zero");
            m_ScaleFactor = value;
        }
    }

    /// <summary>Pixels of a sprite per canvas unit, for images that keep their sprite's size.</summary>
    [field: Serialized]
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Drawing order among root canvases (and nested ones that override sorting): lower first.</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>A nested canvas that sorts by its own order among the root canvases instead of drawing in place.</summary>
    public bool OverrideSorting
    {
        get => m_OverrideSorting;
        set
        {
            if (m_OverrideSorting == value)
                return;
            m_OverrideSorting = value;
            Enclosing(Transform.Parent)?.SetBatchDirty();
            SetBatchDirty();
        }
    }

    /// <summary>The camera of a screen-space camera canvas, and the one a world canvas takes events through.</summary>
    public Camera? WorldCamera
    {
        get => m_WorldCamera;
        set
        {
            m_WorldCamera = value;
            SetBatchDirty();
        }
    }

    /// <summary>How far in front of its camera a screen-space camera canvas lies.</summary>
    public float PlaneDistance
    {
        get => m_PlaneDistance;
        set => m_PlaneDistance = value;
    }

    /// <summary>No canvas above it.</summary>
    public bool IsRootCanvas => Enclosing(Transform.Parent) is null;

    /// <summary>The canvas whose batch holds this one's graphics: itself, unless nested without its own sorting.</summary>
    public Canvas DrawingRoot
    {
        get
        {
            var canvas = this;
            while (!canvas.m_OverrideSorting && Enclosing(canvas.Transform.Parent) is { } up)
                canvas = up;
            return canvas;
        }
    }

    /// <summary>The root canvas above (or at) this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var canvas = this;
            while (Enclosing(canvas.Transform.Parent) is { } up)
                canvas = up;
            return canvas;
        }
    }

    /// <summary>The render mode that applies: a nested canvas takes its root's.</summary>
    public RenderMode EffectiveRenderMode =>
        RootCanvas is var root && root.m_RenderMode == RenderMode.ScreenSpaceCamera && root.m_WorldCamera is null
            ? RenderMode.ScreenSpaceOverlay
            : RootCanvas.m_RenderMode;

    /// <summary>The camera events on this canvas are seen through: none for an overlay.</summary>
    public Camera? EventCamera =>
        EffectiveRenderMode == RenderMode.ScreenSpaceOverlay ? null : RootCanvas.m_WorldCamera;

    /// <summary>The nearest enabled canvas on this transform or above it.</summary>
    public static Canvas? Enclosing(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.ComponentList)
                if (component is Canvas { Enabled: true, IsDestroyed: false } canvas)
                    return canvas;
        return null;
    }

    protected internal override void OnEnable()
    {
        var world = UiWorld.Of(Engine.Require());
        world.AddCanvas(this);
        world.RecheckAllCanvases();
        Enclosing(Transform.Parent)?.SetBatchDirty();
        SetBatchDirty();
    }

    protected internal override void OnDisable()
    {
        if (Engine.Current is { } engine)
        {
            var world = UiWorld.Of(engine);
            world.RemoveCanvas(this);
            world.RecheckAllCanvases();
        }
        Enclosing(Transform.Parent)?.SetBatchDirty();
    }

    /// <summary>Places and sizes a screen-space root canvas for the screen; true when anything moved.</summary>
    internal void FitScreen(int screenWidth, int screenHeight)
    {
        if (!IsRootCanvas || m_RenderMode == RenderMode.WorldSpace)
            return;
        var rect = RectTransform;
        var pixels = new Vector2(screenWidth, screenHeight);
        Vector3 position;
        Quaternion rotation;
        float scale;
        if (m_RenderMode == RenderMode.ScreenSpaceCamera && m_WorldCamera is { } camera && !camera.IsDestroyed)
        {
            var viewport = camera.PixelRect;
            pixels = new Vector2(viewport.Width, viewport.Height);
            var height = camera.Orthographic
                ? 2 * camera.OrthographicSize
                : 2 * m_PlaneDistance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            var cameraTransform = camera.Transform;
            rotation = cameraTransform.Rotation;
            position = cameraTransform.Position + Vector3.Transform(Vector3.UnitZ, rotation) * m_PlaneDistance;
            scale = pixels.Y > 0 ? height / pixels.Y * m_ScaleFactor : 1;
        }
        else
        {
            position = new Vector3(pixels / 2, 0);
            rotation = Quaternion.Identity;
            scale = m_ScaleFactor;
        }
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = pixels / m_ScaleFactor;
        if (rect.LocalScale != new Vector3(scale))
            rect.LocalScale = new Vector3(scale);
        if (rect.LocalRotation != rotation)
            rect.LocalRotation = rotation;
        if (rect.LocalPosition != position)
            rect.LocalPosition = position;
    }
}
