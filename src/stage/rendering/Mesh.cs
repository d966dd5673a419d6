using System.Numerics;

namespace Stage;

/// <summary>Vertices with colours and texture coordinates, and 32-bit triangle indices. Kept in memory and on the device.</summary>
public sealed class Mesh : GpuResource
{
    Vertex[] m_Vertices = [];
    uint[] m_Indices = [];

    public ReadOnlySpan<Vertex> Vertices => m_Vertices;

    public ReadOnlySpan<uint> Indices => m_Indices;

    /// <summary>Local-space bounds of the vertices, for culling.</summary>
    public (Vector3 min, Vector3 max) Bounds { get; private set; }

    /// <summary>Replaces the geometry; every index must name a vertex.</summary>
    public void Set(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<uint> indices)
    {
        foreach (var index in indices)
            if (index >= (uint)vertices.Length)
                throw new ArgumentException("index " + index + " names no vertex (there are " + vertices.Length + ")");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("triangle indices come in threes, got " + indices.Length);
        m_Vertices = vertices.ToArray();
        m_Indices = indices.ToArray();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in vertices)
        {
            min = Vector3.Min(min, vertex.Position);
            max = Vector3.Max(max, vertex.Position);
        }
        Bounds = vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
        Changed();
    }
}
