namespace Orvane.Compile.Compiler;

/// <summary>The kinds of block a function buffer can have open.</summary>
public enum ExecutableBlock
{
    Context = 0,
    Function = 1,
    Block = 2,
    If = 3,
    ForBegin = 4,
    ForEnd = 5,
    For = 6,
    Foreach = 7,
    While = 8,
    Switch = 9,
}
