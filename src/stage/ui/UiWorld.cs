using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// The interface of one engine: its canvases, the layout queue, and the drawing of canvases. It runs in the
/// layout phase (scalers, screen canvases, layout, batches) and draws through the render system's hooks:
/// overlays after every camera, camera and world canvases in the cameras' passes.
/// </summary>
internal sealed class UiWorld : IFrameSystem
{
    static readonly ConditionalWeakTable<Engine, UiWorld> s_Worlds = new();
    static readonly Comparison<Canvas> s_CanvasOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Serial.CompareTo(b.Serial);

    readonly Engine m_Engine;
    readonly List<Canvas> m_Canvases = [];
    readonly List<Canvas> m_Drawing = [];
    readonly List<Graphic> m_Recheck = [];
    readonly RenderPass m_OverlayPass = new();
    readonly Action<RenderFrame> m_Overlay;
    readonly Action<Camera, RenderPass, RenderFrame> m_CameraDrawing;
    int m_Serial;
    bool m_RecheckAll;
    Texture2D? m_White;
    Material? m_Default;

    UiWorld(Engine engine)
    {
        m_Engine = engine;
        m_Overlay = DrawOverlay;
        m_CameraDrawing = DrawForCamera;
        engine.AddSystem(this);
        var render = RenderSystem.Install(engine);
        render.AddOverlay(m_Overlay);
        render.AddCameraDrawing(m_CameraDrawing);
    }

    public FramePhase Phase => FramePhase.Layout;

    public LayoutRebuilder Layout { get; } = new();

    public static UiWorld Of(Engine engine) => s_Worlds.GetValue(engine, static e => new UiWorld(e));

    static UiWorld Current => Of(Engine.Require());

    /// <summary>A 1×1 white texture: what graphics without a texture of their own draw.</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            var world = Current;
            if (world.m_White is null)
            {
                world.m_White = new Texture2D(1, 1) { Name = "UI white" };
                world.m_White.SetPixel(0, 0, Color.White);
                world.m_White.Apply();
            }
            return world.m_White;
        }
    }

    /// <summary>Texture times vertex colour, straight alpha, no depth test: what graphics draw with by default.</summary>
    public static Material DefaultMaterial =>
        Current.m_Default ??= new Material(
            Shader.Find(BuiltinShaders.Sprite) ?? throw new InvalidOperationException("the sprite shader is missing")
        )
        {
            Name = "UI (default)",
            DepthTest = CompareFunction.Always,
        };

    public IReadOnlyList<Canvas> Canvases => m_Canvases;

    // Kept per engine, so that the objects of an engine that has ended are never found.
    public readonly List<EventSystem> EventSystems = [];
    public readonly List<GraphicRaycaster> Raycasters = [];
    public readonly List<Selectable> Selectables = [];

    /// <summary>The current engine's interface, or null without an engine.</summary>
    public static UiWorld? OfCurrent => Engine.Current is { } engine ? Of(engine) : null;

    public void AddCanvas(Canvas canvas)
    {
        if (m_Canvases.Contains(canvas))
            return;
        canvas.Serial = m_Serial++;
        m_Canvases.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => m_Canvases.Remove(canvas);

    public void RecheckCanvas(Graphic graphic)
    {
        if (graphic.CanvasRecheckQueued)
            return;
        graphic.CanvasRecheckQueued = true;
        m_Recheck.Add(graphic);
    }

    /// <summary>A canvas came or went: every graphic may now lie under another.</summary>
    public void RecheckAllCanvases() => m_RecheckAll = true;

    public void Run(Engine engine) => Update();

    /// <summary>Brings every canvas up to date: screens fitted, layout done, stale batches rebuilt.</summary>
    public void Update()
    {
        for (var i = m_Canvases.Count - 1; i >= 0; i--)
            if (m_Canvases[i].IsDestroyed)
                m_Canvases.RemoveAt(i);
        int width = m_Engine.Platform.ScreenWidth,
            height = m_Engine.Platform.ScreenHeight;
        foreach (var canvas in m_Canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
                continue;
            foreach (var component in canvas.SceneObject.ComponentList)
                if (component is CanvasScaler { Enabled: true } scaler)
                    scaler.Apply(canvas, width, height);
            canvas.FitScreen(width, height);
        }
        Layout.Run();
        foreach (var graphic in m_Recheck)
        {
            graphic.CanvasRecheckQueued = false;
            var now = graphic.IsActiveAndEnabled ? Canvas.Enclosing(graphic.Transform)?.DrawingRoot : null;
            if (now != graphic.DrawnBy)
            {
                graphic.DrawnBy?.SetBatchDirty();
                now?.SetBatchDirty();
            }
        }
        m_Recheck.Clear();
        if (m_RecheckAll)
        {
            m_RecheckAll = false;
            foreach (var canvas in m_Canvases)
                canvas.SetBatchDirty();
        }
        foreach (var canvas in m_Canvases)
            if (canvas.IsActiveAndEnabled && canvas.DrawingRoot == canvas)
                canvas.RebuildBatch();
    }

    void DrawOverlay(RenderFrame frame)
    {
        Collect(RenderMode.ScreenSpaceOverlay, null);
        if (m_Drawing.Count == 0)
            return;
        int width = m_Engine.Platform.ScreenWidth,
            height = m_Engine.Platform.ScreenHeight;
        if (width <= 0 || height <= 0)
            return;
        var pass = m_OverlayPass;
        pass.Draws.Clear();
        pass.View = Matrix4x4.Identity;
        pass.Projection = Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -100000, 100000);
        pass.Viewport = new RectInt(0, 0, width, height);
        pass.Target = null;
        // Masks of one frame must not find the stencil marks of the cameras' drawing or of the last frame.
        pass.Clear = ClearFlags.Stencil;
        frame.Passes.Add(pass);
        foreach (var canvas in m_Drawing)
            canvas.Emit(pass, frame);
        m_Drawing.Clear();
    }

    void DrawForCamera(Camera camera, RenderPass pass, RenderFrame frame)
    {
        Collect(RenderMode.ScreenSpaceCamera, camera);
        Collect(RenderMode.WorldSpace, camera);
        m_Drawing.Sort(s_CanvasOrder);
        foreach (var canvas in m_Drawing)
            canvas.Emit(pass, frame);
        m_Drawing.Clear();
    }

    void Collect(RenderMode mode, Camera? camera)
    {
        foreach (var canvas in m_Canvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.DrawingRoot != canvas || canvas.EffectiveRenderMode != mode)
                continue;
            if (mode == RenderMode.ScreenSpaceCamera && canvas.RootCanvas.WorldCamera != camera)
                continue;
            if (mode == RenderMode.WorldSpace && (camera!.CullingMask & (1 << canvas.SceneObject.Layer)) == 0)
                continue;
            m_Drawing.Add(canvas);
        }
        if (mode == RenderMode.ScreenSpaceOverlay)
            m_Drawing.Sort(s_CanvasOrder);
    }
}
