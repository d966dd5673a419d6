using System.Collections;

namespace Stage;

/// <summary>A component that can be switched on and off and receives the frame's calls while on.</summary>
public abstract partial class Behaviour : Component
{
    bool m_Enabled = true;

    protected Behaviour()
    {
        Calls = BehaviourCallTable.Of(GetType());
        for (var i = 0; i < 7; i++)
            Slots[i] = -1;
    }

    // The engine's book-keeping of this behaviour's life cycle.
    internal readonly BehaviourCalls Calls;
    internal CallSlots Slots;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;

    /// <summary>Enabled and in an active object, and told so by OnEnable: the state that receives frame calls.</summary>
    internal bool Live;
    internal List<Routine>? Routines;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            if (!IsDestroyed)
                SceneObject.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Starts a resumable routine on this behaviour: it runs at once up to its first wait, then resumes as its
    /// waits end. It stops when the behaviour is disabled, deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Require().StartRoutine(this, routine);

    public Routine? StartRoutine(string methodName) => StartRoutine(methodName, null);

    /// <summary>Starts the routine that a method of this behaviour, found by name, returns.</summary>
    public Routine? StartRoutine(string methodName, object? argument) =>
        Messages.StartRoutineByName(this, methodName, argument);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops every routine started on this behaviour from a method of that name.</summary>
    public void StopRoutine(string methodName)
    {
        if (Routines is null)
            return;
        foreach (var routine in Routines.ToArray())
            if (routine.MethodName == methodName)
                routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null)
            return;
        foreach (var routine in Routines.ToArray())
            routine.Stop();
    }

    // The life cycle. The engine calls only what a type overrides, so an idle behaviour costs nothing a frame.

    /// <summary>Once, when the component is added to an active object or its object first becomes active.</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first update after the behaviour became active and enabled.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    /// <summary>Each immediate-mode GUI event of the frame.</summary>
    protected internal virtual void OnGui() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>The object, or one of its ancestors, was given another parent; called while the behaviour is live.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }
}
