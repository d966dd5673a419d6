namespace Stage;

/// <summary>
/// Draws what the engine hands it. The engine culls, sorts and batches; a renderer only turns a frame's passes
/// into device calls, and keeps device copies of textures, meshes and shaders that it refreshes when their
/// <see cref="GpuResource.Version"/> moves on.
/// </summary>
public interface IRenderer
{
    void Render(RenderFrame frame);

    /// <summary>RGBA bytes of an area of a target (null: the screen), rows from the bottom up.</summary>
    void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba);

    /// <summary>Frees the device copy of a resource at once; drawing it again makes a new one.</summary>
    void Release(GpuResource resource);

    /// <summary>Device draw calls issued by the last <see cref="Render"/>.</summary>
    int DrawCalls { get; }
}

/// <summary>
/// Base of the assets that live on the device as well: the renderer keeps its copy in <see cref="DeviceData"/>
/// and uploads again whenever <see cref="Version"/> differs from the version it uploaded.
/// </summary>
public abstract class GpuResource : EngineObject
{
    /// <summary>Moves on with every change that the device copy must follow.</summary>
    public int Version { get; protected set; }

    /// <summary>The renderer's own record of this resource; only the renderer reads or writes it.</summary>
    public object? DeviceData { get; set; }

    protected void Changed() => Version++;

    /// <summary>A destroyed resource gives back its device copy at once; nothing may draw with it again.</summary>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Engine.Current?.Platform.Renderer.Release(this);
    }
}
