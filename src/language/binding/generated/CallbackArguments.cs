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

    // Free arrays by length: one stack per length, an array is on it only while no call holds it.
    static readonly Stack<ScriptValue[]>[] Free = Enumerable
        .Range(0, MaxPooledLength + 1)
        .Select(_ => new Stack<ScriptValue[]>())
        .ToArray();

    public static ScriptValue[] Rent(int length) =>
        length > MaxPooledLength ? new ScriptValue[length]
        : Free[length].TryPop(out var array) ? array
        : new ScriptValue[length];

    public static void Return(ScriptValue[] array)
    {
        Array.Clear(array);
        if (array.Length <= MaxPooledLength)
            Free[array.Length].Push(array);
    }
}
