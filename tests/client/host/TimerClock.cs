using Orvane.Timer;

namespace Client.Tests;

/// <summary>
/// Steps the process-wide timer manager by hand, as frames would: each step moves the game and the real clock
/// on from where the last update left them and runs one timer update.
/// </summary>
public static class TimerClock
{
    public static TimerManager Manager => TimerManager.Instance;

    /// <summary>One frame in which <paramref name="game"/> seconds of game time and <paramref name="real"/> of real time passed.</summary>
    public static void Step(float game, float real) => Manager.Update(Manager.GameTime + game, Manager.RealTime + real);

    /// <summary>One frame at time scale 1.</summary>
    public static void Step(float seconds = 0f) => Step(seconds, seconds);
}
