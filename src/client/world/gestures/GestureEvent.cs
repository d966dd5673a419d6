using Orvane;

/// <summary>
/// The callbacks subscribed to one gesture, in subscription order. The list is replaced, never changed in place,
/// so a callback may subscribe or unsubscribe during a delivery without disturbing it, and a delivery allocates
/// nothing.
/// </summary>
internal sealed class GestureEvent<T>
    where T : Delegate
{
    T[] callbacks = [];

    public T[] Callbacks => callbacks;

    public void Add(T? callback)
    {
        if (callback is null)
            return;
        callbacks = [.. callbacks, callback];
    }

    /// <summary>
    /// Drops the last subscription of the callback. A script function passed twice becomes two host callbacks,
    /// so callbacks made from one script function count as the same.
    /// </summary>
    public void Remove(T? callback)
    {
        if (callback is null)
            return;
        for (var i = callbacks.Length - 1; i >= 0; i--)
        {
            if (!Same(callbacks[i], callback))
                continue;
            callbacks = [.. callbacks.AsSpan(0, i), .. callbacks.AsSpan(i + 1)];
            return;
        }
    }

    public void Clear() => callbacks = [];

    static bool Same(T a, T b) =>
        a.Equals(b)
        || a.Target is DelegateAdapter first
            && b.Target is DelegateAdapter second
            && ReferenceEquals(first.scriptObject, second.scriptObject)
            && a.Method == b.Method;
}
