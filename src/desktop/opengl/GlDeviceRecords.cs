namespace Orvane.Desktop.OpenGL;

/// <summary>
/// The device copy of a texture (and, for a render texture, its framebuffer and depth-stencil buffer), kept in
/// the texture's DeviceData: stale when the texture's Version differs from <see cref="Version"/>; the sampling
/// state is compared at every bind, since filter and wrap change without a new version.
/// </summary>
sealed class GlTexture(GlRenderer owner, uint handle, Silk.NET.OpenGL.TextureTarget target)
{
    public GlRenderer Owner { get; } = owner;
    public uint Handle { get; } = handle;

    /// <summary>Texture2D or Texture3D: what the handle was first bound as, and all it can be bound as.</summary>
    public Silk.NET.OpenGL.TextureTarget Target { get; } = target;
    public int Version = int.MinValue;
    public int Width,
        Height,
        Depth;
    public Stage.FilterMode? Filter;
    public Stage.WrapMode? Wrap;
    public uint Framebuffer;
    public uint DepthStencil;
}

/// <summary>
/// The device copy of a mesh, kept in its DeviceData: a vertex array over its own vertex and index buffers,
/// stale when the mesh's Version differs from <see cref="Version"/>.
/// </summary>
sealed class GlMesh(GlRenderer owner, uint vertexArray, uint vertices, uint indices)
{
    public GlRenderer Owner { get; } = owner;
    public uint VertexArray { get; } = vertexArray;
    public uint Vertices { get; } = vertices;
    public uint Indices { get; } = indices;
    public int Version = int.MinValue;
    public int IndexCount;
}

/// <summary>A shader the device refused, kept so that every frame after does not compile it again.</summary>
sealed class GlProgramFailure(GlRenderer owner, int version, ShaderException error)
{
    public GlRenderer Owner { get; } = owner;
    public int Version { get; } = version;
    public ShaderException Error { get; } = error;
}
