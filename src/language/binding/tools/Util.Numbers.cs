using System.Runtime.CompilerServices;

namespace Orvane.Tools;

/// <summary>
/// Typed conversions for generated code: the same results and errors as <see cref="Util.ChangeType"/>
/// for a value that <see cref="Util.CanChangeType"/> accepted, without boxing.
/// </summary>
public static partial class Util
{
    public static int ToInt32(in ScriptValue value) =>
        value.tag == ScriptValue.longValueType ? checked((int)value.number) : Convert.ToInt32(Double(value));

    public static long ToInt64(in ScriptValue value) =>
        value.tag == ScriptValue.longValueType ? value.number : Convert.ToInt64(Double(value));

    public static double ToDouble(in ScriptValue value) =>
        value.tag == ScriptValue.longValueType ? value.number : Double(value);

    public static float ToSingle(in ScriptValue value) =>
        value.tag == ScriptValue.longValueType ? value.number : (float)Double(value);

    /// <summary>Whether the value is a script number, the only kind a primitive parameter accepts besides its own boxed form.</summary>
    public static bool IsNumber(in ScriptValue value) =>
        value.tag is ScriptValue.doubleValueType or ScriptValue.longValueType;

    static double Double(in ScriptValue value) =>
        value.tag == ScriptValue.doubleValueType
            ? BitConverter.Int64BitsToDouble(value.number)
            : Convert.ToDouble(value.Value, System.Globalization.CultureInfo.CurrentCulture);

    /// <summary>The host object a script value carries for a reference-type parameter that accepted it.</summary>
    public static object? ToObject(in ScriptValue value) =>
        value.tag == ScriptValue.scriptValueType ? Unsafe.As<ScriptObject>(value.reference)!.Value : value.Value;
}
