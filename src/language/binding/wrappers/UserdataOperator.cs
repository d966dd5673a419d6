/*
 * Assigns operators and indexers the fixed indexes that ScriptUserdataObject passes to
 * UserdataType.GetOperator. Two parallel tables turn an index into a host method name and into the
 * symbol shown when the operator is missing. Constants and both tables must therefore change
 * together: index 1 is MinusIndex, Names[1] is op_Subtraction and Symbols[1] is "-".
 */
namespace Orvane.Userdata;

/// <summary>The host method names through which wrappers reach operators and indexers.</summary>
public static class UserdataOperator
{
    public const int PlusIndex = 0;
    public const int MinusIndex = 1;
    public const int MultiplyIndex = 2;
    public const int DivideIndex = 3;
    public const int ModuloIndex = 4;
    public const int InclusiveOrIndex = 5;
    public const int CombineIndex = 6;
    public const int XORIndex = 7;
    public const int ShiIndex = 8;
    public const int ShrIndex = 9;
    public const int GreaterIndex = 10;
    public const int GreaterOrEqualIndex = 11;
    public const int LessIndex = 12;
    public const int LessOrEqualIndex = 13;
    public const int EqualIndex = 14;
    public const int GetItemIndex = 15;
    public const int SetItemIndex = 16;
    /// <summary>
    /// One more than the last index, 16 + 1, and equal to the length of both tables; a new operator
    /// has to raise it.
    /// </summary>
    public const int OperatorCount = 17;

    /// <summary>
    /// These are the metadata names the C# compiler gives operator methods, so a changed spelling
    /// would no longer match a host overload.
    /// </summary>
    public const string Plus = "op_Addition";
    public const string Minus = "op_Subtraction";
    public const string Multiply = "op_Multiply";
    public const string Divide = "op_Division";
    public const string Modulo = "op_Modulus";
    public const string InclusiveOr = "op_BitwiseOr";
    public const string Combine = "op_BitwiseAnd";
    public const string XOR = "op_ExclusiveOr";
    public const string Shi = "op_LeftShift";
    public const string Shr = "op_RightShift";
    public const string Greater = "op_GreaterThan";
    public const string GreaterOrEqual = "op_GreaterThanOrEqual";
    public const string Less = "op_LessThan";
    public const string LessOrEqual = "op_LessThanOrEqual";
    public const string Equal = "op_Equality";
    /// <summary>
    /// The accessor names of a C# indexer, which are ordinary instance methods; the wrapper passes
    /// the object as target, while operators get a null target and both operands as arguments.
    /// </summary>
    public const string GetItem = "get_Item";
    public const string SetItem = "set_Item";

    /// <summary>Method name per operator index.</summary>
    public static readonly string[] Names =
    [
        Plus,
        Minus,
        Multiply,
        Divide,
        Modulo,
        InclusiveOr,
        Combine,
        XOR,
        Shi,
        Shr,
        Greater,
        GreaterOrEqual,
        Less,
        LessOrEqual,
        Equal,
        GetItem,
        SetItem,
    ];

    /// <summary>The script symbol per operator index, for the missing-operator texts.</summary>
    internal static readonly string[] Symbols =
    [
        "+",
        "-",
        "*",
        "/",
        "%",
        "|",
        "&",
        "^",
        "<<",
        ">>",
        ">",
        ">=",
        "<",
        "<=",
        "==",
        " [] get ",
        " [] set ",
    ];
}
