using Stage;

namespace Client.LogProbe;

/// <summary>A platform with no window, no events and no sound, whose clock moves one step a frame.</summary>
sealed class BarePlatform : IPlatform, IRenderer
{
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

    public void Release(GpuResource resource) { }

    public void Dispose() { }
}
