using System.Numerics;

namespace Stage;

/// <summary>
/// Something a canvas draws: it builds its own geometry (<see cref="OnPopulateMesh"/>) in its rectangle's space,
/// again only after something marked it dirty, and takes part in interface ray casts over its rectangle.
/// Subclasses that override a life-cycle method call the base one.
/// </summary>
public abstract class Graphic : UIBehaviour, IRectTransformListener, ITransformWatcher
{
    [Serialized]
    Color m_Color = Color.White;

    [Serialized]
    Material? m_Material;

    [Serialized]
    bool m_RaycastTarget = true;
    Color m_StateTint = Color.White;
    bool m_VerticesDirty = true;
    bool m_Watching;
    readonly VertexHelper m_Mesh = new();

    // The canvas this graphic was last drawn by; found again after the hierarchy above it changes.
    internal Canvas? DrawnBy;

    /// <summary>Queued for the canvas it lies under to be looked up again.</summary>
    internal bool CanvasRecheckQueued;

    /// <summary>Place in its canvas's drawing order (hierarchy order); -1 while not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    public Color Color
    {
        get => m_Color;
        set
        {
            if (m_Color == value)
                return;
            m_Color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// The tint a control gives the graphic for its state (pressed, disabled and so on), multiplied with
    /// <see cref="Color"/> as the canvas draws it: changing it builds no geometry again, and a control fading
    /// between states never overwrites the colour the graphic was given.
    /// </summary>
    public Color StateTint
    {
        get => m_StateTint;
        set
        {
            if (m_StateTint == value)
                return;
            m_StateTint = value;
            SetMaterialDirty();
        }
    }

    /// <summary>Whether interface ray casts can hit it.</summary>
    public bool RaycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    /// <summary>The material of the interface's built-in drawing, unless one is set.</summary>
    public virtual Material DefaultMaterial => UiWorld.DefaultMaterial;

    public virtual Material Material
    {
        get => m_Material ?? DefaultMaterial;
        set
        {
            if (ReferenceEquals(m_Material, value))
                return;
            m_Material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The texture drawn; a plain white one when the graphic has none.</summary>
    public virtual Texture MainTexture => UiWorld.WhiteTexture;

    /// <summary>The canvas that draws it: the nearest enabled one above it.</summary>
    public Canvas? Canvas => Canvas.Enclosing(Transform);

    /// <summary>The geometry as last built.</summary>
    internal VertexHelper Mesh => m_Mesh;

    /// <summary>The material as it draws, after stencil and other modifiers; set while its canvas batches.</summary>
    public Material MaterialForRendering { get; internal set; } = null!;

    /// <summary>The material changed for masking; the base one is left untouched.</summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial) => baseMaterial;

    /// <summary>Builds the geometry: by default one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, new Vector4(0, 0, 1, 1), m_Color);
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
        SetLayoutDirty();
    }

    /// <summary>The geometry must be built again before the next drawing.</summary>
    public void SetVerticesDirty()
    {
        m_VerticesDirty = true;
        DrawnBy?.SetBatchDirty();
    }

    /// <summary>The material or texture changed: the canvas batches again, the geometry stays.</summary>
    public void SetMaterialDirty() => DrawnBy?.SetBatchDirty();

    /// <summary>Sizes the graphic asks for may have changed.</summary>
    public void SetLayoutDirty()
    {
        if (SceneObject.Transform is RectTransform rect)
            LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    /// <summary>Counts the builds of the geometry, for measuring what a change costs.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Builds the geometry now if it is dirty; true when it was built.</summary>
    internal bool RebuildIfDirty()
    {
        if (!m_VerticesDirty)
            return false;
        m_VerticesDirty = false;
        MeshVersion++;
        m_Mesh.Clear();
        OnPopulateMesh(m_Mesh);
        foreach (var component in SceneObject.ComponentList)
            if (component is IMeshModifier modifier && component is Behaviour { IsActiveAndEnabled: true })
                modifier.ModifyMesh(m_Mesh);
        return true;
    }

    /// <summary>
    /// Whether a ray cast at a screen point hits this graphic: inside its rectangle, and let through by every
    /// filter on it and above it (masks, canvas groups) up to its canvas.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsActiveAndEnabled)
            return false;
        if (!RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera))
            return false;
        var ignoreGroups = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var stop = false;
            foreach (var component in t.SceneObject.ComponentList)
            {
                if (component.IsDestroyed)
                    continue;
                if (component is Canvas { Enabled: true, OverrideSorting: true } && t != Transform)
                    stop = true;
                if (component is CanvasGroup group && !ignoreGroups)
                {
                    if (!group.BlocksRaycasts)
                        return false;
                    if (group.IgnoreParentGroups)
                        ignoreGroups = true;
                }
                else if (
                    component is ICanvasRaycastFilter filter
                    && component is Behaviour { IsActiveAndEnabled: true }
                    && !filter.IsRaycastLocationValid(screenPoint, eventCamera)
                )
                    return false;
            }
            if (stop || t.SceneObject.GetComponent<Canvas>() is { IsRootCanvas: true })
                break;
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        if (!m_Watching)
        {
            Transform.Watch(this);
            m_Watching = true;
        }
        m_VerticesDirty = true;
        UiWorld.Of(Engine.Require()).RecheckCanvas(this);
        SetLayoutDirty();
    }

    protected internal override void OnDisable()
    {
        if (m_Watching)
        {
            Transform.Unwatch(this);
            m_Watching = false;
        }
        DrawnBy?.SetBatchDirty();
        SetLayoutDirty();
    }

    void ITransformWatcher.WorldChanged()
    {
        DrawnBy?.SetBatchDirty();
        if (!CanvasRecheckQueued && Engine.Current is { } engine)
            UiWorld.Of(engine).RecheckCanvas(this);
    }

    void IRectTransformListener.RectDimensionsChanged()
    {
        SetVerticesDirty();
        OnRectTransformDimensionsChange();
    }

    /// <summary>The rectangle changed size or place in its own space.</summary>
    protected virtual void OnRectTransformDimensionsChange() { }
}

/// <summary>A component that changes its graphic's geometry after the graphic builds it (outlines, shadows).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}

/// <summary>A component that decides whether a ray cast at a point may hit the graphics on and below its object.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
