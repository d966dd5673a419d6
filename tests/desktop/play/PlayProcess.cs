using System.Diagnostics;
using System.Text;

namespace Orvane.Desktop.Tests.Play;

/// <summary>
/// A folder of its own for each test: the games it writes, their data folder and the cache that
/// <c>orvane play</c> packs game folders into, and the program started there as a child process.
/// </summary>
sealed class PlayFolder : IDisposable
{
    public readonly string Root = Directory.CreateTempSubdirectory("orvane-play-").FullName;

    public string Data => Path.Combine(Root, "data");

    public string Cache => Path.Combine(Root, "cache");

    /// <summary>Writes a game folder from (path, text) pairs and returns its path.</summary>
    public string Game(string name, params (string Path, string Text)[] files)
    {
        var game = Path.Combine(Root, name);
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(game, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return game;
    }

    public ProgramRun Play(params string[] arguments) => Play(null, arguments);

    /// <summary>Plays; <paramref name="whenStarted"/> gets the process once a line containing "started" is logged.</summary>
    public ProgramRun Play(Action<Process>? whenStarted, params string[] arguments)
    {
        var start = StartInfo(arguments);
        using var process = Process.Start(start)!;
        var early = new StringBuilder();
        if (whenStarted is not null)
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                early.Append(line).Append('\n');
                if (line.Contains("started", StringComparison.Ordinal))
                {
                    whenStarted(process);
                    break;
                }
            }
        }
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new ProgramRun(null, early + output.Result, error.Result);
        }
        return new ProgramRun(process.ExitCode, early + output.Result, error.Result);
    }

    /// <summary>How <c>orvane play</c> starts with these arguments, in this folder and with its cache.</summary>
    public ProcessStartInfo StartInfo(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = Root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "orvane.dll"));
        start.ArgumentList.Add("play");
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["XDG_CACHE_HOME"] = Cache;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return start;
    }

    /// <summary>
    /// Plays until <paramref name="events"/> files have been made or renamed below <paramref name="watched"/>, then
    /// kills the process at once; the output it gave, and whether it had ended before the kill.
    /// </summary>
    public (string Output, bool EndedFirst) PlayKilled(string watched, int events, params string[] arguments)
    {
        Directory.CreateDirectory(watched);
        using var watcher = new FileSystemWatcher(watched)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName,
            InternalBufferSize = 65536,
        };
        using var process = Process.Start(StartInfo(arguments))!;
        var seen = 0;
        var killed = 0;
        void Count(object sender, FileSystemEventArgs e)
        {
            if (Interlocked.Increment(ref seen) == events && Interlocked.Exchange(ref killed, 1) == 0)
                process.Kill();
        }
        watcher.Created += Count;
        watcher.Renamed += Count;
        watcher.EnableRaisingEvents = true;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (output.Result, Volatile.Read(ref killed) == 0);
    }

    /// <summary>
    /// The messages of the log echoed on standard output, without their time and type. Games without world tables
    /// hear at every start that they have none; those lines are left out.
    /// </summary>
    public static string[] Messages(ProgramRun run) => Messages(run.Output);

    public static string[] Messages(string output) =>
        [
            .. output
                .Split('\n')
                .Where(line => line.StartsWith('[') && !line.Contains("datatable", StringComparison.Ordinal))
                .Select(line => line[(line.IndexOf("]  ", StringComparison.Ordinal) + 3)..].TrimEnd('\r')),
        ];

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
