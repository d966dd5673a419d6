namespace GameLogic;

/// <summary>An object that lives in a <see cref="TPoolClass{T}"/> between uses.</summary>
public interface IPoolClass
{
    /// <summary>Called when the object is taken from its pool.</summary>
    void OnReuse();

    /// <summary>Called when the object is given back to its pool.</summary>
    void OnRecycle();
}

/// <summary>Receives the world events sent to an entity under the ids it listens to.</summary>
public interface IEventHandler
{
    void OnEvent(int id, EventArgs? args);
}
