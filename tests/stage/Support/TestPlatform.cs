using System.Numerics;

namespace Stage.Tests;

/// <summary>
/// A headless platform for tests: the clock moves only when a frame is awaited, by exactly <see cref="Step"/>;
/// events are queued by the test and handed over at the next poll; drawing goes to a <see cref="RecordingRenderer"/>.
/// </summary>
public sealed class TestPlatform : IPlatform
{
    readonly List<Action<IPlatformEvents>> m_Pending = [];

    public TestPlatform(int width = 800, int height = 600)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Seconds each <see cref="WaitForFrame"/> advances the clock.</summary>
    public double Step { get; set; } = 1.0 / 60.0;

    public double RealTime { get; private set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public float Dpi { get; set; } = 96f;

    public RecordingRenderer Recorder { get; } = new();

    public IRenderer Renderer => Recorder;

    public int FramesWaited { get; private set; }

    public int Presented { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>What <see cref="OpenAudio"/> answers; the stream it was given is kept in <see cref="Audio"/>.</summary>
    public bool HasAudioDevice { get; set; }

    public IAudioStream? Audio { get; private set; }

    public void WaitForFrame()
    {
        RealTime += Step;
        FramesWaited++;
    }

    /// <summary>Moves the clock without a frame, as a stall between frames would.</summary>
    public void Advance(double seconds) => RealTime += seconds;

    public void PollEvents(IPlatformEvents events)
    {
        // Handlers may queue more events; those wait for the next poll, as a real event queue's would.
        var count = m_Pending.Count;
        for (var i = 0; i < count; i++)
            m_Pending[i](events);
        m_Pending.RemoveRange(0, count);
    }

    public void Present() => Presented++;

    public bool OpenAudio(IAudioStream stream)
    {
        if (!HasAudioDevice)
            return false;
        Audio = stream;
        return true;
    }

    public void Dispose() => Disposed = true;

    // The event queue, in the order the test fills it.

    public int PendingEvents => m_Pending.Count;

    public void Queue(Action<IPlatformEvents> happen) => m_Pending.Add(happen);

    public void MouseMove(float x, float y) => Queue(e => e.MouseMoved(new Vector2(x, y)));

    public void MouseButton(int button, bool down, float x, float y) =>
        Queue(e => e.MouseButton(button, down, new Vector2(x, y)));

    /// <summary>A press and release of a button at one point, both in the next poll.</summary>
    public void Click(int button, float x, float y)
    {
        MouseButton(button, true, x, y);
        MouseButton(button, false, x, y);
    }

    public void Wheel(float x, float y) => Queue(e => e.MouseWheel(new Vector2(x, y)));

    public void Key(Key key, bool down) => Queue(e => e.Key(key, down));

    public void Text(string text) => Queue(e => e.TextEntered(text));

    public void Compose(string text, int cursor) => Queue(e => e.TextComposing(text, cursor));

    public void Touch(long finger, TouchPhase phase, float x, float y) =>
        Queue(e => e.Touch(finger, phase, new Vector2(x, y)));

    /// <summary>A resize changes the screen size as the event is delivered, as a window's would.</summary>
    public void Resize(int width, int height) =>
        Queue(e =>
        {
            ScreenWidth = width;
            ScreenHeight = height;
            e.Resized(width, height);
        });

    public void Focus(bool focused) => Queue(e => e.FocusChanged(focused));

    public void Pause(bool paused) => Queue(e => e.PauseChanged(paused));

    public void Quit() => Queue(e => e.QuitRequested());

    public void LowMemory() => Queue(e => e.LowMemory());
}
