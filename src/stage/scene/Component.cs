namespace Stage;

/// <summary>A part of a scene object. A component belongs to one object for its whole life.</summary>
public abstract class Component : EngineObject
{
    SceneObject? m_Owner;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => m_Owner ?? throw new InvalidOperationException("component is not on an object");

    public Transform Transform => SceneObject.Transform;

    /// <summary>Attaches to the owner; called once, by <see cref="Stage.SceneObject.AddComponent(Type)"/>.</summary>
    internal void Attach(SceneObject owner)
    {
        m_Owner = owner;
        Name = owner.Name;
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();
}

/// <summary>A component that can be switched on and off and receives the frame's calls while on.</summary>
public abstract class Behaviour : Component
{
    bool m_Enabled = true;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            SceneObject.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    // The life cycle. The engine calls only what a type overrides, so an idle behaviour costs nothing a frame.

    /// <summary>Once, when the component is added or its object first becomes active.</summary>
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

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }
}
