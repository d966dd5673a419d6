using System.Numerics;

namespace Stage;

/// <summary>A run of a mesh's triangle indices drawn with one of the model's materials.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount, int Material);

/// <summary>
/// One mesh of a model as loaded: per-vertex positions, normals, texture coordinates, colours and up to four
/// joint influences, with triangle indices split into sub-meshes by material. <see cref="Mesh"/> is the same
/// geometry, unlit and in its bind pose, for drawing with a plain mesh renderer.
/// </summary>
public sealed class ModelMesh
{
    internal ModelMesh(
        string name,
        Vector3[] positions,
        Vector3[] normals,
        Vector2[] uvs,
        uint[] colors,
        Int4[] joints,
        Vector4[] weights,
        uint[] indices,
        SubMesh[] subMeshes
    )
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Joints = joints;
        Weights = weights;
        Indices = indices;
        SubMeshes = subMeshes;
        SubMeshArray = subMeshes;
        if (positions.Length > 0)
        {
            Vector3 min = positions[0],
                max = positions[0];
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            BindBounds = new Bounds(min, max);
        }
        foreach (var w in weights)
            HasUnweighted |= w == Vector4.Zero;
        var vertices = new Vertex[positions.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new Vertex(positions[i], colors[i], uvs[i]);
        Mesh = new Mesh { Name = name };
        Mesh.Set(vertices, indices);
    }

    public string Name { get; }

    public int VertexCount => Positions.Length;

    internal readonly Vector3[] Positions;
    internal readonly Vector3[] Normals;
    internal readonly Vector2[] Uvs;
    internal readonly uint[] Colors;

    /// <summary>Joint numbers into the skin's joint list; empty when the mesh is not skinned.</summary>
    internal readonly Int4[] Joints;

    /// <summary>Weights of <see cref="Joints"/>, summing to one; empty when the mesh is not skinned.</summary>
    internal readonly Vector4[] Weights;

    internal readonly uint[] Indices;

    public IReadOnlyList<SubMesh> SubMeshes { get; }

    internal readonly SubMesh[] SubMeshArray;

    /// <summary>The box round the positions as the file gives them, before any bone moves them.</summary>
    internal readonly Bounds BindBounds;

    /// <summary>Whether some vertex of a skinned mesh has no weight, and so stays where its object puts it.</summary>
    internal readonly bool HasUnweighted;

    public bool IsSkinned => Joints.Length > 0;

    /// <summary>The bind-pose geometry as an engine mesh.</summary>
    public Mesh Mesh { get; }

    public ReadOnlySpan<Vector3> PositionSpan => Positions;

    public ReadOnlySpan<Vector3> NormalSpan => Normals;
}

/// <summary>Four joint numbers of one vertex.</summary>
public readonly record struct Int4(int X, int Y, int Z, int W)
{
    public int this[int i] =>
        i switch
        {
            0 => X,
            1 => Y,
            2 => Z,
            _ => W,
        };
}

/// <summary>The joints of a skin, as node numbers of the model, and the matrices that take the mesh into each joint's space.</summary>
public sealed class ModelSkin(string name, int[] joints, Matrix4x4[] inverseBindMatrices)
{
    public string Name { get; } = name;

    public IReadOnlyList<int> Joints { get; } = joints;

    public IReadOnlyList<Matrix4x4> InverseBindMatrices { get; } = inverseBindMatrices;
}

/// <summary>One node of a model: its place in the hierarchy, its rest pose, and what it carries.</summary>
public sealed class ModelNode(
    string name,
    int parent,
    Vector3 position,
    Quaternion rotation,
    Vector3 scale,
    int mesh,
    int skin
)
{
    public string Name { get; } = name;

    /// <summary>The parent's node number; -1 for a root.</summary>
    public int Parent { get; } = parent;

    public Vector3 Position { get; } = position;

    public Quaternion Rotation { get; } = rotation;

    public Vector3 Scale { get; } = scale;

    /// <summary>The mesh's number; -1 for none.</summary>
    public int Mesh { get; } = mesh;

    /// <summary>The skin's number; -1 for none.</summary>
    public int Skin { get; } = skin;
}
