namespace GameLogic;

/// <summary>
/// Base of the pooled arguments of world events. A sender takes one from the pool of its class, fills it, sends it
/// and recycles it as soon as the send returns, so handlers copy what they keep.
/// </summary>
public abstract class BaseEventArgs : EventArgs, IPoolClass
{
    void IPoolClass.OnReuse() => OnReuse();

    void IPoolClass.OnRecycle() => OnRecycle();

    protected virtual void OnRecycle() { }

    protected virtual void OnReuse() { }
}
