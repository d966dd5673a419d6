namespace Orvane.Compile.CodeDom;

/// <summary>A variable or a member of an object; <see cref="nullTo"/> marks access through <c>?.</c>.</summary>
public abstract class CodeMember : CodeObject
{
    public CodeObject? Parent;
    public int index;
    public string? key;
    public CodeObject? codeKey;
    public bool nullTo;
}

/// <summary>A local of the function being compiled.</summary>
public sealed class CodeMemberIndex : CodeMember
{
    public CodeMemberIndex(int index) => this.index = index;
}

/// <summary>A captured variable, by its captured slot.</summary>
public sealed class CodeMemberInternal : CodeMember
{
    public CodeMemberInternal(int index) => this.index = index;
}

/// <summary>A member by name of <see cref="CodeMember.Parent"/>, or a global name when there is no parent.</summary>
public sealed class CodeMemberString : CodeMember
{
    public CodeMemberString(CodeObject? parent, string key)
    {
        Parent = parent;
        this.key = key;
    }
}

/// <summary>A member of <see cref="CodeMember.Parent"/> by a key expression.</summary>
public sealed class CodeMemberObject : CodeMember
{
    public CodeMemberObject(CodeObject parent, CodeObject codeKey)
    {
        Parent = parent;
        this.codeKey = codeKey;
    }
}

/// <summary>One argument of a call; <see cref="unfold"/> spreads it into separate arguments.</summary>
public sealed class CodeFunctionParameter(CodeObject obj, bool unfold)
{
    public CodeObject obj = obj;
    public bool unfold = unfold;
}

/// <summary>A call, with an optional field block whose string-keyed entries are stored into the result.</summary>
public sealed class CodeCallFunction(CodeObject member) : CodeObject
{
    public CodeObject Member = member;
    public readonly List<CodeFunctionParameter> Parameters = [];
    public CodeMap? Variables;
    public bool nullTo;
}
