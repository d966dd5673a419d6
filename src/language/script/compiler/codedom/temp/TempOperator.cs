using Orvane.Compile.Compiler;
using Orvane.Instruction;

namespace Orvane.Compile.CodeDom.Temp;

/// <summary>
/// A binary operator and its level. Bitwise operators bind more loosely than comparisons, and
/// <c>&amp;&amp;</c> and <c>||</c> share one level; all associate to the left.
/// </summary>
public sealed class TempOperator(TokenType oper, int level)
{
    public const int HighOperate = 6;
    public const int LowOperate = 5;
    public const int Compare = 4;
    public const int BitOperate = 3;
    public const int Logical = 2;

    public TokenType Operator { get; } = oper;
    public int Level { get; } = level;

    // One shared instance for each operator token, by the token's number. A plain table and not a generic
    // collection: over an enum key the latter is compiled afresh at every start of the program.
    static readonly TempOperator?[] Operators = Table(
        (TokenType.Multiply, HighOperate),
        (TokenType.Divide, HighOperate),
        (TokenType.Modulo, HighOperate),
        (TokenType.Plus, LowOperate),
        (TokenType.Minus, LowOperate),
        (TokenType.Equal, Compare),
        (TokenType.NotEqual, Compare),
        (TokenType.Greater, Compare),
        (TokenType.GreaterOrEqual, Compare),
        (TokenType.Less, Compare),
        (TokenType.LessOrEqual, Compare),
        (TokenType.InclusiveOr, BitOperate),
        (TokenType.Combine, BitOperate),
        (TokenType.XOR, BitOperate),
        (TokenType.Shi, BitOperate),
        (TokenType.Shr, BitOperate),
        (TokenType.And, Logical),
        (TokenType.Or, Logical)
    );

    static TempOperator?[] Table(params (TokenType Token, int Level)[] levels)
    {
        var length = 0;
        foreach (var (token, _) in levels)
            length = Math.Max(length, (int)token + 1);
        var table = new TempOperator?[length];
        foreach (var (token, level) in levels)
            table[(int)token] = new TempOperator(token, level);
        return table;
    }

    public static TempOperator? GetOperator(TokenType type) =>
        (uint)type < (uint)Operators.Length ? Operators[(int)type] : null;

    public static Opcode GetOpcode(TokenType type) =>
        type switch
        {
            TokenType.Plus or TokenType.PlusAssign => Opcode.Plus,
            TokenType.Minus or TokenType.MinusAssign => Opcode.Minus,
            TokenType.Multiply or TokenType.MultiplyAssign => Opcode.Multiply,
            TokenType.Divide or TokenType.DivideAssign => Opcode.Divide,
            TokenType.Modulo or TokenType.ModuloAssign => Opcode.Modulo,
            TokenType.InclusiveOr or TokenType.InclusiveOrAssign => Opcode.InclusiveOr,
            TokenType.Combine or TokenType.CombineAssign => Opcode.Combine,
            TokenType.XOR or TokenType.XORAssign => Opcode.XOR,
            TokenType.Shi or TokenType.ShiAssign => Opcode.Shi,
            TokenType.Shr or TokenType.ShrAssign => Opcode.Shr,
            TokenType.Equal => Opcode.Equal,
            TokenType.NotEqual => Opcode.NotEqual,
            TokenType.Greater => Opcode.Greater,
            TokenType.GreaterOrEqual => Opcode.GreaterOrEqual,
            TokenType.Less => Opcode.Less,
            TokenType.LessOrEqual => Opcode.LessOrEqual,
            _ => Opcode.None,
        };
}
