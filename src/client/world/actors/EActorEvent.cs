namespace GameLogic.Actor;

/// <summary>The ids of the events an actor sends to its own components.</summary>
public enum EActorEvent
{
    /// <summary>Sent by <see cref="ActorEntityBase.MoveTo"/> with <see cref="MoveArgs"/>.</summary>
    MoveBegin = 1,

    /// <summary>Sent by <see cref="ActorEntityBase.CancelMove"/> while the actor moves.</summary>
    MoveCancel = 2,

    /// <summary>Sent by the move component on arrival, before the completion callback.</summary>
    MoveEnd = 3,
    AOIEnter = 4,
    AOIExit = 5,
    DragBegin = 6,
    DragEnd = 7,

    /// <summary>Sent by <see cref="Actor2DEntity.TeleportTo"/> with <see cref="TeleportArgs"/>.</summary>
    TeleportBegin = 8,

    /// <summary>Sent by the teleport component when it has landed and faded in, after the completion callback.</summary>
    TeleportEnd = 9,
}

/// <summary>What a 2D actor stands for; kept for scripts.</summary>
public enum EActorCategory
{
    Avatar = 0,
    Dragon = 1,
}

/// <summary>Animator state names the actors and scripts share.</summary>
public static class ActorDefine
{
    /// <summary>Played when a teleport lands.</summary>
    public static readonly string s_AnimIdle = "Idle";
    public static readonly string s_AnimMove = "Move";
    public static readonly string s_AnimGather = "Gather";
}
