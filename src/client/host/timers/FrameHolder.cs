using Stage;

namespace Orvane.Timer;

/// <summary>
/// The kept scene object whose behaviour drives a process-wide manager once a frame. The manager outlives any
/// one engine, so the object is made in whichever engine runs when the manager is used on its main thread and
/// does not hold one yet; without an engine there is nothing to hang on, and the manager waits until there is.
/// </summary>
internal sealed class FrameHolder<TBehaviour>(string name)
    where TBehaviour : Behaviour, new()
{
    Engine? m_Engine;

    /// <summary>The object in the engine it was last made in; none before any.</summary>
    internal SceneObject? SceneObject { get; private set; }

    internal void Follow()
    {
        var engine = Engine.Current;
        if (engine is null || ReferenceEquals(engine, m_Engine) || !engine.IsMainThread)
            return;
        m_Engine = engine;
        var holder = new SceneObject(name);
        holder.AddComponent<TBehaviour>();
        EngineObject.DontDestroyOnLoad(holder);
        SceneObject = holder;
    }
}
