using System.Runtime.CompilerServices;
using Orvane.Compile.Exception;
using Orvane.Instruction;

namespace Orvane.Compile.Compiler;

/// <summary>
/// Compiles one chunk's tokens in a single pass: recursive descent that emits instructions as it goes and
/// patches forward jumps once their targets are known.
/// </summary>
public sealed partial class ScriptParser
{
    /// <summary>
    /// Nesting deeper than this (blocks, expressions, literals, postfix chains) is a compile error, so that a
    /// hostile or generated source cannot exhaust the native stack of the recursive descent.
    /// </summary>
    public const int MaxNesting = 200;

    public const int MaxCapturedSlot = short.MaxValue;

    public readonly List<double> ConstDouble = [];
    public readonly List<long> ConstLong = [];
    public readonly List<string> ConstString = [];
    public readonly List<ScriptFunctionData> Functions = [];
    public readonly List<ScriptClassData> Classes = [];

    // Doubles are pooled by their bits: 0.0 and -0.0 are different constants.
    readonly Dictionary<long, int> m_DoubleIndexs = [];
    readonly Dictionary<long, int> m_LongIndexs = [];
    readonly Dictionary<string, int> m_StringIndexs = new(StringComparer.Ordinal);

    ScriptExecutable m_scriptExecutable = null!;
    readonly List<ScriptExecutable> m_Executables = [];

    readonly Stack<List<ScriptInstructionCompiler>> m_Breaks = new();
    readonly Stack<List<ScriptInstructionCompiler>> m_Continues = new();
    readonly Stack<List<ScriptInstructionCompiler>> m_Cases = new();
    List<ScriptInstructionCompiler> m_Break = [];
    List<ScriptInstructionCompiler> m_Continue = [];
    List<ScriptInstructionCompiler> m_Case = [];

    readonly Token[] m_listTokens;
    int m_indexToken;
    int m_nesting;
    readonly HashSet<string>? ignoreFunctions;

    public string Breviary { get; }

    /// <summary>The index the next instruction of the current buffer will get.</summary>
    public int Index => m_scriptExecutable.Count;

    public ScriptParser(IEnumerable<Token> tokens, string breviary, string[]? ignoreFunctions)
    {
        m_listTokens = [.. tokens];
        Breviary = breviary;
        if (ignoreFunctions is not null)
            this.ignoreFunctions = new HashSet<string>(ignoreFunctions, StringComparer.Ordinal);
    }

    public ScriptFunctionData Parse()
    {
        m_indexToken = 0;
        var executable = ParseStatementBlock(ExecutableBlock.Context, false, true, TokenType.Finished);
        return new ScriptFunctionData(
            executable.ScriptInstructions,
            0,
            false,
            executable.VariableCount,
            executable.InternalCount,
            []
        );
    }

    public int GetConstDouble(double value) =>
        Pooled(m_DoubleIndexs, BitConverter.DoubleToInt64Bits(value), ConstDouble, value);

    public int GetConstLong(long value) => Pooled(m_LongIndexs, value, ConstLong, value);

    public int GetConstString(string value) => Pooled(m_StringIndexs, value, ConstString, value);

    static int Pooled<TKey, T>(Dictionary<TKey, int> indexes, TKey key, List<T> pool, T value)
        where TKey : notnull
    {
        if (!indexes.TryGetValue(key, out var index))
        {
            index = pool.Count;
            pool.Add(value);
            indexes[key] = index;
        }
        return index;
    }

    public ScriptInstructionCompiler AddScriptInstruction(Opcode opcode, int opvalue, int line) =>
        m_scriptExecutable.AddScriptInstruction(opcode, opvalue, line == -1 ? PeekToken().SourceLine : line);

    public ScriptInstructionCompiler AddScriptInstructionWithoutValue(Opcode opcode, int line) =>
        AddScriptInstruction(opcode, 0, line);

    // Token reading.

    Token ReadToken()
    {
        if (m_indexToken >= m_listTokens.Length)
            throw new ParserException(Breviary, "Unexpected end of token stream.");
        return m_listTokens[m_indexToken++];
    }

    Token PeekToken()
    {
        if (m_indexToken >= m_listTokens.Length)
            throw new ParserException(Breviary, "Unexpected end of token stream.");
        return m_listTokens[m_indexToken];
    }

    void UndoToken()
    {
        if (m_indexToken <= 0)
            throw new ParserException(Breviary, "No more tokens to undo.");
        m_indexToken--;
    }

    Token Expect(TokenType type, string message)
    {
        var token = ReadToken();
        return token.Type == type ? token : throw new ParserException(Breviary, token, message);
    }

    void ReadLeftBrace() => Expect(TokenType.LeftBrace, "Left brace '{' expected.");

    void ReadRightBrace() => Expect(TokenType.RightBrace, "Right brace '}' expected.");

    void ReadLeftParenthesis() => Expect(TokenType.LeftPar, "Left parenthesis '(' expected.");

    void ReadRightParenthesis() => Expect(TokenType.RightPar, "Right parenthesis ')' expected.");

    void ReadLeftBracket() => Expect(TokenType.LeftBracket, "Left bracket '[' expected for array indexing expression.");

    void ReadRightBracket() =>
        Expect(TokenType.RightBracket, "Right bracket ']' expected for array indexing expression.");

    void ReadSemiColon() => Expect(TokenType.SemiColon, "SemiColon ';' expected.");

    void ReadColon() => Expect(TokenType.Colon, "Colon ':' expected.");

    void ReadComma() => Expect(TokenType.Comma, "Comma ',' expected.");

    void ReadIn() => Expect(TokenType.In, "In 'in' expected.");

    string ReadIdentifier() => (string)Expect(TokenType.Identifier, "Identifier expected.").Lexeme!;

    /// <summary>Enters one nesting level; <see cref="Leave"/> leaves it.</summary>
    void Enter(int levels = 1)
    {
        m_nesting += levels;
        if (m_nesting > MaxNesting)
            throw TooDeep();
        EnsureStack();
    }

    /// <summary>
    /// The level count keeps ordinary sources deterministic; this check also covers a compile that runs on
    /// a thread with a small stack, where even fewer levels would overflow it.
    /// </summary>
    void EnsureStack()
    {
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw TooDeep();
    }

    ParserException TooDeep() =>
        new(Breviary, PeekToken(), $"Nesting deeper than {MaxNesting} levels is not supported.");

    void Leave(int levels = 1) => m_nesting -= levels;

    // Blocks.

    ScriptExecutable ParseStatementBlock(
        ExecutableBlock block,
        bool readLeftBrace,
        bool beginExecutable,
        TokenType finished
    )
    {
        Enter();
        if (beginExecutable)
            BeginExecutable(block);
        if (readLeftBrace)
            ReadLeftBrace();
        while (m_indexToken < m_listTokens.Length)
        {
            var token = ReadToken();
            if (token.Type == finished)
                break;
            UndoToken();
            ParseStatement();
        }
        var executable = EndExecutable(block);
        Leave();
        return executable;
    }

    void BeginExecutable(ExecutableBlock block)
    {
        switch (block)
        {
            case ExecutableBlock.Context or ExecutableBlock.Function:
                if (m_scriptExecutable is not null)
                    m_Executables.Add(m_scriptExecutable);
                m_scriptExecutable = new ScriptExecutable(block);
                return;
        }
        m_scriptExecutable.BeginStack(block);
        if (block is ExecutableBlock.For or ExecutableBlock.Foreach or ExecutableBlock.While)
        {
            m_Breaks.Push([]);
            m_Continues.Push([]);
        }
        else if (block == ExecutableBlock.Switch)
        {
            m_Breaks.Push([]);
            m_Cases.Push([]);
        }
    }

    ScriptExecutable EndExecutable(ExecutableBlock block)
    {
        var executable = m_scriptExecutable;
        var innermost = executable.Block;
        if (innermost is not (ExecutableBlock.Context or ExecutableBlock.Function))
        {
            if (innermost is ExecutableBlock.For or ExecutableBlock.Foreach or ExecutableBlock.While)
            {
                m_Break = m_Breaks.Pop();
                m_Continue = m_Continues.Pop();
            }
            else if (innermost == ExecutableBlock.Switch)
            {
                m_Break = m_Breaks.Pop();
                m_Case = m_Cases.Pop();
            }
            if (block is not (ExecutableBlock.ForBegin or ExecutableBlock.ForEnd))
                executable.EndStack();
            return executable;
        }
        executable.Finished();
        if (m_Executables.Count > 0)
        {
            m_scriptExecutable = m_Executables[^1];
            m_Executables.RemoveAt(m_Executables.Count - 1);
        }
        return executable;
    }

    bool HasOpenBlock(Func<ExecutableBlock, bool> supports) => m_scriptExecutable.Blocks.Any(supports);

    /// <summary>The captured slot of a name declared in an enclosing function, or -1 when the name is global.</summary>
    public int IsParentVariable(string name)
    {
        var current = m_scriptExecutable;
        var slot = current.GetInternalIndex(name);
        if (slot >= 0)
            return slot;
        var level = m_Executables.Count - 1;
        for (; level >= 0; level--)
        {
            // At each enclosing function its own visible declaration comes first: it is nearer than
            // anything that function captured from further out.
            var executable = m_Executables[level];
            slot = executable.GetParentInternalIndex(name);
            if (slot < 0)
                slot = executable.GetInternalIndex(name);
            if (slot >= 0)
                break;
        }
        if (slot < 0)
            return -1;
        for (var i = level + 1; i < m_Executables.Count; i++)
            slot = m_Executables[i].AddInternalIndex(name, CheckedSlot(slot));
        return CheckedSlot(current.AddInternalIndex(name, CheckedSlot(slot)));
    }

    /// <summary>
    /// A capture map entry keeps a function's own slot in 16 bits and the enclosing one's in the 15 bits
    /// above; a slot past that would wire a closure to the wrong box.
    /// </summary>
    int CheckedSlot(int slot) =>
        slot <= MaxCapturedSlot
            ? slot
            : throw new ParserException(
                Breviary,
                PeekToken(),
                $"More than {MaxCapturedSlot + 1} captured variables in one function."
            );
}
