using Stage;

namespace GameLogic.Actor;

/// <summary>Takes an animator's root motion for its object and hands it to the listeners instead.</summary>
public sealed class RootMotionHandler : Behaviour, IAnimatorMoveReceiver
{
    public Action? OnMoveHandlder;

    public void OnAnimatorMove(Animator animator) => OnMoveHandlder?.Invoke();
}

/// <summary>Keeps a shadow flat on the ground whatever the model under it does.</summary>
public sealed class ActorShadow : Behaviour
{
    public static readonly System.Numerics.Vector3 s_DefaultEulerAngles = new(90, 0, 0);

    protected override void LateUpdate() => Transform.Rotation = Euler.ToQuaternion(s_DefaultEulerAngles);
}
