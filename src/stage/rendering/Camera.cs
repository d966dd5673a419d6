namespace Stage;

public enum CameraClearFlags
{
    /// <summary>Clears colour to the background colour, depth and stencil.</summary>
    SolidColor,

    /// <summary>Keeps the colour and clears depth and stencil, to draw over the cameras before it.</summary>
    Depth,
    Nothing,
}

/// <summary>
/// Looks along its object's +z (left-handed, y up) and draws the renderers of the layers in its culling mask into
/// its viewport of the screen or of a render texture. Cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed partial class Camera : Behaviour
{
    readonly RenderWorld? m_World;
    float m_Aspect = -1;
    float m_OrthographicSize = 5;
    float m_FieldOfView = 60;
    float m_Near = 0.3f;
    float m_Far = 1000;
    Rect m_Rect = new(0, 0, 1, 1);

    public Camera()
    {
        m_World = RenderWorld.Current;
        m_World?.Cameras.Add(this);
    }

    /// <summary>The colour a camera clears to unless told otherwise.</summary>
    public static readonly Color DefaultBackground = new(0.18f, 0.2f, 0.25f, 0f);

    public bool Orthographic { get; set; }

    /// <summary>Half the viewport's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = Positive(value, nameof(OrthographicSize));
    }

    /// <summary>The vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set
        {
            if (!(value > 0 && value < 180))
                throw new ArgumentOutOfRangeException(
                    nameof(FieldOfView),
                    value,
                    "field of view must lie between 0 and 180 degrees"
                );
            m_FieldOfView = value;
        }
    }

    public float NearClipPlane
    {
        get => m_Near;
        set => m_Near = value;
    }

    public float FarClipPlane
    {
        get => m_Far;
        set => m_Far = value;
    }

    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>One bit per object layer (bit n for layer n); all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = DefaultBackground;

    /// <summary>The viewport as parts of the target, from its bottom left: (0, 0, 1, 1) is all of it.</summary>
    public Rect Rect
    {
        get => m_Rect;
        set => m_Rect = value;
    }

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Called after this camera has drawn its renderers, while immediate-mode drawing goes into its view.</summary>
    public event Action<Camera>? PostRender;

    internal void RaisePostRender() => PostRender?.Invoke(this);

    internal bool HasPostRender => PostRender is not null;

    /// <summary>Width over height: the viewport's unless set; <see cref="ResetAspect"/> goes back to the viewport's.</summary>
    public float Aspect
    {
        get
        {
            if (m_Aspect > 0)
                return m_Aspect;
            var pixels = PixelRect;
            return pixels.Height > 0 && pixels.Width > 0 ? (float)pixels.Width / pixels.Height : 1f;
        }
        set => m_Aspect = Positive(value, nameof(Aspect));
    }

    public void ResetAspect() => m_Aspect = -1;

    protected internal override void CopyFrom(Component original)
    {
        var from = (Camera)original;
        Orthographic = from.Orthographic;
        m_OrthographicSize = from.m_OrthographicSize;
        m_FieldOfView = from.m_FieldOfView;
        m_Near = from.m_Near;
        m_Far = from.m_Far;
        m_Aspect = from.m_Aspect;
        m_Rect = from.m_Rect;
        Depth = from.Depth;
        CullingMask = from.CullingMask;
        ClearFlags = from.ClearFlags;
        BackgroundColor = from.BackgroundColor;
        TargetTexture = from.TargetTexture;
    }

    /// <summary>Width of the target in pixels: the render texture's, or the screen's.</summary>
    public int TargetWidth => TargetTexture?.Width ?? m_World?.Engine.Platform.ScreenWidth ?? 0;

    public int TargetHeight => TargetTexture?.Height ?? m_World?.Engine.Platform.ScreenHeight ?? 0;

    /// <summary>The viewport in pixels of the target, from its bottom left.</summary>
    public RectInt PixelRect
    {
        get
        {
            int w = TargetWidth,
                h = TargetHeight;
            var x0 = (int)MathF.Round(Math.Clamp(m_Rect.X, 0, 1) * w);
            var y0 = (int)MathF.Round(Math.Clamp(m_Rect.Y, 0, 1) * h);
            var x1 = (int)MathF.Round(Math.Clamp(m_Rect.XMax, 0, 1) * w);
            var y1 = (int)MathF.Round(Math.Clamp(m_Rect.YMax, 0, 1) * h);
            return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    public int PixelWidth => PixelRect.Width;

    public int PixelHeight => PixelRect.Height;

    /// <summary>Active, enabled and not destroyed.</summary>
    internal bool Draws => IsActiveAndEnabled;

    /// <summary>
    /// The camera drawing to the screen that comes last among the active ones, that is the one whose picture is on
    /// top; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var world = RenderWorld.Current;
            if (world is null)
                return null;
            Camera? best = null;
            foreach (var camera in world.Cameras)
                if (camera.TargetTexture is null && camera.Draws && (best is null || camera.Depth >= best.Depth))
                    best = camera;
            return best;
        }
    }

    /// <summary>The active cameras of the current engine, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            var list = new List<Camera>();
            if (RenderWorld.Current is { } world)
                foreach (var camera in world.Cameras)
                    if (camera.Draws)
                        list.Add(camera);
            list.Sort(DrawingOrder);
            return list;
        }
    }

    /// <summary>
    /// Cameras that draw into textures come before those that draw to the screen, so that a texture shows this
    /// frame's picture wherever the screen cameras show it; within each, lower depth first, then creation order.
    /// </summary>
    internal static int DrawingOrder(Camera a, Camera b)
    {
        var c = (a.TargetTexture is null).CompareTo(b.TargetTexture is null);
        if (c == 0)
            c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    static float Positive(float value, string name) =>
        value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, name + " must be a positive number");
}
