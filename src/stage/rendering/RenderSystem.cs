using System.Numerics;

namespace Stage;

/// <summary>
/// Draws a frame at <see cref="FramePhase.Render"/>: every active camera in drawing order gets a pass with its
/// visible renderers (culled by layer mask and bounds), sorted, and batched over the frame's vertex stream;
/// then its post-render callbacks' immediate-mode drawing; then screen overlays. The frame goes to the
/// platform's renderer. Every list and array is kept from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed partial class RenderSystem : IFrameSystem
{
    static readonly Comparison<Camera> s_CameraOrder = Camera.DrawingOrder;

    // Numbers each pass built by any system, so that per-pass keys cached on sorting groups go stale.
    static int s_PassStamp;

    readonly RenderWorld m_World;
    readonly RenderFrame m_Frame = new();
    readonly List<RenderPass> m_PassPool = [];
    readonly PassBuilder m_Builder = new();
    readonly SortItemComparer m_Comparer = new();

    // Sorting through an IComparer wraps it in a new delegate each time; this one is made once.
    readonly Comparison<SortItem> m_Comparison;
    readonly ImmediateBuffer m_CameraImmediate = new();
    readonly List<Camera> m_Cameras = [];
    readonly List<Action<RenderFrame>> m_Overlays = [];
    readonly List<Action<Camera, RenderPass, RenderFrame>> m_CameraDrawings = [];
    SortItem[] m_Items = new SortItem[256];
    SortEntry[] m_Entries = new SortEntry[256];
    SortKey[] m_Chain = new SortKey[64];
    int m_ItemCount;
    int m_ChainCount;
    int m_PassesUsed;

    RenderSystem(RenderWorld world)
    {
        m_World = world;
        m_Comparison = m_Comparer.Compare;
    }

    public FramePhase Phase => FramePhase.Render;

    /// <summary>The frame built last; the renderer has drawn it by the time <see cref="Run"/> returns.</summary>
    public RenderFrame Frame => m_Frame;

    /// <summary>The render system of an engine, added to its frame the first time it is asked for.</summary>
    public static RenderSystem Install(Engine engine)
    {
        var world = RenderWorld.Of(engine);
        if (world.System is null)
        {
            world.System = new RenderSystem(world);
            engine.AddSystem(world.System);
        }
        return world.System;
    }

    /// <summary>
    /// Adds passes after the cameras' (screen-space interfaces, say); called every frame in the order added,
    /// before the frame is handed to the renderer.
    /// </summary>
    public void AddOverlay(Action<RenderFrame> overlay) => m_Overlays.Add(overlay);

    public void RemoveOverlay(Action<RenderFrame> overlay) => m_Overlays.Remove(overlay);

    /// <summary>
    /// Adds drawing to every camera's pass after its renderers and before its post-render callbacks (interfaces
    /// placed before a camera or in the world, say); the draws go on the pass's list over the frame's stream.
    /// </summary>
    public void AddCameraDrawing(Action<Camera, RenderPass, RenderFrame> drawing) => m_CameraDrawings.Add(drawing);

    public void RemoveCameraDrawing(Action<Camera, RenderPass, RenderFrame> drawing) =>
        m_CameraDrawings.Remove(drawing);

    public void Run(Engine engine)
    {
        Build();
        engine.Platform.Renderer.Render(m_Frame);
    }

    /// <summary>Builds this frame's passes without drawing them.</summary>
    public RenderFrame Build()
    {
        m_Frame.Clear();
        m_PassesUsed = 0;
        m_World.RefreshEveryFrame();
        SweepDestroyed(m_World.Cameras);
        SweepDestroyed(m_World.SortingGroups);

        m_Cameras.Clear();
        foreach (var camera in m_World.Cameras)
            if (camera.Draws)
                m_Cameras.Add(camera);
        m_Cameras.Sort(s_CameraOrder);
        foreach (var camera in m_Cameras)
            BuildCameraPass(camera);

        if (!m_World.Overlay.IsEmpty)
            BuildScreenOverlay();
        foreach (var overlay in m_Overlays)
            Guarded(overlay, m_Frame);
        return m_Frame;
    }

    RenderPass RentPass()
    {
        if (m_PassesUsed == m_PassPool.Count)
            m_PassPool.Add(new RenderPass());
        var pass = m_PassPool[m_PassesUsed++];
        pass.Draws.Clear();
        m_Frame.Passes.Add(pass);
        return pass;
    }

    void BuildCameraPass(Camera camera)
    {
        var viewport = camera.PixelRect;
        if (viewport.Width <= 0 || viewport.Height <= 0)
            return;
        var pass = RentPass();
        pass.View = camera.WorldToCameraMatrix;
        pass.Projection = camera.ProjectionMatrix;
        pass.Viewport = viewport;
        pass.Target = camera.TargetTexture;
        pass.ClearColor = camera.BackgroundColor;
        pass.Clear = camera.ClearFlags switch
        {
            CameraClearFlags.SolidColor => ClearFlags.All,
            CameraClearFlags.Depth => ClearFlags.Depth | ClearFlags.Stencil,
            _ => ClearFlags.None,
        };
        var viewProjection = pass.View * pass.Projection;

        // Every pass, not once a frame: a camera's post-render callback may have moved things for the next.
        m_World.RefreshChanged();
        CollectVisible(camera, viewProjection);
        var items = m_Items.AsSpan(0, m_ItemCount);
        m_Comparer.Use(m_Entries, m_Chain);
        items.Sort(m_Comparison);

        m_Builder.Begin(m_Frame, pass);
        foreach (ref readonly var item in items)
            m_Entries[item.Index].Renderer.Emit(m_Builder);
        // Entries hold renderers only while their pass is built.
        Array.Clear(m_Entries, 0, m_ItemCount);

        foreach (var drawing in m_CameraDrawings)
        {
            try
            {
                drawing(camera, pass, m_Frame);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }

        if (camera.HasPostRender)
        {
            Immediate.EnterCamera(camera, m_CameraImmediate, viewProjection);
            try
            {
                camera.RaisePostRender();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
            finally
            {
                Immediate.LeaveCamera();
            }
            m_CameraImmediate.FlushInto(m_Builder);
        }
    }

    void BuildScreenOverlay()
    {
        var platform = m_World.Engine.Platform;
        int width = platform.ScreenWidth,
            height = platform.ScreenHeight;
        if (width <= 0 || height <= 0)
        {
            m_World.Overlay.Clear();
            return;
        }
        var pass = RentPass();
        pass.View = Matrix4x4.Identity;
        pass.Projection = Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        pass.Viewport = new RectInt(0, 0, width, height);
        pass.Target = null;
        pass.Clear = ClearFlags.None;
        m_Builder.Begin(m_Frame, pass);
        m_World.Overlay.FlushInto(m_Builder);
    }

    void Guarded(Action<RenderFrame> callback, RenderFrame frame)
    {
        try
        {
            callback(frame);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    static void SweepDestroyed<T>(List<T> list)
        where T : EngineObject
    {
        // Order does not matter to these lists (every pass sorts), so the last element fills each gap.
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].IsDestroyed)
            {
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
            }
    }
}
