using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Orvane.Desktop.Tests.Platform;

/// <summary>A display server of the test's own, on a display number it picks itself, and xdotool to drive it.</summary>
sealed class XDisplay : IDisposable
{
    readonly Process m_Server;

    XDisplay(Process server, string name)
    {
        m_Server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Null with the reason when the display server or xdotool is not installed.</summary>
    public static string? Missing() =>
        new[] { "Xvfb", "xdotool" }.FirstOrDefault(tool => !OnPath(tool)) is { } absent
            ? $"{absent} is not installed (scripts/test installs it: apt-get install xvfb xdotool)"
            : null;

    public static XDisplay Start()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server writes the number it chose once it accepts connections.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1024x768x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).Result;
        if (line is null || !int.TryParse(line, out var number))
        {
            server.Kill();
            throw new InvalidOperationException("the display server did not start");
        }
        return new XDisplay(server, ":" + number);
    }

    /// <summary>Runs xdotool on this display and returns what it printed; a failure fails the test.</summary>
    public string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = Name;
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', arguments) + " did not finish");
        }
        if (tool.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {error.Result}");
        return output.Result.Trim();
    }

    /// <summary>
    /// Clicks the window at a point of its own, held and let go as a finger would: the game reads the button once
    /// a frame.
    /// </summary>
    public void Click(string window, int x, int y) =>
        Xdotool(
            "mousemove",
            "--window",
            window,
            "--sync",
            x.ToString(CultureInfo.InvariantCulture),
            y.ToString(CultureInfo.InvariantCulture),
            "mousedown",
            "1",
            "sleep",
            "0.15",
            "mouseup",
            "1",
            "sleep",
            "0.1"
        );

    /// <summary>Waits for a window of the title to be mapped and returns its id (the first, if there are several).</summary>
    public string FindWindow(string title) => Xdotool("search", "--sync", "--name", title).Split('\n')[0];

    /// <summary>Asks the window to close, as a window manager's close button does.</summary>
    public void RequestClose(ulong window) =>
        WithDisplay(display =>
        {
            var message = new XClientMessageEvent
            {
                Type = 33, // ClientMessage
                Window = (nuint)window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            if (XSendEvent(display, (nuint)window, false, 0, ref message) == 0)
                throw new InvalidOperationException("the close request was not sent");
            XFlush(display);
        });

    void WithDisplay(Action<nint> action)
    {
        var display = XOpenDisplay(Name);
        if (display == 0)
            throw new InvalidOperationException("cannot connect to display " + Name);
        try
        {
            action(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Takes the keyboard focus away from every window.</summary>
    public void DropFocus() =>
        WithDisplay(display =>
        {
            // Focus None, reverting to none, at the current time.
            XSetInputFocus(display, 0, 0, 0);
            XFlush(display);
        });

    public void Dispose()
    {
        if (!m_Server.HasExited)
            m_Server.Kill();
        m_Server.WaitForExit();
        m_Server.Dispose();
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, tool)));

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    static extern int XSendEvent(
        nint display,
        nuint window,
        [MarshalAs(UnmanagedType.Bool)] bool propagate,
        nint mask,
        ref XClientMessageEvent message
    );

    [DllImport("libX11.so.6")]
    static extern int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [DllImport("libX11.so.6")]
    static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);
}
