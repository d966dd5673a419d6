namespace Stage;

// The life cycle: bringing behaviours up and down as objects are activated, enabled, added and moved, and
// calling the per-frame lists. Every change funnels into Reconcile, which compares what a behaviour should be
// with what it was told, so a callback that changes things again mid-way only causes another, consistent pass.
public sealed partial class Engine
{
    readonly BehaviourList[] m_Lists = Enum.GetValues<CallList>().Select(kind => new BehaviourList(kind)).ToArray();
    List<Behaviour> m_StartQueue = [];
    List<Behaviour> m_StartRunning = [];
    readonly List<SceneObject> m_Held = [];
    int m_HoldDepth;

    /// <summary>Behaviours on the per-frame update list: a measure of what a frame costs.</summary>
    public int UpdateListCount => m_Lists[(int)CallList.Update].Live;

    /// <summary>Behaviours on any per-frame list (fixed, update, late, GUI).</summary>
    public int FrameCallCount =>
        m_Lists[(int)CallList.FixedUpdate].Live
        + m_Lists[(int)CallList.Update].Live
        + m_Lists[(int)CallList.LateUpdate].Live
        + m_Lists[(int)CallList.OnGui].Live;

    /// <summary>
    /// Holds back waking and enabling of objects made or changed until the returned scope ends, so that a loader
    /// can fill every component's fields (and cross references) before any of them hears Awake. Scopes nest.
    /// </summary>
    public ActivationScope HoldActivation()
    {
        m_HoldDepth++;
        return new ActivationScope(this);
    }

    internal void ReleaseActivation()
    {
        if (m_HoldDepth == 0 || --m_HoldDepth > 0)
            return;
        // Copy first: waking may make objects, which then activate at once since nothing holds them back now.
        var held = m_Held.ToArray();
        m_Held.Clear();
        foreach (var target in held)
        {
            var covered = false;
            for (var up = target.Transform.Parent?.SceneObject; up is not null; up = up.Transform.Parent?.SceneObject)
                if (up.ActivationHeld)
                {
                    covered = true;
                    break;
                }
            if (!covered && !target.IsDestroyed)
                ReconcileTree(target, false);
        }
        foreach (var target in held)
            target.ActivationHeld = false;
    }

    internal void ComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour)
            return;
        if (m_HoldDepth > 0)
            Hold(component.SceneObject);
        else
            Reconcile(behaviour);
    }

    internal void ActivationChanged(SceneObject changed) => ReconcileTree(changed, true);

    internal void EnabledChanged(Behaviour behaviour)
    {
        if (m_HoldDepth > 0)
            Hold(behaviour.SceneObject);
        else
            Reconcile(behaviour);
    }

    void Hold(SceneObject target)
    {
        if (target.ActivationHeld)
            return;
        target.ActivationHeld = true;
        m_Held.Add(target);
    }

    void ReconcileTree(SceneObject at, bool mayHold)
    {
        if (mayHold && m_HoldDepth > 0)
        {
            Hold(at);
            return;
        }
        // Index loops over the live lists: callbacks may add components or children, which then get their turn.
        var components = at.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour)
                Reconcile(behaviour);
        var children = at.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            ReconcileTree(children[i].SceneObject, false);
    }

    void Reconcile(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed)
            return;
        var active = !behaviour.Dying && behaviour.SceneObject.ActiveInHierarchy;
        if (active && !behaviour.Awoken)
        {
            behaviour.Awoken = true;
            if ((behaviour.Calls & BehaviourCalls.Awake) != 0)
                Call(behaviour, BehaviourCalls.Awake);
            if (behaviour.IsDestroyed)
                return;
            active = !behaviour.Dying && behaviour.SceneObject.ActiveInHierarchy;
        }
        var wanted = active && behaviour.Enabled;
        if (wanted && !behaviour.Live)
            GoLive(behaviour);
        else if (!wanted && behaviour.Live)
            GoDown(behaviour);
    }

    void GoLive(Behaviour behaviour)
    {
        behaviour.Live = true;
        var calls = behaviour.Calls;
        if (!behaviour.Started)
        {
            if ((calls & BehaviourCalls.Start) == 0)
                behaviour.Started = true;
            else if (!behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                m_StartQueue.Add(behaviour);
            }
        }
        if ((calls & BehaviourCalls.FixedUpdate) != 0)
            m_Lists[(int)CallList.FixedUpdate].Add(behaviour);
        if ((calls & BehaviourCalls.Update) != 0)
            m_Lists[(int)CallList.Update].Add(behaviour);
        if ((calls & BehaviourCalls.LateUpdate) != 0)
            m_Lists[(int)CallList.LateUpdate].Add(behaviour);
        if ((calls & BehaviourCalls.OnGui) != 0)
            m_Lists[(int)CallList.OnGui].Add(behaviour);
        if ((calls & BehaviourCalls.Pause) != 0)
            m_Lists[(int)CallList.Pause].Add(behaviour);
        if ((calls & BehaviourCalls.Focus) != 0)
            m_Lists[(int)CallList.Focus].Add(behaviour);
        if ((calls & BehaviourCalls.Quit) != 0)
            m_Lists[(int)CallList.Quit].Add(behaviour);
        if ((calls & BehaviourCalls.OnEnable) != 0)
            Call(behaviour, BehaviourCalls.OnEnable);
    }

    void GoDown(Behaviour behaviour)
    {
        behaviour.Live = false;
        foreach (var list in m_Lists)
            list.Remove(behaviour);
        StopRoutinesOf(behaviour);
        if ((behaviour.Calls & BehaviourCalls.OnDisable) != 0)
            Call(behaviour, BehaviourCalls.OnDisable);
    }

    static void Call(Behaviour behaviour, BehaviourCalls call)
    {
        try
        {
            switch (call)
            {
                case BehaviourCalls.Awake:
                    behaviour.Awake();
                    break;
                case BehaviourCalls.OnEnable:
                    behaviour.OnEnable();
                    break;
                case BehaviourCalls.Start:
                    behaviour.Start();
                    break;
                case BehaviourCalls.OnDisable:
                    behaviour.OnDisable();
                    break;
                case BehaviourCalls.OnDestroy:
                    behaviour.OnDestroy();
                    break;
                case BehaviourCalls.ParentChanged:
                    behaviour.OnTransformParentChanged();
                    break;
            }
        }
        catch (Exception error)
        {
            Log.Exception(error, behaviour);
        }
    }

    void RunStarts()
    {
        if (m_StartQueue.Count == 0)
            return;
        // Swap the queues: behaviours that come alive during these Starts wait for the next round.
        (m_StartQueue, m_StartRunning) = (m_StartRunning, m_StartQueue);
        foreach (var behaviour in m_StartRunning)
        {
            behaviour.StartQueued = false;
            if (!behaviour.Live || behaviour.Started || behaviour.IsDestroyed)
                continue;
            behaviour.Started = true;
            Call(behaviour, BehaviourCalls.Start);
        }
        m_StartRunning.Clear();
    }

    void RunFixedUpdates() => RunList(CallList.FixedUpdate);

    void RunUpdates() => RunList(CallList.Update);

    void RunLateUpdates() => RunList(CallList.LateUpdate);

    void RunGui() => RunList(CallList.OnGui);

    void RunList(CallList kind)
    {
        var list = m_Lists[(int)kind];
        list.BeginWalk();
        try
        {
            for (int i = 0, count = list.Count; i < count; i++)
            {
                var behaviour = list[i];
                // A behaviour that came alive after this round's Starts waits for its own Start first.
                if (behaviour is null || behaviour.StartQueued)
                    continue;
                try
                {
                    switch (kind)
                    {
                        case CallList.FixedUpdate:
                            behaviour.FixedUpdate();
                            break;
                        case CallList.Update:
                            behaviour.Update();
                            break;
                        case CallList.LateUpdate:
                            behaviour.LateUpdate();
                            break;
                        case CallList.OnGui:
                            behaviour.OnGui();
                            break;
                    }
                }
                catch (Exception error)
                {
                    Log.Exception(error, behaviour);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    /// <summary>Tells every live behaviour that overrides the notification.</summary>
    void NotifyBehaviours(Action<Behaviour> notify, BehaviourCalls call)
    {
        var kind = call switch
        {
            BehaviourCalls.Pause => CallList.Pause,
            BehaviourCalls.Focus => CallList.Focus,
            _ => CallList.Quit,
        };
        var list = m_Lists[(int)kind];
        list.BeginWalk();
        try
        {
            for (int i = 0, count = list.Count; i < count; i++)
            {
                var behaviour = list[i];
                if (behaviour is null)
                    continue;
                try
                {
                    notify(behaviour);
                }
                catch (Exception error)
                {
                    Log.Exception(error, behaviour);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }
}

/// <summary>While alive, objects made or changed wait to be woken; ending it wakes them in creation order.</summary>
public readonly struct ActivationScope(Engine engine) : IDisposable
{
    public void Dispose() => engine.ReleaseActivation();
}
