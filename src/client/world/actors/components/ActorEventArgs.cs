using System.Numerics;

namespace GameLogic.Actor;

/// <summary>A target and a completion callback, taken from the pool of its class for one send.</summary>
public abstract class ActorTargetArgs : BaseEventArgs
{
    public Vector2 target;
    public Action? onCompleted;

    protected override void OnRecycle()
    {
        target = Vector2.Zero;
        onCompleted = null;
    }
}

/// <summary>The arguments of <see cref="EActorEvent.MoveBegin"/>.</summary>
public sealed class MoveArgs : ActorTargetArgs { }

/// <summary>The arguments of <see cref="EActorEvent.TeleportBegin"/>.</summary>
public sealed class TeleportArgs : ActorTargetArgs { }

/// <summary>The same fields for scripts; the host neither sends nor handles it.</summary>
public sealed class GatherArgs : ActorTargetArgs { }
