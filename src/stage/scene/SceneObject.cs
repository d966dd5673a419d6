namespace Stage;

/// <summary>
/// An object of a scene: a name, a transform, components, an own active flag and a layer. It is active in the
/// hierarchy when it and all its ancestors are active.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    readonly List<Component> m_Components = [];
    bool m_ActiveSelf = true;
    int m_Layer;

    public SceneObject()
        : this("SceneObject") { }

    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_Components.Add(Transform);
        Engine.Current?.ObjectCreated(this);
    }

    /// <summary>Makes an object with components of the given types, added in order.</summary>
    public SceneObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var type in components)
            AddComponent(type);
    }

    public Transform Transform { get; private set; }

    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene => new(SceneData?.Handle ?? 0);

    /// <summary>Kept on every object of a scene, roots and descendants alike, so lookups need no walk.</summary>
    internal SceneData? SceneData;

    /// <summary>On its scene's list of roots.</summary>
    internal bool ListedAsRoot;

    /// <summary>Waiting, with the activation of its subtree, for a held activation to be released.</summary>
    internal bool ActivationHeld;

    /// <summary>The layer number, 0 to 31, that cameras' culling masks test.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is a number from 0 to 31");
            m_Layer = value;
        }
    }

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var up = this; up is not null; up = up.Transform.Parent?.SceneObject)
                if (!up.m_ActiveSelf || up.IsDestroyed || up.Dying)
                    return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active)
            return;
        m_ActiveSelf = active;
        if (!IsDestroyed)
            Engine.Current?.ActivationChanged(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a new component of the type. A transform of a richer kind (a rect transform) replaces the plain one,
    /// keeping the pose and the place in the hierarchy, and is returned; asking for the kind the object already
    /// has returns the one it has; any other second transform is refused. A behaviour added to an active object is
    /// woken and enabled before this returns.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed)
            throw new InvalidOperationException("cannot add a component to the destroyed object " + Name);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("not a component type: " + type.FullName, nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        var component = (Component)(
            Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException("cannot construct " + type.FullName)
        );
        component.Attach(this);
        m_Components.Add(component);
        Engine.Current?.ComponentAdded(component);
        return component;
    }

    Component ReplaceTransform(Type type)
    {
        if (type.IsInstanceOfType(Transform))
            return Transform;
        if (Transform.GetType() != typeof(Transform) || type.IsAbstract)
            throw new ArgumentException(
                "an object has exactly one transform; " + Name + " already has a " + Transform.GetType().Name,
                nameof(type)
            );
        var next = (Transform)(
            Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException("cannot construct " + type.FullName)
        );
        next.Attach(this);
        var old = Transform;
        old.HandOver(next);
        m_Components[m_Components.IndexOf(old)] = next;
        Transform = next;
        old.MarkDestroyed();
        next.ParentSwitched(true);
        return next;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in m_Components)
            if (component is T found && !component.IsDestroyed)
                return found;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in m_Components)
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found;
    }

    /// <summary>Appends this object's components of type T to the list, in component order.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in m_Components)
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
    }

    public Component[] GetComponents(Type type) =>
        [.. m_Components.Where(c => type.IsInstanceOfType(c) && !c.IsDestroyed)];

    /// <summary>The first component of type T on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => (T?)(object?)FindInChildren(typeof(T), includeInactive);

    public Component? GetComponentInChildren(Type type) => GetComponentInChildren(type, false);

    public Component? GetComponentInChildren(Type type, bool includeInactive) => FindInChildren(type, includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(this, typeof(T), includeInactive, found);
        return found;
    }

    public Component[] GetComponentsInChildren(Type type) => GetComponentsInChildren(type, false);

    public Component[] GetComponentsInChildren(Type type, bool includeInactive)
    {
        var found = new List<Component>();
        CollectInChildren(this, type, includeInactive, found);
        return [.. found];
    }

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => (T?)(object?)FindInParent(typeof(T), includeInactive);

    public Component? GetComponentInParent(Type type) => GetComponentInParent(type, false);

    public Component? GetComponentInParent(Type type, bool includeInactive) => FindInParent(type, includeInactive);

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        for (var up = this; up is not null; up = up.Transform.Parent?.SceneObject)
            if (includeInactive || up.ActiveInHierarchy)
                up.GetComponents(found);
        return found;
    }

    public Component[] GetComponentsInParent(Type type) => GetComponentsInParent(type, false);

    public Component[] GetComponentsInParent(Type type, bool includeInactive)
    {
        var found = new List<Component>();
        for (var up = this; up is not null; up = up.Transform.Parent?.SceneObject)
            if (includeInactive || up.ActiveInHierarchy)
                found.AddRange(up.GetComponents(type));
        return [.. found];
    }

    Component? FindInChildren(Type type, bool includeInactive)
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent(type);
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.FindInChildren(type, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    static void CollectInChildren<T>(SceneObject at, Type type, bool includeInactive, List<T> found)
        where T : class
    {
        if (!includeInactive && !at.ActiveInHierarchy)
            return;
        foreach (var component in at.m_Components)
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                found.Add((T)(object)component);
        foreach (var child in at.Transform.Children)
            CollectInChildren(child.SceneObject, type, includeInactive, found);
    }

    Component? FindInParent(Type type, bool includeInactive)
    {
        for (var up = this; up is not null; up = up.Transform.Parent?.SceneObject)
        {
            if (!includeInactive && !up.ActiveInHierarchy)
                continue;
            var found = up.GetComponent(type);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    /// <summary>
    /// An active object by name, or by a path of names joined by "/" from a root (a leading "/" insists on a
    /// root), among the loaded scenes and the kept objects; null when there is none.
    /// </summary>
    public static SceneObject? Find(string nameOrPath) => Engine.Require().FindObject(nameOrPath);

    internal void RemoveComponent(Component component) => m_Components.Remove(component);

    internal List<Component> ComponentList => m_Components;

    internal void BehaviourEnabledChanged(Behaviour behaviour) => Engine.Current?.EnabledChanged(behaviour);

    internal void ParentChanged() => Engine.Current?.ParentChanged(this);

    internal int RootIndex() => SceneData?.Roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index) => SceneData?.MoveRoot(this, index);
}
