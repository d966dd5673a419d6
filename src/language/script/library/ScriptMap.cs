using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;

namespace Orvane;

/// <summary>
/// A map from host keys to script values. Keys match only when of the same kind and equal: the double 1,
/// the integer 1 and the text "1" are three keys; 0 and -0 are one key and NaN matches NaN.
/// </summary>
/// <remarks>
/// Entries live in an open hash table keyed by the script value's kind and payload, so number keys
/// are never boxed. Enumeration walks the entry positions; a new key takes the most recently freed
/// position. Every change bumps the version, which makes a running enumerator fail at its next step.
/// </remarks>
public partial class ScriptMap : ScriptInstance, IEnumerable<KeyValuePair<object, ScriptValue>>
{
    public readonly Script m_Script;

    struct Entry
    {
        public ScriptValue Key;
        public ScriptValue Value;
        public int Hash;

        // The next position in the same bucket, -1 at the end; a free position holds
        // FreeMark - (the next free position).
        public int Next;
    }

    const int FreeMark = -3;

    static readonly int[] NoBuckets = [];
    static readonly Entry[] NoEntries = [];

    // Bucket heads as position + 1, so that 0 means empty; the count is a power of two.
    int[] buckets = NoBuckets;
    int bucketShift;
    Entry[] entries = NoEntries;
    int used;
    int freeList = -1;
    int freeCount;
    int version;

    // The text key of the interpreter's last m[text] read, by reference: its hash, and its position (-1:
    // absent) while the map stays at that version. A read and then a store of one key, as in
    // m[k] = (m[k] ?? 0) + 1, hash and search once. Any other change moves the version on, which makes it
    // stale; it keeps one key text alive.
    string? lastText;
    int lastHash;
    int lastPosition;
    int lastVersion;

    public ScriptMap(Script script)
        : base(ObjectType.Map, script.TypeMapValue) => m_Script = script;

    public Script getScript() => m_Script;

    public int Count => used - freeCount;

    /// <summary>An entry with that text key, else a member of the class chain.</summary>
    public override ScriptValue GetValue(string key)
    {
        var position = FindText(key);
        return position >= 0 ? entries[position].Value : m_Prototype.GetValue(key);
    }

    /// <summary>The entry of a host key, or null.</summary>
    public override ScriptValue GetValue(object key)
    {
        var position = Find(FromHost(key));
        return position >= 0 ? entries[position].Value : ScriptValue.Null;
    }

    public override void SetValue(string key, ScriptValue value) => Set(new ScriptValue(key), value);

    public override void SetValue(object key, ScriptValue value) => Set(FromHost(key), value);

    public new bool HasValue(string key) => FindText(key) >= 0;

    public bool ContainsKey(object? key) => key is not null && Find(FromHost(key)) >= 0;

    public bool ContainsValue(ScriptValue value)
    {
        for (var i = 0; i < used; i++)
            if (entries[i].Next >= -1 && value.Equals(entries[i].Value))
                return true;
        return false;
    }

    public void Remove(object key) => RemoveKey(FromHost(key));

    /// <summary>Frees every position, so that new keys start again at the first.</summary>
    public void Clear()
    {
        if (used == 0)
            return;
        Array.Clear(buckets);
        Array.Clear(entries, 0, used);
        used = 0;
        freeList = -1;
        freeCount = 0;
        version++;
    }

    /// <summary>The keys in entry order as script values.</summary>
    public ScriptArray GetKeys()
    {
        var keys = m_Script.CreateArray();
        keys.SetCapacity(Count);
        for (var i = 0; i < used; i++)
            if (entries[i].Next >= -1)
                keys.Add(ScriptKey(entries[i].Key));
        return keys;
    }

    public ScriptArray GetValues()
    {
        var values = m_Script.CreateArray();
        values.SetCapacity(Count);
        for (var i = 0; i < used; i++)
            if (entries[i].Next >= -1)
                values.Add(entries[i].Value);
        return values;
    }

    /// <summary>A new map of the same engine with the same entries in the same order.</summary>
    public ScriptMap NewCopy()
    {
        var copy = new ScriptMap(m_Script);
        copy.SetAll(this);
        return copy;
    }

    /// <summary>Sets every entry of the other map, in its order: existing keys keep their positions.</summary>
    internal void SetAll(ScriptMap other)
    {
        for (var i = 0; i < other.used; i++)
            if (other.entries[i].Next >= -1)
                Set(other.entries[i].Key, other.entries[i].Value);
    }

    /// <summary>
    /// A copy; a deep one also copies nested arrays and maps. A direct self-reference stays a reference
    /// to this map; cycles through other collections end in the nesting error.
    /// </summary>
    public override ScriptObject Clone(bool deep)
    {
        var copy = NewCopy();
        if (!deep)
            return copy;
        using var _ = NestingGuard.Enter();
        for (var i = 0; i < copy.used; i++)
            if (ScriptArray.CloneOf(copy.entries[i].Value, this) is { } nested)
                copy.entries[i].Value = new ScriptValue(nested);
        return copy;
    }

    // The interpreter's indexing: a text key reads the entry or the class chain, like a member
    // name; any other key reads its entry without boxing.
    internal override ScriptValue GetByKey(in ScriptValue key)
    {
        if (key.tag == ScriptValue.stringValueType)
        {
            var text = Unsafe.As<string>(key.reference)!;
            var found = FindTextRemembered(text);
            return found >= 0 ? entries[found].Value : ClassMember(text, lastHash);
        }
        var position = key.IsNumber ? FindNumber(key) : Find(FromScript(key));
        return position >= 0 ? entries[position].Value : ScriptValue.Null;
    }

    internal override void SetByKey(in ScriptValue key, ScriptValue value) => Set(FromScript(key), value);

    /// <summary>Whether an entry has the script value's key; null is never a key.</summary>
    internal bool ContainsKey(in ScriptValue key) => !key.IsNull && Find(FromScript(key)) >= 0;

    internal void Remove(in ScriptValue key) => RemoveKey(FromScript(key));

    public override string ToString() => ToJson(false);

    public override string ToJson(bool supportKeyNumber)
    {
        var builder = new StringBuilder();
        WriteJson(builder, supportKeyNumber);
        return builder.ToString();
    }

    /// <summary>
    /// Entries in order, skipping functions and the map itself. Text keys are quoted and escaped;
    /// with the number-keys flag other keys are written bare.
    /// </summary>
    internal override void WriteJson(StringBuilder builder, bool supportKeyNumber)
    {
        using var _ = NestingGuard.Enter();
        builder.Append('{');
        var first = true;
        for (var i = 0; i < used; i++)
        {
            ref var entry = ref entries[i];
            if (entry.Next < -1)
                continue;
            var value = entry.Value;
            if (
                value.tag == ScriptValue.scriptValueType
                && (value.reference is ScriptFunction || ReferenceEquals(value.reference, this))
            )
                continue;
            if (!first)
                builder.Append(',');
            first = false;
            var key = entry.Key;
            if (key.tag == ScriptValue.stringValueType)
                JsonText.Quote(builder, Unsafe.As<string>(key.reference)!);
            else if (supportKeyNumber)
                builder.Append(KeyText(key));
            else
                JsonText.Quote(builder, KeyText(key));
            builder.Append(':');
            value.WriteJson(builder, supportKeyNumber);
        }
        builder.Append('}');
    }

    /// <summary>The host text of a key: numbers as in JSON, booleans as True and False.</summary>
    static string KeyText(in ScriptValue key) =>
        key.tag switch
        {
            ScriptValue.doubleValueType => NumberText.FormatInvariant(BitConverter.Int64BitsToDouble(key.number)),
            ScriptValue.longValueType => key.number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ScriptValue.trueValueType => "True",
            ScriptValue.falseValueType => "False",
            _ => key.reference!.ToString() ?? "",
        };

    /// <summary>The host keys and values in entry order, on the live map.</summary>
    public new Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<object, ScriptValue>> IEnumerable<KeyValuePair<object, ScriptValue>>.GetEnumerator() =>
        GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
