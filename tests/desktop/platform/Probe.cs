/*
 * Runs platform-probe.dll under dotnet and lets a test wait on what it prints. Reader callbacks
 * fill a queue of output lines and a buffer of error text while the test thread calls Expect and
 * Next. Both take lines off the queue in order, so a line skipped by one call is gone for the
 * next, and tests must expect lines in the order they are printed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Orvane.Desktop.Tests.Platform;

/// <summary>The window probe, built beside the tests, as a child process whose output lines the test waits for.</summary>
sealed class Probe : IDisposable
{
    /// <summary>
    /// The limit covers a whole call to Expect, Next or WaitForExit, not the wait for a single
    /// line.
    /// </summary>
    static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(30);

    readonly Process m_Process;
    readonly BlockingCollection<string> m_Lines = [];
    readonly StringBuilder m_Error = new();

    public Probe(string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            StandardOutputEncoding = Encoding.UTF8,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "platform-probe.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // The child inherits the environment of the test run, so the desktop's own display
        // variables are removed or replaced here.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        m_Process = Process.Start(start)!;
        m_Process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the output. Completing the queue lets a waiting Expect or
            // Next finish at once instead of running out its time.
            if (e.Data is null)
                m_Lines.CompleteAdding();
            else
                m_Lines.Add(e.Data);
        };
        m_Process.ErrorDataReceived += (_, e) =>
        {
            lock (m_Error)
                m_Error.AppendLine(e.Data);
        };
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    public int Id => m_Process.Id;

    public string Errors
    {
        get
        {
            lock (m_Error)
                return m_Error.ToString();
        }
    }

    /// <summary>Skips lines until one starts with the prefix, and returns the rest of it.</summary>
    public string Expect(string prefix)
    {
        var seen = new List<string>();
        using var limit = new CancellationTokenSource(s_Patience);
        try
        {
            foreach (var line in m_Lines.GetConsumingEnumerable(limit.Token))
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                    return line[prefix.Length..].Trim();
                seen.Add(line);
            }
        }
        catch (OperationCanceledException) { }
        // Reached both when time runs out and when the output ends without a match.
        throw new Xunit.Sdk.XunitException(
            $"no line '{prefix}...'; saw: [{string.Join(" | ", seen)}]; errors: {Errors}"
        );
    }

    /// <summary>The next lines, pointer moves left out.</summary>
    public string[] Next(int count)
    {
        var lines = new List<string>();
        using var limit = new CancellationTokenSource(s_Patience);
        // TryTake returns false once the output has ended, so the array can be shorter than count;
        // running out of time throws OperationCanceledException instead.
        while (lines.Count < count && m_Lines.TryTake(out var line, Timeout.Infinite, limit.Token))
            if (!line.StartsWith("move ", StringComparison.Ordinal))
                lines.Add(line);
        return [.. lines];
    }

    public void Send(string command)
    {
        m_Process.StandardInput.WriteLine(command);
        m_Process.StandardInput.Flush();
    }

    public int WaitForExit()
    {
        if (!m_Process.WaitForExit(s_Patience))
            throw new TimeoutException("the probe did not exit; errors: " + Errors);
        return m_Process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
            m_Process.Kill();
        // Kill only asks for the end, so wait until the process is really gone.
        m_Process.WaitForExit();
        m_Process.Dispose();
    }
}
