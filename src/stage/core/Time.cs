namespace Stage;

/// <summary>The current engine's clocks, for code that has no engine at hand.</summary>
public static class Time
{
    static FrameClock Clock => Engine.Require().Clock;

    /// <summary>Scaled game seconds since start-up (the fixed clock inside a fixed step).</summary>
    public static double GameTime => Clock.Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static double UnscaledTime => Clock.UnscaledTime;

    public static double RealTimeSinceStartup => Clock.RealTimeSinceStartup;

    public static double FixedTime => Clock.FixedTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedStep => Clock.InFixedStep;
}
