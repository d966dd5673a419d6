using Stage;

namespace Client.Tests;

/// <summary>
/// A headless platform for client tests: the clock moves only when a frame is awaited, by exactly
/// <see cref="Step"/>; events the test queues are handed over at the next poll; nothing is drawn.
/// </summary>
public sealed class SteppedPlatform(int width = 320, int height = 240, bool hasAudioDevice = false)
    : IPlatform,
        IRenderer
{
    readonly List<Action<IPlatformEvents>> pending = [];

    public double Step { get; set; } = 1.0 / 60.0;

    public double RealTime { get; private set; }

    public int ScreenWidth => width;

    public int ScreenHeight => height;

    public float Dpi => 96f;

    public IRenderer Renderer => this;

    public int DrawCalls => 0;

    public void Queue(Action<IPlatformEvents> happen) => pending.Add(happen);

    public void WaitForFrame() => RealTime += Step;

    public void PollEvents(IPlatformEvents events)
    {
        // Handlers may queue more events; those wait for the next poll, as a real event queue's would.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
            pending[i](events);
        pending.RemoveRange(0, count);
    }

    public void Present() { }

    public bool OpenAudio(IAudioStream stream) => hasAudioDevice;

    public void Render(RenderFrame frame) { }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) { }

    public void Release(GpuResource resource) { }

    public void Dispose() { }
}
