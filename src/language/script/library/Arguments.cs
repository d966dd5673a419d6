namespace Orvane;

/// <summary>Reads native-function arguments by position.</summary>
public static class Arguments
{
    /// <summary>
    /// The argument at <paramref name="index"/>, or null past the count: a native function never sees
    /// what an earlier call left in a shared buffer.
    /// </summary>
    public static ScriptValue At(ScriptValue[] args, int length, int index) =>
        index < length ? args[index] : ScriptValue.Null;
}
