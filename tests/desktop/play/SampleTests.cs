using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Orvane.Desktop.Tests.Platform;
using SkiaSharp;

namespace Orvane.Desktop.Tests.Play;

/// <summary>The sample game played as it ships: headless for its first picture, and in a window driven by xdotool.</summary>
public sealed class SampleTests : IDisposable
{
    readonly PlayFolder folder = new();
    static readonly string Sample = SampleMap.Sample;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheSampleStartsOnAnIslandUnderFogWithNoErrorInItsLog()
    {
        // The first run packs the game; the second plays the cached package, in a process that has packed nothing.
        var first = folder.Play(Sample, "--headless", "--frames", "1", "--data", folder.Data);
        var shot = Path.Combine(folder.Root, "shot.png");
        // Past the loading screen, which fades out once the content is in and the update check has answered.
        var run = folder.Play(Sample, "--headless", "--frames", "240", "--data", folder.Data, "--screenshot", shot);
        foreach (var played in new[] { first, run })
        {
            Assert.True(played.ExitCode == 0, played.Error);
            Assert.DoesNotContain("[Error]", played.Output);
            Assert.DoesNotContain("[Exception]", played.Output);
        }
        // The sample installs the publisher SDK and greets the player of this install's express account.
        Assert.Contains("welcome, player express-", run.Output);
        Assert.Contains("sample_greeted", run.Output);
        using var image = SKBitmap.Decode(shot);
        Assert.Equal((1334, 750), (image.Width, image.Height));
        // Grass in the cleared middle, clouds over the fog at the corners; both dimmed while the guide's first tip
        // is open.
        var (grass, cloud) = (0, 0);
        for (var y = 0; y < 750; y += 6)
        for (var x = 0; x < 1334; x += 6)
        {
            var p = image.GetPixel(x, y);
            var middle = Math.Abs(x - 667) < 250 && Math.Abs(y - 375) < 120;
            if (middle && p.Green > p.Red + 20 && p.Green > p.Blue + 40)
                grass++;
            if (!middle && p is { Red: > 170, Green: > 170, Blue: > 170 } && Math.Abs(p.Red - p.Blue) < 30)
                cloud++;
        }
        Assert.True(grass > 1500, "grass pixels in the middle: " + grass);
        Assert.True(cloud > 3000, "cloud pixels round the edge: " + cloud);
    }

    /// <summary>
    /// Clicks the nearest obstacle that the player can see, drags the view and clicks another at its new place on
    /// the screen, then zooms in two wheel steps and clicks a third. The view starts centred on the start cell, 16
    /// world units tall; a wheel step in makes it 0.9 times as tall.
    /// </summary>
    [Fact]
    public void ClickingAnObstacleAtTheFogsEdgeClearsItAndADragOrTheWheelMovesTheView()
    {
        if (XDisplay.Missing() is { } reason)
            Assert.Skip(reason);
        var map = new SampleMap();
        var (home, obstacles) = (map.Start, map.ApartOnEdge());
        var (first, second, third) = (obstacles[0], obstacles[1], obstacles[2]);
        using var display = XDisplay.Start();
        var start = folder.StartInfo(Sample, "--data", folder.Data, "--size", "960x540");
        start.Environment["DISPLAY"] = display.Name;
        using var play = new GameLog(Process.Start(start)!);
        play.Expect("the sample is running");
        // The first frames load the explorer's model and picture; a press held through them is too long for a
        // click. The loading screen is gone once frames flow.
        play.Expect("loading: No update: this is the latest version");
        play.Expect("the island is open");
        var window = display.Xdotool("search", "--sync", "--name", "Orvane Sample").Split('\n')[0];
        var pixelsPerUnit = 540 / 16f;

        (int X, int Y) OnScreen((int X, int Y) cell, float panX)
        {
            var (worldX, worldY) = SampleMap.Middle(cell);
            var (viewX, viewY) = SampleMap.Middle(home);
            return (
                (int)MathF.Round(480 + (worldX - viewX - panX) * pixelsPerUnit),
                (int)MathF.Round(270 - (worldY - viewY) * pixelsPerUnit)
            );
        }

        void Click((int X, int Y) at) => display.Click(window, at.X, at.Y);

        // The guide's first tip dims the island until the player has followed it to the shop: taps on its box
        // go through its lines, then the shop opens through the hole over its button and closes again.
        play.Retry(
            () =>
            {
                foreach (var (x, y) in OnlineSampleTests.ThroughTheGuidesTip)
                    Click(OnlineSampleTests.OnCanvas(x, y));
            },
            "the shop is open"
        );
        play.Retry(() => Click(OnlineSampleTests.OnCanvas(1334 - 30, 750 - 154)), "the shop is closed");

        play.Retry(() => Click(OnScreen(first, 0)), $"cleared {first.X},{first.Y}");

        // Dragging 150 pixels to the left carries the ground along: the view moves right.
        var drag = new List<string> { "mousemove", "--window", window, "--sync", "480", "400", "mousedown", "1" };
        for (var step = 1; step <= 5; step++)
            drag.AddRange(["sleep", "0.05", "mousemove", "--window", window, "--sync", Text(480 - step * 30), "400"]);
        drag.AddRange(["sleep", "0.1", "mouseup", "1", "sleep", "0.1"]);
        display.Xdotool([.. drag]);
        var pan = 150 / pixelsPerUnit;
        play.Retry(() => Click(OnScreen(second, pan)), $"cleared {second.X},{second.Y}");

        display.Xdotool(
            "mousemove",
            "--window",
            window,
            "--sync",
            "480",
            "270",
            "click",
            "4",
            "sleep",
            "0.1",
            "click",
            "4",
            "sleep",
            "0.1"
        );
        pixelsPerUnit = 540 / (16 * 0.9f * 0.9f);
        play.Retry(() => Click(OnScreen(third, pan)), $"cleared {third.X},{third.Y}");

        display.RequestClose(ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.Equal(0, play.WaitForExit());
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
