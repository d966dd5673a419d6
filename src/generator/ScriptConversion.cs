using Microsoft.CodeAnalysis;

namespace Orvane.Generator;

/// <summary>
/// Conversions between script values and host values that generated code writes inline, so that
/// numbers, booleans and texts cross without boxing. Each gives what the general conversion gives.
/// </summary>
static class ScriptConversion
{
    /// <summary>A host value as a script value, as <c>ScriptValue.CreateValue</c> makes it.</summary>
    public static string ToScript(ITypeSymbol type, string expression)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean:
                return "(" + expression + " ? " + Names.ScriptValue + ".True : " + Names.ScriptValue + ".False)";
            case SpecialType.System_String:
                return "new " + Names.ScriptValue + "((string?)" + expression + ")";
            case SpecialType.System_Int64:
            case SpecialType.System_Double:
                return "new " + Names.ScriptValue + "(" + expression + ")";
            case SpecialType.System_SByte:
            case SpecialType.System_Byte:
            case SpecialType.System_Int16:
            case SpecialType.System_UInt16:
            case SpecialType.System_Int32:
            case SpecialType.System_UInt32:
            case SpecialType.System_Single:
                return "new " + Names.ScriptValue + "((double)" + expression + ")";
        }
        if (IsScriptValue(type))
            return expression;
        return Names.ScriptValue + ".CreateValue(" + expression + ")";
    }

    /// <summary>
    /// The test that a simple script argument (a number, a boolean or a text) is accepted for a
    /// parameter type, or null when no simple argument is: the acceptance rules of the general path
    /// applied to what is known when the binding is generated.
    /// </summary>
    public static string? Accepts(ITypeSymbol type, string argument)
    {
        if (type.SpecialType == SpecialType.System_Object || type.TypeKind == TypeKind.Dynamic || IsScriptValue(type))
            return "true";
        if (type.SpecialType == SpecialType.System_String)
            return argument + ".IsString";
        if (type.SpecialType == SpecialType.System_Boolean)
            return "(" + argument + ".IsNumber || " + argument + ".IsTrue || " + argument + ".IsFalse)";
        return IsPrimitive(type) ? argument + ".IsNumber" : null;
    }

    /// <summary>
    /// The conversion of an accepted simple argument, or null for the primitive types whose
    /// conversion from a number the general path refuses or treats apart (characters, pointer-sized
    /// integers): those calls go the general way.
    /// </summary>
    public static string? FromScript(ITypeSymbol type, string argument)
    {
        if (type.SpecialType == SpecialType.System_Object || type.TypeKind == TypeKind.Dynamic)
            return argument + ".Value!";
        if (IsScriptValue(type))
            return argument;
        var helper = type.SpecialType switch
        {
            SpecialType.System_String => null,
            SpecialType.System_Boolean => "ToBoolean",
            SpecialType.System_SByte => "ToSByte",
            SpecialType.System_Byte => "ToByte",
            SpecialType.System_Int16 => "ToInt16",
            SpecialType.System_UInt16 => "ToUInt16",
            SpecialType.System_Int32 => "ToInt32",
            SpecialType.System_UInt32 => "ToUInt32",
            SpecialType.System_Int64 => "ToInt64",
            SpecialType.System_UInt64 => "ToUInt64",
            SpecialType.System_Single => "ToSingle",
            SpecialType.System_Double => "ToDouble",
            _ => "",
        };
        if (helper is null)
            return argument + ".stringValue!";
        return helper.Length == 0 ? null : "global::Orvane.Userdata.FastArguments." + helper + "(" + argument + ")";
    }

    public static bool IsScriptValue(ITypeSymbol type) => type.ToDisplayString() == "Orvane.ScriptValue";

    static bool IsPrimitive(ITypeSymbol type) =>
        type.SpecialType
            is SpecialType.System_Char
                or SpecialType.System_SByte
                or SpecialType.System_Byte
                or SpecialType.System_Int16
                or SpecialType.System_UInt16
                or SpecialType.System_Int32
                or SpecialType.System_UInt32
                or SpecialType.System_Int64
                or SpecialType.System_UInt64
                or SpecialType.System_IntPtr
                or SpecialType.System_UIntPtr
                or SpecialType.System_Single
                or SpecialType.System_Double;
}
