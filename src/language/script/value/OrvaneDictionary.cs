/*
 * Provides an insertion-ordered dictionary backed by one array of pair objects, with a text-keyed
 * variant, a script-value variant and a trace facade with empty methods. Key operations go through
 * the virtual IndexOf, so a subclass changes key matching by overriding that method alone. Adding
 * appends a pair and grows the array when it is full, while removing closes the gap, so positions
 * follow insertion order. Pairs are handed out by reference, and a write to one is a write to the
 * dictionary.
 */
using System.Collections;

namespace Orvane.Tools;

/// <summary>A key and value pair, shared by reference: dictionaries hand out the stored pairs themselves.</summary>
public sealed class OrvaneValue<TKey, TValue>(TKey key, TValue value)
{
    /// <summary>
    /// Lookups compare this field directly, so assigning it on a stored pair renames the entry.
    /// Nothing checks the new key against the others.
    /// </summary>
    public TKey Key = key;
    public TValue Value = value;

    /// <summary>
    /// Copies both fields, leaves other untouched and returns this pair, so calls can be chained.
    /// </summary>
    public OrvaneValue<TKey, TValue> Set(OrvaneValue<TKey, TValue> other)
    {
        Key = other.Key;
        Value = other.Value;
        return this;
    }
}

/// <summary>
/// A small dictionary that keeps its entries in insertion order and finds keys by linear search.
/// It serves name indexes of a few hundred entries, looked up once per instruction.
/// </summary>
public class OrvaneDictionary<TKey, TValue> : IEnumerable<OrvaneValue<TKey, TValue>>
{
    /// <summary>
    /// Having length 0, it can be shared by instances: the first insertion finds the array full and
    /// allocates a real one.
    /// </summary>
    public static readonly OrvaneValue<TKey, TValue>[] EmptyArray = [];

    /// <summary>
    /// The first mSize slots are expected to hold pairs, which is what the null-forgiving reads
    /// rely on; slots after them are spare.
    /// </summary>
    protected int mSize;
    protected OrvaneValue<TKey, TValue>?[] mValues = EmptyArray;

    public int Count => mSize;

    public virtual int IndexOf(TKey key)
    {
        for (var i = 0; i < mSize; i++)
            if (EqualityComparer<TKey>.Default.Equals(mValues[i]!.Key, key))
                return i;
        return -1;
    }

    /// <summary>
    /// With duplicate values the earliest inserted entry wins, and GetKey inherits that.
    /// </summary>
    public virtual int IndexOfValue(TValue value)
    {
        for (var i = 0; i < mSize; i++)
            if (EqualityComparer<TValue>.Default.Equals(mValues[i]!.Value, value))
                return i;
        return -1;
    }

    public virtual bool ContainsKey(TKey key) => IndexOf(key) != -1;

    public virtual bool ContainsValue(TValue value) => IndexOfValue(value) != -1;

    /// <summary>
    /// Goes through the indexer, so an existing key has its value overwritten and no exception is
    /// thrown.
    /// </summary>
    public virtual void Add(TKey key, TValue value) => this[key] = value;

    public virtual bool Remove(TKey key)
    {
        var index = IndexOf(key);
        if (index < 0)
            return false;
        // Shifts the later pairs down by one to keep the order. Removing index 1 of 4 moves two
        // pairs, and slot 3 is then cleared so the array no longer holds on to a pair.
        Array.Copy(mValues, index + 1, mValues, index, mSize - index - 1);
        mValues[--mSize] = null;
        return true;
    }

    /// <summary>
    /// Updates existing entries only; a missing key is reported with false and not added.
    /// </summary>
    public virtual bool SetValue(TKey key, TValue value)
    {
        var index = IndexOf(key);
        if (index < 0)
            return false;
        mValues[index]!.Value = value;
        return true;
    }

    public virtual bool TryGetValue(TKey key, out TValue value)
    {
        var index = IndexOf(key);
        if (index < 0)
        {
            value = default!;
            return false;
        }
        value = mValues[index]!.Value;
        return true;
    }

    /// <summary>
    /// Compares with mSize, not the array length, because spare slots hold null.
    /// </summary>
    public virtual OrvaneValue<TKey, TValue> Get(int index) =>
        index < mSize ? mValues[index]! : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// A missing value gives the default key, which looks the same as a stored default key.
    /// </summary>
    public virtual TKey? GetKey(TValue value)
    {
        var index = IndexOfValue(value);
        return index < 0 ? default : mValues[index]!.Key;
    }

    public virtual TValue this[TKey key]
    {
        get => TryGetValue(key, out var value) ? value : default!;
        set
        {
            var index = IndexOf(key);
            if (index >= 0)
            {
                // The pair object is kept, so the entry holds its position and holders of the pair
                // see the new value.
                mValues[index]!.Value = value;
                return;
            }
            if (mSize == mValues.Length)
                EnsureCapacity(mSize + 1);
            mValues[mSize++] = new OrvaneValue<TKey, TValue>(key, value);
        }
    }

    /// <summary>
    /// Builds a new array on each read, so it is a snapshot that later changes do not touch; avoid
    /// reading it inside a loop.
    /// </summary>
    public TKey[] Keys
    {
        get
        {
            var keys = new TKey[mSize];
            for (var i = 0; i < mSize; i++)
                keys[i] = mValues[i]!.Key;
            return keys;
        }
    }

    public TValue[] Values
    {
        get
        {
            var values = new TValue[mSize];
            for (var i = 0; i < mSize; i++)
                values[i] = mValues[i]!.Value;
            return values;
        }
    }

    public void SetCapacity(int capacity)
    {
        if (capacity < 1)
        {
            mValues = EmptyArray;
            return;
        }
        var storage = new OrvaneValue<TKey, TValue>?[capacity];
        Array.Copy(mValues, storage, Math.Min(mSize, capacity));
        mValues = storage;
    }

    /// <summary>
    /// Only grows: a request within the present length does nothing.
    /// </summary>
    public void EnsureCapacity(int min)
    {
        if (mValues.Length < min)
            SetCapacity(Growth.Capacity(mValues.Length, min));
    }

    /// <summary>Reports the stored pairs at the positions that existed when the walk began.</summary>
    public virtual IEnumerator<OrvaneValue<TKey, TValue>> GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    sealed class Enumerator(OrvaneDictionary<TKey, TValue> dictionary) : IEnumerator<OrvaneValue<TKey, TValue>>
    {
        /// <summary>
        /// Fixed when the walk starts, so pairs added during it are not visited. There is no
        /// version check, and Current reads the live array.
        /// </summary>
        readonly int count = dictionary.mSize;
        int position = -1;

        public OrvaneValue<TKey, TValue> Current => dictionary.mValues[position]!;

        object IEnumerator.Current => Current;

        public bool MoveNext() => ++position < count;

        public void Reset() => position = -1;

        public void Dispose() { }
    }
}

/// <summary>Text keys compared ordinally; a null key is allowed.</summary>
public class OrvaneDictionaryString<TValue> : OrvaneDictionary<string, TValue>
{
    /// <summary>
    /// The static string.Equals accepts null on either side, which is what makes a null key usable.
    /// </summary>
    public override int IndexOf(string key)
    {
        for (var i = 0; i < mSize; i++)
            if (string.Equals(mValues[i]!.Key, key, StringComparison.Ordinal))
                return i;
        return -1;
    }
}

/// <summary>Text keys and script values; a missing key reads as null.</summary>
public sealed class OrvaneDictionaryStringValue : OrvaneDictionaryString<ScriptValue>;

/// <summary>A trace facade that does nothing.</summary>
public static class Logger
{
    /// <summary>
    /// The bodies are empty, but callers still evaluate the arguments they pass.
    /// </summary>
    public static void debug(string format) { }

    public static void debug(string format, params object?[] args) { }

    public static void debug(bool condition, string format) { }

    public static void debug(bool condition, string format, params object?[] args) { }
}
