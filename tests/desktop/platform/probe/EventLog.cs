using System.Globalization;
using System.Numerics;
using Stage;

namespace Orvane.Desktop.Tests.Probe;

/// <summary>Writes each platform event as one line on standard output, for the test to read.</summary>
sealed class EventLog : IPlatformEvents
{
    public readonly List<Vector2> Clicks = [];

    public bool Quit { get; private set; }

    public static void Line(FormattableString line)
    {
        Console.Out.WriteLine(line.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    public void MouseMoved(Vector2 position) => Line($"move {position.X} {position.Y}");

    public void MouseButton(int button, bool down, Vector2 position)
    {
        if (down)
            Clicks.Add(position);
        Line($"button {button} {(down ? "down" : "up")} {position.X} {position.Y}");
    }

    public void MouseWheel(Vector2 delta) => Line($"wheel {delta.X} {delta.Y}");

    public void Key(Key key, bool down) => Line($"key {key} {(down ? "down" : "up")}");

    public void TextEntered(string text) => Line($"text {text}");

    public void Touch(long finger, TouchPhase phase, Vector2 position) =>
        Line($"touch {finger} {phase} {position.X} {position.Y}");

    public void Resized(int width, int height) => Line($"resized {width} {height}");

    public void FocusChanged(bool focused) => Line($"focus {focused}");

    public void PauseChanged(bool paused) => Line($"pause {paused}");

    public void QuitRequested()
    {
        Quit = true;
        Line($"quit");
    }

    public void LowMemory() => Line($"lowmemory");
}
