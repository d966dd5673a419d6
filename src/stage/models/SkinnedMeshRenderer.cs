using System.Numerics;

namespace Stage;

/// <summary>
/// Draws a model mesh, bent by its bones when it is skinned, lit per vertex by the engine's lights. Skinning and
/// lighting run on the processor, in frames in which a camera sees the model, into world-space vertices whose
/// colour carries the light, so the renderer draws them like any batched geometry; a sub-mesh draws with the
/// material of its number.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    readonly ModelWorld? m_Lights = ModelWorld.Current;
    ModelMesh? m_Mesh;

    // Data fields, so that a clone's bones are the matching transforms of the cloned hierarchy.
    [Serialized]
    Transform?[] m_Bones = [];

    [Serialized]
    Matrix4x4[] m_InverseBind = [];
    Matrix4x4[] m_Skin = [];
    Vertex[] m_Out = [];
    Matrix4x4 m_Own;

    protected override Material DefaultMaterial => s_Default ??= ModelShaders.CreateMaterial(Color.White);

    static Material? s_Default;

    public ModelMesh? SharedMesh
    {
        get => m_Mesh;
        set
        {
            m_Mesh = value;
            m_VerticesStale = true;
            if (value is not null && m_Out.Length != value.VertexCount)
                m_Out = new Vertex[value.VertexCount];
        }
    }

    /// <summary>Lit by the lights and ambient colour (true), or drawn in the mesh's own colours.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The transforms that the skin's joints follow, in joint order.</summary>
    public IReadOnlyList<Transform?> Bones => m_Bones;

    /// <summary>Sets the bones and the matrices that take the mesh into each bone's space when it was bound.</summary>
    public void SetBones(Transform?[] bones, Matrix4x4[] inverseBindMatrices)
    {
        if (bones.Length != inverseBindMatrices.Length)
            throw new ArgumentException(
                bones.Length + " bones but " + inverseBindMatrices.Length + " inverse bind matrices",
                nameof(inverseBindMatrices)
            );
        m_Bones = (Transform?[])bones.Clone();
        m_InverseBind = (Matrix4x4[])inverseBindMatrices.Clone();
        m_Skin = new Matrix4x4[bones.Length];
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var from = (SkinnedMeshRenderer)original;
        SharedMesh = from.SharedMesh;
        Lit = from.Lit;
        // The bones were copied with the hierarchy, each the clone's own where it lies inside the cloned tree.
        SetBones(m_Bones, m_InverseBind);
    }

    /// <summary>The world position and unit normal of a vertex as last drawn (or as of this call's update).</summary>
    public (Vector3 position, Vector3 normal) SkinnedVertex(int index)
    {
        var mesh = m_Mesh ?? throw new InvalidOperationException("the renderer has no mesh");
        ComputeSkin();
        var matrix = VertexMatrix(mesh, index);
        var normal = EvenlyScaled() ? Turned(mesh.Normals[index], matrix) : Normal(mesh.Normals[index], matrix);
        return (Vector3.Transform(mesh.Positions[index], matrix), normal);
    }

    /// <summary>
    /// Takes the bones' places and a box sure to hold the bent mesh: its bind-pose box carried by every joint (a
    /// skinned vertex is a weighted mean of its joints' carried positions). The vertices themselves are bent and
    /// lit only when a camera sees the box.
    /// </summary>
    internal override bool UpdateGeometry()
    {
        var mesh = m_Mesh;
        if (mesh is null || mesh.Indices.Length == 0)
            return false;
        ComputeSkin();
        if (m_Own != m_BentOwn || !m_Skin.AsSpan().SequenceEqual(m_BentSkin))
            m_VerticesStale = true;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var box = mesh.BindBounds;
        if (!mesh.IsSkinned || m_Skin.Length == 0 || mesh.HasUnweighted)
            Grow(box, m_Own, ref min, ref max);
        if (mesh.IsSkinned)
            foreach (var joint in m_Skin)
                Grow(box, joint, ref min, ref max);
        WorldBounds = new Bounds(min, max);
        return true;
    }

    static void Grow(in Bounds box, in Matrix4x4 matrix, ref Vector3 min, ref Vector3 max)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z
            );
            var world = Vector3.Transform(p, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
    }

    // The vertices bent and lit by the joints, the object's place, the light and the switch below; stale when
    // any of them differs at a geometry update or a drawing from what they were bent by. Brought up to date by the
    // first drawing after, so that every camera that sees the model in a frame shares one bending, and a model
    // that stands still is not bent again.
    Matrix4x4[] m_BentSkin = [];
    Matrix4x4 m_BentOwn;
    bool m_BentLit;
    int m_BentLights = -1;
    bool m_VerticesStale = true;

    void BendAndLight(ModelMesh mesh, ReadOnlySpan<LitState> lights)
    {
        m_VerticesStale = false;
        if (m_BentSkin.Length != m_Skin.Length)
            m_BentSkin = new Matrix4x4[m_Skin.Length];
        m_Skin.CopyTo(m_BentSkin, 0);
        m_BentOwn = m_Own;
        m_BentLit = Lit;
        m_BentLights = m_Lights?.ShiningVersion ?? -1;
        var ambient = m_Lights is null ? Vector3.One : Lighting.Ambient(m_Lights);
        var even = EvenlyScaled();
        for (var i = 0; i < m_Out.Length; i++)
        {
            var matrix = VertexMatrix(mesh, i);
            var position = Vector3.Transform(mesh.Positions[i], matrix);
            var color = mesh.Colors[i];
            if (Lit)
            {
                var normal = even ? Turned(mesh.Normals[i], matrix) : Normal(mesh.Normals[i], matrix);
                var light = m_Lights is null ? Vector3.One : Lighting.At(ambient, lights, position, normal);
                var c = Color.FromRgba32(color);
                color = new Color(c.R * light.X, c.G * light.Y, c.B * light.Z, c.A).ToRgba32();
            }
            m_Out[i] = new Vertex(position, color, mesh.Uvs[i]);
        }
    }

    internal override void Emit(PassBuilder pass)
    {
        var mesh = m_Mesh!;
        var lights = m_Lights is null ? default : m_Lights.ShiningNow();
        if (m_VerticesStale || Lit != m_BentLit || (m_Lights?.ShiningVersion ?? -1) != m_BentLights)
            BendAndLight(mesh, lights);
        var stream = pass.Frame.Stream;
        var indexStart = stream.IndexCount;
        stream.Reserve(m_Out.Length, mesh.Indices.Length, out var vertices, out var indices, out var first);
        m_Out.CopyTo(vertices);
        for (var i = 0; i < indices.Length; i++)
            indices[i] = mesh.Indices[i] + first;
        var materials = MaterialSpan.Length;
        foreach (var sub in mesh.SubMeshArray)
        {
            var material = materials == 0 ? DefaultMaterial : MaterialAt(Math.Clamp(sub.Material, 0, materials - 1));
            pass.AddStreamRange(
                material,
                null,
                PropertyBlock,
                Primitive.Triangles,
                indexStart + sub.IndexStart,
                sub.IndexCount
            );
        }
    }

    /// <summary>Each joint's matrix from bind space to the world now; a bone gone missing holds the renderer's own.</summary>
    void ComputeSkin()
    {
        m_Own = Transform.LocalToWorld;
        for (var j = 0; j < m_Skin.Length; j++)
        {
            var bone = m_Bones[j];
            m_Skin[j] = EngineObject.IsMissing(bone) ? m_Own : m_InverseBind[j] * bone!.LocalToWorld;
        }
    }

    Matrix4x4 VertexMatrix(ModelMesh mesh, int index)
    {
        // Unskinned meshes, and vertices without weight, stay where their object puts them.
        if (!mesh.IsSkinned || m_Skin.Length == 0)
            return m_Own;
        var w = mesh.Weights[index];
        if (w == Vector4.Zero)
            return m_Own;
        var j = mesh.Joints[index];
        var matrix = default(Matrix4x4);
        for (var k = 0; k < 4; k++)
        {
            var weight = w[k];
            if (weight > 0 && (uint)j[k] < (uint)m_Skin.Length)
                matrix += m_Skin[j[k]] * weight;
        }
        return matrix;
    }

    /// <summary>Whether every joint (and the object) scales evenly, so normals turn with the vertices.</summary>
    bool EvenlyScaled()
    {
        if (!Even(m_Own))
            return false;
        foreach (var joint in m_Skin)
            if (!Even(joint))
                return false;
        return true;
    }

    static bool Even(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var scale = x.LengthSquared();
        var tolerance = 1e-4f * scale;
        return MathF.Abs(y.LengthSquared() - scale) <= tolerance
            && MathF.Abs(z.LengthSquared() - scale) <= tolerance
            && MathF.Abs(Vector3.Dot(x, y)) <= tolerance
            && MathF.Abs(Vector3.Dot(y, z)) <= tolerance
            && MathF.Abs(Vector3.Dot(z, x)) <= tolerance;
    }

    /// <summary>A normal under turns and even scales, blended or not: it turns as the surface does.</summary>
    static Vector3 Turned(Vector3 normal, in Matrix4x4 matrix)
    {
        var n = Vector3.TransformNormal(normal, matrix);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normal;
    }

    static Vector3 Normal(Vector3 normal, in Matrix4x4 matrix)
    {
        // The inverse transpose keeps normals at right angles to surfaces under uneven scale.
        var n = Matrix4x4.Invert(matrix, out var inverse)
            ? Vector3.TransformNormal(normal, Matrix4x4.Transpose(inverse))
            : Vector3.TransformNormal(normal, matrix);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normal;
    }
}
