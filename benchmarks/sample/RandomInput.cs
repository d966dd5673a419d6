using System.Numerics;
using Stage;

namespace Orvane.Benchmarks.Sample;

/// <summary>
/// A platform that adds seeded random input to another's events: taps and drags by finger and by mouse, wheel
/// turns, key presses and typed text (Chinese included). A gesture spans frames as a person's would; at most one
/// finger and one mouse gesture run at a time.
/// </summary>
sealed class RandomInput(IPlatform inner, int seed) : IPlatform, IRenderer
{
    static readonly Key[] s_Keys = Enum.GetValues<Key>();
    static readonly string[] s_Texts = ["a", "Z", "7", " ", "你好", "岛", "hello world", "，", "éß"];

    readonly Random m_Random = new(seed);

    // A finger gesture in progress: frames left and where it is heading.
    int m_FingerFrames;
    Vector2 m_Finger,
        m_FingerStep;
    long m_FingerId;

    int m_MouseFrames;
    Vector2 m_Mouse,
        m_MouseStep;

    Key? m_HeldKey;

    public IPlatform Inner => inner;

    public long Events { get; private set; }

    public double RealTime => inner.RealTime;

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public float Dpi => inner.Dpi;

    /// <summary>This, timing the real renderer's calls and the present: the driver's share of the frames.</summary>
    public IRenderer Renderer => this;

    /// <summary>Wall time spent in rendering and presenting since the last <see cref="TakeDriverTime"/>.</summary>
    public TimeSpan TakeDriverTime()
    {
        var time = m_Driver.Elapsed;
        m_Driver.Reset();
        return time;
    }

    readonly System.Diagnostics.Stopwatch m_Driver = new();

    public int DrawCalls => inner.Renderer.DrawCalls;

    public void Render(RenderFrame frame)
    {
        m_Driver.Start();
        inner.Renderer.Render(frame);
        m_Driver.Stop();
    }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) =>
        inner.Renderer.ReadPixels(target, area, rgba);

    public void Release(GpuResource resource) => inner.Renderer.Release(resource);

    public IClipboardBackend? Clipboard => inner.Clipboard;

    public void WaitForFrame() => inner.WaitForFrame();

    public void Present()
    {
        m_Driver.Start();
        inner.Present();
        m_Driver.Stop();
    }

    public bool OpenAudio(IAudioStream stream) => inner.OpenAudio(stream);

    public void Dispose() => inner.Dispose();

    public void PollEvents(IPlatformEvents events)
    {
        inner.PollEvents(events);
        Finger(events);
        Mouse(events);
        if (m_HeldKey is { } held && m_Random.Next(4) == 0)
        {
            events.Key(held, false);
            m_HeldKey = null;
            Events++;
        }
        else if (m_HeldKey is null && m_Random.Next(20) == 0)
        {
            m_HeldKey = s_Keys[m_Random.Next(s_Keys.Length)];
            events.Key(m_HeldKey.Value, true);
            Events++;
        }
        if (m_Random.Next(40) == 0)
        {
            events.TextEntered(s_Texts[m_Random.Next(s_Texts.Length)]);
            Events++;
        }
    }

    Vector2 AnyPoint() => new(m_Random.Next(ScreenWidth), m_Random.Next(ScreenHeight));

    /// <summary>A tap lasts one to three frames in place; a drag five to forty frames towards another point.</summary>
    (int Frames, Vector2 Step) Gesture(Vector2 from)
    {
        if (m_Random.Next(2) == 0)
            return (1 + m_Random.Next(3), Vector2.Zero);
        var frames = 5 + m_Random.Next(36);
        return (frames, (AnyPoint() - from) / frames);
    }

    void Finger(IPlatformEvents events)
    {
        if (m_FingerFrames > 0)
        {
            m_Finger = Clamp(m_Finger + m_FingerStep);
            var ending = --m_FingerFrames == 0;
            events.Touch(m_FingerId, ending ? TouchPhase.Ended : TouchPhase.Moved, m_Finger);
            Events++;
        }
        else if (m_Random.Next(15) == 0)
        {
            m_Finger = AnyPoint();
            (m_FingerFrames, m_FingerStep) = Gesture(m_Finger);
            events.Touch(++m_FingerId, TouchPhase.Began, m_Finger);
            Events++;
        }
    }

    void Mouse(IPlatformEvents events)
    {
        if (m_MouseFrames > 0)
        {
            m_Mouse = Clamp(m_Mouse + m_MouseStep);
            events.MouseMoved(m_Mouse);
            if (--m_MouseFrames == 0)
                events.MouseButton(0, false, m_Mouse);
            Events++;
        }
        else if (m_Random.Next(15) == 0)
        {
            m_Mouse = AnyPoint();
            (m_MouseFrames, m_MouseStep) = Gesture(m_Mouse);
            events.MouseMoved(m_Mouse);
            events.MouseButton(0, true, m_Mouse);
            Events++;
        }
        else if (m_Random.Next(30) == 0)
        {
            events.MouseWheel(new Vector2(0, m_Random.Next(2) == 0 ? -1 : 1));
            Events++;
        }
    }

    Vector2 Clamp(Vector2 point) => Vector2.Clamp(point, Vector2.Zero, new Vector2(ScreenWidth - 1, ScreenHeight - 1));
}
