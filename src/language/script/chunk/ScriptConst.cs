namespace Orvane.Instruction;

public static class ScriptConst
{
    /// <summary>The member that <c>foreach</c> calls on its iterator.</summary>
    public const string IteratorNext = "next";
}
