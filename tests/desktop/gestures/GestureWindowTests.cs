using System.Diagnostics;
using Orvane.Desktop.Tests.Platform;
using Orvane.Desktop.Tests.Play;

namespace Orvane.Desktop.Tests.Gestures;

/// <summary>A game whose script prints the gestures it hears, played in a window that xdotool drives.</summary>
public sealed class GestureWindowTests : IDisposable
{
    readonly PlayFolder folder = new();

    public void Dispose() => folder.Dispose();

    const string Title = "orvane-gesture-test";

    const string Start = """
        var InputManager = importType("InputManager")
        function at(p) { return p.X + " " + p.Y }
        function Start() {
            var gestures = InputManager.Instance
            gestures.add_OnTouchBegin(function(p) { print("begin " + at(p)) })
            gestures.add_OnTouchMove(function(p, offset) { print("move " + at(p) + " by " + at(offset)) })
            gestures.add_OnTouchClick(function(p) { print("click " + at(p)) })
            gestures.add_OnTouchLong(function(p) { print("long " + at(p)) })
            gestures.add_OnTouchEnd(function(p, moved, held) { print("end " + at(p) + " " + moved + " " + held) })
            gestures.add_OnZoom(function(rate) { print(rate < 1 ? "zoom in" : "zoom out") })
            print("started")
        }
        """;

    [Fact]
    public void ClicksDragsLongPressesAndTheWheelReachTheScript()
    {
        if (XDisplay.Missing() is { } reason)
            Assert.Skip(reason);
        using var display = XDisplay.Start();
        var game = folder.Game(
            "game",
            ("game.json", $$"""{ "name": "{{Title}}", "window": { "width": 320, "height": 240 } }"""),
            ("scripts/Start.orv", Start)
        );
        var start = folder.StartInfo(game, "--data", folder.Data);
        start.Environment["DISPLAY"] = display.Name;
        using var play = new ScriptLines(Process.Start(start)!);
        play.Expect("started");
        var window = display.FindWindow(Title);

        // Rows count down from the top of the window, the script's y up from its bottom: 240 - 100 = 140.
        display.Xdotool("mousemove", "--window", window, "--sync", "100", "100");
        display.Xdotool("mousedown", "1");
        play.Expect("begin 100 140");
        display.Xdotool("mouseup", "1");
        play.Expect("click 100 140");
        play.Expect("end 100 140 false false");

        display.Xdotool("mousemove", "--window", window, "--sync", "50", "120");
        display.Xdotool("mousedown", "1");
        play.Expect("begin 50 120");
        display.Xdotool("mousemove", "--window", window, "--sync", "150", "120");
        play.Expect("move 150 120 by 100 0");
        display.Xdotool("mouseup", "1");
        play.Expect("end 150 120 true false");

        display.Xdotool("mousemove", "--window", window, "--sync", "200", "40");
        display.Xdotool("mousedown", "1");
        play.Expect("begin 200 200");
        play.Expect("long 200 200");
        display.Xdotool("mouseup", "1");
        play.Expect("end 200 200 false true");

        display.Xdotool("click", "4");
        play.Expect("zoom in");
        display.Xdotool("click", "5");
        play.Expect("zoom out");

        display.RequestClose(ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0, play.WaitForExit());
    }
}
