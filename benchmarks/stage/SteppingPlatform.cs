using Stage;

namespace Orvane.Benchmarks.Stage;

/// <summary>The null platform with a clock that moves 1/60 s a frame, so that tweens and clips have time to spend.</summary>
sealed class SteppingPlatform : IPlatform
{
    readonly NullPlatform m_Inner = new();

    public double RealTime { get; private set; }

    public void WaitForFrame() => RealTime += 1.0 / 60.0;

    public void PollEvents(IPlatformEvents events) { }

    public int ScreenWidth => m_Inner.ScreenWidth;

    public int ScreenHeight => m_Inner.ScreenHeight;

    public float Dpi => m_Inner.Dpi;

    public IRenderer Renderer => m_Inner.Renderer;

    public void Present() { }

    public bool OpenAudio(IAudioStream stream) => false;

    public void Dispose() { }
}
