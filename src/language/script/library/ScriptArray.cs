using System.Collections;
using System.Text;
using Orvane.Exception;

namespace Orvane;

/// <summary>A growable array of script values; slots at or past the length always hold null.</summary>
public class ScriptArray : ScriptInstance, IEnumerable<ScriptValue>
{
    public readonly Script m_Script;
    public ScriptValue[] m_Objects = ScriptValue.EMPTY;
    public int m_Length;

    public ScriptArray(Script script)
        : base(ObjectType.Array, script.TypeArrayValue) => m_Script = script;

    public int Length => m_Length;

    public Script getScript() => m_Script;

    public ScriptValue[] getObjects() => m_Objects;

    public void Add(ScriptValue value)
    {
        if (m_Length == m_Objects.Length)
            EnsureCapacity(m_Length + 1);
        m_Objects[m_Length++] = value;
    }

    public void SetCapacity(int capacity)
    {
        if (capacity < 1)
        {
            m_Objects = ScriptValue.EMPTY;
            return;
        }
        var storage = new ScriptValue[capacity];
        Array.Copy(m_Objects, storage, Math.Min(m_Length, capacity));
        m_Objects = storage;
    }

    public void EnsureCapacity(int min)
    {
        if (m_Objects.Length < min)
            SetCapacity(Growth.Capacity(m_Objects.Length, min));
    }

    /// <summary>Reading at or past the length gives null; a negative position is an error.</summary>
    public ScriptValue GetValue(int index)
    {
        if (index < 0)
            throw new ExecutionException("数组获取变量索引小于0 index : " + index);
        return index < m_Length ? m_Objects[index] : ScriptValue.Null;
    }

    /// <summary>Writing at or past the length grows the array to hold the position.</summary>
    public void SetValue(int index, ScriptValue value)
    {
        if (index < 0)
            throw new ExecutionException("数组设置变量索引小于0 index : " + index);
        if (index >= m_Length)
        {
            EnsureCapacity(index + 1);
            m_Length = index + 1;
        }
        m_Objects[index] = value;
    }

    public ScriptValue this[int index]
    {
        get => GetValue(index);
        set => SetValue(index, value);
    }

    public override string ToString() => ToJson(false);

    public override string ToJson(bool supportKeyNumber)
    {
        var builder = new StringBuilder("[");
        for (var i = 0; i < m_Length; i++)
        {
            if (i > 0)
                builder.Append(',');
            builder.Append(m_Objects[i].ToJson(supportKeyNumber));
        }
        return builder.Append(']').ToString();
    }

    /// <summary>Walks the elements present at creation, from the storage of that moment.</summary>
    public new IEnumerator<ScriptValue> GetEnumerator()
    {
        var storage = m_Objects;
        var count = m_Length;
        for (var i = 0; i < count; i++)
            yield return storage[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
