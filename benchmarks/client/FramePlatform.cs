using Stage;

namespace Orvane.Benchmarks;

/// <summary>A platform with no window, no events and no drawing whose clock moves one 60th of a second a frame.</summary>
sealed class FramePlatform : IPlatform, IRenderer
{
    public double RealTime { get; private set; }

    public void WaitForFrame() => RealTime += 1.0 / 60.0;

    public void PollEvents(IPlatformEvents events) { }

    public int ScreenWidth => 1334;

    public int ScreenHeight => 750;

    public float Dpi => 96;

    public IRenderer Renderer => this;

    public int DrawCalls => 0;

    public void Present() { }

    public bool OpenAudio(IAudioStream stream) => false;

    public void Render(RenderFrame frame) { }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) { }

    public void Release(GpuResource resource) { }

    public void Dispose() { }
}
