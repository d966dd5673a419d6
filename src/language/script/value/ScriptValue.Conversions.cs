using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Orvane.Exception;

namespace Orvane;

public partial struct ScriptValue
{
    // Conversions round to the nearest integer with ties to even and raise the host's overflow error
    // outside the target range or for NaN; nothing truncates or saturates.

    public readonly double ToDouble() =>
        tag switch
        {
            doubleValueType => BitConverter.Int64BitsToDouble(number),
            longValueType => number,
            objectValueType => Convert.ToDouble(reference, CultureInfo.CurrentCulture),
            _ => throw new ExecutionException("类型[" + ValueTypeName + "]不支持转换为 double"),
        };

    public readonly int ToInt32() =>
        tag switch
        {
            doubleValueType => Convert.ToInt32(BitConverter.Int64BitsToDouble(number)),
            longValueType => checked((int)number),
            objectValueType => Convert.ToInt32(reference, CultureInfo.CurrentCulture),
            _ => throw new ExecutionException("类型[" + ValueTypeName + "]不支持转换为 int32"),
        };

    public readonly long ToLong() =>
        tag switch
        {
            doubleValueType => Convert.ToInt64(BitConverter.Int64BitsToDouble(number)),
            longValueType => number,
            objectValueType => Convert.ToInt64(reference, CultureInfo.CurrentCulture),
            _ => throw new ExecutionException("类型[" + ValueTypeName + "]不支持转换为 long"),
        };

    public override readonly string ToString() =>
        tag switch
        {
            nullValueType => "null",
            trueValueType => "true",
            falseValueType => "false",
            stringValueType => Unsafe.As<string>(reference)!,
            scriptValueType => ObjectText(Unsafe.As<ScriptObject>(reference)!),
            longValueType => number.ToString(CultureInfo.InvariantCulture),
            doubleValueType => NumberText.Format(BitConverter.Int64BitsToDouble(number)),
            _ => reference?.ToString() ?? "",
        };

    public readonly string ToJson(bool supportKeyNumber) =>
        tag switch
        {
            scriptValueType => ObjectJson(Unsafe.As<ScriptObject>(reference)!, supportKeyNumber),
            stringValueType => JsonText.Quote(Unsafe.As<string>(reference)!),
            objectValueType => JsonText.Quote(reference!.ToString() ?? ""),
            doubleValueType => NumberText.FormatInvariant(BitConverter.Int64BitsToDouble(number)),
            _ => ToString(),
        };

    // The texts of objects nest through their members and prototypes, which may form cycles: each
    // object level counts once against the nesting guard (arrays and maps count their own).
    static string ObjectText(ScriptObject value)
    {
        if (value is ScriptArray or ScriptMap)
            return value.ToString();
        using var _ = NestingGuard.Enter();
        return value.ToString();
    }

    static string ObjectJson(ScriptObject value, bool supportKeyNumber)
    {
        var builder = new StringBuilder();
        value.WriteJson(builder, supportKeyNumber);
        return builder.ToString();
    }

    /// <summary>
    /// Appends the JSON text; nested arrays and maps write into the same builder. Numbers are written
    /// in the invariant culture so that stored text reads back on any device.
    /// </summary>
    internal readonly void WriteJson(StringBuilder builder, bool supportKeyNumber)
    {
        switch (tag)
        {
            case scriptValueType:
                Unsafe.As<ScriptObject>(reference)!.WriteJson(builder, supportKeyNumber);
                break;
            case stringValueType:
                JsonText.Quote(builder, Unsafe.As<string>(reference)!);
                break;
            case objectValueType:
                JsonText.Quote(builder, reference!.ToString() ?? "");
                break;
            case doubleValueType:
                builder.Append(NumberText.FormatInvariant(BitConverter.Int64BitsToDouble(number)));
                break;
            case longValueType:
                builder.Append(number);
                break;
            default:
                builder.Append(ToString());
                break;
        }
    }

    /// <summary>Strict equality: 1 and 1.0 differ here, unlike the script operator "==".</summary>
    public readonly bool Equals(ScriptValue value)
    {
        if (tag != value.tag)
            return false;
        return tag switch
        {
            doubleValueType => BitConverter.Int64BitsToDouble(number) == BitConverter.Int64BitsToDouble(value.number),
            longValueType => number == value.number,
            stringValueType => string.Equals(
                Unsafe.As<string>(reference),
                Unsafe.As<string>(value.reference),
                StringComparison.Ordinal
            ),
            scriptValueType => Unsafe.As<ScriptObject>(reference)!.Equals(value),
            objectValueType => reference!.Equals(value.reference),
            _ => true,
        };
    }

    public override readonly bool Equals(object? obj) =>
        obj switch
        {
            null => tag == nullValueType,
            ScriptValue value => Equals(value),
            long l => tag == longValueType && number == l,
            double d => tag == doubleValueType && BitConverter.Int64BitsToDouble(number) == d,
            string s => tag == stringValueType
                && string.Equals(Unsafe.As<string>(reference), s, StringComparison.Ordinal),
            bool b => tag == (b ? trueValueType : falseValueType),
            ScriptObject => tag == scriptValueType && Equals(Unsafe.As<ScriptObject>(reference)!.Value, obj),
            _ => tag == objectValueType && reference!.Equals(obj),
        };

    public override readonly int GetHashCode() =>
        tag switch
        {
            // 0.0 and -0.0 are equal, so they must hash alike.
            doubleValueType => BitConverter.Int64BitsToDouble(number) == 0 ? tag : HashCode.Combine(tag, number),
            longValueType => HashCode.Combine(tag, number),
            stringValueType or scriptValueType or objectValueType => HashCode.Combine(tag, reference),
            _ => tag,
        };

    public readonly bool Less(ScriptValue value)
    {
        if (tag == scriptValueType)
            return Unsafe.As<ScriptObject>(reference)!.Less(value);
        if (tag == longValueType && value.tag == longValueType)
            return number < value.number;
        if (tag == doubleValueType && value.tag == doubleValueType)
            return BitConverter.Int64BitsToDouble(number) < BitConverter.Int64BitsToDouble(value.number);
        throw new ExecutionException("【<】运算符不支持当前类型 : " + ValueTypeName);
    }

    public readonly bool Greater(ScriptValue value)
    {
        if (tag == scriptValueType)
            return Unsafe.As<ScriptObject>(reference)!.Greater(value);
        if (tag == longValueType && value.tag == longValueType)
            return number > value.number;
        if (tag == doubleValueType && value.tag == doubleValueType)
            return BitConverter.Int64BitsToDouble(number) > BitConverter.Int64BitsToDouble(value.number);
        throw new ExecutionException("【>】运算符不支持当前类型 : " + ValueTypeName);
    }

    /// <summary>Turns any host object into a script value; wrappers are new at each call.</summary>
    public static ScriptValue CreateValue(object? value) =>
        value switch
        {
            null => Null,
            ScriptValue scriptValue => scriptValue,
            bool b => b ? True : False,
            string s => new ScriptValue(s),
            long l => new ScriptValue(l),
            double d => new ScriptValue(d),
            sbyte or byte or short or ushort or int or uint or float or decimal => new ScriptValue(
                Convert.ToDouble(value, CultureInfo.InvariantCulture)
            ),
            ScriptObject scriptObject => new ScriptValue(scriptObject),
            _ => HostValues.Wrap(value),
        };
}
