namespace Stage;

/// <summary>A part of a scene object. A component belongs to one object for its whole life.</summary>
public abstract class Component : EngineObject
{
    SceneObject? m_Owner;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => m_Owner ?? throw new InvalidOperationException("component is not on an object");

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// Takes over what a clone copies beyond data fields: engine components keep their settings behind
    /// properties whose setters have effects, so each copies its own from the original it is cloned from.
    /// </summary>
    protected internal virtual void CopyFrom(Component original) { }

    /// <summary>Attaches to the owner; called once, by <see cref="Stage.SceneObject.AddComponent(Type)"/>.</summary>
    internal void Attach(SceneObject owner)
    {
        m_Owner = owner;
        Name = owner.Name;
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public List<T> GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    /// <inheritdoc cref="Stage.SceneObject.SendMessage"/>
    public void SendMessage(string name) => SceneObject.SendMessage(name);

    /// <inheritdoc cref="Stage.SceneObject.SendMessage(string)"/>
    public void SendMessage(string name, object? argument) => SceneObject.SendMessage(name, argument);

    /// <inheritdoc cref="Stage.SceneObject.SendMessage(string)"/>
    public void SendMessage(string name, object? argument, SendMessageOptions options) =>
        SceneObject.SendMessage(name, argument, options);

    /// <inheritdoc cref="Stage.SceneObject.BroadcastMessage"/>
    public void BroadcastMessage(string name) => SceneObject.BroadcastMessage(name);

    /// <inheritdoc cref="Stage.SceneObject.BroadcastMessage(string)"/>
    public void BroadcastMessage(string name, object? argument) => SceneObject.BroadcastMessage(name, argument);

    /// <inheritdoc cref="Stage.SceneObject.BroadcastMessage(string)"/>
    public void BroadcastMessage(string name, object? argument, SendMessageOptions options) =>
        SceneObject.BroadcastMessage(name, argument, options);

    /// <inheritdoc cref="Stage.SceneObject.SendMessageUpwards"/>
    public void SendMessageUpwards(string name) => SceneObject.SendMessageUpwards(name);

    /// <inheritdoc cref="Stage.SceneObject.SendMessageUpwards(string)"/>
    public void SendMessageUpwards(string name, object? argument) => SceneObject.SendMessageUpwards(name, argument);

    /// <inheritdoc cref="Stage.SceneObject.SendMessageUpwards(string)"/>
    public void SendMessageUpwards(string name, object? argument, SendMessageOptions options) =>
        SceneObject.SendMessageUpwards(name, argument, options);
}
