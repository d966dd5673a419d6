namespace GameLogic;

/// <summary>
/// A part of an <see cref="Entity"/>: the entity adds it once and drives it through its lifecycle; nothing else
/// should call these operations.
/// </summary>
public abstract class Component
{
    bool m_Enable;

    /// <summary>The owning entity, set by <see cref="OnInit"/>.</summary>
    public object? Context { get; private set; }

    public bool Enable
    {
        get => m_Enable;
        set
        {
            if (value == m_Enable)
                return;
            m_Enable = value;
            if (value)
                OnEnable();
            else
                OnDisable();
        }
    }

    /// <summary>The entity's own passes set the flag before calling the hook, so that they skip the test above.</summary>
    internal bool EnableFlag
    {
        get => m_Enable;
        set => m_Enable = value;
    }

    public virtual void OnInit(object context) => Context = context;

    public virtual void OnEnter() { }

    public virtual void OnEnable() { }

    public virtual void OnUpdate(float deltaTime) { }

    public virtual void OnDisable() { }

    public virtual void OnExit() { }

    public virtual void OnDeInit() { }
}
