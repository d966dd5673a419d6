using System.Diagnostics;
using System.Globalization;
using Orvane.Desktop.Tests.Net;
using Orvane.Desktop.Tests.Platform;
using SkiaSharp;

namespace Orvane.Desktop.Tests.Play;

/// <summary>
/// The sample played online in a window that xdotool drives, against an update host and a game server on
/// 127.0.0.1: it installs the published update and logs in, the player clears fog, buys a building and places it,
/// opens the console and closes it, and closes the window; the next start on the same data finds the update
/// installed and the building standing.
/// </summary>
public sealed class OnlineSampleTests : IDisposable
{
    const int Width = 960;
    const int Height = 540;

    // The update changes a text that the loading screen shows after the update has been entered.
    const string Checking = "Checking for updates…";
    const string CheckingUpdated = "Checking for updates, now with the update…";

    readonly PlayFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The view starts centred on the start cell, 16 world units tall.
    static (int X, int Y) OnScreen(SampleMap map, (int X, int Y) cell)
    {
        const float PixelsPerUnit = Height / 16f;
        var (x, y) = SampleMap.Middle(cell);
        var (viewX, viewY) = SampleMap.Middle(map.Start);
        return (
            (int)MathF.Round(Width / 2 + (x - viewX) * PixelsPerUnit),
            (int)MathF.Round(Height / 2 - (y - viewY) * PixelsPerUnit)
        );
    }

    // The screens are laid out on a 1334x750 canvas scaled between the window's width and height; x from the
    // left and y from the bottom of the canvas, as the sample's scripts place them.
    internal static (int X, int Y) OnCanvas(float x, float y)
    {
        var scale = MathF.Sqrt(Width / 1334f * (Height / 750f));
        return ((int)MathF.Round(x * scale), (int)MathF.Round(Height - y * scale));
    }

    /// <summary>
    /// The guide's first tip dims the screen until its last line, which leaves a hole over the shop's button:
    /// taps on the tip's box finish a line and go on to the next (a few pixels apart, as xdotool waits for the
    /// pointer to move), then the shop's button, bottom right.
    /// </summary>
    internal static readonly (float X, float Y)[] ThroughTheGuidesTip =
    [
        (667, 145),
        (677, 150),
        (687, 145),
        (1334 - 76, 80),
    ];

    // Open ground on screen away from the interface: left of the shop's panel, below the HUD's top row and
    // above the guide's dialog.
    static bool InTheOpen((int X, int Y) at) => at.X is > 80 and < 620 && at.Y is > 110 and < 380;

    /// <summary>Where a cottage (two by two cells, held by its first cell) may stand at a first start, nearest first.</summary>
    static (int X, int Y) CottageSpot(SampleMap map) =>
        map
            .Reached.Where(cell =>
                new[] { (0, 0), (1, 0), (0, 1), (1, 1) }.All(d =>
                    (cell.X + d.Item1, cell.Y + d.Item2) is var c && c != map.Start && map.Reached.Contains(c)
                ) && InTheOpen(OnScreen(map, cell))
            )
            .OrderBy(map.Distance)
            .First();

    /// <summary>The sample with its loading screen's update-check text changed, packed as an update.</summary>
    string PublishUpdate()
    {
        var next = Path.Combine(folder.Root, "next");
        NetPlayTests.CopyGame(SampleMap.Sample, next);
        var strings = Path.Combine(next, "bundles", "screens", "Strings.json");
        var text = File.ReadAllText(strings);
        Assert.Contains(Checking, text, StringComparison.Ordinal);
        File.WriteAllText(strings, text.Replace(Checking, CheckingUpdated, StringComparison.Ordinal));
        var published = Path.Combine(folder.Root, "published");
        var pack = OrvaneProcess.Run("pack", next, published, "--update");
        Assert.True(pack.ExitCode == 0, pack.Error);
        return published;
    }

    [Fact]
    public void TheSampleUpdatesLogsInAndKeepsWhatThePlayerBuiltAcrossAStart()
    {
        if (XDisplay.Missing() is { } reason)
            Assert.Skip(reason);
        var published = PublishUpdate();
        using var updates = FolderServer.Serve(published);
        using var game = new FrameServer();
        Directory.CreateDirectory(folder.Data);
        // Where the sample finds its servers: the device settings of its data folder.
        File.WriteAllText(
            Path.Combine(folder.Data, "LocalConfig.ini"),
            $"UpdateUrl={updates.Url().TrimEnd('/')}\nGameServer=127.0.0.1:{game.Port}\n"
        );
        var map = new SampleMap();
        var obstacles = map.ApartOnEdge().Where(cell => InTheOpen(OnScreen(map, cell))).ToList();
        var spot = CottageSpot(map);
        var (toX, toY) = OnScreen(map, spot);
        using var display = XDisplay.Start();

        var window = "";
        GameLog Play(params string[] more)
        {
            var start = folder.StartInfo([
                SampleMap.Sample,
                "--data",
                folder.Data,
                "--size",
                $"{Width}x{Height}",
                .. more,
            ]);
            start.Environment["DISPLAY"] = display.Name;
            var log = new GameLog(Process.Start(start)!);
            window = display.FindWindow("Orvane Sample");
            return log;
        }

        void Click((int X, int Y) at) => display.Click(window, at.X, at.Y);

        void Quit(GameLog log)
        {
            display.RequestClose(ulong.Parse(window, CultureInfo.InvariantCulture));
            Assert.Equal(0, log.WaitForExit());
            Assert.DoesNotContain("[Error]", log.Text, StringComparison.Ordinal);
            Assert.DoesNotContain("[Exception]", log.Text, StringComparison.Ordinal);
        }

        using (var first = Play())
        {
            // Every file is new to this data folder; once it is installed, the entered scripts show the new text.
            first.Expect("loading: " + Checking);
            first.Expect("loading: Downloading the update: file 1 of ");
            var installed = first.Expect("update installed: ");
            first.Expect("the sample is running");
            first.Expect("loading: " + CheckingUpdated);
            first.Expect("logged in to the game server");
            first.Expect("loading: Logged in: have fun!");
            first.Expect("the island is open");
            var files = Directory.GetFiles(published, "*", SearchOption.AllDirectories).Length - 2;
            Assert.Equal($"update installed: {files} files", installed);
            lock (game.Logins)
                Assert.Matches("^[0-9a-f]{32}$", Assert.Single(game.Logins));

            first.Retry(
                () =>
                {
                    foreach (var (x, y) in ThroughTheGuidesTip)
                        Click(OnCanvas(x, y));
                },
                "the shop is open"
            );

            // The shop's first row's picture, dragged onto open ground in steps that a frame can follow.
            var (fromX, fromY) = OnCanvas(1334 - 364 + 66, 750 - 212 - 64);
            var drag = new List<string> { "mousemove", "--window", window, "--sync", Text(fromX), Text(fromY) };
            drag.AddRange(["mousedown", "1"]);
            for (var step = 1; step <= 10; step++)
                drag.AddRange([
                    "sleep",
                    "0.05",
                    "mousemove",
                    "--window",
                    window,
                    "--sync",
                    Text(fromX + (toX - fromX) * step / 10),
                    Text(fromY + (toY - fromY) * step / 10),
                ]);
            drag.AddRange(["sleep", "0.3", "mouseup", "1", "sleep", "0.1"]);
            first.Retry(() => display.Xdotool([.. drag]), $"bought cottage at {spot.X},{spot.Y}");

            first.Retry(() => Click(OnScreen(map, obstacles[0])), $"cleared {obstacles[0].X},{obstacles[0].Y}");

            // The console covers everything until its hide button (top left of its toolbar) is clicked: the next
            // obstacle's click reaches the island only once it is hidden.
            first.Retry(() => Click(OnCanvas(1334 - 176, 750 - 56)), "the console is shown");
            var next = obstacles.Skip(1).First(cell => Math.Abs(OnScreen(map, cell).X - toX) > 60);
            first.Retry(
                () =>
                {
                    Click(OnCanvas(52, 750 - 34));
                    Click(OnScreen(map, next));
                },
                $"cleared {next.X},{next.Y}"
            );
            Quit(first);
        }

        // The next start finds the update installed and downloads nothing, logs in again and stands the cottage
        // where it was bought, which the last frame shows.
        var shot = Path.Combine(folder.Root, "again.png");
        using (var again = Play("--screenshot", shot))
        {
            again.Expect("loading: " + CheckingUpdated);
            again.Expect("loading: Logged in: have fun!");
            again.Expect($"placed again: cottage at {spot.X},{spot.Y}");
            Assert.DoesNotContain(again.Seen, m => m.StartsWith("loading: Downloading", StringComparison.Ordinal));
            Quit(again);
        }
        lock (game.Logins)
            Assert.Equal(2, game.Logins.Count);
        // Each file was fetched once; each list at every check: before and after the entry, and at the next start.
        var fetched = updates.Requests.GroupBy(r => r.Target).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(3, fetched["/assetbundles/FileList.json"]);
        Assert.Equal(3, fetched["/blueprints/FileList.json"]);
        Assert.All(
            fetched.Where(f => !f.Key.EndsWith("/FileList.json", StringComparison.Ordinal)),
            f => Assert.Equal(1, f.Value)
        );

        // The cottage's red roof above its first cell, over ground that is green or sand coloured.
        using var image = SKBitmap.Decode(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        var roof = 0;
        for (var y = toY - 90; y < toY + 10; y += 2)
        for (var x = toX - 50; x < toX + 50; x += 2)
            if (image.GetPixel(x, y) is var p && p.Red > p.Green + 30 && p.Red > p.Blue + 50)
                roof++;
        Assert.True(roof > 20, "roof pixels over the cottage's cell: " + roof);
    }

    /// <summary>
    /// Servers that fail the sample, each way its loading screen has a text for: every one ends in that text, and
    /// the island opens with no error logged. A failed update logs in to nothing and installs nothing.
    /// </summary>
    [Theory]
    [InlineData("no update host", "The update could not be fetched: playing offline")]
    [InlineData("a damaged update", "The update is damaged: playing offline")]
    [InlineData("a login refused", "The server refused the login (InvalidToken): playing offline")]
    [InlineData("no game server", "The game server can't be reached: playing offline")]
    [InlineData("a silent game server", "The game server did not answer: playing offline")]
    public void AServerThatFailsTheSampleLetsItPlayOnOffline(string failure, string shown)
    {
        // Only the update's failures need one published.
        using var updates = FolderServer.Serve(
            failure.Contains("update", StringComparison.Ordinal) ? PublishUpdate() : folder.Root
        );
        using var game = new FrameServer { LoginCode = Msg.ErrorCode.InvalidToken };
        using var silent = new RoundsServer();
        var closed = ClosedPort();
        if (failure == "a damaged update")
        {
            // Same size, other bytes: only the checksum tells.
            var bundle = Path.Combine(folder.Root, "published", "assetbundles", "screens.abpack");
            var bytes = File.ReadAllBytes(bundle);
            bytes[^1] ^= 0xFF;
            File.WriteAllBytes(bundle, bytes);
        }
        var settings = failure switch
        {
            "no update host" => $"UpdateUrl=http://127.0.0.1:{closed}\nGameServer=127.0.0.1:{game.Port}\n",
            "a damaged update" => $"UpdateUrl={updates.Url()}\nGameServer=127.0.0.1:{game.Port}\n",
            "a login refused" => $"GameServer=127.0.0.1:{game.Port}\n",
            "no game server" => $"GameServer=localhost:{closed}\n",
            _ => $"GameServer=127.0.0.1:{silent.Port}\n",
        };
        Directory.CreateDirectory(folder.Data);
        File.WriteAllText(Path.Combine(folder.Data, "LocalConfig.ini"), settings);

        // Played headless, as fast as it goes, until the island opens; the login's ten seconds are game time.
        using (
            var play = new GameLog(
                Process.Start(folder.StartInfo(SampleMap.Sample, "--headless", "--data", folder.Data))!
            )
        )
        {
            play.Expect("the island is open");
            Assert.Equal(0, play.Stop());
            var loading = play.Seen.Where(m => m.StartsWith("loading: ", StringComparison.Ordinal)).ToList();
            Assert.Equal("loading: " + shown, loading[^1]);
            Assert.DoesNotContain("[Error]", play.Text, StringComparison.Ordinal);
            Assert.DoesNotContain("[Exception]", play.Text, StringComparison.Ordinal);
        }
        if (failure is "no update host" or "a damaged update")
        {
            lock (game.Logins)
                Assert.Empty(game.Logins);
            Assert.False(Directory.Exists(Path.Combine(folder.Data, "AssetBundles", "assetbundles")));
        }
    }

    /// <summary>A port of 127.0.0.1 that nothing listens on.</summary>
    static int ClosedPort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
