namespace Stage;

/// <summary>
/// An object of a scene: a name, a transform, components, an own active flag and a layer. It is active in the
/// hierarchy when it and all its ancestors are active.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    readonly List<Component> m_Components = [];
    bool m_ActiveSelf = true;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_Components.Add(Transform);
        Engine.Current?.ObjectCreated(this);
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>The layer number, 0 to 31, that cameras' culling masks test.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy =>
        m_ActiveSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active)
            return;
        var was = ActiveInHierarchy;
        m_ActiveSelf = active;
        if (was != ActiveInHierarchy)
            Engine.Current?.ActivationChanged(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of the type; a second transform is refused.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("not a component type: " + type.FullName, nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("an object has exactly one transform", nameof(type));
        var component = (Component)(
            Activator.CreateInstance(type) ?? throw new InvalidOperationException("cannot construct " + type.FullName)
        );
        component.Attach(this);
        m_Components.Add(component);
        Engine.Current?.ComponentAdded(component);
        return component;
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

    internal void RemoveComponent(Component component) => m_Components.Remove(component);

    internal void BehaviourEnabledChanged(Behaviour behaviour) => Engine.Current?.EnabledChanged(behaviour);

    internal void ParentChanged() => Engine.Current?.ParentChanged(this);

    internal int RootIndex() => Engine.Current?.RootIndex(this) ?? 0;

    internal void SetRootIndex(int index) => Engine.Current?.SetRootIndex(this, index);
}
