using System.Globalization;
using System.Runtime.CompilerServices;
using Orvane.Exception;

namespace Orvane.Runtime;

/// <summary>
/// The full rules of the operator instructions, beside the fast number cases of the loop: hand-off
/// to script objects, text concatenation, conversion of the right operand and the error texts.
/// </summary>
internal static class Operators
{
    static void SetDouble(ref ScriptValue target, double value)
    {
        target.reference = null;
        target.number = BitConverter.DoubleToInt64Bits(value);
        target.tag = ScriptValue.doubleValueType;
    }

    static void SetLong(ref ScriptValue target, long value)
    {
        target.reference = null;
        target.number = value;
        target.tag = ScriptValue.longValueType;
    }

    static void SetBool(ref ScriptValue target, bool value)
    {
        target.reference = null;
        target.tag = value ? ScriptValue.trueValueType : ScriptValue.falseValueType;
    }

    static double DoubleOf(in ScriptValue value) =>
        value.tag == ScriptValue.doubleValueType ? BitConverter.Int64BitsToDouble(value.number) : value.ToDouble();

    static long LongOf(in ScriptValue value) => value.tag == ScriptValue.longValueType ? value.number : value.ToLong();

    static string Symbol(Code code) =>
        code switch
        {
            Code.Plus => "+",
            Code.Minus => "-",
            Code.Multiply => "*",
            Code.Divide => "/",
            Code.Modulo => "%",
            Code.InclusiveOr => "|",
            Code.Combine => "&",
            Code.XOR => "^",
            Code.Shi => "<<",
            Code.Shr => ">>",
            Code.Greater => ">",
            Code.GreaterOrEqual => ">=",
            Code.Less => "<",
            _ => "<=",
        };

    static ExecutionException Unsupported(Code code, in ScriptValue left) =>
        new("【" + Symbol(code) + "】运算符不支持当前类型 : " + left.ValueTypeName);

    public static void Arith(Code code, ref ScriptValue left, in ScriptValue right)
    {
        if (left.tag == ScriptValue.scriptValueType)
        {
            var target = Unsafe.As<ScriptObject>(left.reference)!;
            left = code switch
            {
                Code.Plus => target.Plus(right),
                Code.Minus => target.Minus(right),
                Code.Multiply => target.Multiply(right),
                Code.Divide => target.Divide(right),
                _ => target.Modulo(right),
            };
            return;
        }
        if (code == Code.Plus)
        {
            if (left.tag == ScriptValue.stringValueType)
            {
                var text = Unsafe.As<string>(left.reference)!;
                left = new ScriptValue(
                    Digits(right, out var buffer) is var count and >= 0
                        ? string.Concat(text, buffer[..count])
                        : text + right.ToString()
                );
                return;
            }
            if (right.tag == ScriptValue.stringValueType)
            {
                var text = Unsafe.As<string>(right.reference)!;
                left = new ScriptValue(
                    Digits(left, out var buffer) is var count and >= 0
                        ? string.Concat(buffer[..count], text)
                        : left.ToString() + text
                );
                return;
            }
        }
        if (left.tag == ScriptValue.doubleValueType)
        {
            var b = DoubleOf(right);
            Numbers.Arith(
                code,
                ScriptValue.doubleValueType,
                left.number,
                ScriptValue.doubleValueType,
                BitConverter.DoubleToInt64Bits(b),
                out var bits,
                out _
            );
            SetDouble(ref left, BitConverter.Int64BitsToDouble(bits));
            return;
        }
        if (left.tag == ScriptValue.longValueType)
        {
            var b = LongOf(right);
            Numbers.Arith(
                code,
                ScriptValue.longValueType,
                left.number,
                ScriptValue.longValueType,
                b,
                out var bits,
                out _
            );
            SetLong(ref left, bits);
            return;
        }
        throw Unsupported(code, left);
    }

    /// <summary>Room for the text of a whole number below 10^15, in any culture's signs.</summary>
    [InlineArray(32)]
    struct DigitBuffer
    {
        char first;
    }

    /// <summary>
    /// The text of a whole double below 10^15 written into the buffer, so that joining it to a text makes one
    /// new text and not two; answers its length, or -1 for any other value. Such a double prints its digits
    /// exactly as the 15-digit general form does, so it takes the much faster integer formatting.
    /// </summary>
    static int Digits(in ScriptValue value, out DigitBuffer buffer)
    {
        buffer = default;
        if (value.tag != ScriptValue.doubleValueType)
            return -1;
        var d = BitConverter.Int64BitsToDouble(value.number);
        if (!(d > -1e15 && d < 1e15))
            return -1;
        var whole = (long)d;
        if (whole != d)
            return -1;
        return whole.TryFormat(buffer, out var written, default, CultureInfo.CurrentCulture) ? written : -1;
    }

    public static void Bits(Code code, ref ScriptValue left, in ScriptValue right)
    {
        switch (left.tag)
        {
            case ScriptValue.scriptValueType:
                var target = Unsafe.As<ScriptObject>(left.reference)!;
                left = code switch
                {
                    Code.InclusiveOr => target.InclusiveOr(right),
                    Code.Combine => target.Combine(right),
                    Code.XOR => target.XOR(right),
                    Code.Shi => target.Shi(right),
                    _ => target.Shr(right),
                };
                return;
            case ScriptValue.longValueType:
                var a = left.number;
                switch (code)
                {
                    case Code.InclusiveOr:
                        SetLong(ref left, a | LongOf(right));
                        return;
                    case Code.Combine:
                        SetLong(ref left, a & LongOf(right));
                        return;
                    case Code.XOR:
                        SetLong(ref left, a ^ LongOf(right));
                        return;
                    case Code.Shi:
                        SetLong(ref left, a << (right.ToInt32() & 63));
                        return;
                    default:
                        SetLong(ref left, a >> (right.ToInt32() & 63));
                        return;
                }
            case ScriptValue.trueValueType when code == Code.InclusiveOr:
                return;
            case ScriptValue.trueValueType when code == Code.Combine:
            case ScriptValue.falseValueType when code == Code.InclusiveOr:
                SetBool(ref left, right.IsTruthy);
                return;
            case ScriptValue.falseValueType when code == Code.Combine:
                return;
        }
        throw Unsupported(code, left);
    }

    public static void Unary(Code code, ref ScriptValue value)
    {
        switch (code)
        {
            case Code.FlagNot:
                if (value.tag is ScriptValue.nullValueType or ScriptValue.falseValueType)
                    value.tag = ScriptValue.trueValueType;
                else if (value.tag == ScriptValue.trueValueType)
                    value.tag = ScriptValue.falseValueType;
                else
                    throw new ExecutionException("当前数据类型不支持取反操作 : " + value.ValueTypeName);
                return;
            case Code.FlagMinus:
                if (value.tag == ScriptValue.doubleValueType)
                    SetDouble(ref value, -BitConverter.Int64BitsToDouble(value.number));
                else if (value.tag == ScriptValue.longValueType)
                    SetLong(ref value, unchecked(-value.number));
                else
                    throw new ExecutionException("当前数据类型不支持取负操作 : " + value.ValueTypeName);
                return;
            default:
                if (value.tag == ScriptValue.longValueType)
                    SetLong(ref value, ~value.number);
                else
                    throw new ExecutionException("当前数据类型不支持取非操作 : " + value.ValueTypeName);
                return;
        }
    }

    public static bool Compare(Code code, in ScriptValue left, in ScriptValue right)
    {
        if (Numbers.Compare(code, left.tag, left.number, right.tag, right.number, out var result))
            return result;
        if (code == Code.Equal)
            return Equal(left, right);
        if (code == Code.NotEqual)
            return !Equal(left, right);
        switch (left.tag)
        {
            case ScriptValue.scriptValueType:
                var target = Unsafe.As<ScriptObject>(left.reference)!;
                return code switch
                {
                    Code.Greater => target.Greater(right),
                    Code.GreaterOrEqual => target.GreaterOrEqual(right),
                    Code.Less => target.Less(right),
                    _ => target.LessOrEqual(right),
                };
            case ScriptValue.doubleValueType:
            {
                var a = BitConverter.Int64BitsToDouble(left.number);
                var b = right.ToDouble();
                return Order(code, a.CompareTo(b), double.IsNaN(a) || double.IsNaN(b));
            }
            case ScriptValue.longValueType:
            {
                var b = right.ToLong();
                return Order(code, left.number.CompareTo(b), false);
            }
        }
        throw Unsupported(code, left);
    }

    static bool Order(Code code, int sign, bool nan) =>
        !nan
        && code switch
        {
            Code.Greater => sign > 0,
            Code.GreaterOrEqual => sign >= 0,
            Code.Less => sign < 0,
            _ => sign <= 0,
        };

    /// <summary>The instruction's equality: 1 equals 1.0 here; kinds that differ are unequal.</summary>
    public static bool Equal(in ScriptValue left, in ScriptValue right)
    {
        switch (left.tag)
        {
            case ScriptValue.nullValueType:
                // A host object may count as null (a destroyed one): it answers either way round.
                return right.tag == ScriptValue.nullValueType
                    || right.tag == ScriptValue.scriptValueType
                        && Unsafe.As<ScriptObject>(right.reference) is Userdata.ScriptUserdataObject host
                        && host.Equals(left);
            case ScriptValue.trueValueType:
            case ScriptValue.falseValueType:
                return right.tag == left.tag;
            case ScriptValue.scriptValueType:
                return Unsafe.As<ScriptObject>(left.reference)!.Equals(right);
            case ScriptValue.doubleValueType:
            case ScriptValue.longValueType:
                return Numbers.Compare(Code.Equal, left.tag, left.number, right.tag, right.number, out var same)
                    && same;
            case ScriptValue.stringValueType:
                return right.tag == ScriptValue.stringValueType
                    && string.Equals(
                        Unsafe.As<string>(left.reference),
                        Unsafe.As<string>(right.reference),
                        StringComparison.Ordinal
                    );
            case ScriptValue.objectValueType:
                return left.reference!.Equals(right.Value);
        }
        throw new ExecutionException("【==】未知的数据类型 " + left.ValueTypeName);
    }
}
