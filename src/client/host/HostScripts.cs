namespace Orvane.Client;

/// <summary>
/// How client code calls a global script function by name. The script host attaches its own call, which
/// converts the arguments, catches and logs script errors and gives the null value; with no script host
/// attached there is no script to call and the answer is the null value.
/// </summary>
internal static class HostScripts
{
    internal static Func<string, object?[], ScriptValue>? CallByName { get; set; }

    internal static ScriptValue Call(string name, params object?[] args) =>
        CallByName is { } call ? call(name, args) : ScriptValue.Null;
}
