using System.Diagnostics;
using System.Globalization;
using Orvane.Desktop.Commands;
using Orvane.Desktop.OpenGL;
using Orvane.Desktop.Pack;
using Orvane.Desktop.Platform;
using Stage;

namespace Orvane.Benchmarks.Sample;

/// <summary>
/// Plays the game headless on the stepped clock with seeded random input, restarting it with
/// <see cref="Game.StartGame()"/> and installing updates served from 127.0.0.1 at even intervals, and reads the
/// gauges forty times. It fails on any error, assert or exception logged, and on any gauge that does not level off.
/// </summary>
static class Soak
{
    const int Readings = 40;

    public static int Run(Arguments options)
    {
        var frames = options.Frames ?? 100_000;
        using var updates = new TempFolder();
        // Two updates that differ in the start script's last line, taken in turn, so that every install changes a file.
        for (var variant = 0; variant < 2; variant++)
            GamePacker.Pack(
                Variant(options.Game, updates.Path, variant),
                System.IO.Path.Combine(updates.Path, "v" + variant),
                update: true
            );
        using var server = new UpdateServer(updates.Path);
        using var run = GameRun.Start(
            options.Game,
            (width, height) =>
                new RandomInput(new HeadlessPlatform(width, height, gl => new GlRenderer(gl)), options.Seed)
        );
        var report = run.Report;
        var input = (RandomInput)run.Engine.Platform;
        var gauges = new Gauges(((HeadlessPlatform)input.Inner).Gl);
        var plan = Plan(frames, options.Restarts, options.Updates);
        FrameCapture? capture = null;
        if (options.Screenshot is not null)
            run.Engine.AddSystem(capture = new FrameCapture(frames));
        report.WriteLine(
            $"soak: {frames:N0} frames of {options.Game}, {options.Restarts} restarts, {options.Updates} updates, seed {options.Seed}"
        );

        var readings = new List<Reading>();
        var every = Math.Max(1, frames / Readings);
        UpdateDownload? download = null;
        int restarted = 0,
            installed = 0;
        var clock = Stopwatch.StartNew();
        (TimeSpan Time, int Frame) slowest = default;
        var framesTime = TimeSpan.Zero;
        var ran = 0;
        for (var frame = 1; frame <= frames && !run.Engine.HasQuit; frame++)
        {
            ran = frame;
            var frameStart = clock.Elapsed;
            run.Engine.RunFrame();
            var took = clock.Elapsed - frameStart;
            framesTime += took;
            if (took > slowest.Time)
                slowest = (took, frame);
            if (download is not null && download.Step())
            {
                Install(download);
                installed++;
                download = null;
            }
            if (plan.TryGetValue(frame, out var step))
            {
                if (step == Step.Restart)
                {
                    Game.StartGame();
                    restarted++;
                }
                else
                    download ??= new UpdateDownload(server, "v" + (installed % 2));
            }
            if (frame % every == 0)
            {
                readings.Add(
                    gauges.Read(
                        frame,
                        framesTime.TotalMilliseconds / every,
                        input.TakeDriverTime().TotalMilliseconds / every
                    )
                );
                framesTime = TimeSpan.Zero;
                report.WriteLine(Format(readings[^1], clock.Elapsed));
            }
        }
        var quitEarly = run.Engine.HasQuit;
        capture?.Save(options.Screenshot!);
        run.Finish();

        var failed = false;
        foreach (var error in run.Errors)
            report.WriteLine("ERROR " + error);
        if (run.ErrorCount > 0)
            failed = Fail(report, $"{run.ErrorCount} errors, asserts and exceptions logged");
        if (quitEarly)
        {
            report.WriteLine($"FAILED: the game quit by itself after frame {Time.FrameCount}");
            failed = true;
        }
        report.WriteLine(
            $"ran {ran:N0} frames in {clock.Elapsed.TotalSeconds:F0} s: {restarted} restarts, "
                + $"{installed} updates installed ({server.Served} files served), {input.Events:N0} input events; "
                + $"slowest frame {slowest.Time.TotalMilliseconds:F1} ms (frame {slowest.Frame:N0})"
        );
        if (installed + (download is null ? 0 : 1) < options.Updates || restarted < options.Restarts)
            failed |= Fail(report, "not every restart and update was made");
        failed |= !Levels(report, readings);
        report.WriteLine(failed ? "soak FAILED" : "soak passed");
        return failed ? 1 : 0;
    }

    enum Step
    {
        Restart,
        Update,
    }

    /// <summary>Restarts and updates spread evenly over the frames, taken in turn while both remain.</summary>
    static Dictionary<int, Step> Plan(int frames, int restarts, int updates)
    {
        var plan = new Dictionary<int, Step>();
        var total = restarts + updates;
        for (var i = 0; i < total; i++)
        {
            var step = (i % 2 == 0 && restarts > 0) || updates == 0 ? Step.Restart : Step.Update;
            if (step == Step.Restart)
                restarts--;
            else
                updates--;
            plan[(int)((i + 1L) * frames / (total + 1))] = step;
        }
        return plan;
    }

    static void Install(UpdateDownload download)
    {
        var resources = ResourceManager.Instance;
        if (download.HasBundles)
            resources.CopyMainDownloadResource();
        if (download.HasBlueprints)
            resources.CopyBlueprints();
        Game.EnterGame();
    }

    /// <summary>A copy of the game whose start script ends in a comment naming the variant.</summary>
    static string Variant(string game, string into, int variant)
    {
        var copy = System.IO.Path.Combine(into, "game" + variant);
        foreach (var file in Directory.EnumerateFiles(game, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(copy, System.IO.Path.GetRelativePath(game, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.AppendAllText(System.IO.Path.Combine(copy, "scripts", "Start.orv"), $"\n// update {variant}\n");
        return copy;
    }

    /// <summary>
    /// A gauge levels off when the lowest reading of its last quarter is above the lowest of the quarter before by at
    /// most a quarter of what the second quarter's lowest rose over the first's, beyond a slack of 1 MB for managed
    /// memory, 8 MB for resident memory and 2 for the counts. A leak lifts the lowest readings; a download under way,
    /// a kept connection or a burst of effects at a reading only adds a passing peak.
    /// </summary>
    static bool Levels(TextWriter report, List<Reading> readings)
    {
        if (readings.Count < 8)
        {
            Fail(report, "too few readings to judge the gauges (run more frames)");
            return false;
        }
        var ok = true;
        ok &= Judge(report, "managed memory (bytes)", readings, r => r.ManagedBytes, 1 << 20);
        ok &= Judge(report, "resident memory (bytes)", readings, r => r.ResidentBytes, 8 << 20);
        ok &= Judge(report, "scene objects", readings, r => r.Objects, 2);
        ok &= Judge(report, "live textures", readings, r => r.Textures, 2);
        ok &= Judge(report, "open sockets", readings, r => r.Sockets, 2);
        ok &= Judge(report, "threads", readings, r => r.Threads, 2);
        return ok;
    }

    static bool Judge(TextWriter report, string name, List<Reading> readings, Func<Reading, long> value, long slack)
    {
        var quarter = readings.Count / 4;
        // The last quarter takes the readings that a count not divisible by four leaves over.
        long Lowest(int index) => readings.Skip(index * quarter).Take(index == 3 ? readings.Count : quarter).Min(value);
        var first = Lowest(1) - Lowest(0);
        var last = Lowest(3) - Lowest(2);
        var levels = last <= Math.Max(first, 0) / 4 + slack;
        report.WriteLine(
            $"{name}: {value(readings[0]):N0} at the first reading, {value(readings.MaxBy(value)):N0} at most, "
                + $"{value(readings[^1]):N0} at the last; lowest by quarter {Lowest(0):N0}, {Lowest(1):N0}, {Lowest(2):N0}, "
                + $"{Lowest(3):N0}: "
                + (levels ? "levels off" : "GROWS")
        );
        return levels;
    }

    /// <summary>Says why the soak fails; true, to be or-ed into the outcome.</summary>
    static bool Fail(TextWriter report, string why)
    {
        report.WriteLine("FAILED: " + why);
        return true;
    }

    static string Format(Reading reading, TimeSpan elapsed) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"frame {reading.Frame, 7:N0}  {elapsed.TotalSeconds, 5:F0} s  {reading.FrameMs, 6:F2} ms a frame ({reading.DriverMs, 6:F2} drawing)  "
                + $"managed {reading.ManagedBytes / 1048576.0, 7:F2} MB  resident {reading.ResidentBytes / 1048576.0, 6:F0} MB  objects {reading.Objects, 5}  textures {reading.Textures, 4}  sockets {reading.Sockets, 3}  threads {reading.Threads, 3}"
        );

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("orvane-soak-").FullName;

        public void Dispose() => Directory.Delete(Path, true);
    }
}
