namespace Stage;

/// <summary>
/// The engine's clocks: real time from the platform, scaled game time that a time scale slows or speeds, the
/// fixed-step clock and the frame counter. Game time moves by at most <see cref="MaximumDeltaTime"/> a frame, so a
/// stall (a breakpoint, a slow load) does not make the next frame leap.
/// </summary>
public sealed class FrameClock
{
    readonly double m_Start;
    double m_LastReal;
    double m_Time;
    double m_UnscaledTime;
    double m_FixedTime;
    float m_TimeScale = 1f;
    float m_FixedDeltaTime = 0.02f;
    int m_StepsDue;

    internal FrameClock(double platformStart)
    {
        m_Start = platformStart;
        m_LastReal = platformStart;
    }

    /// <summary>The number of the running frame: frames completed before it, so the first frame is number 0.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds of real time since the engine started, read at the start of the frame.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Scaled game seconds up to this frame; during a fixed step, the fixed clock.</summary>
    public double Time => InFixedStep ? m_FixedTime : m_Time;

    /// <summary>Game seconds since start-up that ignore the time scale.</summary>
    public double UnscaledTime => m_UnscaledTime;

    /// <summary>Scaled seconds the frame covers; during a fixed step, the fixed step.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed clock: game time of the last fixed step.</summary>
    public double FixedTime => m_FixedTime;

    public bool InFixedStep { get; private set; }

    double m_FrameDelta;

    public float TimeScale
    {
        get => m_TimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "the time scale is a finite number, 0 or more"
                );
            m_TimeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => m_FixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0.0001f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step is at least 0.0001 s");
            m_FixedDeltaTime = value;
        }
    }

    /// <summary>The most real time one frame counts, in seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Fixed steps one frame runs at most; a longer backlog is dropped rather than run in a burst.</summary>
    public int MaximumFixedSteps { get; set; } = 20;

    internal void EndFrame() => FrameCount++;

    /// <summary>A moment of the platform's clock as seconds since start-up, no later than the frame's start.</summary>
    internal double SinceStartup(double platformTime) => Math.Min(platformTime - m_Start, RealTimeSinceStartup);

    /// <summary>Lets real time pass without a frame: the next frame does not count it.</summary>
    internal void Skip(double platformNow)
    {
        m_LastReal = Math.Max(m_LastReal, platformNow);
        RealTimeSinceStartup = m_LastReal - m_Start;
    }

    internal void BeginFrame(double platformNow)
    {
        var real = Math.Max(0, platformNow - m_LastReal);
        m_LastReal = Math.Max(m_LastReal, platformNow);
        RealTimeSinceStartup = m_LastReal - m_Start;
        // Sums stay in double so that many small frames add up exactly enough for waits to land on their frame.
        var counted = Math.Min(real, MaximumDeltaTime);
        UnscaledDeltaTime = (float)counted;
        m_UnscaledTime += counted;
        m_FrameDelta = counted * m_TimeScale;
        DeltaTime = (float)m_FrameDelta;
        m_Time += m_FrameDelta;
    }

    /// <summary>How many fixed steps bring the fixed clock up to game time.</summary>
    internal int FixedStepsDue()
    {
        var due = (int)Math.Floor((m_Time - m_FixedTime) / m_FixedDeltaTime + 1e-9);
        if (due > MaximumFixedSteps)
        {
            // Skip the backlog beyond the bound; the clock stays in step with game time from here.
            m_FixedTime += (due - MaximumFixedSteps) * (double)m_FixedDeltaTime;
            due = MaximumFixedSteps;
        }
        m_StepsDue = due;
        return due;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        m_FixedTime += m_FixedDeltaTime;
        DeltaTime = m_FixedDeltaTime;
        m_StepsDue--;
    }

    internal void EndFixedSteps()
    {
        InFixedStep = false;
        DeltaTime = (float)m_FrameDelta;
    }
}
