using System.Numerics;

namespace Stage;

/// <summary>
/// The geometry a graphic builds of itself, in its own rectangle's space: vertices and triangles. One is kept per
/// graphic and cleared before each build, so a rebuild reuses its storage.
/// </summary>
public sealed class VertexHelper
{
    Vertex[] m_Vertices = new Vertex[4];
    uint[] m_Indices = new uint[6];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => m_Vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<uint> Indices => m_Indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv) =>
        AddVert(new Vertex(position, color.ToRgba32(), uv));

    public void AddVert(Vertex vertex)
    {
        if (VertexCount == m_Vertices.Length)
            Array.Resize(ref m_Vertices, m_Vertices.Length * 2);
        m_Vertices[VertexCount++] = vertex;
    }

    /// <summary>A triangle of vertices already added, by their numbers in this helper.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= VertexCount || (uint)b >= VertexCount || (uint)c >= VertexCount)
            throw new ArgumentOutOfRangeException(
                nameof(a),
                "triangle " + a + ", " + b + ", " + c + " names a vertex not added (there are " + VertexCount + ")"
            );
        if (IndexCount + 3 > m_Indices.Length)
            Array.Resize(ref m_Indices, m_Indices.Length * 2);
        m_Indices[IndexCount++] = (uint)a;
        m_Indices[IndexCount++] = (uint)b;
        m_Indices[IndexCount++] = (uint)c;
    }

    /// <summary>A quad from its lower left to its upper right corner, uv (u0, v0, u1, v1) across it.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector4 uv, Color color)
    {
        var start = VertexCount;
        var packed = color.ToRgba32();
        AddVert(new Vertex(new Vector3(min.X, min.Y, 0), packed, new Vector2(uv.X, uv.Y)));
        AddVert(new Vertex(new Vector3(min.X, max.Y, 0), packed, new Vector2(uv.X, uv.W)));
        AddVert(new Vertex(new Vector3(max.X, max.Y, 0), packed, new Vector2(uv.Z, uv.W)));
        AddVert(new Vertex(new Vector3(max.X, min.Y, 0), packed, new Vector2(uv.Z, uv.Y)));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start, start + 2, start + 3);
    }

    public Vertex GetVertex(int index) =>
        (uint)index < VertexCount
            ? m_Vertices[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, "there are " + VertexCount + " vertices");

    /// <summary>Replaces a vertex already added: how an effect that shifts or tints geometry works.</summary>
    public void SetVertex(int index, Vertex vertex)
    {
        if ((uint)index >= VertexCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "there are " + VertexCount + " vertices");
        m_Vertices[index] = vertex;
    }
}
