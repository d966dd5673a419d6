namespace Stage;

/// <summary>
/// The pairs of colliders found touching in one fixed step, compared with the step before: pairs new this step
/// enter, pairs still there stay, pairs gone exit. Order is the order they were found, so notices are repeatable.
/// </summary>
internal sealed class ContactPairs<T>
    where T : EngineObject
{
    List<(T A, T B)> m_Last = [];
    List<(T A, T B)> m_Now = [];
    HashSet<(T, T)> m_LastSet = [];
    HashSet<(T, T)> m_NowSet = [];

    public int Count => m_LastSet.Count;

    public bool Contains(T a, T b) => m_LastSet.Contains(Key(a, b));

    /// <summary>Whether the pair was already found this step.</summary>
    public bool IsPending(T a, T b) => m_NowSet.Contains(Key(a, b));

    /// <summary>Records a pair for this step; a pair found twice counts once.</summary>
    public void Add(T a, T b)
    {
        var key = Key(a, b);
        if (m_NowSet.Add(key))
            m_Now.Add(key);
    }

    /// <summary>Closes the step: calls <paramref name="notify"/> for each pair, exits last, then starts the next step.</summary>
    public void Finish(Action<T, T, PhysicsNotice> notify)
    {
        foreach (var pair in m_Now)
            notify(pair.A, pair.B, m_LastSet.Contains(pair) ? PhysicsNotice.TriggerStay : PhysicsNotice.TriggerEnter);
        foreach (var pair in m_Last)
            if (!m_NowSet.Contains(pair))
                notify(pair.A, pair.B, PhysicsNotice.TriggerExit);
        (m_Last, m_Now) = (m_Now, m_Last);
        (m_LastSet, m_NowSet) = (m_NowSet, m_LastSet);
        m_Now.Clear();
        m_NowSet.Clear();
    }

    static (T, T) Key(T a, T b) => a.InstanceId < b.InstanceId ? (a, b) : (b, a);
}
