using System.ComponentModel;

namespace Orvane;

/// <summary>
/// Argument arrays for generated callback adapters. Every call takes an array of its own, so a callback
/// that re-enters itself never sees its caller's arguments; the array is cleared when the call returns,
/// so it keeps nothing alive. Only the main thread runs script code, so no lock is needed.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class CallbackArguments
{
    const int MaxPooledLength = 8;

    // Deeper nesting than this allocates; the arrays come back as the calls return.
    const int PerLength = 32;

    // Free arrays by length: an array is in its slot only while no call holds it.
    static readonly ScriptValue[][][] Free = Enumerable
        .Range(0, MaxPooledLength + 1)
        .Select(_ => new ScriptValue[PerLength][])
        .ToArray();
    static readonly int[] FreeCount = new int[MaxPooledLength + 1];

    public static ScriptValue[] Rent(int length)
    {
        if (length <= MaxPooledLength && FreeCount[length] > 0)
        {
            var slot = --FreeCount[length];
            var array = Free[length][slot];
            Free[length][slot] = null!;
            return array;
        }
        return new ScriptValue[length];
    }

    public static void Return(ScriptValue[] array)
    {
        array.AsSpan().Clear();
        var length = array.Length;
        if (length <= MaxPooledLength && FreeCount[length] < PerLength)
            Free[length][FreeCount[length]++] = array;
    }
}
