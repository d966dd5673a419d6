using System.Globalization;
using System.Numerics;
using Stage;

namespace GameLogic.Actor;

/// <summary>
/// An actor shown as a picture: its 3D model stands in front of the off-screen camera of <see cref="Render2DMgr"/>,
/// and a flat quad on the map shows the model's window of the shared render texture. It fades, teleports and has
/// areas of interest.
/// </summary>
public sealed class Actor2DEntity : ActorEntityBase
{
    public static readonly Vector3[] s_2DVertices =
    [
        new(-0.5f, -0.1875f, 0),
        new(-0.5f, 0.8125f, 0),
        new(0.5f, 0.8125f, 0),
        new(0.5f, -0.1875f, 0),
    ];
    public static readonly Vector2[] s_2DUVs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    public static readonly int[] s_2DIndices = [0, 1, 2, 0, 2, 3];

    const float Unread = -999f;
    static float s_TeleportThreshold = Unread;

    // The quad's mesh, made once and shared by every 2D actor; stale when its engine is gone.
    static Mesh? s_QuadMesh;

    public float AOIRadius = 1f;
    public EActorCategory Category;
    public SceneObject? Actor2D;
    public SceneObject? Actor3D;
    public SceneObject? UIRoot;
    int m_RenderTexID = -1;
    MeshRenderer? m_Renderer;
    Material? m_Material;
    readonly MaterialPropertyBlock m_MaterialPropBlock = new();
    SortingGroup? m_SortingGroup;
    readonly AOIComponent m_AOIMgr;
    readonly TeleportComponent m_TeleportMgr;
    SceneObject? m_Root;
    Tween? m_AlphaTween;

    public Actor2DEntity()
    {
        m_AOIMgr = AddComponent<AOIComponent>()!;
        m_TeleportMgr = AddComponent<TeleportComponent>()!;
    }

    public override SceneObject? Actor3DObject => Actor3D;

    /// <summary>The distance from which scripts teleport instead of walking, from the common configuration.</summary>
    public static float TeleportThreshold
    {
        get
        {
            // A value that is missing or no number stays unread, so the next read tries again.
            if (
                s_TeleportThreshold < -100
                && float.TryParse(
                    CSFacade.GetConfig("TeleportThreshold"),
                    NumberStyles.Float,
                    CultureInfo.InvariantCulture,
                    out var parsed
                )
            )
                s_TeleportThreshold = parsed;
            return s_TeleportThreshold;
        }
    }

    /// <summary>The render slot of the model, -1 without one.</summary>
    public int RenderTexID => m_RenderTexID;

    public override Vector2 Position
    {
        get => m_Root is { IsDestroyed: false } root ? Flat(root.Transform.Position) : base.Position;
        set
        {
            base.Position = value;
            if (m_Root is { IsDestroyed: false } root)
                root.Transform.Position = new Vector3(value, 0);
            // The root stays on the map plane; the picture takes the depth.
            if (Actor2D is { IsDestroyed: false } quad)
                quad.Transform.LocalPosition = new Vector3(0, 0, RowDepth(value.Y));
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public override void OnEnter()
    {
        var data = (Actor2DData)StaticData!;
        Actor3D = Spawn(data.m_PrefabPath);
        if (Actor3D is not null && data.m_ScaleFactor3D > 0)
            Actor3D.Transform.LocalScale = new Vector3(data.m_ScaleFactor3D);
        m_Animator = Actor3D?.GetComponent<Animator>();

        m_Root = new SceneObject(Actor3D?.Name ?? "Actor2D");
        m_Root.Transform.SetParent(ActorMgr.Actor2DRoot, false);

        var window = new Vector4(0, -1, 1, 1);
        // Without a model there is nothing to picture: the only slot stays free for an actor that has one.
        if (Actor3D is not null)
            m_RenderTexID = Render2DMgr.Instance.Acquire(Actor3D, out window);

        Actor2D = Spawn(AssetConstants.s_Actor2DPrefab);
        if (Actor2D is not null)
        {
            Actor2D.Transform.SetParent(m_Root.Transform, false);
            Actor2D.Transform.LocalPosition = Vector3.Zero;
            if (Actor2D.GetComponent<MeshFilter>() is { } filter && EngineObject.IsMissing(filter.Mesh))
                filter.Mesh = SharedQuadMesh();
            m_Renderer = Actor2D.GetComponent<MeshRenderer>();
            if (m_Renderer is not null)
            {
                m_Material = m_Renderer.Material;
                Render2DMgr.Instance.Bind(m_Material);
            }
            m_SortingGroup = Actor2D.GetComponent<SortingGroup>();
            RefreshUVRect(window);
            if (data.m_ScaleFactor2D > 0)
                Actor2D.Transform.LocalScale = new Vector3(data.m_ScaleFactor2D);
        }

        FRotation = s_DefaultRotation;
        UIRoot = new SceneObject("UIRoot");
        UIRoot.Transform.SetParent(m_Root.Transform, false);
        UIRoot.Transform.LocalPosition = new Vector3(0, data.m_UIOffset, 0);
        SetCapsuleCollider(data.m_ColliderSize, data.m_ColliderYOffset);
        MoveSpeed = data.m_MoveSpeed;
        base.OnEnter();
    }

    public override void OnExit()
    {
        base.OnExit();
        KillAlpha();
        // The quad serves the next actor from its pool: a fade cut short must not carry over to it.
        if (m_Renderer is { IsDestroyed: false } renderer)
            renderer.SetPropertyBlock(null);
        m_MaterialPropBlock.Clear();
        Engine.RecyleToPool(Actor2D);
        Engine.RecyleToPool(Actor3D);
        if (Render2DMgr.HasInstance())
        {
            Render2DMgr.Instance.Release(m_RenderTexID);
            Render2DMgr.Instance.Unbind(m_Material);
        }
        m_RenderTexID = -1;
        if (m_Root is not null)
            EngineObject.Destroy(m_Root);
        m_Root = null;
        UIRoot = null;
        m_Animator = null;
        m_SortingGroup = null;
        Actor2D = null;
        Actor3D = null;
        m_Renderer = null;
        m_Material = null;
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        FitPicture();
    }

    /// <summary>
    /// The render texture follows the picture's height on the screen, as the main camera zooms, so that it stays
    /// crisp: the quad shows one whole slot, and its mesh is a unit tall.
    /// </summary>
    void FitPicture()
    {
        if (
            m_RenderTexID < 0
            || Actor2D is not { IsDestroyed: false } quad
            || Camera.Main is not { Orthographic: true, OrthographicSize: > 0 } camera
        )
            return;
        var pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
        Render2DMgr.Instance.Fit(quad.Transform.LossyScale.Y * pixelsPerUnit);
    }

    public override bool IsGameObject(SceneObject? go) => go is not null && ReferenceEquals(go, Actor2D);

    public override void PlaySpineEffect(int effectID)
    {
        if (Actor2D is { IsDestroyed: false } quad)
            EffectMgr.Instance.PlaySpineEffect(effectID, quad.Transform.Position);
    }

    public override void SetVisible(bool visible)
    {
        if (m_Root is { IsDestroyed: false } root)
            root.SetActive(visible);
        if (Actor3D is { IsDestroyed: false } model)
            model.SetActive(visible);
    }

    public override void SetLayer(string layerName)
    {
        if (Actor2D is { IsDestroyed: false } quad)
            quad.Layer = Layers.NameToLayer(layerName);
    }

    /// <summary>Fades the quad through its own property block, so the shared material stays as it is.</summary>
    public override void TweenAlpha(float start, float end, float duration)
    {
        KillAlpha();
        SetAlpha(start);
        m_AlphaTween = Tweens.To(() => m_MaterialPropBlock.GetVector(s_ColorProperty).W, SetAlpha, end, duration);
    }

    void SetAlpha(float alpha)
    {
        m_MaterialPropBlock.SetColor(s_ColorProperty, new Color(1, 1, 1, alpha));
        if (m_Renderer is { IsDestroyed: false } renderer)
            renderer.SetPropertyBlock(m_MaterialPropBlock);
    }

    void KillAlpha()
    {
        if (m_AlphaTween is { IsActive: true })
            m_AlphaTween.Kill();
        m_AlphaTween = null;
    }

    public override void SetSortingOrder(int sortingOrder)
    {
        if (m_SortingGroup is { IsDestroyed: false } group)
            group.SortingOrder = sortingOrder;
    }

    public void SetColor(Color color) => m_Material?.Properties.SetColor(ShaderConstants.s_ActorColorID, color);

    public void AddAOI(string id, Vector2 position, Action<string>? onEnter, Action<string>? onExit) =>
        m_AOIMgr.AddArea(id, position, onEnter, onExit);

    public void RemoveAOI(string id) => m_AOIMgr.RemoveArea(id);

    /// <summary>A radius of 0 or less stops the periodic checks; those at a move's start and end go on.</summary>
    public void SetAOIRadius(float distance)
    {
        AOIRadius = distance;
        m_AOIMgr.Enable = distance > 0;
    }

    public void TeleportTo(Vector2 position, Action? onCompleted)
    {
        var args = TPoolClass<TeleportArgs>.Get();
        args.target = position;
        args.onCompleted = onCompleted;
        try
        {
            SendEvent((int)EActorEvent.TeleportBegin, args);
        }
        finally
        {
            TPoolClass<TeleportArgs>.Recycle(args);
        }
    }

    public void SetCapsuleCollider(Vector2 size, float offsetY)
    {
        if (Actor2D is not { IsDestroyed: false } quad)
            return;
        var capsule = quad.GetComponent<CapsuleCollider2D>() ?? quad.AddComponent<CapsuleCollider2D>();
        capsule.Size = size;
        capsule.Offset = new Vector2(0, offsetY);
    }

    /// <summary>Points the quad at a window of the render texture: (x, slot, width, height).</summary>
    public void RefreshUVRect(Vector4 uvRect) => m_Material?.Properties.SetVector(ShaderConstants.s_ActorUVID, uvRect);

    /// <summary>A new quad mesh a unit wide whose pivot lies 0.1875 above its bottom edge.</summary>
    public static Mesh Create2DMesh()
    {
        var vertices = new Vertex[s_2DVertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new Vertex(s_2DVertices[i], Color.White.ToRgba32(), s_2DUVs[i]);
        var indices = new uint[s_2DIndices.Length];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = (uint)s_2DIndices[i];
        var mesh = new Mesh { Name = "Actor2D" };
        mesh.Set(vertices, indices);
        return mesh;
    }

    static Mesh SharedQuadMesh()
    {
        if (EngineObject.IsMissing(s_QuadMesh))
            s_QuadMesh = Create2DMesh();
        return s_QuadMesh!;
    }
}
