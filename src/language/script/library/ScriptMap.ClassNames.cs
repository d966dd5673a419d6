using System.Runtime.CompilerServices;
using Orvane.Runtime;

namespace Orvane;

public partial class ScriptMap
{
    // The member names of one class chain, as a 256-bit filter of their text hashes: a text key that a map
    // lacks and whose bit is clear is no member of its classes either, so the chain is not searched. Kept
    // for the last chain asked about (nearly every map has the built-in class), stale once the chain's start
    // or the class epoch changes. A chain with anything but plain classes on it, or that doesn't end at the
    // root class within a few steps, gets no filter. Only the script thread reads maps by m[text].
    static object? namesChain;
    static int namesEpoch;
    static bool namesKnown;
    static NameBits names;

    const int NameHops = 64;

    [InlineArray(4)]
    struct NameBits
    {
        ulong first;
    }

    /// <summary>The answer to a text key that the map lacks: the member of that name of its classes.</summary>
    ScriptValue ClassMember(string key, int hash)
    {
        var chain = m_Prototype;
        if (chain.tag == ScriptValue.scriptValueType)
        {
            if (!ReferenceEquals(chain.reference, namesChain) || namesEpoch != MemberLookup.Epoch)
                LearnNames(chain);
            var bit = (uint)hash >> 24;
            if (namesKnown && (names[(int)(bit >> 6)] >> (int)(bit & 63) & 1) == 0)
                return ScriptValue.Null;
        }
        return chain.GetValue(key);
    }

    static void LearnNames(in ScriptValue chain)
    {
        namesChain = chain.reference;
        namesEpoch = MemberLookup.Epoch;
        names = default;
        namesKnown = false;
        var current = chain;
        for (var hop = 0; hop < NameHops && current.tag == ScriptValue.scriptValueType; hop++)
        {
            var type = current.reference!.GetType();
            if (type != typeof(ScriptType) && type != typeof(ScriptBasicType) && type != typeof(ScriptTypeObject))
                return;
            var cls = Unsafe.As<ScriptType>(current.reference);
            foreach (var name in cls.m_Values.Keys)
            {
                var bit = (uint)TextHash(name) >> 24;
                names[(int)(bit >> 6)] |= 1UL << (int)(bit & 63);
            }
            if (type == typeof(ScriptTypeObject))
            {
                namesKnown = true;
                return;
            }
            current = cls.m_Prototype;
        }
    }
}
