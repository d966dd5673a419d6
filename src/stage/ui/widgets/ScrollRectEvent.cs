using System.Numerics;

namespace Stage;

/// <summary>
/// An ordered list of listeners that a widget calls with a value. Listeners run in the order they were added; one
/// that throws is logged and the rest still run. A listener added or removed during a call takes effect from the
/// next call.
/// </summary>
public class WidgetEvent<T>
{
    readonly List<Action<T>> m_Listeners = [];
    Action<T>[] m_Snapshot = [];
    bool m_SnapshotValid = true;

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners.Add(listener);
        m_SnapshotValid = false;
    }

    /// <summary>Removes the first registration of the listener; false when it was not there.</summary>
    public bool RemoveListener(Action<T> listener)
    {
        var removed = m_Listeners.Remove(listener);
        m_SnapshotValid &= !removed;
        return removed;
    }

    public void RemoveAllListeners()
    {
        m_Listeners.Clear();
        m_SnapshotValid = false;
    }

    public void Invoke(T value)
    {
        if (m_Listeners.Count == 0)
            return;
        if (!m_SnapshotValid)
        {
            m_Snapshot = [.. m_Listeners];
            m_SnapshotValid = true;
        }
        foreach (var listener in m_Snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}

/// <summary>Told the scroll view's normalised position whenever the content or the view moved or changed size.</summary>
public sealed class ScrollRectEvent : WidgetEvent<Vector2>;
