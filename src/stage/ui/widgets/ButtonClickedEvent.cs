namespace Stage;

/// <summary>
/// An interface event: an ordered list of listeners that scripts and templates can read, add to and remove from,
/// called in order. The list is copied when it changes, never when it is called, so a listener may add or remove
/// listeners while it runs (the change applies from the next call) and calling costs no allocation. A listener
/// that throws is logged and the ones after it still run.
/// </summary>
public abstract class UiEventBase<TListener>
    where TListener : Delegate
{
    TListener[] m_Listeners = [];

    /// <summary>The listeners in the order they are called.</summary>
    public IReadOnlyList<TListener> Listeners => m_Listeners;

    public int ListenerCount => m_Listeners.Length;

    public TListener this[int index] => m_Listeners[index];

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TListener[m_Listeners.Length + 1];
        m_Listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        m_Listeners = grown;
    }

    /// <summary>Removes the last-added listener equal to this one; false when there is none.</summary>
    public bool RemoveListener(TListener listener)
    {
        var at = Array.LastIndexOf(m_Listeners, listener);
        if (at < 0)
            return false;
        var shrunk = new TListener[m_Listeners.Length - 1];
        Array.Copy(m_Listeners, shrunk, at);
        Array.Copy(m_Listeners, at + 1, shrunk, at, shrunk.Length - at);
        m_Listeners = shrunk;
        return true;
    }

    public void RemoveAllListeners() => m_Listeners = [];

    /// <summary>The listeners of this moment, for calling: later changes make a new array.</summary>
    protected TListener[] Snapshot => m_Listeners;

    protected static void Report(Exception error, TListener listener) =>
        Log.Exception(error, listener.Target as EngineObject);
}

/// <summary>An interface event without arguments.</summary>
public class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot)
            try
            {
                listener();
            }
            catch (Exception error)
            {
                Report(error, listener);
            }
    }
}

/// <summary>An interface event with one argument (a toggle's state, a slider's value).</summary>
public class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot)
            try
            {
                listener(value);
            }
            catch (Exception error)
            {
                Report(error, listener);
            }
    }
}

/// <summary>What a button calls when it is clicked or submitted.</summary>
public sealed class ButtonClickedEvent : UiEvent;
