namespace Orvane;

/// <summary>The interface of a callback factory.</summary>
public interface IDelegateFactory
{
    /// <summary>A host callback of exactly <paramref name="delegateType"/> that calls the script object.</summary>
    Delegate CreateDelegate(Type delegateType, ScriptObject scriptObject);
}

/// <summary>The process-wide holder of the active callback factory.</summary>
public static class OrvaneDelegateFactory
{
    static IDelegateFactory? m_Factory;

    public static IDelegateFactory? Factory => m_Factory;

    public static void SetFactory(IDelegateFactory? factory) => m_Factory = factory;

    /// <summary>The active factory's callback; none while no factory is installed.</summary>
    public static Delegate? CreateDelegate(Type delegateType, ScriptObject scriptObject) =>
        m_Factory?.CreateDelegate(delegateType, scriptObject);
}
