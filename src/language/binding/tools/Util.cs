using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvane.Tools;

/// <summary>Tests and conversions of script values toward host parameter types.</summary>
public static partial class Util
{
    public static readonly Type TYPE_OBJECT = typeof(object);
    public static readonly Type TYPE_VALUE = typeof(ScriptValue);
    public static readonly Type TYPE_TYPE = typeof(Type);
    public static readonly Type TYPE_DELEGATE = typeof(Delegate);
    public static readonly Type TYPE_BOOL = typeof(bool);
    public static readonly Type TYPE_STRING = typeof(string);
    public static readonly Type TYPE_PARAMATTRIBUTE = typeof(ParamArrayAttribute);
    public static readonly Type TYPE_EXTENSIONATTRIBUTE = typeof(ExtensionAttribute);

    /// <summary>Whether the value may stand for a parameter of the type.</summary>
    public static bool CanChangeType(in ScriptValue value, Type type)
    {
        if (type == TYPE_OBJECT || type == TYPE_VALUE)
            return true;
        switch (value.tag)
        {
            case ScriptValue.nullValueType:
                return !type.IsValueType;
            case ScriptValue.doubleValueType:
            case ScriptValue.longValueType:
                return type.IsPrimitive;
            case ScriptValue.trueValueType:
            case ScriptValue.falseValueType:
                return type == TYPE_BOOL;
            case ScriptValue.stringValueType:
                return type == TYPE_STRING;
            case ScriptValue.objectValueType:
                return type.IsInstanceOfType(value.reference);
            case ScriptValue.scriptValueType:
                var scriptObject = Unsafe.As<ScriptObject>(value.reference)!;
                // A script function becomes a callback of any delegate type; a wrapped callback fits its own.
                if (scriptObject is ScriptFunction && IsDelegate(type))
                    return true;
                return type.IsAssignableFrom(scriptObject.ValueType);
            default:
                return false;
        }
    }

    /// <summary>As <see cref="CanChangeType"/>, except that null stands for every type (an out argument starts empty).</summary>
    public static bool CanChangeTypeRefOut(in ScriptValue value, Type type) =>
        value.tag == ScriptValue.nullValueType || CanChangeType(value, type);

    /// <summary>The host value passed for a parameter of the type.</summary>
    public static object? ChangeType(in ScriptValue value, Type type)
    {
        if (type == TYPE_VALUE)
            return value;
        switch (value.tag)
        {
            case ScriptValue.scriptValueType:
                var scriptObject = Unsafe.As<ScriptObject>(value.reference)!;
                if (scriptObject is ScriptFunction && IsDelegate(type))
                    return OrvaneDelegateFactory.CreateDelegate(type, scriptObject);
                return scriptObject.Value;
            case ScriptValue.doubleValueType:
                return type.IsEnum
                    ? Enum.ToObject(type, value.ToInt32())
                    : FromDouble(BitConverter.Int64BitsToDouble(value.number), type);
            case ScriptValue.longValueType:
                return type.IsEnum ? Enum.ToObject(type, value.ToInt32()) : FromLong(value.number, type);
            default:
                return value.Value;
        }
    }

    static object FromDouble(double value, Type type) =>
        Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => value != 0,
            TypeCode.Char => throw new InvalidCastException("Number " + NumberText.Format(value) + " is no Char"),
            TypeCode.SByte => Convert.ToSByte(value),
            TypeCode.Byte => Convert.ToByte(value),
            TypeCode.Int16 => Convert.ToInt16(value),
            TypeCode.UInt16 => Convert.ToUInt16(value),
            TypeCode.Int32 => Convert.ToInt32(value),
            TypeCode.UInt32 => Convert.ToUInt32(value),
            TypeCode.Int64 => Convert.ToInt64(value),
            TypeCode.UInt64 => Convert.ToUInt64(value),
            TypeCode.Single => (float)value,
            TypeCode.Double => value,
            // The host's decimal conversion keeps 15 significant digits and refuses values beyond its range.
            TypeCode.Decimal => Convert.ToDecimal(value),
            TypeCode.String => NumberText.Format(value),
            _ when type == TYPE_OBJECT => value,
            _ => throw NoConversion(type),
        };

    static object FromLong(long value, Type type) =>
        Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => value != 0,
            TypeCode.Char => checked((char)value),
            TypeCode.SByte => checked((sbyte)value),
            TypeCode.Byte => checked((byte)value),
            TypeCode.Int16 => checked((short)value),
            TypeCode.UInt16 => checked((ushort)value),
            TypeCode.Int32 => checked((int)value),
            TypeCode.UInt32 => checked((uint)value),
            TypeCode.Int64 => value,
            TypeCode.UInt64 => checked((ulong)value),
            TypeCode.Single => (float)value,
            TypeCode.Double => (double)value,
            TypeCode.Decimal => (decimal)value,
            TypeCode.String => value.ToString(CultureInfo.InvariantCulture),
            _ when type == TYPE_OBJECT => value,
            _ => throw NoConversion(type),
        };

    static InvalidCastException NoConversion(Type type) =>
        new("A script number does not convert to " + (type.FullName ?? type.Name));

    public static bool IsDelegate(Type type) => TYPE_DELEGATE.IsAssignableFrom(type);

    public static bool IsParams(ParameterInfo parameter) => parameter.IsDefined(TYPE_PARAMATTRIBUTE, false);

    public static bool IsExtensionMethod(MethodInfo method) => method.IsDefined(TYPE_EXTENSIONATTRIBUTE, false);

    public static bool IsExtensionType(Type type) => type.IsDefined(TYPE_EXTENSIONATTRIBUTE, false);

    public static bool IsGenericMethod(MethodBase method) => method.IsGenericMethod && method.ContainsGenericParameters;

    public static bool IsRetvalOrOut(ParameterInfo parameter) => parameter.IsOut || parameter.ParameterType.IsByRef;

    /// <summary>The text as a JSON string literal, quotes included.</summary>
    public static string ParseJsonString(string text) => JsonText.Quote(text);
}
