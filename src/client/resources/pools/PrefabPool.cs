using Stage;

/// <summary>
/// Instances of one template object, cloned from a bundle asset. Spawning reuses the most recently parked instance
/// or clones a new one; despawning parks the instance under "__Pool", up to <see cref="Limit"/> + 1 of them, and
/// destroys the rest. Main thread only. Every step is constant in the number of instances, live or parked.
/// </summary>
public sealed partial class PrefabPool
{
    public int Limit = 10;
    public string Name;

    /// <summary>The template: one clone of the bundle asset, kept under "__Pool".</summary>
    SceneObject? m_GameObject;
    readonly string m_AssetBundleName;
    readonly string m_ResourceName;
    bool m_IsInitGameObject;

    // Parked instances, the top one spawned next; the set answers "is it parked here" without a walk.
    readonly Stack<SceneObject> m_Cache = new();
    readonly HashSet<SceneObject> m_Parked = new(ReferenceEqualityComparer.Instance);

    // Live instances: spawned and not yet returned.
    readonly HashSet<SceneObject> m_Array = new(ReferenceEqualityComparer.Instance);

    public PrefabPool(string name, string assetBundleName, string resourceName)
    {
        Name = name;
        m_AssetBundleName = assetBundleName;
        m_ResourceName = resourceName;
    }

    public string AssetBundleName => m_AssetBundleName;

    public string ResourceName => m_ResourceName;

    /// <summary>How many instances are parked for reuse.</summary>
    public int ParkedCount => m_Cache.Count;

    /// <summary>How many instances are live.</summary>
    public int LiveCount => m_Array.Count;

    public SceneObject Spawn() => Spawn(null);

    /// <summary>An instance, under the parent (local pose reset) or at the scene root, active, told "OnSpawn".</summary>
    public SceneObject Spawn(SceneObject? parent)
    {
        var holder = PoolManager.Instance.poolObject;
        if (!m_IsInitGameObject || EngineObject.IsMissing(m_GameObject))
        {
            var made = ResourceManager.Instance.InstantiateResource(m_AssetBundleName, m_ResourceName);
            if (made is not SceneObject template)
                throw new InvalidOperationException(
                    "Name : " + Name + "   " + m_AssetBundleName + " -> " + m_ResourceName + " is not a GameObject"
                );
            PoolPlacement.AddChild(template, holder);
            m_GameObject = template;
            m_IsInitGameObject = true;
        }
        var instance = PopParked() ?? EngineObject.Instantiate(m_GameObject!);
        if (parent is not null)
            PoolPlacement.AddChild(instance, parent);
        else
            instance.Transform.SetParent(null);
        instance.SetActive(true);
        instance.SendMessage("OnSpawn");
        // Marked from the start, so that an instance destroyed with its parent, never despawned, leaves the live
        // set instead of keeping its whole old hierarchy reachable; a parked one keeps its marker.
        (instance.GetComponent<PrefabDestroy>() ?? instance.AddComponent<PrefabDestroy>()).SetPool(this);
        m_Array.Add(instance);
        return instance;
    }

    /// <summary>
    /// Takes a live instance back: true when this pool owns it (now parked or destroyed, or parked already), false
    /// when it is none of this pool's.
    /// </summary>
    public bool Despawn(SceneObject? gameObject)
    {
        if (gameObject is null)
            return false;
        if (m_Parked.Contains(gameObject))
            return true;
        if (!m_Array.Contains(gameObject))
            return false;
        gameObject.SendMessage("OnDespawn");
        foreach (var component in gameObject.GetComponentsInChildren<Component>(includeInactive: true))
            if (component is IDespawnDiscarded)
                EngineObject.DestroyImmediate(component);
        PoolPlacement.AddChild(gameObject, PoolManager.Instance.poolObject);
        m_Array.Remove(gameObject);
        // More than Limit parked already: this one goes. So a pool parks up to Limit + 1.
        if (m_Cache.Count > Limit)
            EngineObject.DestroyImmediate(gameObject);
        else
        {
            m_Cache.Push(gameObject);
            m_Parked.Add(gameObject);
        }
        return true;
    }

    /// <summary>Whether the object is a live instance of this pool.</summary>
    public bool Contains(SceneObject? gameObject) => gameObject is not null && m_Array.Contains(gameObject);

    /// <summary>
    /// Forgets every instance and destroys the template; the next spawn makes a new one. Parked instances stay under
    /// "__Pool" until it goes, live ones stay in the scene, owned by no pool.
    /// </summary>
    public void Shutdown()
    {
        m_Cache.Clear();
        m_Parked.Clear();
        m_Array.Clear();
        if (!EngineObject.IsMissing(m_GameObject))
            EngineObject.DestroyImmediate(m_GameObject);
        m_GameObject = null;
        m_IsInitGameObject = false;
    }

    /// <summary>The object was destroyed: it leaves the live set.</summary>
    public void OnDestroy(SceneObject gameObject) => m_Array.Remove(gameObject);

    /// <summary>The top parked instance still alive; ones that went with a replaced scene are passed over.</summary>
    SceneObject? PopParked()
    {
        while (m_Cache.TryPop(out var parked))
        {
            m_Parked.Remove(parked);
            if (!parked.IsDestroyed)
                return parked;
        }
        return null;
    }
}
