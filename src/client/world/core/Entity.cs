using System.Numerics;

namespace GameLogic;

/// <summary>
/// A world object that is not a scene component itself: an ordered list of components (at most one per class
/// name), the lifecycle enter, enable, update, disable and exit, and handlers per integer event id. Entities live
/// in the pool of their class between uses and add their components once, in their constructor.
/// </summary>
public abstract class Entity : IEntity
{
    static int s_InstanceID;

    readonly List<Component> m_ComponentList = new(16);
    readonly Dictionary<string, Component> m_ComponentDict = new(8, StringComparer.Ordinal);
    readonly Dictionary<int, List<IEventHandler?>> m_HandlerDict = new(8);

    Vector2 m_Position;
    Quaternion m_Rotation = Quaternion.Identity;
    bool m_Enable;

    public int InstanceID { get; private set; }

    public float TickTime { get; private set; }

    public virtual Vector2 Position
    {
        get => m_Position;
        set => m_Position = value;
    }

    public virtual Quaternion Rotation
    {
        get => m_Rotation;
        set => m_Rotation = value;
    }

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

    /// <summary>Ids run from 1 and wrap to 0 after 9,999,999.</summary>
    static int GetNextInstanceID() => s_InstanceID = (s_InstanceID + 1) % 10_000_000;

    public virtual void OnEnter()
    {
        TickTime = 0;
        foreach (var component in m_ComponentList)
            component.OnEnter();
        if (!m_Enable)
        {
            m_Enable = true;
            OnEnable();
        }
    }

    public virtual void OnUpdate(float deltaTime)
    {
        if (!m_Enable)
            return;
        TickTime += deltaTime;
        foreach (var component in m_ComponentList)
            if (component.EnableFlag)
                component.OnUpdate(deltaTime);
    }

    public virtual void OnExit()
    {
        if (m_Enable)
        {
            m_Enable = false;
            OnDisable();
        }
        foreach (var component in m_ComponentList)
            component.OnExit();
        TickTime = 0;
    }

    protected virtual void OnEnable()
    {
        foreach (var component in m_ComponentList)
            if (!component.EnableFlag)
            {
                component.EnableFlag = true;
                component.OnEnable();
            }
    }

    protected virtual void OnDisable()
    {
        foreach (var component in m_ComponentList)
            if (component.EnableFlag)
            {
                component.EnableFlag = false;
                component.OnDisable();
            }
    }

    protected virtual void OnGet() { }

    protected virtual void OnRecycle() { }

    void IPoolClass.OnReuse()
    {
        InstanceID = GetNextInstanceID();
        OnGet();
    }

    void IPoolClass.OnRecycle() => OnRecycle();

    /// <summary>The new component, not yet entered nor enabled; none when one of that class name is present.</summary>
    public T? AddComponent<T>()
        where T : Component, new()
    {
        var key = typeof(T).Name;
        if (m_ComponentDict.ContainsKey(key))
        {
            Stage.Log.Error("[ComponentMgr] 重复添加同类型组件: " + key);
            return null;
        }
        var component = new T();
        component.OnInit(this);
        m_ComponentList.Add(component);
        m_ComponentDict.Add(key, component);
        return component;
    }

    public T? GetComponent<T>()
        where T : Component => m_ComponentDict.GetValueOrDefault(typeof(T).Name) as T;

    /// <summary>Runs the component's <see cref="Component.OnDeInit"/> only: no disable or exit hook.</summary>
    public void RemoveComponent<T>()
        where T : Component
    {
        var key = typeof(T).Name;
        if (!m_ComponentDict.TryGetValue(key, out var component))
            return;
        component.OnDeInit();
        m_ComponentDict.Remove(key);
        m_ComponentList.Remove(component);
    }

    public void AddListener(int id, IEventHandler handler)
    {
        if (!m_HandlerDict.TryGetValue(id, out var list))
        {
            list = [];
            m_HandlerDict.Add(id, list);
        }
        if (!list.Contains(handler))
            list.Add(handler);
    }

    public void RemoveListener(int id, IEventHandler handler)
    {
        if (m_HandlerDict.TryGetValue(id, out var list))
            list.Remove(handler);
    }

    /// <summary>
    /// Calls the handlers of the id in registration order. The walk is over the live list: a handler that adds or
    /// removes handlers of this id ends the dispatch with a collection-changed error that reaches the sender.
    /// </summary>
    public void SendEvent(int id, EventArgs? args)
    {
        if (!m_HandlerDict.TryGetValue(id, out var list))
            return;
        foreach (var handler in list)
            handler?.OnEvent(id, args);
    }
}
