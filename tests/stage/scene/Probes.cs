namespace Stage.Tests;

/// <summary>A behaviour that writes each life-cycle call it gets, as "name.Call", to a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = [];

    /// <summary>Run inside the named call, after it is written down.</summary>
    public Dictionary<string, Action<Probe>> On = [];

    string Tag => SceneObject.Name;

    void Note(string call)
    {
        Journal.Add(Tag + "." + call);
        if (On.TryGetValue(call, out var action))
            action(this);
    }

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnGui() => Note("OnGui");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note("Pause " + paused);

    protected internal override void OnApplicationFocus(bool focused) => Note("Focus " + focused);

    protected internal override void OnApplicationQuit() => Note("Quit");

    /// <summary>Makes an object with a probe, with actions set before the probe wakes.</summary>
    public static Probe Make(string name, params (string Call, Action<Probe> Action)[] actions) =>
        Add(new SceneObject(name), actions);

    public static Probe Add(SceneObject target, params (string Call, Action<Probe> Action)[] actions)
    {
        var hold = Engine.Current!.HoldActivation();
        var probe = target.AddComponent<Probe>();
        foreach (var (call, action) in actions)
            probe.On[call] = action;
        hold.Dispose();
        return probe;
    }

    /// <summary>The journal since the last take, and a fresh start.</summary>
    public static string[] Take()
    {
        var taken = Journal.ToArray();
        Journal.Clear();
        return taken;
    }
}

/// <summary>Counts updates and nothing else.</summary>
public sealed class Counter : Behaviour
{
    public int Updates;

    protected internal override void Update() => Updates++;
}

/// <summary>Overrides no life-cycle method at all.</summary>
public sealed class Idle : Behaviour
{
    public int Value;
}
