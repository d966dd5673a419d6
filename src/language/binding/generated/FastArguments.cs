using System.ComponentModel;

namespace Orvane.Userdata;

/// <summary>
/// The conversions of generated typed calls, which take script numbers, booleans and texts straight to
/// host parameters without boxing. They follow the numeric conversion of the general path: rounding to
/// the nearest integer with ties to even and an overflow error outside the target range, any number to
/// a boolean as "not zero".
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class FastArguments
{
    /// <summary>
    /// True when every argument is a number, a boolean or a text: for these the acceptance of each
    /// parameter type is known when the binding is generated. Null, host and script objects go the
    /// general way.
    /// </summary>
    public static bool AllSimple(ScriptValue[] args, int length)
    {
        for (var i = 0; i < length; i++)
            if (args[i].tag is ScriptValue.nullValueType or ScriptValue.scriptValueType or ScriptValue.objectValueType)
                return false;
        return true;
    }

    public static bool ToBoolean(in ScriptValue a) =>
        a.tag switch
        {
            ScriptValue.doubleValueType => a.doubleValue != 0,
            ScriptValue.longValueType => a.number != 0,
            _ => a.tag == ScriptValue.trueValueType,
        };

    public static double ToDouble(in ScriptValue a) => a.tag == ScriptValue.longValueType ? a.number : a.doubleValue;

    public static float ToSingle(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? a.number : (float)a.doubleValue;

    public static sbyte ToSByte(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? checked((sbyte)a.number) : Convert.ToSByte(a.doubleValue);

    public static byte ToByte(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? checked((byte)a.number) : Convert.ToByte(a.doubleValue);

    public static short ToInt16(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? checked((short)a.number) : Convert.ToInt16(a.doubleValue);

    public static ushort ToUInt16(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? checked((ushort)a.number) : Convert.ToUInt16(a.doubleValue);

    public static int ToInt32(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? checked((int)a.number) : Convert.ToInt32(a.doubleValue);

    public static uint ToUInt32(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? checked((uint)a.number) : Convert.ToUInt32(a.doubleValue);

    public static long ToInt64(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? a.number : Convert.ToInt64(a.doubleValue);

    public static ulong ToUInt64(in ScriptValue a) =>
        a.tag == ScriptValue.longValueType ? checked((ulong)a.number) : Convert.ToUInt64(a.doubleValue);
}
