using Stage;

/// <summary>
/// Named pools of scene objects, each cloned from one template; the parked instances wait under the hidden holder
/// "__Pool". Pools stay registered for the life of the process; only their templates and instances come and go.
/// One manager for the process, used on the main thread.
/// </summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    SceneObject? m_PoolObject;

    // Pools by name, and the same pools in the order they were registered, which is the order despawns ask them in.
    readonly Dictionary<string, PrefabPool> m_Pool = new(StringComparer.Ordinal);
    readonly List<PrefabPool> m_Order = [];

    /// <summary>Made once, as <see cref="Singleton{T}.Instance"/>.</summary>
    public PoolManager() { }

    /// <summary>Nothing to do: pools make their templates at their first spawn.</summary>
    public void Initialize() { }

    /// <summary>The holder "__Pool", made inactive when missing.</summary>
    public SceneObject poolObject
    {
        get
        {
            if (EngineObject.IsMissing(m_PoolObject))
            {
                m_PoolObject = new SceneObject("__Pool");
                m_PoolObject.SetActive(false);
            }
            return m_PoolObject!;
        }
    }

    public bool Contains(string name) => m_Pool.ContainsKey(name);

    /// <summary>The pool of that name; a new one (Limit 10) when there is none. An existing pool keeps its asset.</summary>
    public PrefabPool CreatePrefabPool(string name, string assetBundleName, string resourceName)
    {
        if (m_Pool.TryGetValue(name, out var existing))
            return existing;
        var pool = new PrefabPool(name, assetBundleName, resourceName);
        m_Pool[name] = pool;
        m_Order.Add(pool);
        return pool;
    }

    public PrefabPool? GetPrefabPool(string name) => m_Pool.GetValueOrDefault(name);

    public SceneObject? Spawn(string name) => Spawn(name, null);

    /// <summary>An instance from the named pool; null when no pool has that name.</summary>
    public SceneObject? Spawn(string name, SceneObject? parent) =>
        m_Pool.TryGetValue(name, out var pool) ? pool.Spawn(parent) : null;

    /// <summary>Returns the object to the pool that owns it; an object of no pool is destroyed at once.</summary>
    public void Despawn(SceneObject? gameObject)
    {
        if (gameObject is null)
            return;
        foreach (var pool in m_Order)
            if (pool.Despawn(gameObject))
                return;
        EngineObject.DestroyImmediate(gameObject);
    }

    /// <summary>Despawns every child of the object (or of a component's object), then detaches what is left.</summary>
    public void ClearChildren(EngineObject? target)
    {
        var owner = target switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (EngineObject.IsMissing(owner))
            return;
        var children = owner!.Transform.Children.Select(t => t.SceneObject).ToArray();
        foreach (var child in children)
            Despawn(child);
        owner.Transform.DetachChildren();
    }

    /// <summary>Shuts the named pool down, when there is one.</summary>
    public void Shutdown(string name)
    {
        if (m_Pool.TryGetValue(name, out var pool))
            pool.Shutdown();
    }

    /// <summary>Shuts every pool down, then destroys "__Pool" with everything under it; the pools stay registered.</summary>
    public void Shutdown()
    {
        foreach (var pool in m_Order)
            pool.Shutdown();
        if (!EngineObject.IsMissing(m_PoolObject))
            EngineObject.DestroyImmediate(m_PoolObject);
        m_PoolObject = null;
    }
}
