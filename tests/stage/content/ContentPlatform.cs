/*
 * Plays both platform and renderer, so an engine can run frames without a window, graphics device
 * or sound. Time moves only in WaitForFrame, by a sixtieth of a second per call, and Release
 * appends to the list that tests compare after unloading a bundle.
 */
namespace Stage.Tests.Content;

/// <summary>A headless platform for content tests whose renderer records which resources were released.</summary>
sealed class ContentPlatform : IPlatform, IRenderer
{
    public List<GpuResource> Released { get; } = [];

    public double RealTime { get; private set; }

    public int ScreenWidth => 320;

    public int ScreenHeight => 240;

    public float Dpi => 96f;

    public IRenderer Renderer => this;

    public int DrawCalls => 0;

    public void WaitForFrame() => RealTime += 1.0 / 60.0;

    public void PollEvents(IPlatformEvents events) { }

    public void Present() { }

    public bool OpenAudio(IAudioStream stream) => false;

    public void Render(RenderFrame frame) { }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) { }

    public void Release(GpuResource resource) => Released.Add(resource);

    public void Dispose() { }
}
