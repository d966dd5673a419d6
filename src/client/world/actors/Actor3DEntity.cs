/*
 * Builds and takes down the scene objects of one map actor. OnEnter spawns the model and hangs it
 * under a tilted parent inside an untilted root; Position moves that root, so model, shadow and UI
 * anchor travel together. The renderers and the collider gathered on entering are what SetVisible
 * switches later. OnExit undoes those changes before the model goes back to its pool and then
 * clears the fields, after which the methods that use them have nothing to act on.
 */
using System.Numerics;
using Stage;

namespace GameLogic.Actor;

/// <summary>
/// An actor that shows its 3D model on the map under a fixed tilt, with a flat shadow and a sphere collider for
/// picking. Its renderers share one property block that draws them in front of the ground.
/// </summary>
public sealed class Actor3DEntity : ActorEntityBase
{
    public static readonly Vector3 s_EulerAngles = new(335.9052f, 50.76849f, 333.4349f);
    public static readonly float s_ZOffset = -4f;
    public static readonly float s_UIZOffset = -8f;
    public static readonly string s_ActorShadowName = "ActorShadow";

    static MaterialPropertyBlock? s_PropertyBlock;

    public SceneObject? Root;
    public SceneObject? Actor3D;
    public SceneObject? UIRoot;
    SceneObject? m_RotateParent;
    readonly List<Renderer> m_Renderers = [];
    SphereCollider? m_Collider;

    public override SceneObject? Actor3DObject => Actor3D;

    /// <summary>One block for all 3D actors, made on first use.</summary>
    public static MaterialPropertyBlock s_Actor3DPropertyBlock
    {
        get
        {
            if (s_PropertyBlock is null)
            {
                s_PropertyBlock = new MaterialPropertyBlock();
                s_PropertyBlock.SetFloat(ShaderConstants.s_ActorZOffset, s_ZOffset);
            }
            return s_PropertyBlock;
        }
    }

    public override Vector2 Position
    {
        get =>
            Root is { IsDestroyed: false } root
                ? new Vector2(root.Transform.Position.X, root.Transform.Position.Y)
                : base.Position;
        set
        {
            // The base keeps the value too, so the getter still has an answer before the root
            // exists and after it is destroyed.
            base.Position = value;
            // With a DepthPerUnit of 0 the root keeps its Z; otherwise each move derives the depth
            // again from the new Y.
            if (Root is { IsDestroyed: false } root)
                root.Transform.Position = new Vector3(
                    value,
                    DepthPerUnit != 0 ? RowDepth(value.Y) : root.Transform.Position.Z
                );
        }
    }

    Actor3DData Data => (Actor3DData)StaticData!;

    public override void OnEnter()
    {
        var data = Data;
        Actor3D = Spawn(data.m_PrefabPath);
        // Multiplies the scale the model came with: 2 with a factor of 1.5 becomes 3. A factor of
        // 0 or less leaves it alone.
        if (Actor3D is not null && data.m_ScaleFactor > 0)
            Actor3D.Transform.LocalScale *= data.m_ScaleFactor;

        Root = new SceneObject(Actor3D?.Name ?? "Actor3D");
        Root.Transform.SetParent(ActorMgr.Actor3DRoot, false);
        m_RotateParent = new SceneObject("Rotate");
        m_RotateParent.Transform.SetParent(Root.Transform, false);
        m_RotateParent.Transform.EulerAngles = s_EulerAngles;
        Actor3D?.Transform.SetParent(m_RotateParent.Transform, true);

        // Hangs on the root and not on the rotated parent, so the tilt does not turn the UI.
        UIRoot = new SceneObject("UIRoot");
        UIRoot.Transform.SetParent(Root.Transform, false);
        UIRoot.Transform.LocalPosition = new Vector3(0, data.m_UIOffset, s_UIZOffset);

        // Comes before the renderers are collected below, so that the shadow's are among them:
        // they get the same property block and are hidden with the model.
        CreateShadow();
        m_Animator = Actor3D?.GetComponent<Animator>();
        if (m_Animator is { ApplyRootMotion: true } && GetComponent<AnimatorComponent>() is null)
            AddComponent<AnimatorComponent>();

        FRotation = s_DefaultRotation;
        SetSphereCollider(data.m_ColliderRadius);
        MoveSpeed = data.m_MoveSpeed;
        if (Actor3D is not null)
        {
            // Inactive children count as well, or a part switched on later would lack the depth
            // offset and ignore SetVisible.
            m_Renderers.AddRange(Actor3D.GetComponentsInChildren<Renderer>(includeInactive: true));
            foreach (var renderer in m_Renderers)
                renderer.SetPropertyBlock(s_Actor3DPropertyBlock);
        }
        base.OnEnter();
    }

    public override void OnExit()
    {
        base.OnExit();
        // Must run while the renderer list and collider are still held; a hidden actor would
        // otherwise hand its pool a model with these switched off.
        SetVisible(true);
        // The model may serve elsewhere from its pool next, where the depth offset has no business.
        foreach (var renderer in m_Renderers)
            if (!renderer.IsDestroyed)
                renderer.SetPropertyBlock(null);
        m_Renderers.Clear();
        // The model hangs below the root, so it goes to the pool before the root is destroyed.
        Engine.RecyleToPool(Actor3D);
        if (Root is not null)
            EngineObject.Destroy(Root);
        Root = null;
        m_RotateParent = null;
        UIRoot = null;
        Actor3D = null;
        m_Animator = null;
        m_Collider = null;
    }

    /// <summary>The model, or one of its direct children.</summary>
    public override bool IsGameObject(SceneObject? go) =>
        go is not null
        && Actor3D is not null
        && (ReferenceEquals(go, Actor3D) || ReferenceEquals(go.Transform.Parent?.SceneObject, Actor3D));

    public override void PlaySpineEffect(int effectID)
    {
        if (Actor3D is { IsDestroyed: false } model)
            EffectMgr.Instance.PlaySpineEffect(effectID, model.Transform.Position);
    }

    /// <summary>
    /// Switches the model's renderers and collider, not its objects, which stay active; only the UI
    /// anchor is deactivated as a whole.
    /// </summary>
    public override void SetVisible(bool visible)
    {
        if (UIRoot is { IsDestroyed: false } ui)
            ui.SetActive(visible);
        foreach (var renderer in m_Renderers)
            if (!renderer.IsDestroyed)
                renderer.Enabled = visible;
        if (m_Collider is { IsDestroyed: false } collider)
            collider.Enabled = visible;
    }

    /// <summary>The whole model goes to the layer: its renderers and collider sit on objects below its root.</summary>
    public override void SetLayer(string layerName)
    {
        if (Actor3D is not { IsDestroyed: false } model)
            return;
        var layer = Layers.NameToLayer(layerName);
        SetLayer(model.Transform, layer);
    }

    static void SetLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++)
            SetLayer(transform.GetChild(i), layer);
    }

    /// <summary>A 3D actor does not fade.</summary>
    public override void TweenAlpha(float start, float end, float duration) { }

    /// <summary>
    /// Ignored: a 3D actor takes its depth from the root's Z, which Position writes.
    /// </summary>
    public override void SetSortingOrder(int sortingOrder) { }

    public void SetSphereCollider(float radius)
    {
        // The sphere sits on the object of the first skinned mesh found. A model without one gets
        // no collider, and SetColliderEnabled then does nothing.
        if (Actor3D?.GetComponentInChildren<SkinnedMeshRenderer>() is not { } skinned)
            return;
        var target = skinned.SceneObject;
        m_Collider = target.GetComponent<SphereCollider>() ?? target.AddComponent<SphereCollider>();
        m_Collider.Radius = radius;
    }

    /// <summary>
    /// SetVisible writes the same flag, so the later of the two calls decides.
    /// </summary>
    public void SetColliderEnabled(bool value)
    {
        if (m_Collider is { IsDestroyed: false } collider)
            collider.Enabled = value;
    }

    /// <summary>
    /// The height is absolute, not added to the last one, and leaves the root and so Position
    /// untouched. With a UI offset of 2, a height of 1.5 puts the anchor at 3.5, and a height of 0
    /// brings it back to 2.
    /// </summary>
    public void SetHeight(float height)
    {
        if (Actor3D is { IsDestroyed: false } model)
            model.Transform.LocalPosition = new Vector3(0, height, model.Transform.LocalPosition.Z);
        if (UIRoot is { IsDestroyed: false } ui)
            ui.Transform.LocalPosition = new Vector3(0, Data.m_UIOffset + height, s_UIZOffset);
    }

    public void CreateShadow()
    {
        // The lookup by name keeps a model that already carries a shadow from getting a second
        // one; the shadow it has keeps its scale.
        if (Actor3D is not { } model || model.Transform.Find(s_ActorShadowName) is not null)
            return;
        if (Engine.LoadAsset<SceneTemplate>(AssetConstants.s_ActorShadowPrefab) is not { } template)
            return;
        var shadow = template.Instantiate(model.Transform);
        shadow.Name = s_ActorShadowName;
        // Local to the model, so the model's own scale applies on top: 0.5 on a model scaled by 2
        // comes out as 1.
        shadow.Transform.LocalScale = new Vector3(Data.m_ShadowRadius);
    }
}
