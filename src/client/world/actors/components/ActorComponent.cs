namespace GameLogic.Actor;

/// <summary>A component of an actor: its context is the owning actor, or null on any other entity.</summary>
public abstract class ActorComponent : Component
{
    public new ActorEntityBase? Context => base.Context as ActorEntityBase;
}

/// <summary>A component of a 3D actor only.</summary>
public abstract class Actor3DComponent : ActorComponent
{
    public new Actor3DEntity? Context => base.Context as Actor3DEntity;
}
