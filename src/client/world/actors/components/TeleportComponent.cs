/*
 * Runs an actor's teleport as a small state machine driven by events and frames. OnEvent accepts a
 * TeleportBegin request only in the Finish phase, stores its target and callback, and starts
 * FadeIn. OnUpdate then times both fades and moves the actor, and Finish returns the component to
 * rest. Alpha itself is changed by the tweens started at each phase change, so the timer here and
 * the tween must use the same duration.
 */
using System.Numerics;

namespace GameLogic.Actor;

/// <summary>
/// The 2D actor's teleport: it fades out while walking on for <see cref="s_FadeInTime"/>, lands on the target,
/// fades in over <see cref="s_FadeOutTime"/>, then calls back and sends <see cref="EActorEvent.TeleportEnd"/>.
/// A request while one runs is dropped.
/// </summary>
public sealed class TeleportComponent : ActorComponent, IEventHandler
{
    public enum MovePhase
    {
        FadeIn = 0,
        FadeOut = 1,
        Finish = 2,
    }

    public static readonly float s_FadeInTime = 0.3f;
    public static readonly float s_FadeOutTime = 0.25f;
    public static readonly string s_ColorProperty = ShaderConstants.s_ActorColorID;

    float m_FadeTime;
    Vector2 m_MoveTarget;
    Vector2 m_MoveDir;
    Action? m_OnMoveCompleted;
    MovePhase m_Phase = MovePhase.Finish;

    public MovePhase Phase => m_Phase;

    public override void OnEnable() => Context?.AddListener((int)EActorEvent.TeleportBegin, this);

    public override void OnDisable()
    {
        Context?.RemoveListener((int)EActorEvent.TeleportBegin, this);
        // Disabling mid-teleport drops the callback uncalled and sends no TeleportEnd; the Finish
        // phase lets a later request in.
        m_Phase = MovePhase.Finish;
        m_OnMoveCompleted = null;
    }

    public void OnEvent(int id, EventArgs? args)
    {
        if (
            id != (int)EActorEvent.TeleportBegin
            || args is not TeleportArgs teleport
            || m_Phase != MovePhase.Finish
            || Context is not { } actor
        )
            return;
        // Copied out because the sender recycles pooled arguments once the send returns.
        m_MoveTarget = teleport.target;
        m_OnMoveCompleted = teleport.onCompleted;
        var offset = m_MoveTarget - actor.Position;
        // Normalizing a zero offset would give NaN and spoil the position, so a teleport onto the
        // spot keeps a zero direction.
        m_MoveDir = offset == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(offset);
        m_Phase = MovePhase.FadeIn;
        m_FadeTime = 0;
        actor.TweenAlpha(1, 0, s_FadeInTime);
        actor.Forward = m_MoveDir;
        actor.Moving.Value = true;
    }

    public override void OnUpdate(float deltaTime)
    {
        if (Context is not { } actor)
            return;
        switch (m_Phase)
        {
            case MovePhase.FadeIn:
                m_FadeTime += deltaTime;
                // With frames of 0.125 s the actor walks at 0.125 and 0.25, then lands at 0.375,
                // since that exceeds 0.3.
                if (m_FadeTime <= s_FadeInTime)
                {
                    actor.Position += m_MoveDir * actor.MoveSpeed * deltaTime;
                    return;
                }
                m_Phase = MovePhase.FadeOut;
                actor.Position = m_MoveTarget;
                actor.FRotation = ActorEntityBase.s_DefaultRotation;
                m_FadeTime = 0;
                actor.PlayAnimationNow(ActorDefine.s_AnimIdle);
                actor.TweenAlpha(0, 1, s_FadeOutTime);
                break;
            case MovePhase.FadeOut:
                m_FadeTime += deltaTime;
                if (m_FadeTime > s_FadeOutTime)
                    Finish(actor);
                break;
        }
    }

    void Finish(ActorEntityBase actor)
    {
        // Set before the callback, because OnEvent drops requests in any other phase.
        m_Phase = MovePhase.Finish;
        // Taken first: the callback may start another teleport or a move, which must keep its own callback and
        // its Moving flag.
        var completed = m_OnMoveCompleted;
        m_OnMoveCompleted = null;
        completed?.Invoke();
        actor.SendEvent((int)EActorEvent.TeleportEnd, null);
        if (m_Phase == MovePhase.Finish && !actor.IsWalking)
            actor.Moving.Value = false;
    }
}
