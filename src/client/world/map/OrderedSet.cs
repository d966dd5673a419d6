using System.Collections;

/// <summary>
/// A set of whole numbers that walks in insertion order, also after removals, as the world's cell sets need:
/// the fog is laid in the order its cells were listed.
/// </summary>
public sealed class OrderedSet<T> : IEnumerable<T>
    where T : notnull
{
    readonly Dictionary<T, LinkedListNode<T>> m_Nodes = [];
    readonly LinkedList<T> m_Order = new();

    public int Count => m_Nodes.Count;

    public bool Contains(T item) => m_Nodes.ContainsKey(item);

    public bool Add(T item)
    {
        if (m_Nodes.ContainsKey(item))
            return false;
        m_Nodes.Add(item, m_Order.AddLast(item));
        return true;
    }

    public bool Remove(T item)
    {
        if (!m_Nodes.Remove(item, out var node))
            return false;
        m_Order.Remove(node);
        return true;
    }

    public void Clear()
    {
        m_Nodes.Clear();
        m_Order.Clear();
    }

    public LinkedList<T>.Enumerator GetEnumerator() => m_Order.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
