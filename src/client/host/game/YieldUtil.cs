using System.Collections;
using Stage;

/// <summary>
/// Runs a callback after an engine wait (seconds, end of frame, an engine operation). One shared instance lives
/// on the kept object "__YieldUtil"; a wait started on another object dies with that object.
/// </summary>
public sealed class YieldUtil : Behaviour
{
    static YieldUtil? s_Instance;
    static Engine? s_Engine;

    /// <summary>The shared instance, made again when the engine has destroyed it (or another engine runs).</summary>
    public static YieldUtil Instance
    {
        get
        {
            if (EngineObject.IsAlive(s_Instance) && ReferenceEquals(s_Engine, Engine.Current))
                return s_Instance!;
            s_Engine = Engine.Current;
            var holder = new SceneObject("__YieldUtil");
            EngineObject.DontDestroyOnLoad(holder);
            return s_Instance = holder.AddComponent<YieldUtil>();
        }
    }

    public static void Start(object? wait, Action? callback) => Instance.StartYield(wait, callback, false);

    /// <summary>Waits on a behaviour of its own added to the object, which is removed before the callback.</summary>
    public static void Start(SceneObject target, object? wait, Action? callback) =>
        target.AddComponent<YieldUtil>().StartYield(wait, callback, true);

    public void StartYield(object? wait, Action? callback, bool remove) => StartRoutine(Wait(wait, callback, remove));

    IEnumerator Wait(object? wait, Action? callback, bool remove)
    {
        yield return wait;
        if (remove)
            Destroy(this);
        callback?.Invoke();
    }
}
