using System.Numerics;
using System.Runtime.InteropServices;

namespace Stage;

/// <summary>
/// One frame as the renderer sees it: passes in drawing order (cameras by depth, then overlays), and one shared
/// stream of vertices and indices that batched draws index into. Reused from frame to frame; cleared, not freed.
/// </summary>
public sealed class RenderFrame
{
    public readonly List<RenderPass> Passes = [];
    public readonly VertexStream Stream = new();

    public void Clear()
    {
        Passes.Clear();
        Stream.Clear();
    }
}

[Flags]
public enum ClearFlags
{
    None = 0,
    Color = 1,
    Depth = 2,
    Stencil = 4,
    All = Color | Depth | Stencil,
}

/// <summary>One camera's (or overlay's) drawing into one target.</summary>
public sealed class RenderPass
{
    public Matrix4x4 View = Matrix4x4.Identity;
    public Matrix4x4 Projection = Matrix4x4.Identity;

    /// <summary>Pixels of the target, from its bottom left.</summary>
    public RectInt Viewport;

    public ClearFlags Clear;
    public Color ClearColor = Color.Black;

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? Target;

    public readonly List<DrawCommand> Draws = [];
}

public enum Primitive : byte
{
    Triangles,
    Lines,
}

/// <summary>
/// One device draw call. Either a range of the frame's <see cref="VertexStream"/> (vertices already in world
/// space, <see cref="Model"/> identity) or a range of a mesh's own buffers drawn with its model matrix.
/// </summary>
public struct DrawCommand
{
    public Material Material;

    /// <summary>The main texture, overriding the material's; null uses the material's own.</summary>
    public Texture? Texture;

    /// <summary>Null draws from the frame's stream.</summary>
    public Mesh? Mesh;

    public int IndexStart;
    public int IndexCount;
    public Matrix4x4 Model;
    public Primitive Primitive;

    /// <summary>Per-draw values over the material's (colour, textures, numbers); null for none.</summary>
    public MaterialPropertyBlock? Properties;
}

/// <summary>A vertex as every built-in shader takes it: position, colour (RGBA bytes) and one texture coordinate.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector3 position, uint color, Vector2 uv)
{
    public Vector3 Position = position;
    public uint Color = color;
    public Vector2 Uv = uv;
}

/// <summary>Growable vertex and 32-bit index arrays that keep their storage between frames.</summary>
public sealed class VertexStream
{
    Vertex[] m_Vertices = new Vertex[1024];
    uint[] m_Indices = new uint[1536];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => m_Vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<uint> Indices => m_Indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>
    /// Room for more vertices and indices, which the caller fills whole; indices are absolute, so the first new
    /// vertex is number <paramref name="firstVertex"/>.
    /// </summary>
    public void Reserve(
        int vertices,
        int indices,
        out Span<Vertex> vertexSpan,
        out Span<uint> indexSpan,
        out uint firstVertex
    )
    {
        Grow(ref m_Vertices, VertexCount + vertices);
        Grow(ref m_Indices, IndexCount + indices);
        firstVertex = (uint)VertexCount;
        vertexSpan = m_Vertices.AsSpan(VertexCount, vertices);
        indexSpan = m_Indices.AsSpan(IndexCount, indices);
        VertexCount += vertices;
        IndexCount += indices;
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
