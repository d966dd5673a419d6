/*
 * Compiles function and class declarations into the Functions and Classes tables and emits the
 * instructions that create and store them. ParseFunctionContent does the shared work for
 * statements, expressions, map entries and class methods: it reads the header, opens a new
 * executable, stores the parameters and compiles the body. ParseClass calls it once per method and
 * keeps only packed indexes. Table entries are appended after their bodies are done, so nested
 * functions and classes come before the ones that contain them.
 */
using Orvane.Compile.Exception;
using Orvane.Instruction;

namespace Orvane.Compile.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>
    /// A declaration at the chunk's top level makes a global; inside any block or function it makes a
    /// local, declared only after the body has been compiled.
    /// </summary>
    void StoreDeclaration(string name)
    {
        if (m_scriptExecutable.Block == ExecutableBlock.Context)
            AddScriptInstruction(Opcode.StoreGlobalString, GetConstString(name), -1);
        else
            AddScriptInstruction(Opcode.StoreLocal, m_scriptExecutable.AddIndex(name), -1);
    }

    void ParseFunctionDeclaration()
    {
        // The name is stored only after NewFunction has put the function on the stack, since both
        // store opcodes in StoreDeclaration take their value from there.
        var (index, name) = ParseFunctionContent(true);
        AddScriptInstruction(Opcode.NewFunction, index, -1);
        StoreDeclaration(name);
    }

    void ParseClassDeclaration()
    {
        var (index, name) = ParseClass();
        AddScriptInstruction(Opcode.NewType, index, -1);
        StoreDeclaration(name);
    }

    string NameOrDefault()
    {
        var token = PeekToken();
        if (token.Type is TokenType.Identifier or TokenType.String)
        {
            ReadToken();
            return (string)token.Lexeme!;
        }
        return $"{Breviary}:{token.SourceLine}";
    }

    /// <summary>
    /// Compiles a function header and body into the function table. Without a keyword the header may
    /// start at the name or at the parameter list; any one token between the list and the body is
    /// skipped, which is how a lambda's "=>" is passed over.
    /// </summary>
    (int Index, string Name) ParseFunctionContent(bool needKeyword)
    {
        var token = ReadToken();
        if (token.Type is not (TokenType.Function or TokenType.Sharp))
        {
            if (needKeyword)
                throw new ParserException(
                    Breviary,
                    token,
                    "Function declaration must start with the 'function' or '#' keyword."
                );
            UndoToken();
        }
        var headerLine = PeekToken().SourceLine;
        var name = NameOrDefault();
        var parameters = new List<string>();
        var rest = false;
        token = ReadToken();
        if (token.Type == TokenType.LeftPar)
        {
            if (PeekToken().Type != TokenType.RightPar)
                ReadParameters(parameters, ref rest);
            ReadRightParenthesis();
            token = ReadToken();
        }
        // Without a parameter list this is the body's brace, with one it is the token after the
        // list; either way the block parser needs to read the brace itself.
        if (token.Type == TokenType.LeftBrace)
            UndoToken();
        // Has to come before AddIndex, which must register the parameters in the new function and
        // not in the enclosing one. Opening it here also puts the parameter stores ahead of the
        // first body instruction.
        BeginExecutable(ExecutableBlock.Function);
        var slots = parameters.Select(m_scriptExecutable.AddIndex).ToArray();
        foreach (var slot in slots)
            AddScriptInstruction(Opcode.StoreLocal, slot, headerLine);
        var executable = ParseStatementBlock(ExecutableBlock.Function, true, false, TokenType.RightBrace);
        Functions.Add(
            new ScriptFunctionData(
                executable.ScriptInstructions,
                parameters.Count,
                rest,
                executable.VariableCount,
                executable.InternalCount,
                executable.ScriptInternals
            )
        );
        // Valid only after the Add above: an outer function with one inner function in an empty
        // table gets index 1, the inner one 0.
        return (Functions.Count - 1, name);
    }

    /// <summary>
    /// Expects at least one parameter and leaves the closing parenthesis to the caller. The rest
    /// parameter counts as an ordinary name in the list.
    /// </summary>
    void ReadParameters(List<string> parameters, ref bool rest)
    {
        while (true)
        {
            var token = ReadToken();
            if (token.Type == TokenType.Params && !rest)
            {
                rest = true;
                token = ReadToken();
            }
            // Once the dots are seen, the name has to be followed by the closing parenthesis, so
            // (a, ...b) passes and (...a, b) throws.
            if (token.Type != TokenType.Identifier || rest && PeekToken().Type != TokenType.RightPar)
                throw new ParserException(Breviary, token, "Unexpected token in function declaration.");
            parameters.Add((string)token.Lexeme!);
            var next = PeekToken();
            if (next.Type == TokenType.RightPar)
                return;
            if (next.Type != TokenType.Comma)
                throw new ParserException(
                    Breviary,
                    next,
                    "Comma ',' or right parenthesis ')' expected in function declararion."
                );
            ReadToken();
        }
    }

    /// <summary>Compiles a class body into the class table; the <c>class</c> keyword has been read.</summary>
    (int Index, string Name) ParseClass()
    {
        var name = NameOrDefault();
        var nameIndex = GetConstString(name);
        // Stays -1 for a class without a parent; otherwise it is the constant index of the
        // parent's name, not an index into Classes.
        var parent = -1;
        if (PeekToken().Type == TokenType.Colon)
        {
            ReadToken();
            parent = GetConstString(ReadIdentifier());
        }
        ReadLeftBrace();
        var methods = new List<long>();
        while (true)
        {
            var token = ReadToken();
            if (token.Type == TokenType.RightBrace)
                break;
            if (token.Type == TokenType.SemiColon)
                continue;
            if (token.Type is TokenType.Function or TokenType.Sharp)
            {
                UndoToken();
                var (function, method) = ParseFunctionContent(true);
                methods.Add(Method(function, GetConstString(method)));
                continue;
            }
            // Accepts methods without a keyword, as in area(x) { } or area { }. The name is put
            // back after its constant is taken, because ParseFunctionContent reads it again.
            if (
                token.Type is TokenType.Identifier or TokenType.String
                && PeekToken().Type is TokenType.LeftPar or TokenType.LeftBrace
            )
            {
                var methodIndex = GetConstString((string)token.Lexeme!);
                UndoToken();
                methods.Add(Method(ParseFunctionContent(false).Index, methodIndex));
                continue;
            }
            throw new ParserException(Breviary, token, "Class 开始关键字必须为[变量名称]或者[function]关键字");
        }
        Classes.Add(new ScriptClassData(nameIndex, parent, [.. methods]));
        return (Classes.Count - 1, name);
    }

    /// <summary>
    /// Packs the function index into the low 32 bits and the name constant into the high 32.
    /// Function 3 with name 2 gives 2 * 4294967296 + 3 = 8589934595. The uint cast stops sign
    /// extension from overwriting the name half.
    /// </summary>
    static long Method(int function, int name) => (uint)function | (long)name << 32;
}
