using Stage;

namespace Orvane.Timer;

/// <summary>Runs the timer update in the late step of every frame, after all per-frame updates.</summary>
public sealed class TimerBehaviour : Behaviour
{
    protected override void LateUpdate() =>
        TimerManager.Instance.Update((float)Time.GameTime, (float)Time.RealTimeSinceStartup);
}
