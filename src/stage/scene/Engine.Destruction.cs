/*
 * Destroy queues a target, or times it, while DestroyImmediate acts at once;
 * RunDeferredDestruction moves timed entries that have come due into the queue and empties it.
 * These paths end in DestroyObjectNow, DestroyComponentNow or, for assets, a bare MarkDestroyed.
 * DestroyQueued keeps a target from entering the queue twice, and Dying stops a callback from
 * starting the same teardown again. Callbacks run before MarkDestroyed, because Reconcile skips a
 * behaviour that is already destroyed.
 */
namespace Stage;

// Destruction at once, at the end of the frame, or after a delay of game time.
public sealed partial class Engine
{
    readonly List<EngineObject> m_DestroyQueue = [];
    /// <summary>
    /// Due is an absolute Clock.Time: a delay of 2.5 asked for at time 10 gives 12.5, and the first
    /// pass at or after that time takes the entry. A target may have several entries; those left
    /// once it is destroyed are dropped.
    /// </summary>
    readonly List<(EngineObject Target, double Due)> m_TimedDestroys = [];

    internal void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (target is Transform)
            throw new ArgumentException("a transform goes with its object: destroy the object instead", nameof(target));
        // Zero and negative delays fall through to the queue for the next pass.
        if (delay > 0f)
        {
            m_TimedDestroys.Add((target, Clock.Time + delay));
            return;
        }
        if (target.DestroyQueued)
            return;
        target.DestroyQueued = true;
        m_DestroyQueue.Add(target);
    }

    internal void DestroyImmediate(EngineObject? target, bool allowDestroyingAssets)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject scene:
                DestroyObjectNow(scene);
                return;
            case Transform:
                throw new ArgumentException(
                    "a transform goes with its object: destroy the object instead",
                    nameof(target)
                );
            case Component component:
                DestroyComponentNow(component);
                return;
            default:
                if (!allowDestroyingAssets)
                    throw new InvalidOperationException(
                        "destroying the asset "
                            + target
                            + " at once needs allowDestroyingAssets; Destroy frees it at the end of the frame"
                    );
                target.MarkDestroyed();
                return;
        }
    }

    void RunDeferredDestruction()
    {
        if (m_TimedDestroys.Count > 0)
        {
            var now = Clock.Time;
            // Walking backwards lets RemoveAt leave the unvisited indexes alone. It also means
            // that entries due in the same pass are queued latest first: A then B added gives B,
            // A.
            for (var i = m_TimedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = m_TimedDestroys[i];
                if (due > now && !target.IsDestroyed)
                    continue;
                m_TimedDestroys.RemoveAt(i);
                if (!target.IsDestroyed && !target.DestroyQueued)
                {
                    target.DestroyQueued = true;
                    m_DestroyQueue.Add(target);
                }
            }
        }
        // OnDestroy may queue more; those go in this same pass.
        for (var i = 0; i < m_DestroyQueue.Count; i++)
        {
            var target = m_DestroyQueue[i];
            // Cleared before the teardown, so a Destroy call from the target's own callbacks may
            // queue it once more; the guards in the teardown methods then turn that second entry
            // into a no-op.
            target.DestroyQueued = false;
            switch (target)
            {
                case SceneObject scene:
                    DestroyObjectNow(scene);
                    break;
                case Component component:
                    DestroyComponentNow(component);
                    break;
                default:
                    target.MarkDestroyed();
                    break;
            }
        }
        m_DestroyQueue.Clear();
    }

    internal void DestroyObjectNow(SceneObject target)
    {
        if (target.IsDestroyed || target.Dying)
            return;
        var doomed = new List<SceneObject>();
        Collect(target, doomed);
        // The whole subtree is marked before the first callback, so a nested DestroyObjectNow on
        // any of these objects returns at the guard above.
        foreach (var each in doomed)
            each.Dying = true;
        // Disable notices first (parents before children), then destroy notices, then the objects go.
        foreach (var each in doomed)
        {
            var components = each.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour behaviour)
                    Reconcile(behaviour);
        }
        foreach (var each in doomed)
        {
            var components = each.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { Awoken: true } behaviour)
                {
                    StopRoutinesOf(behaviour);
                    if ((behaviour.Calls & BehaviourCalls.OnDestroy) != 0)
                        Call(behaviour, BehaviourCalls.OnDestroy);
                }
        }
        // A callback may have moved a doomed child under a living parent; it still goes, and leaves that parent.
        foreach (var each in doomed)
        {
            // Links between doomed objects are left as they are; only a link to a surviving parent
            // has to be cut.
            if (each == target || each.Transform.Parent is { SceneObject.Dying: false })
                each.Transform.DetachForDestroy();
            each.SceneData?.RemoveRoot(each);
        }
        foreach (var each in doomed)
        {
            foreach (var component in each.ComponentList)
                component.MarkDestroyed();
            each.MarkDestroyed();
        }
    }

    static void Collect(SceneObject at, List<SceneObject> into)
    {
        into.Add(at);
        foreach (var child in at.Transform.Children)
            Collect(child.SceneObject, into);
    }

    void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed || component.Dying)
            return;
        if (component is Behaviour behaviour)
        {
            // Set before GoDown, so that an OnDisable which destroys this component again returns
            // at the guard, and Reconcile no longer counts the behaviour as active.
            behaviour.Dying = true;
            if (behaviour.Live)
                GoDown(behaviour);
            StopRoutinesOf(behaviour);
            if (behaviour.Awoken && (behaviour.Calls & BehaviourCalls.OnDestroy) != 0)
                Call(behaviour, BehaviourCalls.OnDestroy);
        }
        component.MarkDestroyed();
        // Comes last, so the callbacks above still find the component on its object.
        component.SceneObject.RemoveComponent(component);
    }
}
