using Stage;

namespace Orvane.Timer;

/// <summary>Runs the deferred calls in the late step of every frame, after all per-frame updates.</summary>
public sealed class LooperBehaviour : Behaviour
{
    protected override void LateUpdate() => LooperManager.Instance.Update();
}
