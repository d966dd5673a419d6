using System.Buffers;

namespace Orvane.Events;

/// <summary>
/// A named event bus for scripts: listeners register under a key, optionally tagged with an action key, and
/// firing a key calls its listeners in registration order. A fire walks a copy of the listeners taken as it
/// starts, so listeners may register and unregister freely; those changes count from the next fire. A
/// listener's error ends the fire and reaches whoever fired.
/// </summary>
public sealed class OrvaneEvent
{
    // Keys leave the map only all together, so the map keeps the order in which keys first registered.
    readonly Dictionary<string, List<EventData>> mEvents = new(StringComparer.Ordinal);

    public OrvaneEvent()
        : this("") { }

    public OrvaneEvent(string? name) => Name = name;

    /// <summary>Passed to every listener as its third argument.</summary>
    public string? Name { get; set; }

    public void Register(Action<object?, string, string?, string?> action) => Register("", "", action);

    public void Register(string key, Action<object?, string, string?, string?> action) => Register(key, "", action);

    /// <summary>Adds the listener under the key unless the same callback is listed there with the same action key.</summary>
    public void Register(string key, string? actionKey, Action<object?, string, string?, string?> action)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(action);
        if (!mEvents.TryGetValue(key, out var listeners))
            mEvents.Add(key, listeners = []);
        var data = new EventData(actionKey, action);
        if (!listeners.Contains(data))
            listeners.Add(data);
    }

    public void UnRegister(Action<object?, string, string?, string?> action) => UnRegister("", "", action);

    public void UnRegister(string key, Action<object?, string, string?, string?> action) => UnRegister(key, "", action);

    /// <summary>Removes the listener registered under the key with that callback and action key.</summary>
    public void UnRegister(string key, string? actionKey, Action<object?, string, string?, string?> action)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (mEvents.TryGetValue(key, out var listeners))
            listeners.Remove(new EventData(actionKey, action));
    }

    /// <summary>Removes every key and its listeners.</summary>
    public void UnRegisterAll() => mEvents.Clear();

    /// <summary>Removes the key's listeners; the key itself stays.</summary>
    public void UnRegisterAll(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (mEvents.TryGetValue(key, out var listeners))
            listeners.Clear();
    }

    /// <summary>Removes the key's listeners that carry the action key.</summary>
    public void UnRegisterAll(string key, string? actionKey)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (mEvents.TryGetValue(key, out var listeners))
            listeners.RemoveAll(data => data.actionKey == actionKey);
    }

    /// <summary>Removes the listeners that carry the action key, under every key.</summary>
    public void UnRegisterAllByActionKey(string? actionKey)
    {
        foreach (var listeners in mEvents.Values)
            listeners.RemoveAll(data => data.actionKey == actionKey);
    }

    public void FireEvent() => FireEvent("", null);

    public void FireEvent(string key) => FireEvent(key, null);

    /// <summary>Calls the key's listeners in registration order with the argument, the key, the name and their action key.</summary>
    public void FireEvent(string key, object? args)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!mEvents.TryGetValue(key, out var listeners) || listeners.Count == 0)
            return;
        var count = listeners.Count;
        var copy = ArrayPool<EventData>.Shared.Rent(count);
        listeners.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
                copy[i].action(args, key, Name, copy[i].actionKey);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<EventData>.Shared.Return(copy);
        }
    }

    public void FireAllEvent() => FireAllEvent(null);

    /// <summary>Fires every key in the order the keys first registered, each with its own key.</summary>
    public void FireAllEvent(object? args)
    {
        var count = 0;
        foreach (var listeners in mEvents.Values)
            count += listeners.Count;
        if (count == 0)
            return;
        var keys = ArrayPool<string>.Shared.Rent(count);
        var copy = ArrayPool<EventData>.Shared.Rent(count);
        var at = 0;
        foreach (var (key, listeners) in mEvents)
        foreach (var data in listeners)
        {
            keys[at] = key;
            copy[at++] = data;
        }
        try
        {
            for (var i = 0; i < count; i++)
                copy[i].action(args, keys[i], Name, copy[i].actionKey);
        }
        finally
        {
            Array.Clear(keys, 0, count);
            Array.Clear(copy, 0, count);
            ArrayPool<string>.Shared.Return(keys);
            ArrayPool<EventData>.Shared.Return(copy);
        }
    }
}
