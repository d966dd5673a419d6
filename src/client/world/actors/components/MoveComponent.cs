using System.Numerics;

namespace GameLogic.Actor;

/// <summary>
/// Walks the actor in a straight line to a target at its move speed. The direction is taken again at every step,
/// so a position written by a script or a teleport during the walk still ends at the target.
/// </summary>
public sealed class MoveComponent : ActorComponent, IEventHandler
{
    // Below this change of direction a step keeps the facing it has, so a straight walk turns the model only once.
    const float SameDirection = 0.9999f;

    bool m_Moving;
    Vector2 m_MoveTarget;
    Vector2 m_MoveDir;
    Action? m_OnMoveCompleted;

    /// <summary>Whether a move runs; the actor's own <see cref="ActorEntityBase.Moving"/> may also be a teleport's.</summary>
    public bool IsMoving => m_Moving;

    public Vector2 Target => m_MoveTarget;

    public override void OnEnter()
    {
        if (Context is not { } actor)
            return;
        actor.AddListener((int)EActorEvent.MoveBegin, this);
        actor.AddListener((int)EActorEvent.MoveCancel, this);
    }

    public override void OnExit()
    {
        if (Context is not { } actor)
            return;
        actor.RemoveListener((int)EActorEvent.MoveBegin, this);
        actor.RemoveListener((int)EActorEvent.MoveCancel, this);
    }

    public override void OnEnable() => Reset();

    public override void OnDisable() => Reset();

    void Reset()
    {
        m_Moving = false;
        m_MoveTarget = Vector2.Zero;
        m_MoveDir = Vector2.Zero;
        m_OnMoveCompleted = null;
    }

    public void OnEvent(int id, EventArgs? args)
    {
        if (Context is not { } actor)
            return;
        switch ((EActorEvent)id)
        {
            case EActorEvent.MoveBegin when args is MoveArgs move:
                // The arguments go back to their pool when the send returns: keep copies.
                m_MoveTarget = move.target;
                m_OnMoveCompleted = move.onCompleted;
                m_MoveDir = Direction(actor.Position, m_MoveTarget);
                m_Moving = true;
                actor.Forward = m_MoveDir;
                actor.Moving.Value = true;
                break;
            case EActorEvent.MoveCancel when m_Moving:
                m_Moving = false;
                m_OnMoveCompleted = null;
                actor.Moving.Value = false;
                break;
        }
    }

    public override void OnUpdate(float deltaTime)
    {
        if (!m_Moving || Context is not { } actor)
            return;
        var position = actor.Position;
        var step = actor.MoveSpeed * deltaTime;
        if (Vector2.Distance(position, m_MoveTarget) <= step)
        {
            Arrive(actor);
            return;
        }
        var direction = Direction(position, m_MoveTarget);
        if (Vector2.Dot(direction, m_MoveDir) < SameDirection)
        {
            m_MoveDir = direction;
            actor.Forward = direction;
        }
        actor.Position = position + direction * step;
    }

    void Arrive(ActorEntityBase actor)
    {
        actor.Position = m_MoveTarget;
        actor.Forward = m_MoveDir;
        if (actor.AutoLookAtPlayer)
            actor.FRotation = ActorEntityBase.s_DefaultRotation;
        m_Moving = false;
        // Taken before anything is called back, so that a move started from a callback keeps its own.
        var completed = m_OnMoveCompleted;
        m_OnMoveCompleted = null;
        actor.SendEvent((int)EActorEvent.MoveEnd, null);
        if (!m_Moving)
            actor.Moving.Value = false;
        completed?.Invoke();
    }

    static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var offset = to - from;
        var length = offset.Length();
        return length > 0f ? offset / length : Vector2.Zero;
    }
}
