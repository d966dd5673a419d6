namespace Stage;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }

    protected internal override void CopyFrom(Component original) => Mesh = ((MeshFilter)original).Mesh;
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its world matrix, once per material.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? m_Filter;
    Mesh? m_Mesh;

    protected override Material DefaultMaterial => Material.DefaultMesh;

    internal override bool UpdateGeometry()
    {
        // The filter is looked up again only while there is none, or the one found has gone.
        if (m_Filter is null || m_Filter.IsDestroyed)
            m_Filter = SceneObject.GetComponent<MeshFilter>();
        m_Mesh = m_Filter?.Mesh;
        if (m_Mesh is null || m_Mesh.IsDestroyed || m_Mesh.Indices.Length == 0)
            return false;
        var (min, max) = m_Mesh.Bounds;
        WorldBounds = new Bounds(min, max).Transformed(Transform.LocalToWorld);
        return true;
    }

    internal override void Emit(PassBuilder pass)
    {
        var materials = MaterialSpan;
        for (var i = 0; i < materials.Length; i++)
            pass.AddMesh(MaterialAt(i), m_Mesh!, Transform.LocalToWorld, PropertyBlock);
    }
}
