using System.Collections.Concurrent;
using System.Diagnostics;

namespace Orvane.Desktop.Tests.Play;

/// <summary>The game's printed messages as they come; a wait for one that never comes fails the test.</summary>
sealed class ScriptLines : IDisposable
{
    readonly Process process;
    readonly BlockingCollection<string> lines = [];
    readonly List<string> seen = [];

    public ScriptLines(Process process)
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
