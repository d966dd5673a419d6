namespace Orvane.Compile.CodeDom;

/// <summary>
/// A node of an expression tree. At most one of the prefix flags is set; it applies after the node's value
/// has been computed.
/// </summary>
public abstract class CodeObject
{
    public bool Not;
    public bool Minus;
    public bool Negative;
    public int line;

    public int Line
    {
        get => line;
        set => line = value;
    }
}

/// <summary>A literal: null, a bool, a double, a long or a string.</summary>
public sealed class CodeNativeObject(object? obj) : CodeObject
{
    public object? obj = obj;
}

/// <summary>A parenthesised expression.</summary>
public sealed class CodeRegion(CodeObject context) : CodeObject
{
    public CodeObject Context = context;
}

/// <summary>A binary operation.</summary>
public sealed class CodeOperator(CodeObject left, CodeObject right, Compiler.TokenType tokenType) : CodeObject
{
    public CodeObject Left = left;
    public CodeObject Right = right;
    public Compiler.TokenType TokenType = tokenType;
}

/// <summary>A function literal or declaration, by its index in the function table.</summary>
public sealed class CodeFunction(int func, bool lambada) : CodeObject
{
    public int func = func;
    public bool lambada = lambada;
}

/// <summary>A class literal or declaration, by its index in the class table.</summary>
public sealed class CodeClass(int index) : CodeObject
{
    public int index = index;
}

public sealed class CodeArray : CodeObject
{
    public readonly List<CodeObject> Elements = [];
}

/// <summary>One map entry; the key is a string, double, long or bool, and a missing value means null.</summary>
public sealed class MapVariable(object key, CodeObject? value)
{
    public object key = key;
    public CodeObject? value = value;
}

public sealed class CodeMap : CodeObject
{
    public readonly List<MapVariable> Variables = [];
}

/// <summary>condition ? True : False.</summary>
public sealed class CodeTernary(CodeObject allow, CodeObject whenTrue, CodeObject whenFalse) : CodeObject
{
    public CodeObject Allow = allow;
    public CodeObject True = whenTrue;
    public CodeObject False = whenFalse;
}

/// <summary>Emtpy ?? Ret.</summary>
public sealed class CodeEmptyRet(CodeObject empty, CodeObject ret) : CodeObject
{
    public CodeObject Emtpy = empty;
    public CodeObject Ret = ret;
}

/// <summary>An assignment, plain or compound; its value stays on the stack.</summary>
public sealed class CodeAssign(CodeMember member, CodeObject value, Compiler.TokenType assignType) : CodeObject
{
    public CodeMember member = member;
    public CodeObject value = value;
    public Compiler.TokenType AssignType = assignType;

    public override string ToString() => $"{member} => {value}  {AssignType}";
}
