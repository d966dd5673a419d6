using System.Numerics;
using Stage;

namespace GameLogic.Actor;

/// <summary>The layout of the shared render texture of the 2D actors.</summary>
public static class Render2DDefine
{
    public const int c_BlockCount = 1;
    public const float c_BlockSize = 1.0f;
    public const float c_HalfBlockSize = 0.5f;
    public const int c_RenderTextureSize = 256;
}

/// <summary>
/// The off-screen picture of the 2D actors' models: one render texture of <see cref="Render2DDefine.c_BlockCount"/>
/// slots stacked upwards, and one orthographic camera far below the map that sees the models placed in them.
/// </summary>
public sealed class Render2DMgr : Singleton<Render2DMgr>
{
    public const int c_RenderTextureDepth = 8;
    public const int c_RenderTextureFormat = 0;
    public static readonly Vector3 s_RootPosition = new(0, -100, 0);

    // A model stands this far in front of the camera; the camera sees from its near plane to its far plane (20).
    const float ModelDistance = 4f;

    // The model's feet stand this share of a slot above its bottom: where the quad's pivot lies, so they meet the map.
    const float FootHeight = 48f / Render2DDefine.c_RenderTextureSize;

    // The sides a fitted texture may take: powers of two, so that a zoom resizes it seldom.
    const int SmallestSide = 64;
    const int LargestSide = 2048;

    RenderTexture? m_RenderTex;
    Camera? m_Camera;
    SceneObject? m_RTRoot;
    Stage.Engine? m_Engine;
    bool[] m_StateArray = [];
    int m_Side = Render2DDefine.c_RenderTextureSize;

    // The quads' materials that show the texture, so that a new texture reaches them all.
    readonly List<Material> m_Viewers = [];

    public RenderTexture? RenderTex
    {
        get
        {
            EnsureRoot();
            return m_RenderTex;
        }
    }

    public Camera? Camera => m_Camera;

    protected override void OnInit()
    {
        m_StateArray = new bool[Render2DDefine.c_BlockCount];
        Build();
    }

    protected override void OnUnInit()
    {
        // The root goes at the end of the frame; a camera that drew into the texture until then would make anew the
        // device copy that the release frees, and nothing would free it again.
        if (EngineObject.IsAlive(m_Camera))
            m_Camera!.Enabled = false;
        if (EngineObject.IsAlive(m_RTRoot) && ReferenceEquals(m_Engine, Stage.Engine.Current))
            EngineObject.Destroy(m_RTRoot);
        m_RenderTex?.Release();
        m_RenderTex = null;
        m_Viewers.Clear();
        m_Camera = null;
        m_RTRoot = null;
    }

    void Build()
    {
        m_Engine = Stage.Engine.Current;
        m_RTRoot = new SceneObject("__RTRoot");
        EngineObject.DontDestroyOnLoad(m_RTRoot);
        m_RTRoot.Transform.Position = s_RootPosition;
        m_RenderTex = NewTexture(m_Side);

        var cameraObject = new SceneObject("RTCamera");
        m_Camera = cameraObject.AddComponent<Camera>();
        m_Camera.ClearFlags = CameraClearFlags.SolidColor;
        m_Camera.BackgroundColor = new Color(0, 0, 0, 0);
        m_Camera.CullingMask = 1 << LayerConstants.s_DefaultLayer;
        m_Camera.NearClipPlane = 0.001f;
        m_Camera.FarClipPlane = 20f;
        m_Camera.Orthographic = true;
        m_Camera.OrthographicSize = 1f;
        m_Camera.TargetTexture = m_RenderTex;
        m_Camera.Depth = 100;
        cameraObject.Transform.SetParent(m_RTRoot.Transform, false);
        var common = ClientCommonData.Instance;
        cameraObject.Transform.LocalPosition = common?.m_RTCameraPosition ?? new Vector3(5f, 7.07f, -5f);
        cameraObject.Transform.LocalRotation = Euler.ToQuaternion(
            common?.m_RTCameraRotation ?? new Vector3(45f, -45f, -5f)
        );
    }

    // A scene change can't take "__RTRoot", but an engine's end can; the next use builds it again.
    void EnsureRoot()
    {
        if (
            EngineObject.IsMissing(m_RTRoot)
            || EngineObject.IsMissing(m_Camera)
            || !ReferenceEquals(m_Engine, Stage.Engine.Current)
        )
            Build();
    }

    /// <summary>
    /// Takes the first free slot for the target and places the target in front of the camera in that slot;
    /// returns the slot and its window (x, slot, width, height), or -1 when every slot is taken. A target without
    /// a slot is still placed, one slot below the texture, where neither camera shows it.
    /// </summary>
    public int Acquire(SceneObject target, out Vector4 uvOffset)
    {
        EnsureRoot();
        var slot = Array.IndexOf(m_StateArray, false);
        if (slot >= 0)
            m_StateArray[slot] = true;
        target.Transform.SetParent(m_RTRoot!.Transform, false);
        var side = m_RenderTex!.Height;
        target.Transform.Position = m_Camera!.ScreenToWorldPoint(side / 2f, side * (slot + FootHeight), ModelDistance);
        uvOffset = new Vector4(0, slot, 1, 1);
        return slot;
    }

    /// <summary>Shows the texture through the material, now and after every resize, until <see cref="Unbind"/>.</summary>
    public void Bind(Material material)
    {
        material.Properties.SetTexture(ShaderConstants.s_ActorTexID, RenderTex!);
        if (!m_Viewers.Contains(material))
            m_Viewers.Add(material);
    }

    public void Unbind(Material? material)
    {
        if (material is not null)
            m_Viewers.Remove(material);
    }

    /// <summary>
    /// Sizes the texture to a slot's height on the screen, in pixels, to the next power of two, so that the picture
    /// is drawn about a texel a pixel at any zoom: neither blurred by magnification nor broken up by sampling a larger
    /// texture sparsely. The texture is made again only when that power of two changes.
    /// </summary>
    public void Fit(float slotPixels)
    {
        if (!float.IsFinite(slotPixels) || slotPixels <= 0)
            return;
        var wanted = BitOperations.RoundUpToPowerOf2((uint)Math.Min(MathF.Ceiling(slotPixels), LargestSide));
        var side = Math.Clamp((int)wanted, SmallestSide, LargestSide);
        EnsureRoot();
        if (m_RenderTex is { } current && current.Width == side)
            return;
        m_Side = side;
        var old = m_RenderTex;
        m_RenderTex = NewTexture(side);
        m_Camera!.TargetTexture = m_RenderTex;
        foreach (var material in m_Viewers)
            material.Properties.SetTexture(ShaderConstants.s_ActorTexID, m_RenderTex);
        old?.Release();
    }

    // Slots stack upwards, each a square of the side.
    static RenderTexture NewTexture(int side) =>
        new(side, side * Render2DDefine.c_BlockCount, c_RenderTextureDepth) { Name = "Render2D" };

    public void Release(int id)
    {
        if (id >= 0 && id < m_StateArray.Length)
            m_StateArray[id] = false;
    }
}
