using System.Collections.Generic;

namespace Orvane.Generator;

/// <summary>C# cannot call an operator method by its name: generated code writes the operator.</summary>
static class OperatorSyntax
{
    static readonly Dictionary<string, string> Binary = new()
    {
        ["op_Addition"] = "+",
        ["op_Subtraction"] = "-",
        ["op_Multiply"] = "*",
        ["op_Division"] = "/",
        ["op_Modulus"] = "%",
        ["op_BitwiseAnd"] = "&",
        ["op_BitwiseOr"] = "|",
        ["op_ExclusiveOr"] = "^",
        ["op_LeftShift"] = "<<",
        ["op_RightShift"] = ">>",
        ["op_UnsignedRightShift"] = ">>>",
        ["op_Equality"] = "==",
        ["op_Inequality"] = "!=",
        ["op_LessThan"] = "<",
        ["op_GreaterThan"] = ">",
        ["op_LessThanOrEqual"] = "<=",
        ["op_GreaterThanOrEqual"] = ">=",
    };

    static readonly Dictionary<string, string> Unary = new()
    {
        ["op_UnaryNegation"] = "-",
        ["op_UnaryPlus"] = "+",
        ["op_LogicalNot"] = "!",
        ["op_OnesComplement"] = "~",
        ["op_Increment"] = "++",
        ["op_Decrement"] = "--",
    };

    public static bool Known(string name) => Binary.ContainsKey(name) || Unary.ContainsKey(name);

    /// <summary>The expression that applies the operator to the argument locals.</summary>
    public static string Apply(string name, IReadOnlyList<string> arguments)
    {
        if (arguments.Count == 2 && Binary.TryGetValue(name, out var binary))
            return "(" + arguments[0] + " " + binary + " " + arguments[1] + ")";
        // Increment and decrement need a variable: the argument local is one, and the prefix form
        // answers the operator's result for the argument.
        return "(" + Unary[name] + arguments[0] + ")";
    }
}
