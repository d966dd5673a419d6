namespace Orvane;

/// <summary>
/// Turns host values that are neither numbers, texts nor script objects into script values.
/// Host types, callbacks, arrays and other objects are wrapped by the binding layer; until a wrapper
/// exists for a kind, the object travels as a plain host value.
/// </summary>
internal static class HostValues
{
    public static ScriptValue Wrap(object value) => Userdata.HostBridge.Wrap(value);

    /// <summary>A script value as a host value of the given type, for host arrays made from script arrays.</summary>
    public static object? ChangeType(ScriptValue value, Type type) => Userdata.HostBridge.ChangeType(value, type);
}
