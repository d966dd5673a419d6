using System.Globalization;
using System.Numerics;
using Stage;

namespace Orvane.Desktop.Tests.Probe;

/// <summary>
/// Writes each platform event as one line on standard output, for the test to read, and passes it on to the
/// engine's own sink, so that the engine runs as it would without the probe.
/// </summary>
sealed class EventLog : IPlatformEvents
{
    public readonly List<Vector2> Clicks = [];

    /// <summary>The sink the engine polled with this frame; null when nothing listens.</summary>
    public IPlatformEvents? Next { get; set; }

    public static void Line(FormattableString line)
    {
        Console.Out.WriteLine(line.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    public void MouseMoved(Vector2 position)
    {
        Line($"move {position.X} {position.Y}");
        Next?.MouseMoved(position);
    }

    public void MouseButton(int button, bool down, Vector2 position)
    {
        if (down)
            Clicks.Add(position);
        Line($"button {button} {(down ? "down" : "up")} {position.X} {position.Y}");
        Next?.MouseButton(button, down, position);
    }

    public void MouseWheel(Vector2 delta)
    {
        Line($"wheel {delta.X} {delta.Y}");
        Next?.MouseWheel(delta);
    }

    public void Key(Key key, bool down)
    {
        Line($"key {key} {(down ? "down" : "up")}");
        Next?.Key(key, down);
    }

    public void TextEntered(string text)
    {
        Line($"text {text}");
        Next?.TextEntered(text);
    }

    public void TextComposing(string text, int cursor)
    {
        Line($"composing {text} {cursor}");
        Next?.TextComposing(text, cursor);
    }

    public void Touch(long finger, TouchPhase phase, Vector2 position)
    {
        Line($"touch {finger} {phase} {position.X} {position.Y}");
        Next?.Touch(finger, phase, position);
    }

    public void Resized(int width, int height)
    {
        Line($"resized {width} {height}");
        Next?.Resized(width, height);
    }

    public void FocusChanged(bool focused)
    {
        Line($"focus {focused}");
        Next?.FocusChanged(focused);
    }

    public void PauseChanged(bool paused)
    {
        Line($"pause {paused}");
        Next?.PauseChanged(paused);
    }

    public void QuitRequested()
    {
        Line($"quit");
        Next?.QuitRequested();
    }

    public void LowMemory()
    {
        Line($"lowmemory");
        Next?.LowMemory();
    }
}

/// <summary>The window platform as the probe's engine sees it: every event also goes through the log.</summary>
sealed class LoggedPlatform(IPlatform platform, EventLog log) : IPlatform
{
    public double RealTime => platform.RealTime;

    public int ScreenWidth => platform.ScreenWidth;

    public int ScreenHeight => platform.ScreenHeight;

    public float Dpi => platform.Dpi;

    public IRenderer Renderer => platform.Renderer;

    public void WaitForFrame() => platform.WaitForFrame();

    public void PollEvents(IPlatformEvents events)
    {
        log.Next = events;
        platform.PollEvents(log);
    }

    public void Present() => platform.Present();

    public bool OpenAudio(IAudioStream stream) => platform.OpenAudio(stream);

    public IClipboardBackend? Clipboard => platform.Clipboard;

    public void Dispose() { }
}
