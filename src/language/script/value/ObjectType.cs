/*
 * Numbers the kinds of script object and fixes the member names under which operators, calls and
 * constructors are looked up.
 */
namespace Orvane;

/// <summary>
/// The numbers are written out, so reordering the members does not change them.
/// </summary>
public enum ObjectType
{
    Type = 0,
    Array = 1,
    Map = 2,
    Function = 3,
    Instance = 4,
    Enum = 5,
    Namespace = 6,
    UserData = 7,
    Global = 8,
}

/// <summary>The member names that operator dispatch and construction look up.</summary>
public static class ScriptOperator
{
    /// <summary>
    /// Constants are compiled into the assemblies that use them, so changing a text requires
    /// rebuilding those too.
    /// </summary>
    public const string Plus = "+";
    public const string Minus = "-";
    public const string Multiply = "*";
    public const string Divide = "/";
    public const string Modulo = "%";
    public const string InclusiveOr = "|";
    public const string Combine = "&";
    public const string XOR = "^";
    public const string Shi = "<<";
    public const string Shr = ">>";
    public const string Greater = ">";
    public const string GreaterOrEqual = ">=";
    public const string Less = "<";
    public const string LessOrEqual = "<=";
    public const string Equal = "==";
    public const string NotEqual = "!=";
    public const string Invoke = "()";
    public const string Constructor = "constructor";
}
