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
    public string Expect(string prefix) =>
        // Long enough for a loaded machine: a step of the game takes a few frames, never seconds.
        TryExpect(prefix, TimeSpan.FromSeconds(60))
        ?? throw new Xunit.Sdk.XunitException($"no \"{prefix}\" after: {string.Join(" | ", seen.TakeLast(30))}");

    /// <summary>As <see cref="Expect"/>, but null when none has come within <paramref name="wait"/>.</summary>
    public string? TryExpect(string prefix, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !messages.TryTake(out var message, left))
                return null;
            seen.Add(message);
            if (message.StartsWith(prefix, StringComparison.Ordinal))
                return message;
        }
    }

    /// <summary>
    /// Does what the player does until the game says <paramref name="prefix"/>, three times at most. A press held
    /// through a slow frame on a loaded machine is too long for a click, and the game rightly takes none.
    /// </summary>
    public string Retry(Action act, string prefix)
    {
        for (var attempt = 1; attempt < 3; attempt++)
        {
            act();
            if (TryExpect(prefix, TimeSpan.FromSeconds(15)) is { } message)
                return message;
        }
        act();
        return Expect(prefix);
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
