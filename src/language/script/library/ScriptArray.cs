using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;
using Orvane.Exception;

namespace Orvane;

/// <summary>A growable array of script values; slots at or past the length always hold null.</summary>
public partial class ScriptArray : ScriptInstance, IEnumerable<ScriptValue>
{
    public readonly Script m_Script;
    public ScriptValue[] m_Objects = ScriptValue.EMPTY;
    public int m_Length;

    public ScriptArray(Script script)
        : base(ObjectType.Array, script.TypeArrayValue) => m_Script = script;

    public int Length => m_Length;

    public Script getScript() => m_Script;

    /// <summary>The storage itself; it may be longer than <see cref="Length"/>.</summary>
    public ScriptValue[] getObjects() => m_Objects;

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

    public void Add(ScriptValue value)
    {
        if (m_Length == m_Objects.Length)
            EnsureCapacity(m_Length + 1);
        m_Objects[m_Length++] = value;
    }

    public void AddUnique(ScriptValue value)
    {
        if (IndexOf(value) < 0)
            Add(value);
    }

    /// <summary>Inserts before an existing element; the end position is refused.</summary>
    public void Insert(int index, ScriptValue value)
    {
        if (index < 0 || index >= m_Length)
            throw new ExecutionException("Insert 索引小于0或超过最大值 index:" + index + "   length:" + m_Length);
        if (m_Length == m_Objects.Length)
            EnsureCapacity(m_Length + 1);
        Array.Copy(m_Objects, index, m_Objects, index + 1, m_Length - index);
        m_Objects[index] = value;
        m_Length++;
    }

    public bool Remove(ScriptValue value)
    {
        var index = IndexOf(value);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        if (index < 0 || index >= m_Length)
            throw new ExecutionException("RemoveAt 索引小于0或超过最大值 index:" + index + "  length:" + m_Length);
        m_Length--;
        Array.Copy(m_Objects, index + 1, m_Objects, index, m_Length - index);
        m_Objects[m_Length] = default;
    }

    public void Clear()
    {
        Array.Clear(m_Objects, 0, m_Length);
        m_Length = 0;
    }

    public void Resize(int length)
    {
        if (length < 0)
            throw new ExecutionException("Resize长度小于0 length:" + length);
        if (length > m_Length)
            EnsureCapacity(length);
        else
            Array.Clear(m_Objects, length, m_Length - length);
        m_Length = length;
    }

    public bool Contains(ScriptValue value) => IndexOf(value) >= 0;

    /// <summary>The first element equal to the value, the searched value on the left.</summary>
    /// <remarks>An instance's "==" may change this array, so every step reads the current storage.</remarks>
    public int IndexOf(ScriptValue value)
    {
        for (var i = 0; i < m_Length; i++)
            if (value.Equals(m_Objects[i]))
                return i;
        return -1;
    }

    public int LastIndexOf(ScriptValue value)
    {
        for (var i = m_Length - 1; i >= 0; i--)
            if (i < m_Length && value.Equals(m_Objects[i]))
                return i;
        return -1;
    }

    public ScriptValue First() => m_Length > 0 ? m_Objects[0] : ScriptValue.Null;

    public ScriptValue Last() => m_Length > 0 ? m_Objects[m_Length - 1] : ScriptValue.Null;

    public ScriptValue PopFirst()
    {
        if (m_Length == 0)
            throw new ExecutionException("Array PopFirst 数组长度为 0");
        var value = m_Objects[0];
        RemoveAt(0);
        return value;
    }

    public ScriptValue PopLast()
    {
        if (m_Length == 0)
            throw new ExecutionException("Array PopLast 数组长度为0");
        var value = m_Objects[--m_Length];
        m_Objects[m_Length] = default;
        return value;
    }

    public ScriptValue SafePopFirst() => m_Length == 0 ? ScriptValue.Null : PopFirst();

    public ScriptValue SafePopLast() => m_Length == 0 ? ScriptValue.Null : PopLast();

    /// <summary>A new array of the same engine, storage of exactly the length, the same element values.</summary>
    public ScriptArray NewCopy()
    {
        var copy = new ScriptArray(m_Script);
        copy.SetCapacity(m_Length);
        Array.Copy(m_Objects, copy.m_Objects, m_Length);
        copy.m_Length = m_Length;
        return copy;
    }

    /// <summary>
    /// A copy; a deep one also copies nested arrays and maps. A direct self-reference stays a reference
    /// to this array; cycles through other collections end in the nesting error.
    /// </summary>
    public override ScriptObject Clone(bool deep)
    {
        var copy = NewCopy();
        if (!deep)
            return copy;
        using var _ = NestingGuard.Enter();
        var storage = copy.m_Objects;
        for (var i = 0; i < copy.m_Length; i++)
            if (CloneOf(storage[i], this) is { } nested)
                storage[i] = new ScriptValue(nested);
        return copy;
    }

    /// <summary>The deep clone that a collection element needs, or null when it is kept as it is.</summary>
    internal static ScriptObject? CloneOf(in ScriptValue value, ScriptObject owner) =>
        value.tag == ScriptValue.scriptValueType
        && value.reference is ScriptArray or ScriptMap
        && !ReferenceEquals(value.reference, owner)
            ? Unsafe.As<ScriptObject>(value.reference)!.Clone(true)
            : null;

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
            if (index >= Growth.MaxCapacity)
                throw new IndexOutOfRangeException();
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

    public override ScriptValue GetValue(object key) =>
        Position(key, out var index) ? GetValue(index) : base.GetValue(key);

    public override void SetValue(object key, ScriptValue value)
    {
        if (Position(key, out var index))
            SetValue(index, value);
        else
            base.SetValue(key, value);
    }

    /// <summary>
    /// A boxed number key as a position, by the checked conversion: doubles and floats round to the
    /// nearest integer, ties to even; out of range raises the overflow error.
    /// </summary>
    static bool Position(object? key, out int index)
    {
        switch (key)
        {
            case double d:
                index = Convert.ToInt32(d);
                return true;
            case long l:
                index = checked((int)l);
                return true;
            case int i:
                index = i;
                return true;
            case float f:
                index = Convert.ToInt32(f);
                return true;
            case uint u:
                index = checked((int)u);
                return true;
            case sbyte or byte or short or ushort:
                index = Convert.ToInt32(key);
                return true;
            default:
                index = 0;
                return false;
        }
    }

    // The interpreter's indexing: number keys address elements without boxing, an integer key in
    // range reads the storage directly.
    internal override ScriptValue GetByKey(in ScriptValue key)
    {
        switch (key.tag)
        {
            case ScriptValue.longValueType:
                var n = key.number;
                return (ulong)n < (ulong)m_Length ? m_Objects[n] : GetValue(checked((int)n));
            case ScriptValue.doubleValueType:
                var d = BitConverter.Int64BitsToDouble(key.number);
                var i = (int)d;
                return i == d && (uint)i < (uint)m_Length ? m_Objects[i] : GetValue(Convert.ToInt32(d));
            default:
                return base.GetByKey(key);
        }
    }

    internal override void SetByKey(in ScriptValue key, ScriptValue value)
    {
        switch (key.tag)
        {
            case ScriptValue.longValueType:
                var n = key.number;
                if ((ulong)n < (ulong)m_Length)
                    m_Objects[n] = value;
                else
                    SetValue(checked((int)n), value);
                break;
            case ScriptValue.doubleValueType:
                var d = BitConverter.Int64BitsToDouble(key.number);
                var i = (int)d;
                if (i == d && (uint)i < (uint)m_Length)
                    m_Objects[i] = value;
                else
                    SetValue(Convert.ToInt32(d), value);
                break;
            default:
                base.SetByKey(key, value);
                break;
        }
    }

    /// <summary>A new host array of the element type, each element converted to it.</summary>
    public Array ToArray(Type elementType)
    {
        var result = Array.CreateInstance(elementType, m_Length);
        for (var i = 0; i < m_Length; i++)
            result.SetValue(HostValues.ChangeType(m_Objects[i], elementType), i);
        return result;
    }

    public T[] ToArray<T>()
    {
        var result = new T[m_Length];
        for (var i = 0; i < m_Length; i++)
            result[i] = (T)HostValues.ChangeType(m_Objects[i], typeof(T))!;
        return result;
    }

    public override string ToString() => ToJson(false);

    public override string ToJson(bool supportKeyNumber)
    {
        var builder = new StringBuilder();
        WriteJson(builder, supportKeyNumber);
        return builder.ToString();
    }

    internal override void WriteJson(StringBuilder builder, bool supportKeyNumber)
    {
        using var _ = NestingGuard.Enter();
        builder.Append('[');
        for (var i = 0; i < m_Length; i++)
        {
            if (i > 0)
                builder.Append(',');
            m_Objects[i].WriteJson(builder, supportKeyNumber);
        }
        builder.Append(']');
    }

    /// <summary>Walks the elements present at creation, read from the storage of that moment.</summary>
    public new Enumerator GetEnumerator() => new(this);

    public Enumerator GetIterator() => new(this);

    IEnumerator<ScriptValue> IEnumerable<ScriptValue>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A snapshot walk: it never fails because the array changed.</summary>
    public struct Enumerator : IEnumerator<ScriptValue>
    {
        readonly ScriptValue[] storage;
        readonly int count;
        int index;

        internal Enumerator(ScriptArray array)
        {
            storage = array.m_Objects;
            count = array.m_Length;
            index = -1;
        }

        public readonly ScriptValue Current => storage[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < count;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
