using System.Collections.Concurrent;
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
        using var play = new Lines(Process.Start(start)!);
        play.Expect("started");
        var window = display.Xdotool("search", "--sync", "--name", Title).Split('\n')[0];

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

    /// <summary>The game's printed messages as they come; a wait for one that never comes fails the test.</summary>
    sealed class Lines : IDisposable
    {
        readonly Process process;
        readonly BlockingCollection<string> lines = [];
        readonly List<string> seen = [];

        public Lines(Process process)
        {
            this.process = process;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    lines.CompleteAdding();
                else if (PlayFolder.Messages(e.Data) is [var message] && message.StartsWith("Start.orv:"))
                    lines.Add(message[(message.IndexOf(' ') + 1)..]);
            };
            process.BeginOutputReadLine();
        }

        /// <summary>The script's next message is this one, and comes within half a minute.</summary>
        public void Expect(string message)
        {
            if (!lines.TryTake(out var line, TimeSpan.FromSeconds(30)))
                Assert.Fail($"no \"{message}\" after: {string.Join(" | ", seen)}");
            seen.Add(line);
            Assert.Equal(message, line);
        }

        public int WaitForExit()
        {
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
                Assert.Fail("the game did not quit when its window was closed");
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited)
                process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }
}
