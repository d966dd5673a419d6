using System.Numerics;
using Stage;

namespace GameLogic.Actor;

/// <summary>
/// Applies the root motion of a 3D actor's animator: the whole of it moves the actor while it stands, only the
/// rise and fall reaches the model while it walks, since walking is the move component's.
/// </summary>
public sealed class AnimatorComponent : Actor3DComponent
{
    Animator? m_Animator;
    RootMotionHandler? m_RTHandler;
    readonly Action m_OnAnimatorMove;

    public AnimatorComponent() => m_OnAnimatorMove = OnAnimatorMove;

    public override void OnEnter()
    {
        if (Context?.Actor3D is not { } model)
            return;
        m_Animator = model.GetComponentInChildren<Animator>(true);
        if (m_Animator is null)
            return;
        m_RTHandler =
            m_Animator.GetComponent<RootMotionHandler>() ?? m_Animator.SceneObject.AddComponent<RootMotionHandler>();
        m_RTHandler.OnMoveHandlder += m_OnAnimatorMove;
    }

    public override void OnExit()
    {
        if (m_RTHandler is not null)
            m_RTHandler.OnMoveHandlder -= m_OnAnimatorMove;
        m_RTHandler = null;
        m_Animator = null;
    }

    public void OnAnimatorMove()
    {
        if (Context is not { } actor || m_Animator is null || m_Animator.IsDestroyed)
            return;
        var delta = m_Animator.DeltaPosition;
        if (actor.Moving.Value)
        {
            if (actor.Actor3D is { } model)
                model.Transform.LocalPosition += new Vector3(0, delta.Y, 0);
        }
        else
            actor.Position += new Vector2(delta.X, delta.Y);
    }
}
