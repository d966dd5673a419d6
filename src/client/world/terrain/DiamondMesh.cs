using System.Numerics;
using System.Runtime.InteropServices;
using Stage;

/// <summary>
/// Builds the terrain's meshes of cell diamonds (water, foam): each cell adds its four corners, bottom, left, top and
/// right, and two triangles. The vertex and index lists are shared work space, so a build allocates only its mesh.
/// </summary>
static class DiamondMesh
{
    // Corners of a cell's diamond around its centre: 3 units wide and 1.5 high.
    public static readonly Vector3 V1 = new(0, -0.75f, 0);
    public static readonly Vector3 V2 = new(-1.5f, 0, 0);
    public static readonly Vector3 V3 = new(0, 0.75f, 0);
    public static readonly Vector3 V4 = new(1.5f, 0, 0);

    static readonly List<Vertex> s_Vertices = [];
    static readonly List<uint> s_Indices = [];

    public static int VertexCount => s_Vertices.Count;

    public static void Begin()
    {
        s_Vertices.Clear();
        s_Indices.Clear();
    }

    /// <summary>One cell; the colours and texture corners go bottom, left, top, right.</summary>
    public static void Add(Vector3 centre, in Corners<uint> colours, in Corners<Vector2> uvs)
    {
        var b = (uint)s_Vertices.Count;
        s_Vertices.Add(new Vertex(V1 + centre, colours.Bottom, uvs.Bottom));
        s_Vertices.Add(new Vertex(V2 + centre, colours.Left, uvs.Left));
        s_Vertices.Add(new Vertex(V3 + centre, colours.Top, uvs.Top));
        s_Vertices.Add(new Vertex(V4 + centre, colours.Right, uvs.Right));
        s_Indices.Add(b);
        s_Indices.Add(b + 1);
        s_Indices.Add(b + 3);
        s_Indices.Add(b + 1);
        s_Indices.Add(b + 2);
        s_Indices.Add(b + 3);
    }

    /// <summary>
    /// The cells added since <see cref="Begin"/> as one mesh on a new object under the parent, keeping the world
    /// placement the vertices were worked out in. Indices are 32-bit, so a full map of cells fits in one mesh.
    /// </summary>
    public static MeshRenderer Finish(string name, Material? material, Transform parent)
    {
        var mesh = new Mesh { Name = name };
        mesh.Set(CollectionsMarshal.AsSpan(s_Vertices), CollectionsMarshal.AsSpan(s_Indices));
        Begin();
        var go = new SceneObject(name);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<OwnedMesh>().Own(mesh);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        go.Transform.SetParent(parent, true);
        return renderer;
    }
}

/// <summary>
/// The mesh made for its object alone, destroyed with the object: a map's water and foam are built again whenever
/// their cells change, and each build would otherwise keep its mesh and its device copy for good. A clone of the
/// object owns nothing: the field is private, so cloning leaves it empty.
/// </summary>
sealed class OwnedMesh : Component
{
    Mesh? m_Mesh;

    public void Own(Mesh mesh) => m_Mesh = mesh;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_Mesh is not null && Engine.Current is not null)
            EngineObject.Destroy(m_Mesh);
    }
}

/// <summary>A value for each corner of a cell's diamond.</summary>
readonly record struct Corners<T>(T Bottom, T Left, T Top, T Right)
{
    public static Corners<T> All(T value) => new(value, value, value, value);
}
