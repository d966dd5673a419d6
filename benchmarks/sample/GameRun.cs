using System.Collections.Concurrent;
using Orvane.Desktop.Commands;
using Stage;

namespace Orvane.Benchmarks.Sample;

/// <summary>
/// A game played in this process as <c>orvane play</c> plays it, on a platform the harness chooses, with a data
/// folder of its own. The game's log echo is silenced so that the harness's lines stand alone; errors, asserts and
/// exceptions of the engine's log stream are kept as they happen, and the log files are read again at the end.
/// </summary>
sealed class GameRun : IDisposable
{
    const int ErrorsKept = 20;

    readonly ConcurrentQueue<string> m_Errors = new();
    int m_ErrorCount;
    readonly TextWriter m_Report = Console.Out;

    GameRun(Engine engine, string data)
    {
        Engine = engine;
        Data = data;
    }

    public Engine Engine { get; }

    /// <summary>The persistent data folder, deleted with the run.</summary>
    public string Data { get; }

    /// <summary>The harness's own output: the terminal, while the game's echo goes nowhere.</summary>
    public TextWriter Report => m_Report;

    /// <summary>The first of the errors, asserts and exceptions logged, with <see cref="ErrorCount"/> telling them all.</summary>
    public IEnumerable<string> Errors => m_Errors;

    public int ErrorCount => m_ErrorCount;

    public static GameRun Start(string game, Func<int, int, IPlatform> platform)
    {
        var package = GameSource.Package(game);
        var info = GameSource.Info(package);
        var data = Directory.CreateTempSubdirectory("orvane-bench-").FullName;
        var engine = new Engine(platform(info.Window.Width, info.Window.Height));
        var run = new GameRun(engine, data);
        Log.MessageLogged += run.OnLogged;
        Console.SetOut(TextWriter.Null);
        PlayCommand.Prepare(engine, info, package, new PlayOptions(game, Data: data));
        new SceneObject("Launch").AddComponent<Launch>();
        return run;
    }

    void OnLogged(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Assert or LogType.Exception)
            Keep($"frame {Time.FrameCount}: {type}: {message}\n{stackTrace}");
    }

    void Keep(string error)
    {
        if (Interlocked.Increment(ref m_ErrorCount) <= ErrorsKept)
            m_Errors.Enqueue(error);
    }

    /// <summary>
    /// Quits by the normal path, so the log is written whole, and adds its error lines to <see cref="Errors"/>: the
    /// client's own logger writes to the file alone, so only the file holds all of them.
    /// </summary>
    public void Finish()
    {
        Engine.Quit();
        while (!Engine.HasQuit)
            Engine.RunFrame();
        Log.MessageLogged -= OnLogged;
        foreach (var file in Directory.EnumerateFiles(Data, "*.log", SearchOption.AllDirectories))
        foreach (var line in File.ReadLines(file))
            if (line.Contains("][Error]") || line.Contains("][Exception]") || line.Contains("][Assert]"))
                Keep(Path.GetFileName(file) + ": " + line);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        Engine.Dispose();
        Resources.Unmount();
        Console.SetOut(m_Report);
        try
        {
            Directory.Delete(Data, true);
        }
        catch (IOException) { }
    }
}
