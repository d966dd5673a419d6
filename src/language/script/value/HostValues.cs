using System.Globalization;

namespace Orvane;

/// <summary>
/// Turns host values that are neither numbers, texts nor script objects into script values.
/// Host types, callbacks, arrays and other objects are wrapped by the binding layer; until a wrapper
/// exists for a kind, the object travels as a plain host value.
/// </summary>
internal static class HostValues
{
    public static ScriptValue Wrap(object value) => new(value);

    /// <summary>
    /// A script value as a host value of the given type, for host arrays made from script arrays. The
    /// binding layer's conversion takes over; until then: the value itself when it already fits, the
    /// checked number conversions (rounding ties to even, overflow errors) for convertible values, and
    /// the type's default for null.
    /// </summary>
    public static object? ChangeType(ScriptValue value, Type type)
    {
        var host = value.Value;
        if (host is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(host))
            return host;
        if (type.IsEnum)
            return Enum.ToObject(
                type,
                Convert.ChangeType(host, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture)
            );
        return Convert.ChangeType(host, Nullable.GetUnderlyingType(type) ?? type, CultureInfo.InvariantCulture);
    }
}
