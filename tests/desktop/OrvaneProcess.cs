using System.Diagnostics;
using System.Text;

namespace Orvane.Desktop.Tests;

/// <summary>What one run of the program ended with; a run killed at its time limit has no exit code.</summary>
public sealed record ProgramRun(int? ExitCode, string Output, string Error)
{
    public bool TimedOut => ExitCode is null;
}

/// <summary>Starts the built <c>orvane</c> program, copied beside the tests, as a child process.</summary>
public static class OrvaneProcess
{
    static readonly string Program = Path.Combine(AppContext.BaseDirectory, "orvane.dll");

    public static ProgramRun Run(params string[] arguments) => RunIn(Directory.GetCurrentDirectory(), arguments);

    public static ProgramRun RunIn(string folder, params string[] arguments) =>
        RunAsync(TimeSpan.FromSeconds(60), folder, arguments).Result;

    /// <summary>Runs the program in a working folder; a run still going at the time limit is killed.</summary>
    public static async Task<ProgramRun> RunAsync(TimeSpan timeout, string folder, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // A runaway script fails at this heap size instead of taking the machine's memory.
        start.Environment["DOTNET_GCHeapHardLimit"] = "0x40000000";
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            return new ProgramRun(null, await output, await error);
        }
        return new ProgramRun(process.ExitCode, await output, await error);
    }
}
