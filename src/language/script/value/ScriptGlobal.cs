using System.Collections;
using Orvane.Tools;

namespace Orvane;

/// <summary>
/// The global table of one engine: names map to slots of one array, handed out in order of first use
/// and never removed. The interpreter resolves a name once per instruction and then uses its slot.
/// </summary>
public sealed class ScriptGlobal : ScriptObject, IEnumerable<OrvaneValue<string, ScriptValue>>
{
    public ScriptValue[] m_Objects = ScriptValue.EMPTY;
    public int m_Size;

    // A hash index in place of a linear one: hosts call globals by name every frame. Nothing is ever
    // removed, so it enumerates in slot order.
    public readonly Dictionary<string, int> m_Indexs = new(StringComparer.Ordinal);

    public ScriptGlobal()
        : base(ObjectType.Global) { }

    /// <summary>The name's slot; a new name first gets a slot holding null.</summary>
    public int GetIndex(string key)
    {
        if (m_Indexs.TryGetValue(key, out var index))
            return index;
        SetValue(key, ScriptValue.Null);
        return m_Size - 1;
    }

    public bool HasValue(string key) => m_Indexs.ContainsKey(key);

    public override ScriptValue GetValue(string key) =>
        m_Indexs.TryGetValue(key, out var index) ? m_Objects[index] : ScriptValue.Null;

    public override ScriptValue GetValueByIndex(int key) => m_Objects[key];

    public override void SetValue(string key, ScriptValue value)
    {
        if (m_Indexs.TryGetValue(key, out var index))
        {
            m_Objects[index] = value;
            return;
        }
        index = m_Size;
        EnsureCapacity(index + 1);
        m_Objects[index] = value;
        m_Indexs[key] = index;
        m_Size = index + 1;
    }

    public override void SetValueByIndex(int key, ScriptValue value) => m_Objects[key] = value;

    public ScriptArray GetKeys(Script script)
    {
        var keys = script.CreateArray();
        foreach (var name in m_Indexs.Keys)
            keys.Add(new ScriptValue(name));
        return keys;
    }

    public void SetCapacity(int capacity)
    {
        if (capacity < 1)
        {
            m_Objects = ScriptValue.EMPTY;
            return;
        }
        var storage = new ScriptValue[capacity];
        Array.Copy(m_Objects, storage, Math.Min(m_Size, capacity));
        m_Objects = storage;
    }

    public void EnsureCapacity(int min)
    {
        if (m_Objects.Length < min)
            SetCapacity(Growth.Capacity(m_Objects.Length, min));
    }

    /// <summary>
    /// Walks the names known at the start in slot order, reading each value from the storage of that
    /// moment; one pair object is refilled at every step.
    /// </summary>
    public IEnumerator<OrvaneValue<string, ScriptValue>> GetEnumerator()
    {
        var names = new string[m_Indexs.Count];
        var slots = new int[names.Length];
        var i = 0;
        foreach (var (name, slot) in m_Indexs)
        {
            names[i] = name;
            slots[i++] = slot;
        }
        return new Enumerator(names, slots, m_Objects);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    sealed class Enumerator(string[] names, int[] slots, ScriptValue[] storage)
        : IEnumerator<OrvaneValue<string, ScriptValue>>
    {
        readonly OrvaneValue<string, ScriptValue> pair = new(null!, ScriptValue.Null);
        int position = -1;

        public OrvaneValue<string, ScriptValue> Current => pair;

        object IEnumerator.Current => pair;

        public bool MoveNext()
        {
            if (++position >= names.Length)
                return false;
            pair.Key = names[position];
            pair.Value = storage[slots[position]];
            return true;
        }

        public void Reset() => position = -1;

        public void Dispose() { }
    }
}

internal static class Growth
{
    public const int MaxCapacity = 0x7FEFFFFF;

    /// <summary>4 for empty storage, else twice the old capacity, capped, and at least the minimum.</summary>
    /// <exception cref="IndexOutOfRangeException">The minimum is past the largest storage.</exception>
    public static int Capacity(int current, int min)
    {
        if ((uint)min > MaxCapacity)
            throw new IndexOutOfRangeException();
        var capacity = current == 0 ? 4 : (int)Math.Min((long)current * 2, MaxCapacity);
        return capacity < min ? min : capacity;
    }
}
