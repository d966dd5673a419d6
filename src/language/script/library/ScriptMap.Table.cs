using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvane;

public partial class ScriptMap
{
    const string Modified = "Collection was modified; enumeration operation may not execute.";

    /// <summary>
    /// The key form of a script value: what <see cref="ScriptValue.Value"/> would give, held as a script
    /// value so that numbers stay unboxed. A host wrapper stands for the object it wraps.
    /// </summary>
    static ScriptValue FromScript(in ScriptValue key)
    {
        switch (key.tag)
        {
            case ScriptValue.nullValueType:
                throw new ArgumentNullException(nameof(key));
            case ScriptValue.doubleValueType:
                return new ScriptValue(BitConverter.Int64BitsToDouble(key.number));
            case ScriptValue.longValueType:
                return new ScriptValue(key.number);
            case ScriptValue.scriptValueType:
                var target = Unsafe.As<ScriptObject>(key.reference)!;
                var value = target.Value;
                return ReferenceEquals(value, target) ? key : FromHost(value);
            case ScriptValue.objectValueType:
                return FromHost(key.reference);
            default:
                return key;
        }
    }

    /// <summary>The key form of a host key.</summary>
    static ScriptValue FromHost(object? key) =>
        key switch
        {
            null => throw new ArgumentNullException(nameof(key)),
            ScriptValue value => FromScript(value),
            double d => new ScriptValue(d),
            long l => new ScriptValue(l),
            bool b => b ? ScriptValue.True : ScriptValue.False,
            string s => new ScriptValue(s),
            // A wrapper handed over by the host keys its wrapped object, as it does from scripts.
            ScriptObject o => ReferenceEquals(o.Value, o) ? new ScriptValue(o) : FromHost(o.Value),
            _ => new ScriptValue(key),
        };

    /// <summary>A key as the host sees it: boxed numbers, booleans, texts, script or host objects.</summary>
    static object HostKey(in ScriptValue key) => key.tag == ScriptValue.scriptValueType ? key.reference! : key.Value!;

    /// <summary>A key handed back to scripts: a host object key gets a new wrapper.</summary>
    static ScriptValue ScriptKey(in ScriptValue key) =>
        key.tag == ScriptValue.objectValueType ? ScriptValue.CreateValue(key.reference) : key;

    static int Hash(in ScriptValue key)
    {
        switch (key.tag)
        {
            case ScriptValue.doubleValueType:
                var d = BitConverter.Int64BitsToDouble(key.number);
                // 0 and -0 are one key, and every NaN is the same key.
                var bits =
                    d == 0 ? 0
                    : double.IsNaN(d) ? BitConverter.DoubleToInt64Bits(double.NaN)
                    : key.number;
                return (int)bits ^ (int)(bits >> 32) ^ ScriptValue.doubleValueType;
            case ScriptValue.longValueType:
                return (int)key.number ^ (int)(key.number >> 32) ^ ScriptValue.longValueType;
            case ScriptValue.stringValueType:
                return TextHash(Unsafe.As<string>(key.reference)!);
            case ScriptValue.scriptValueType:
                return RuntimeHelpers.GetHashCode(key.reference);
            case ScriptValue.objectValueType:
                return key.reference!.GetHashCode();
            default:
                return key.tag;
        }
    }

    /// <summary>Drawn at start, so that keys picked to land in one bucket can't be prepared beforehand.</summary>
    static readonly ulong TextSeed = (ulong)Random.Shared.NextInt64();

    /// <summary>
    /// The hash of a text key: four characters a step, each step a multiplication and a rotation. The host's
    /// own text hash, built to resist an attacker who can watch its results, costs more, and key texts are short.
    /// </summary>
    static int TextHash(string text)
    {
        const ulong mix = 0x9E3779B97F4A7C15;
        ref var first = ref MemoryMarshal.GetReference(text.AsSpan());
        var length = text.Length;
        var hash = TextSeed ^ (ulong)length;
        var i = 0;
        for (; i + 4 <= length; i += 4)
        {
            var four = Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<char, byte>(ref Unsafe.Add(ref first, i)));
            hash = BitOperations.RotateLeft((hash ^ four) * mix, 29);
        }
        if (i < length)
        {
            ulong rest = 0;
            for (; i < length; i++)
                rest = rest << 16 | Unsafe.Add(ref first, i);
            hash = BitOperations.RotateLeft((hash ^ rest) * mix, 29);
        }
        hash ^= hash >> 32;
        hash *= mix;
        return (int)(hash >> 32) ^ ScriptValue.stringValueType;
    }

    static bool KeyEquals(in ScriptValue a, in ScriptValue b)
    {
        if (a.tag != b.tag)
            return false;
        switch (a.tag)
        {
            case ScriptValue.doubleValueType:
                var x = BitConverter.Int64BitsToDouble(a.number);
                var y = BitConverter.Int64BitsToDouble(b.number);
                return x == y || (double.IsNaN(x) && double.IsNaN(y));
            case ScriptValue.longValueType:
                return a.number == b.number;
            case ScriptValue.stringValueType:
                return string.Equals(Unsafe.As<string>(a.reference), Unsafe.As<string>(b.reference));
            case ScriptValue.scriptValueType:
                return ReferenceEquals(a.reference, b.reference);
            case ScriptValue.objectValueType:
                return a.reference!.Equals(b.reference);
            default:
                return true;
        }
    }

    /// <summary>A Fibonacci spread of the hash over the power-of-two bucket count.</summary>
    int Bucket(int hash) => (int)((uint)hash * 0x9E3779B9u >> bucketShift);

    /// <summary>
    /// The lookup of a number key: the stored key must have the same tag and, for an integer, the same
    /// payload; a double compares numerically. No key value is built.
    /// </summary>
    int FindNumber(in ScriptValue key)
    {
        if (buckets.Length == 0)
            return -1;
        var number = key.number;
        if (key.tag == ScriptValue.doubleValueType)
        {
            var d = BitConverter.Int64BitsToDouble(number);
            if (d == 0 || double.IsNaN(d))
                return Find(key);
            var hash = (int)number ^ (int)(number >> 32) ^ ScriptValue.doubleValueType;
            for (var i = buckets[Bucket(hash)] - 1; i >= 0; i = entries[i].Next)
            {
                ref var entry = ref entries[i];
                if (entry.Key.number == number && entry.Key.tag == ScriptValue.doubleValueType)
                    return i;
            }
        }
        else
        {
            var hash = (int)number ^ (int)(number >> 32) ^ ScriptValue.longValueType;
            for (var i = buckets[Bucket(hash)] - 1; i >= 0; i = entries[i].Next)
            {
                ref var entry = ref entries[i];
                if (entry.Key.number == number && entry.Key.tag == ScriptValue.longValueType)
                    return i;
            }
        }
        return -1;
    }

    int Find(in ScriptValue key)
    {
        if (buckets.Length == 0)
            return -1;
        var hash = Hash(key);
        for (var i = buckets[Bucket(hash)] - 1; i >= 0; i = entries[i].Next)
            if (entries[i].Hash == hash && KeyEquals(entries[i].Key, key))
                return i;
        return -1;
    }

    /// <summary>The lookup of <c>m.name</c> and <c>m["name"]</c>: no key value is built.</summary>
    int FindText(string key) => FindText(key, TextHash(key));

    int FindText(string key, int hash)
    {
        if (buckets.Length == 0)
            return -1;
        for (var i = buckets[Bucket(hash)] - 1; i >= 0; i = entries[i].Next)
        {
            ref var entry = ref entries[i];
            if (
                entry.Hash == hash
                && entry.Key.tag == ScriptValue.stringValueType
                && string.Equals(Unsafe.As<string>(entry.Key.reference), key)
            )
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The interpreter's lookup of <c>m[text]</c>, which remembers the key for a store that follows. Only
    /// the script thread comes here, so host threads that read a map never see the remembered key change.
    /// </summary>
    int FindTextRemembered(string key)
    {
        if (ReferenceEquals(key, lastText) && lastVersion == version)
            return lastPosition;
        var hash = TextHash(key);
        var found = FindText(key, hash);
        lastText = key;
        lastHash = hash;
        lastPosition = found;
        lastVersion = version;
        return found;
    }

    /// <summary>Sets or overwrites the entry of a key already in key form.</summary>
    void Set(in ScriptValue key, ScriptValue value)
    {
        int hash;
        var last = key.tag == ScriptValue.stringValueType && ReferenceEquals(key.reference, lastText);
        if (last && lastVersion == version)
        {
            hash = lastHash;
            if (lastPosition >= 0)
            {
                entries[lastPosition].Value = value;
                lastVersion = ++version;
                return;
            }
        }
        else
        {
            hash = Hash(key);
            if (buckets.Length > 0)
            {
                for (var i = buckets[Bucket(hash)] - 1; i >= 0; i = entries[i].Next)
                {
                    if (entries[i].Hash == hash && KeyEquals(entries[i].Key, key))
                    {
                        entries[i].Value = value;
                        version++;
                        return;
                    }
                }
            }
        }
        int position;
        if (freeCount > 0)
        {
            position = freeList;
            freeList = FreeMark - entries[position].Next;
            freeCount--;
        }
        else
        {
            if (used == entries.Length)
                Grow();
            position = used++;
        }
        ref var entry = ref entries[position];
        entry.Key = key;
        entry.Value = value;
        entry.Hash = hash;
        var bucket = Bucket(hash);
        entry.Next = buckets[bucket] - 1;
        buckets[bucket] = position + 1;
        version++;
        if (last)
        {
            lastPosition = position;
            lastVersion = version;
        }
    }

    void RemoveKey(in ScriptValue key)
    {
        if (buckets.Length == 0)
            return;
        var hash = Hash(key);
        var bucket = Bucket(hash);
        for (int i = buckets[bucket] - 1, previous = -1; i >= 0; previous = i, i = entries[i].Next)
        {
            ref var entry = ref entries[i];
            if (entry.Hash != hash || !KeyEquals(entry.Key, key))
                continue;
            if (previous < 0)
                buckets[bucket] = entry.Next + 1;
            else
                entries[previous].Next = entry.Next;
            entry = default;
            entry.Next = FreeMark - freeList;
            freeList = i;
            freeCount++;
            version++;
            return;
        }
    }

    void Grow()
    {
        var capacity = Growth.Capacity(entries.Length, used + 1);
        var grown = new Entry[capacity];
        Array.Copy(entries, grown, used);
        entries = grown;
        buckets = new int[(int)BitOperations.RoundUpToPowerOf2((uint)capacity)];
        bucketShift = 32 - BitOperations.Log2((uint)buckets.Length);
        for (var i = 0; i < used; i++)
        {
            var bucket = Bucket(grown[i].Hash);
            grown[i].Next = buckets[bucket] - 1;
            buckets[bucket] = i + 1;
        }
    }

    /// <summary>
    /// Walks the live map in entry order. A change to the map makes the next step fail, also the step
    /// that would report the end; once the end is reported the walk is over and notices nothing more.
    /// </summary>
    public struct Enumerator : IEnumerator<KeyValuePair<object, ScriptValue>>
    {
        readonly ScriptMap map;
        readonly int version;
        int remaining;
        int position;

        internal Enumerator(ScriptMap map)
        {
            this.map = map;
            version = map.version;
            remaining = map.Count;
            position = -1;
        }

        /// <summary>The key as a script value: a host object key gets a new wrapper at each read.</summary>
        public readonly ScriptValue Key => ScriptKey(map.entries[position].Key);

        public readonly ScriptValue Value => map.entries[position].Value;

        public readonly KeyValuePair<object, ScriptValue> Current =>
            new(HostKey(map.entries[position].Key), map.entries[position].Value);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (remaining < 0)
                return false;
            if (version != map.version)
                throw new InvalidOperationException(Modified);
            if (remaining == 0)
            {
                remaining = -1;
                return false;
            }
            while (map.entries[++position].Next < -1) { }
            remaining--;
            return true;
        }

        public void Reset()
        {
            if (version != map.version)
                throw new InvalidOperationException(Modified);
            remaining = map.Count;
            position = -1;
        }

        public readonly void Dispose() { }
    }
}
