using System.Numerics;

namespace Stage;

// A drawing root's cache: every graphic under it, its geometry moved into world space and tinted by its state
// tint and its canvas groups, laid out as a few draws. It holds the state of the last rebuild and goes stale when a
// graphic under it changes geometry, material, texture, transform, state tint or activity, when a canvas group's
// alpha changes, or when the hierarchy under it changes; the next layout phase rebuilds it.
public sealed partial class Canvas
{
    struct BatchItem
    {
        public Graphic Graphic;
        public Material Material;
        public Texture Texture;
        public int VertexStart;
        public int VertexCount;
        public int IndexStart;
        public int IndexCount;
        public Vector2 Min;
        public Vector2 Max;
        public int Key;
        public int Layer;
        public int Order;
    }

    struct BatchDraw
    {
        public Material Material;
        public Texture Texture;
        public int IndexStart;
        public int IndexCount;
    }

    static readonly Comparison<BatchItem> s_ItemOrder = (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
        : a.Key != b.Key ? a.Key.CompareTo(b.Key)
        : a.Order.CompareTo(b.Order);

    bool m_BatchDirty = true;
    readonly List<Graphic> m_Graphics = [];
    readonly List<BatchItem> m_Items = [];
    readonly List<(Material Material, Texture Texture)> m_Keys = [];
    readonly List<BatchDraw> m_Draws = [];
    Vertex[] m_Scratch = new Vertex[256];
    uint[] m_ScratchIndices = new uint[384];
    int m_ScratchVertices;
    int m_ScratchIndexCount;
    Vertex[] m_Vertices = new Vertex[256];
    uint[] m_Indices = new uint[384];
    int m_VertexCount;
    int m_IndexCount;

    /// <summary>Registration number among canvases, which breaks ties of sorting order.</summary>
    internal int Serial;

    /// <summary>Graphics drawn by this canvas in hierarchy order (their <see cref="Graphic.Depth"/>), as last batched.</summary>
    public IReadOnlyList<Graphic> Graphics => m_Graphics;

    /// <summary>Counts the rebuilds of the batch, for measuring what a change costs.</summary>
    public int BatchVersion { get; private set; }

    /// <summary>Draw calls the canvas's batch takes, as last built.</summary>
    public int BatchDrawCount => m_Draws.Count;

    /// <summary>Has the canvas that draws this one rebuild its batch before it next draws.</summary>
    public void SetBatchDirty()
    {
        if (!IsDestroyed && SceneObject is not null)
            DrawingRoot.m_BatchDirty = true;
    }

    internal bool BatchDirty => m_BatchDirty;

    /// <summary>Builds the batch again when stale: dirty graphics rebuild their geometry, the others are reused.</summary>
    internal void RebuildBatch()
    {
        if (!m_BatchDirty)
            return;
        m_BatchDirty = false;
        BatchVersion++;
        foreach (var graphic in m_Graphics)
            if (graphic.DrawnBy == this)
            {
                graphic.DrawnBy = null;
                graphic.Depth = -1;
            }
        m_Graphics.Clear();
        m_Items.Clear();
        m_Keys.Clear();
        m_ScratchVertices = 0;
        m_ScratchIndexCount = 0;
        var rootInverse = Transform.WorldToLocal;
        Walk(Transform, 0, 1f, rootInverse);
        Arrange();
    }

    void Walk(Transform at, int maskDepth, float alpha, in Matrix4x4 rootInverse)
    {
        var owner = at.SceneObject;
        if (!owner.ActiveSelf)
            return;
        Graphic? graphic = null;
        Mask? mask = null;
        foreach (var component in owner.ComponentList)
        {
            if (component.IsDestroyed)
                continue;
            switch (component)
            {
                case Canvas { Enabled: true, OverrideSorting: true } nested when nested != this:
                    return;
                case CanvasGroup { Enabled: true } group:
                    alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
                    break;
                case Graphic { Enabled: true } found when graphic is null:
                    graphic = found;
                    break;
                case Mask { Enabled: true } found when mask is null:
                    mask = found;
                    break;
            }
        }
        if (graphic is null)
            mask = null;
        if (graphic is not null)
        {
            graphic.DrawnBy = this;
            graphic.Depth = m_Graphics.Count;
            m_Graphics.Add(graphic);
            graphic.RebuildIfDirty();
            if (graphic is MaskableGraphic maskable)
                maskable.StencilDepth = maskDepth;
            if (mask is not null)
                mask.StencilDepth = maskDepth;
            var material = graphic.GetModifiedMaterial(graphic.Material);
            foreach (var component in owner.ComponentList)
                if (
                    component is IMaterialModifier modifier
                    && component is Behaviour { Enabled: true, IsDestroyed: false }
                )
                    material = modifier.GetModifiedMaterial(material);
            graphic.MaterialForRendering = material;
            if (alpha > 0 || mask is not null)
                AddItem(graphic, material, alpha, rootInverse);
        }
        var childDepth = mask is null ? maskDepth : maskDepth + 1;
        foreach (var child in at.ChildList)
            Walk(child, childDepth, alpha, rootInverse);
        if (mask is not null)
            AddItem(graphic!, mask.UnmaskMaterial(graphic!.Material), alpha, rootInverse);
    }

    void AddItem(Graphic graphic, Material material, float alpha, in Matrix4x4 rootInverse)
    {
        var mesh = graphic.Mesh;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Length == 0)
            return;
        Grow(ref m_Scratch, m_ScratchVertices + vertices.Length);
        Grow(ref m_ScratchIndices, m_ScratchIndexCount + indices.Length);
        var world = graphic.Transform.LocalToWorld;
        var toRoot = world * rootInverse;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var fade = alpha < 1f;
        var tint = graphic.StateTint;
        var tinted = tint != Color.White;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var local = Vector3.Transform(v.Position, toRoot);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
            v.Position = Vector3.Transform(v.Position, world);
            if (tinted)
                v.Color = (Color.FromRgba32(v.Color) * tint).ToRgba32();
            if (fade)
                v.Color = (v.Color & 0x00FFFFFFu) | (uint)MathF.Round((v.Color >> 24) * alpha) << 24;
            m_Scratch[m_ScratchVertices + i] = v;
        }
        indices.CopyTo(m_ScratchIndices.AsSpan(m_ScratchIndexCount));
        var texture = graphic.MainTexture;
        m_Items.Add(
            new BatchItem
            {
                Graphic = graphic,
                Material = material,
                Texture = texture,
                VertexStart = m_ScratchVertices,
                VertexCount = vertices.Length,
                IndexStart = m_ScratchIndexCount,
                IndexCount = indices.Length,
                Min = min,
                Max = max,
                Key = KeyOf(material, texture),
                Order = m_Items.Count,
            }
        );
        m_ScratchVertices += vertices.Length;
        m_ScratchIndexCount += indices.Length;
    }

    int KeyOf(Material material, Texture texture)
    {
        for (var i = 0; i < m_Keys.Count; i++)
            if (ReferenceEquals(m_Keys[i].Material, material) && ReferenceEquals(m_Keys[i].Texture, texture))
                return i;
        m_Keys.Add((material, texture));
        return m_Keys.Count - 1;
    }

    /// <summary>
    /// Orders the items into as few draws as the picture allows: an item may be drawn in an earlier layer than
    /// its place in the hierarchy as long as nothing it overlaps and batches differently comes before it.
    /// </summary>
    void Arrange()
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Items);
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            var layer = 0;
            for (var j = 0; j < i; j++)
            {
                ref readonly var before = ref items[j];
                if (
                    before.Max.X > item.Min.X
                    && before.Min.X < item.Max.X
                    && before.Max.Y > item.Min.Y
                    && before.Min.Y < item.Max.Y
                )
                    layer = Math.Max(layer, before.Layer + (before.Key == item.Key ? 0 : 1));
            }
            item.Layer = layer;
        }
        m_Items.Sort(s_ItemOrder);

        m_VertexCount = 0;
        m_IndexCount = 0;
        m_Draws.Clear();
        Grow(ref m_Vertices, m_ScratchVertices);
        Grow(ref m_Indices, m_ScratchIndexCount);
        foreach (var item in m_Items)
        {
            var first = (uint)m_VertexCount;
            m_Scratch.AsSpan(item.VertexStart, item.VertexCount).CopyTo(m_Vertices.AsSpan(m_VertexCount));
            for (var i = 0; i < item.IndexCount; i++)
                m_Indices[m_IndexCount + i] = m_ScratchIndices[item.IndexStart + i] + first;
            if (
                m_Draws.Count > 0
                && ReferenceEquals(m_Draws[^1].Material, item.Material)
                && ReferenceEquals(m_Draws[^1].Texture, item.Texture)
            )
            {
                var last = m_Draws[^1];
                last.IndexCount += item.IndexCount;
                m_Draws[^1] = last;
            }
            else
                m_Draws.Add(
                    new BatchDraw
                    {
                        Material = item.Material,
                        Texture = item.Texture,
                        IndexStart = m_IndexCount,
                        IndexCount = item.IndexCount,
                    }
                );
            m_VertexCount += item.VertexCount;
            m_IndexCount += item.IndexCount;
        }
        // Items hold graphics and materials only while the batch is built.
        m_Items.Clear();
    }

    /// <summary>Appends the cached batch to a pass, over the frame's stream.</summary>
    internal void Emit(RenderPass pass, RenderFrame frame)
    {
        if (m_IndexCount == 0)
            return;
        var stream = frame.Stream;
        var indexBase = stream.IndexCount;
        stream.Reserve(m_VertexCount, m_IndexCount, out var vertices, out var indices, out var first);
        m_Vertices.AsSpan(0, m_VertexCount).CopyTo(vertices);
        for (var i = 0; i < m_IndexCount; i++)
            indices[i] = m_Indices[i] + first;
        foreach (var draw in m_Draws)
            pass.Draws.Add(
                new DrawCommand
                {
                    Material = draw.Material,
                    Texture = draw.Texture,
                    IndexStart = indexBase + draw.IndexStart,
                    IndexCount = draw.IndexCount,
                    Model = Matrix4x4.Identity,
                    Primitive = Primitive.Triangles,
                }
            );
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}

/// <summary>A component that changes the material its object's graphic draws with (a mask, say).</summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}
