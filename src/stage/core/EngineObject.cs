namespace Stage;

/// <summary>
/// Base of everything the engine owns by identity: scene objects, components and assets. A destroyed object
/// stays a C# reference but counts as missing: test with <see cref="IsMissing"/> or <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    static int s_NextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_NextId);

    public string Name { get; set; } = "";

    /// <summary>Unique among the objects made in this process; never reused.</summary>
    public int InstanceId { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>On its way out: its disable and destroy notices are being sent.</summary>
    internal bool Dying;

    /// <summary>Queued for destruction at the end of the frame or after a delay.</summary>
    internal bool DestroyQueued;

    /// <summary>Marks the object destroyed and lets the type free what it holds; the engine calls it once.</summary>
    internal void MarkDestroyed()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        Dying = false;
        try
        {
            OnDestroyed();
        }
        catch (Exception error)
        {
            Log.Exception(error, this);
        }
    }

    /// <summary>Called once when the object is destroyed, so an asset can free its memory or device copy.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>True for null and for a destroyed object: the test wherever a missing object matters.</summary>
    public static bool IsMissing(EngineObject? value) => value is null || value.IsDestroyed;

    public static bool IsAlive(EngineObject? value) => value is not null && !value.IsDestroyed;

    public static void Destroy(EngineObject? target) => Destroy(target, 0f);

    /// <summary>Destroys the object at the end of the frame, or after a delay in seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay) => Engine.Require().Destroy(target, delay);

    public static void DestroyImmediate(EngineObject? target) => DestroyImmediate(target, false);

    /// <summary>Destroys the object at once; an asset only when that is allowed.</summary>
    public static void DestroyImmediate(EngineObject? target, bool allowDestroyingAssets) =>
        Engine.Require().DestroyImmediate(target, allowDestroyingAssets);

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target) => Engine.Require().DontDestroyOnLoad(target);

    /// <summary>A copy of the object (for a component: of its whole object), woken like a new object.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays)
        where T : EngineObject => Engine.Require().Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original)
        where T : EngineObject => Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject => Instantiate(original, parent, false);

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
