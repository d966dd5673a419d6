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

    /// <summary>True for null and for a destroyed object: the test wherever a missing object matters.</summary>
    public static bool IsMissing(EngineObject? value) => value is null || value.IsDestroyed;

    public static bool IsAlive(EngineObject? value) => value is not null && !value.IsDestroyed;

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
