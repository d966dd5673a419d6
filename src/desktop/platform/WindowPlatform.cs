using System.Diagnostics;
using SDL;
using Silk.NET.OpenGL;
using Stage;
using static SDL.SDL3;

namespace Orvane.Desktop.Platform;

/// <summary>
/// A resizable window on the desktop, at the screen's full pixel density, with sound on the default device.
/// Frames are paced to <see cref="TargetFrameRate"/>; with vertical sync on they also wait for the display.
/// </summary>
public sealed unsafe class WindowPlatform : SdlPlatform
{
    const string Advice = "run on a desktop (or set DISPLAY), or pass --headless";

    long m_NextFrame;
    SdlAudioOutput? m_Audio;

    public WindowPlatform(string title, int width, int height, Func<GL, IRenderer> renderer)
        : base(
            null,
            Advice,
            title,
            width,
            height,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY,
            renderer
        )
    {
        VSync = true;
        m_NextFrame = Stopwatch.GetTimestamp();
    }

    public override double RealTime => WallTime;

    public override IClipboardBackend? Clipboard { get; } = new SdlClipboard();

    /// <summary>Frames a second at most; 0 or less leaves pacing to vertical sync alone.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Waits for the display at each present; false where the driver cannot.</summary>
    public bool VSync
    {
        get;
        set => field = SDL_GL_SetSwapInterval(value ? 1 : 0) && value;
    }

    /// <summary>Sound through the default playback device; the mix goes to a file under SDL's "disk" audio driver.</summary>
    public int AudioSampleRate => m_Audio?.SampleRate ?? 0;

    public override void WaitForFrame()
    {
        var rate =
            TargetFrameRate > 0 ? TargetFrameRate
            : VSync ? 0
            : 60;
        if (rate == 0)
            return;
        var period = Stopwatch.Frequency / rate;
        var now = Stopwatch.GetTimestamp();
        // A frame that ran late starts the schedule over instead of hurrying the next ones to catch up.
        if (now - m_NextFrame > period)
            m_NextFrame = now;
        if (m_NextFrame > now)
            SDL_DelayPrecise((ulong)((m_NextFrame - now) * 1_000_000_000.0 / Stopwatch.Frequency));
        m_NextFrame += period;
    }

    public override bool OpenAudio(IAudioStream stream)
    {
        m_Audio?.Dispose();
        m_Audio = SdlAudioOutput.Open(stream);
        return m_Audio is not null;
    }

    protected override void DisposeDevices()
    {
        m_Audio?.Dispose();
        m_Audio = null;
    }
}
