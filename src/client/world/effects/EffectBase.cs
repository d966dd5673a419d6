namespace GameLogic;

/// <summary>A timed effect on the map, pooled by class; each take gives it the next effect id.</summary>
public abstract class EffectBase : IPoolClass
{
    public static int s_SpineEffectID;

    public int ID;

    void IPoolClass.OnReuse()
    {
        ID = s_SpineEffectID++;
        OnReuse();
    }

    void IPoolClass.OnRecycle() => OnRecycle();

    public abstract void Play();

    public abstract void Stop();

    public virtual void OnRecycle() { }

    public virtual void OnReuse() { }
}

/// <summary>Declared for particle rows; nothing creates one.</summary>
public sealed class EffectParticle : EffectBase
{
    public override void Play() => throw new NotImplementedException("particle effects are not played");

    public override void Stop() => throw new NotImplementedException("particle effects are not played");
}
