using System.Runtime.CompilerServices;
using Orvane.Exception;

namespace Orvane;

/// <summary>
/// The one value type of the language: null, a boolean, a double, a 64-bit integer, a text, a script
/// object or a host object.
/// </summary>
/// <remarks>
/// The record is 24 bytes: the tag, one 64-bit payload shared by the two number kinds and one
/// reference shared by text, script object and host object. The interpreter stores a number by
/// writing only the tag and the payload, so the reference of a number may hold a stale object; every
/// accessor therefore reads a payload only through the tag that owns it.
/// </remarks>
public partial struct ScriptValue : IEquatable<ScriptValue>
{
    public const byte nullValueType = 0;
    public const byte scriptValueType = 1;
    public const byte doubleValueType = 2;
    public const byte longValueType = 3;
    public const byte trueValueType = 4;
    public const byte falseValueType = 5;
    public const byte stringValueType = 6;
    public const byte objectValueType = 7;

    internal object? reference;
    internal long number;
    internal byte tag;

    public static readonly ScriptValue[] EMPTY = [];
    public static readonly ScriptValue Null = default;
    public static readonly ScriptValue True = new(true);
    public static readonly ScriptValue False = new(false);
    public static readonly ScriptValue Zero = new(0.0);
    public static readonly ScriptValue InvalidIndex = new(-1.0);

    public ScriptValue(ScriptObject? value)
    {
        reference = value;
        number = 0;
        tag = value is null ? nullValueType : scriptValueType;
    }

    public ScriptValue(bool value)
    {
        reference = null;
        number = 0;
        tag = value ? trueValueType : falseValueType;
    }

    public ScriptValue(double value)
    {
        reference = null;
        number = BitConverter.DoubleToInt64Bits(value);
        tag = doubleValueType;
    }

    public ScriptValue(long value)
    {
        reference = null;
        number = value;
        tag = longValueType;
    }

    public ScriptValue(string? value)
    {
        reference = value;
        number = 0;
        tag = value is null ? nullValueType : stringValueType;
    }

    // Exact host number types: host objects, not script numbers, so that a host method gets the type it asks for.
    public ScriptValue(sbyte value)
        : this((object)value) { }

    public ScriptValue(byte value)
        : this((object)value) { }

    public ScriptValue(short value)
        : this((object)value) { }

    public ScriptValue(ushort value)
        : this((object)value) { }

    public ScriptValue(int value)
        : this((object)value) { }

    public ScriptValue(uint value)
        : this((object)value) { }

    public ScriptValue(ulong value)
        : this((object)value) { }

    /// <summary>A host object, held unchanged. The object must not be null.</summary>
    public ScriptValue(object value)
    {
        reference = value;
        number = 0;
        tag = objectValueType;
    }

    public readonly byte valueType => tag;

    public readonly double doubleValue => tag == doubleValueType ? BitConverter.Int64BitsToDouble(number) : 0;

    public readonly long longValue => tag == longValueType ? number : 0;

    public readonly string? stringValue => tag == stringValueType ? Unsafe.As<string>(reference) : null;

    public readonly ScriptObject? scriptValue => tag == scriptValueType ? Unsafe.As<ScriptObject>(reference) : null;

    public readonly object? objectValue => tag == objectValueType ? reference : null;

    public readonly bool IsNull => tag == nullValueType;
    public readonly bool IsTrue => tag == trueValueType;
    public readonly bool IsFalse => tag == falseValueType;
    public readonly bool IsNumber => tag is doubleValueType or longValueType;
    public readonly bool IsString => tag == stringValueType;
    public readonly bool IsScriptObject => tag == scriptValueType;

    /// <summary>Neither null nor false: the truth of conditions in scripts.</summary>
    internal readonly bool IsTruthy => tag is not (nullValueType or falseValueType);

    public readonly ScriptObject? Get() => scriptValue;

    public readonly T? Get<T>()
        where T : ScriptObject => scriptValue as T;

    /// <summary>The value as a host object.</summary>
    public readonly object? Value =>
        tag switch
        {
            scriptValueType => Unsafe.As<ScriptObject>(reference)!.Value,
            doubleValueType => BitConverter.Int64BitsToDouble(number),
            longValueType => number,
            trueValueType => true,
            falseValueType => false,
            stringValueType or objectValueType => reference,
            _ => null,
        };

    /// <summary>The type name that error texts use.</summary>
    public readonly string ValueTypeName =>
        tag switch
        {
            nullValueType => "Null",
            doubleValueType or longValueType => "Number",
            trueValueType or falseValueType => "Boolean",
            stringValueType => "String",
            scriptValueType => Unsafe.As<ScriptObject>(reference)!.ValueTypeName,
            objectValueType => HostTypeName(reference!.GetType()),
            _ => "Unknown",
        };

    internal static string HostTypeName(Type type) => type.FullName ?? type.Name;
}
