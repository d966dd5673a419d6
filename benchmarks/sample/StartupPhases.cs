using System.Diagnostics;
using Orvane.Desktop.Commands;
using Orvane.Desktop.OpenGL;
using Orvane.Desktop.Platform;
using Stage;

namespace Orvane.Benchmarks.Sample;

/// <summary>
/// Where a first frame's time goes, in a window: the runtime's start up to this program's first line, finding the
/// package, opening the window and its context, readying the engine, the first frame (the host's start and the
/// start script run in it) and quitting. One run; the harness is published as the program is.
/// </summary>
static class StartupPhases
{
    public static int Run(Arguments options)
    {
        var clock = Stopwatch.StartNew();
        var toMain = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var phases = new List<(string, TimeSpan)> { ("runtime start to the first line", toMain) };
        var last = TimeSpan.Zero;
        void Mark(string phase)
        {
            phases.Add((phase, clock.Elapsed - last));
            last = clock.Elapsed;
        }
        var package = GameSource.Package(options.Game);
        var info = GameSource.Info(package);
        Mark("finding the package and its game.json");
        var report = Console.Out;
        Console.SetOut(TextWriter.Null);
        var platform = new WindowPlatform(info.Name, info.Window.Width, info.Window.Height, gl => new GlRenderer(gl));
        Mark("window, context and renderer");
        using (var engine = new Engine(platform))
        {
            Mark("the engine (the audio device opened)");
            var data = Directory.CreateTempSubdirectory("orvane-startup-").FullName;
            PlayCommand.Prepare(engine, info, package, new PlayOptions(options.Game, Data: data));
            Mark("readying it for the game: storage, resources, log");
            new SceneObject("Launch").AddComponent<Launch>();
            Mark("the launcher: the host's start and the start script");
            engine.RunFrame();
            Mark("first frame: drawing and present");
            engine.RunFrame();
            Mark("second frame");
            engine.Quit();
            while (!engine.HasQuit)
                engine.RunFrame();
            Resources.Unmount();
            Directory.Delete(data, true);
        }
        Mark("quitting");
        Console.SetOut(report);
        report.WriteLine($"start-up of {options.Game} in a window, one run:");
        foreach (var (phase, time) in phases)
            report.WriteLine($"  {phase, -58} {time.TotalMilliseconds, 7:F1} ms");
        return 0;
    }
}
