using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>The per-frame call lists a behaviour can be on.</summary>
internal enum CallList
{
    FixedUpdate,
    Update,
    LateUpdate,
    OnGui,
    Pause,
    Focus,
    Quit,
}

/// <summary>A behaviour's slot in each call list; -1 when it is not on that list.</summary>
[InlineArray(7)]
internal struct CallSlots
{
    int m_First;
}

/// <summary>
/// The behaviours to call at one point of the frame. Removal leaves a hole, so indices stay put while the list
/// is walked and callbacks may add or remove freely; holes are closed once no walk is under way. Additions made
/// during a walk wait for the next one.
/// </summary>
internal sealed class BehaviourList(CallList kind)
{
    Behaviour?[] m_Items = new Behaviour?[64];
    int m_Holes;
    int m_Walking;

    public int Count { get; private set; }

    /// <summary>Live entries, holes excluded.</summary>
    public int Live => Count - m_Holes;

    public Behaviour? this[int index] => m_Items[index];

    public void Add(Behaviour behaviour)
    {
        if (behaviour.Slots[(int)kind] >= 0)
            return;
        if (Count == m_Items.Length)
        {
            if (m_Walking == 0 && m_Holes > 0)
                Compact();
            if (Count == m_Items.Length)
                Array.Resize(ref m_Items, m_Items.Length * 2);
        }
        behaviour.Slots[(int)kind] = Count;
        m_Items[Count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.Slots[(int)kind];
        if (slot < 0)
            return;
        behaviour.Slots[(int)kind] = -1;
        m_Items[slot] = null;
        if (slot == Count - 1 && m_Walking == 0)
            Count--;
        else
            m_Holes++;
    }

    public void BeginWalk() => m_Walking++;

    public void EndWalk()
    {
        if (--m_Walking == 0 && m_Holes > 0)
            Compact();
    }

    void Compact()
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            var item = m_Items[i];
            if (item is null)
                continue;
            item.Slots[(int)kind] = kept;
            m_Items[kept++] = item;
        }
        Array.Clear(m_Items, kept, Count - kept);
        Count = kept;
        m_Holes = 0;
    }
}
