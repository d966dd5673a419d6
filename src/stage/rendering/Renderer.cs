using System.Numerics;

namespace Stage;

/// <summary>
/// Base of the components that draw: on and off, material(s), a per-renderer property block, a sorting layer and
/// an order within it, and world bounds that cameras cull against.
/// </summary>
public abstract class Renderer : Component, ITransformWatcher
{
    readonly RenderWorld? m_World;
    bool m_Enabled = true;
    bool m_Watching;
    Material?[] m_Materials = [null];
    string m_SortingLayerName = SortingLayer.DefaultName;
    int m_SortingLayerVersion = -1;
    int m_SortingRank;
    int m_SortingOrder;

    // Kept by the render world: this renderer's slot in its culling entries (-1 once let go), whether the entry
    // waits to be refreshed, and whether it is refreshed every frame.
    internal int Slot = -1;
    internal bool Queued;
    internal bool RefreshedEveryFrame;

    /// <summary>As of the last time the geometry was brought up to date.</summary>
    internal Bounds WorldBounds;

    protected Renderer()
    {
        m_World = RenderWorld.Current;
        m_World?.Add(this);
    }

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            GeometryChanged();
        }
    }

    /// <summary>Enabled, not destroyed, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The first material; null draws with the renderer's default.</summary>
    public Material? SharedMaterial
    {
        get => m_Materials.Length > 0 ? m_Materials[0] : null;
        set
        {
            if (m_Materials.Length == 0)
                m_Materials = [value];
            else
                m_Materials[0] = value;
            m_OwnsFirst = false;
        }
    }

    /// <summary>
    /// The first material as this renderer's own copy: made from the shared one the first time it is asked for,
    /// so that changing it leaves other renderers alone.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!m_OwnsFirst || SharedMaterial is null)
            {
                var source = SharedMaterial ?? DefaultMaterial;
                SharedMaterial = new Material(source) { Name = source.Name + " (Instance)" };
                m_OwnsFirst = true;
            }
            return SharedMaterial!;
        }
        set
        {
            SharedMaterial = value;
            m_OwnsFirst = true;
        }
    }

    bool m_OwnsFirst;

    /// <summary>Every material; a renderer draws its geometry once per material, in this order.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])m_Materials.Clone();
        set
        {
            m_Materials = (Material?[])value.Clone();
            m_OwnsFirst = false;
        }
    }

    internal ReadOnlySpan<Material?> MaterialSpan => m_Materials;

    /// <summary>What a renderer draws with when it has no material of its own.</summary>
    protected virtual Material DefaultMaterial => Material.DefaultSprite;

    internal Material MaterialAt(int index) => m_Materials[index] ?? DefaultMaterial;

    /// <summary>Values over the material's for this renderer alone; null for none. Changing one batches apart.</summary>
    public MaterialPropertyBlock? PropertyBlock { get; private set; }

    protected internal override void CopyFrom(Component original)
    {
        var from = (Renderer)original;
        Enabled = from.Enabled;
        SharedMaterials = from.m_Materials;
        SortingLayerName = from.SortingLayerName;
        SortingOrder = from.SortingOrder;
        SetPropertyBlock(from.PropertyBlock);
    }

    /// <summary>Takes a copy of the block's values (null or an empty block: none).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.Vectors.Count + block.Textures.Count == 0)
        {
            PropertyBlock = null;
            return;
        }
        var own = PropertyBlock ?? new MaterialPropertyBlock();
        own.Clear();
        foreach (var (name, value) in block.Vectors)
            own.SetVector(name, value);
        foreach (var (name, value) in block.Textures)
            own.SetTexture(name, value);
        PropertyBlock = own;
    }

    /// <summary>Fills the given block with this renderer's values (emptied first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        block.Clear();
        if (PropertyBlock is null)
            return;
        foreach (var (name, value) in PropertyBlock.Vectors)
            block.SetVector(name, value);
        foreach (var (name, value) in PropertyBlock.Textures)
            block.SetTexture(name, value);
    }

    public string SortingLayerName
    {
        get => m_SortingLayerName;
        set
        {
            m_SortingLayerName = value ?? SortingLayer.DefaultName;
            m_SortingLayerVersion = -1;
        }
    }

    /// <summary>Order within the sorting layer: higher draws later. Kept within -32768 to 32767.</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    /// <summary>The rank of the layer in the table; refreshed when the table changes.</summary>
    internal int SortingRank
    {
        get
        {
            if (m_SortingLayerVersion != SortingLayer.Version)
            {
                m_SortingRank = SortingLayer.SortRank(m_SortingLayerName);
                m_SortingLayerVersion = SortingLayer.Version;
            }
            return m_SortingRank;
        }
    }

    /// <summary>World bounds as of the last time the geometry was brought up to date (drawing or this call).</summary>
    public Bounds Bounds
    {
        get
        {
            UpdateGeometry();
            return WorldBounds;
        }
    }

    /// <summary>Brings the world geometry and <see cref="WorldBounds"/> up to date; false when there is nothing to draw.</summary>
    internal abstract bool UpdateGeometry();

    /// <summary>
    /// True when the geometry rests only on the transform and on this renderer's own properties, whose setters
    /// call <see cref="GeometryChanged"/>; the render world then refreshes it only after a change. Otherwise it
    /// is refreshed every frame.
    /// </summary>
    internal virtual bool ReportsChanges => false;

    /// <summary>False when something the cached geometry was made from has since been destroyed.</summary>
    internal virtual bool InputsAlive => true;

    /// <summary>Tells the render world that the cached bounds or drawability may be stale.</summary>
    private protected void GeometryChanged() => m_World?.Queue(this);

    void ITransformWatcher.WorldChanged() => GeometryChanged();

    internal void WatchTransform()
    {
        if (m_Watching)
            return;
        Transform.Watch(this);
        m_Watching = true;
    }

    internal void UnwatchTransform()
    {
        if (!m_Watching)
            return;
        Transform.Unwatch(this);
        m_Watching = false;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The world lets the slot go at its next refresh.
        GeometryChanged();
    }

    /// <summary>Appends this renderer's draws (one per material) to the pass being built.</summary>
    internal abstract void Emit(PassBuilder pass);

    /// <summary>The point whose distance along a camera's axis sorts this renderer among equals.</summary>
    internal virtual Vector3 SortPoint => WorldBounds.Center;
}
