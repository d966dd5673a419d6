using Silk.NET.OpenGL;
using Stage;

namespace Orvane.Desktop.Platform;

/// <summary>
/// No window on screen and no sound, but real drawing into an off-screen surface, so the last frame can be saved.
/// Each frame advances real time by exactly 1/60 s without waiting; with <c>realtime</c> frames follow the wall clock.
/// </summary>
public sealed class HeadlessPlatform(int width, int height, Func<GL, IRenderer> renderer, bool realtime = false)
    : SdlPlatform(
        "offscreen",
        "install the OpenGL and EGL libraries (libgl1 libegl1 libgl1-mesa-dri)",
        "orvane",
        width,
        height,
        0,
        renderer
    )
{
    public const double FrameTime = 1.0 / 60;

    long m_Frames;
    double m_NextFrame;

    public bool Realtime { get; } = realtime;

    /// <summary>Frames waited for so far times 1/60 s; with realtime, the wall clock.</summary>
    public override double RealTime => Realtime ? WallTime : m_Frames * FrameTime;

    /// <summary>Stepped frames keep no wall clock: an event happened in the frame that reads it.</summary>
    protected override double EventTime(ulong timestamp) => Realtime ? base.EventTime(timestamp) : RealTime;

    public override void WaitForFrame()
    {
        if (!Realtime)
        {
            m_Frames++;
            return;
        }
        var now = WallTime;
        if (now - m_NextFrame > FrameTime)
            m_NextFrame = now;
        if (m_NextFrame > now)
            Thread.Sleep(TimeSpan.FromSeconds(m_NextFrame - now));
        m_NextFrame += FrameTime;
    }

    /// <summary>
    /// Hands the frame to the device. An off-screen swap does not, and frames never handed over pile up in the
    /// driver's queue, a third of a megabyte each, until it stalls; once handed over, the driver's own bounded
    /// queue holds the next frame back.
    /// </summary>
    public override void Present()
    {
        base.Present();
        Gl.Flush();
    }

    /// <summary>Headless runs are silent: sources still move on by the frame clock.</summary>
    public override bool OpenAudio(IAudioStream stream) => false;
}
