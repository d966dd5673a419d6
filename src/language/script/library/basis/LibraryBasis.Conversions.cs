// Handle classes carry the script-visible function names, which scripts read in error texts.
#pragma warning disable CS8981

using System.Globalization;
using Orvane.Exception;

namespace Orvane.Library;

public static partial class LibraryBasis
{
    // The platform's checked conversions of the argument's host value: null gives 0, numbers round
    // to the nearest integer with ties to even and must fit, texts parse in the current culture, and
    // anything without a conversion is an error. The narrow results are host numbers, not script
    // numbers, so that a host method receives exactly the type it asks for.

    static object? HostValue(ScriptValue[] args, int length) => Arguments.At(args, length, 0).Value;

    static CultureInfo Culture => CultureInfo.CurrentCulture;

    public sealed class toInt8 : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToSByte(HostValue(args, length), Culture));
    }

    public sealed class toUint8 : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToByte(HostValue(args, length), Culture));
    }

    public sealed class toInt16 : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToInt16(HostValue(args, length), Culture));
    }

    public sealed class toUint16 : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToUInt16(HostValue(args, length), Culture));
    }

    public sealed class toInt32 : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToInt32(HostValue(args, length), Culture));
    }

    public sealed class toUint32 : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToUInt32(HostValue(args, length), Culture));
    }

    /// <summary>The one integer conversion whose result is a script number.</summary>
    public sealed class toInt64 : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToInt64(HostValue(args, length), Culture));
    }

    public sealed class toUint64 : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToUInt64(HostValue(args, length), Culture));
    }

    /// <summary>A script double holding the nearest single-precision value; beyond its range, infinity.</summary>
    public sealed class toFloat : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new((double)Convert.ToSingle(HostValue(args, length), Culture));
    }

    public sealed class toDouble : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Convert.ToDouble(HostValue(args, length), Culture));
    }

    public sealed class toString : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Arguments.At(args, length, 0).ToString());
    }

    /// <summary>
    /// A value of a host enumeration: a text names members (commas combine them, a numeric text is the
    /// number itself), case ignored only when asked for with true; any other value is its number,
    /// whether or not a member has it.
    /// </summary>
    public sealed class toEnum : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var first = Arguments.At(args, length, 0);
            if (first.Get<ScriptUserdata>()?.Value is not Type { IsEnum: true } type)
                throw new ExecutionException("toEnum 第1个参数必须是枚举类型, 得到 " + first.ValueTypeName);
            var value = Arguments.At(args, length, 1);
            if (value.stringValue is { } name)
                return new ScriptValue(Enum.Parse(type, name, length > 2 && args[2].IsTrue));
            return new ScriptValue(Enum.ToObject(type, value.ToInt32()));
        }
    }
}
