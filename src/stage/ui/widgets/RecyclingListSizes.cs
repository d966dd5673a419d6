namespace Stage;

/// <summary>
/// The lengths of a list's items along its axis, with prefix sums in a binary indexed tree: where an item starts
/// and which item lies at a distance both cost the logarithm of the count, so a long list scrolls as cheaply as a
/// short one. Items never shown count with an estimate until they are measured.
/// </summary>
internal sealed class RecyclingListSizes
{
    double[] m_Tree = [0];
    float[] m_Sizes = [];
    int m_Count;

    public int Count => m_Count;

    public double Total { get; private set; }

    /// <summary>Sets the count; items kept keep their lengths, new ones take the estimate.</summary>
    public void Resize(int count, float estimate)
    {
        if (count == m_Count)
            return;
        var sizes = new float[count];
        Array.Copy(m_Sizes, sizes, Math.Min(count, m_Count));
        for (var i = m_Count; i < count; i++)
            sizes[i] = estimate;
        m_Sizes = sizes;
        m_Count = count;
        // Built in linear time: each node passes its sum on to its parent.
        m_Tree = new double[count + 1];
        double total = 0;
        for (var i = 1; i <= count; i++)
        {
            m_Tree[i] += sizes[i - 1];
            total += sizes[i - 1];
            var parent = i + (i & -i);
            if (parent <= count)
                m_Tree[parent] += m_Tree[i];
        }
        Total = total;
    }

    public float this[int index] => m_Sizes[index];

    /// <summary>Sets one item's length; true when it changed.</summary>
    public bool Set(int index, float size)
    {
        var delta = (double)size - m_Sizes[index];
        if (Math.Abs(delta) < 0.001)
            return false;
        m_Sizes[index] = size;
        Total += delta;
        for (var i = index + 1; i <= m_Count; i += i & -i)
            m_Tree[i] += delta;
        return true;
    }

    /// <summary>Where an item starts: the lengths of all before it.</summary>
    public double Start(int index)
    {
        double sum = 0;
        for (var i = Math.Min(index, m_Count); i > 0; i -= i & -i)
            sum += m_Tree[i];
        return sum;
    }

    /// <summary>The item that covers a distance from the start; the first or last beyond the ends; −1 when empty.</summary>
    public int IndexAt(double distance)
    {
        if (m_Count == 0)
            return -1;
        var index = 0;
        var step = 1;
        while (step * 2 <= m_Count)
            step *= 2;
        // Descends the tree for the largest prefix that still ends at or before the distance.
        for (; step > 0; step /= 2)
        {
            var next = index + step;
            if (next <= m_Count && m_Tree[next] <= distance)
            {
                index = next;
                distance -= m_Tree[next];
            }
        }
        return Math.Min(index, m_Count - 1);
    }
}
