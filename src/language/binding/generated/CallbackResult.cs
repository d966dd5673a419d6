using System.ComponentModel;
using System.Globalization;

namespace Orvane;

/// <summary>
/// Turns the result of a script function into the result of the host callback that called it. A number
/// goes through the class library's checked conversion: rounding to the nearest integer with ties to
/// even, an overflow error outside the target range or for NaN; other values through the same
/// conversion of their host form, in the current culture. Script numbers take a path that boxes nothing.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class CallbackResult
{
    public static double ToDouble(in ScriptValue r) =>
        r.tag switch
        {
            ScriptValue.doubleValueType => r.doubleValue,
            ScriptValue.longValueType => r.number,
            _ => Convert.ToDouble(Host(r), CultureInfo.CurrentCulture),
        };

    public static float ToSingle(in ScriptValue r) =>
        r.tag switch
        {
            ScriptValue.doubleValueType => (float)r.doubleValue,
            ScriptValue.longValueType => r.number,
            _ => Convert.ToSingle(Host(r), CultureInfo.CurrentCulture),
        };

    public static int ToInt32(in ScriptValue r) =>
        r.tag switch
        {
            ScriptValue.doubleValueType => Convert.ToInt32(r.doubleValue),
            ScriptValue.longValueType => checked((int)r.number),
            _ => Convert.ToInt32(Host(r), CultureInfo.CurrentCulture),
        };

    public static uint ToUInt32(in ScriptValue r) =>
        r.tag switch
        {
            ScriptValue.doubleValueType => Convert.ToUInt32(r.doubleValue),
            ScriptValue.longValueType => checked((uint)r.number),
            _ => Convert.ToUInt32(Host(r), CultureInfo.CurrentCulture),
        };

    public static long ToInt64(in ScriptValue r) =>
        r.tag switch
        {
            ScriptValue.doubleValueType => Convert.ToInt64(r.doubleValue),
            ScriptValue.longValueType => r.number,
            _ => Convert.ToInt64(Host(r), CultureInfo.CurrentCulture),
        };

    public static ulong ToUInt64(in ScriptValue r) =>
        r.tag switch
        {
            ScriptValue.doubleValueType => Convert.ToUInt64(r.doubleValue),
            ScriptValue.longValueType => checked((ulong)r.number),
            _ => Convert.ToUInt64(Host(r), CultureInfo.CurrentCulture),
        };

    /// <summary>The other number kinds: through the class library's conversion of the host form.</summary>
    public static T ToNumber<T>(in ScriptValue r)
        where T : struct => (T)Convert.ChangeType(Host(r), typeof(T), CultureInfo.CurrentCulture);

    /// <summary>A value type: the host form must be a boxed value of exactly that type.</summary>
    public static T Unbox<T>(in ScriptValue r)
        where T : struct
    {
        var value = r.Value ?? throw new NullReferenceException("callback result is null, " + typeof(T) + " expected");
        return value.GetType() == typeof(T)
            ? (T)value
            : throw new InvalidCastException("callback result is " + value.GetType() + ", " + typeof(T) + " expected");
    }

    /// <summary>A reference type: the host form must be null or of that type.</summary>
    public static T? Cast<T>(in ScriptValue r)
        where T : class => (T?)r.Value;

    // Null has no conversion: the class library's own refusal of it is a format or argument error,
    // where the callback contract promises an invalid-cast error.
    static object Host(in ScriptValue r) => r.Value ?? throw new InvalidCastException("callback result is null");
}
