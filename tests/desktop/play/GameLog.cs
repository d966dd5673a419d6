using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Orvane.Desktop.Tests.Play;

/// <summary>
/// A played game's log as it comes: every line kept, and the scripts' messages (without their file and line)
/// waited for in order; a wait for one that never comes fails the test.
/// </summary>
sealed class GameLog : IDisposable
{
    readonly Process process;
    readonly BlockingCollection<string> messages = [];
    readonly List<string> seen = [];
    readonly StringBuilder all = new();

    public GameLog(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (all)
                all.Append(e.Data).Append('\n');
        };
        process.BeginErrorReadLine();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                messages.CompleteAdding();
                return;
            }
            lock (all)
                all.Append(e.Data).Append('\n');
            // A script's message begins with its file and line, as in "screens/Hud.orv:12 the shop is open".
            if (
                PlayFolder.Messages(e.Data) is [var message]
                && message.IndexOf(".orv:", StringComparison.Ordinal) is > 0
            )
                messages.Add(message[(message.IndexOf(' ') + 1)..]);
        };
        process.BeginOutputReadLine();
    }

    /// <summary>Everything the game wrote so far, both streams.</summary>
    public string Text
    {
        get
        {
            lock (all)
                return all.ToString();
        }
    }

    /// <summary>Waits for the first message from here on that begins with <paramref name="prefix"/>, and returns it.</summary>
    public string Expect(string prefix)
    {
        while (true)
        {
            // Long enough for a loaded machine: a step of the game takes a few frames, never seconds.
            if (!messages.TryTake(out var message, TimeSpan.FromSeconds(60)))
                Assert.Fail($"no \"{prefix}\" after: {string.Join(" | ", seen.TakeLast(30))}");
            seen.Add(message);
            if (message.StartsWith(prefix, StringComparison.Ordinal))
                return message;
        }
    }

    /// <summary>The messages taken by <see cref="Expect"/> so far, those passed over included.</summary>
    public IReadOnlyList<string> Seen => seen;

    /// <summary>Asks the game to quit as a terminal's signal would, and waits for it to end.</summary>
    public int Stop()
    {
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        return WaitForExit();
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            Assert.Fail("the game did not quit when it was asked to");
        // The output's last lines arrive after the exit.
        process.WaitForExit();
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
