using Stage;

namespace Orvane.Net;

/// <summary>Runs its socket's queued events at each fixed step, on the main thread.</summary>
public sealed class SocketBehaviour : Behaviour
{
    public OrvaneSocket? socket;

    protected override void FixedUpdate() => socket?.ProcessOpMessage();
}
