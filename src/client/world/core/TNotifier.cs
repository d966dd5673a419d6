namespace GameLogic;

/// <summary>An observable value: listeners hear (current, last) on every change and once when they are added.</summary>
public sealed class TNotifier<T>
{
    T m_CurrentValue;
    T m_LastValue;
    readonly bool m_IsValueType = typeof(T).IsValueType;
    readonly List<Action<T, T>?> m_Listeners = [];

    public TNotifier(T defaultValue)
    {
        m_CurrentValue = defaultValue;
        m_LastValue = defaultValue;
    }

    public T Value
    {
        get => m_CurrentValue;
        set
        {
            if (Unchanged(value))
                return;
            m_LastValue = m_CurrentValue;
            m_CurrentValue = value;
            Notify();
        }
    }

    bool Unchanged(T value)
    {
        if (m_IsValueType)
            return EqualityComparer<T>.Default.Equals(m_CurrentValue, value);
        if (m_CurrentValue is null)
            return value is null;
        return m_CurrentValue.Equals(value);
    }

    // The length is read at every step: a listener added during the pass is called in it, and one removed shifts
    // the later ones down so that the next is skipped.
    void Notify()
    {
        for (var i = 0; i < m_Listeners.Count; i++)
            m_Listeners[i]?.Invoke(m_CurrentValue, m_LastValue);
    }

    /// <summary>Appends the listener (duplicates allowed) and calls it at once.</summary>
    public void AddListener(Action<T, T> handler)
    {
        m_Listeners.Add(handler);
        handler?.Invoke(m_CurrentValue, m_LastValue);
    }

    public void RemoveListener(Action<T, T> handler) => m_Listeners.Remove(handler);

    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Clear()
    {
        m_Listeners.Clear();
        m_CurrentValue = default!;
        m_LastValue = default!;
    }
}
