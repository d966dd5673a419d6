/*
 * Turns tokens into a tree of CodeObject nodes, one expression at a time. GetObject is the entry
 * point: it calls GetOneObject for each operand, which takes a prefix, a primary from GetPrimary
 * and then loops over GetPostfix. Arguments, index keys, array elements and map values recurse
 * into GetObject, while function and class bodies are compiled at once into the parser's tables
 * and appear in the tree only as an index. All methods share one token cursor and leave it on the
 * first token they did not use, so peeks, reads and undos must stay balanced.
 */
using Orvane.Compile.CodeDom;
using Orvane.Compile.CodeDom.Temp;
using Orvane.Compile.Exception;

namespace Orvane.Compile.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>The unfold word has one flag bit per argument position, so only the first eight can spread.</summary>
    public const int MaxUnfoldPosition = 8;

    /// <summary>
    /// GetObject stores the matched token type in CodeAssign, so a compound form such as += keeps
    /// its operator there and is not expanded into a plain assignment here.
    /// </summary>
    static bool IsAssignToken(TokenType type) =>
        type
            is TokenType.Assign
                or TokenType.PlusAssign
                or TokenType.MinusAssign
                or TokenType.MultiplyAssign
                or TokenType.DivideAssign
                or TokenType.ModuloAssign
                or TokenType.InclusiveOrAssign
                or TokenType.CombineAssign
                or TokenType.XORAssign
                or TokenType.ShiAssign
                or TokenType.ShrAssign;

    /// <summary>Parses one expression: operands and binary operators by level, then assignment, ?? and ?:.</summary>
    public CodeObject GetObject()
    {
        // Held until the Leave at the end of the method, so an early return added in between has
        // to call Leave first.
        Enter();
        var line = PeekToken().SourceLine;
        var operands = new Stack<CodeObject>();
        var operators = new Stack<TempOperator>();
        operands.Push(GetOneObject());
        while (TempOperator.GetOperator(PeekToken().Type) is { } oper)
        {
            ReadToken();
            // Combining on an equal level groups to the left: in a - b - c the second minus finds
            // the first on the stack and builds a - b before c is read. An operator of a higher
            // level than the stacked one leaves the stack alone and so binds tighter.
            while (operators.Count > 0 && operators.Peek().Level >= oper.Level)
                Combine(operands, operators, PeekToken().SourceLine);
            operators.Push(oper);
            operands.Push(GetOneObject());
        }
        // The remaining operators rise in level towards the top, so popping applies the tightest
        // first. Each Combine turns two operands into one, which leaves exactly one for the Pop
        // below.
        while (operators.Count > 0)
            Combine(operands, operators, line);
        var result = operands.Pop();
        // Only a CodeMember can be a target; after any other node the assignment token stays
        // unread for the caller. The right side is a whole expression, so a = b = c groups as a =
        // (b = c), and a = b ?? c as a = (b ?? c).
        if (result is CodeMember member && IsAssignToken(PeekToken().Type))
        {
            var token = ReadToken();
            result = new CodeAssign(member, GetObject(), token.Type) { line = token.SourceLine };
        }
        // The right side recurses and takes any following ?: with it, so a ?? b ? c : d reads as a
        // ?? (b ? c : d).
        if (PeekToken().Type == TokenType.EmptyRet)
        {
            ReadToken();
            var emptyLine = PeekToken().SourceLine;
            result = new CodeEmptyRet(result, GetObject()) { line = emptyLine };
        }
        else if (PeekToken().Type == TokenType.QuestionMark)
        {
            ReadToken();
            var ternaryLine = PeekToken().SourceLine;
            // An inner ?: takes its own colon before returning, so in a ? b ? 1 : 2 : 3 the first
            // colon pairs with the inner question mark.
            var whenTrue = GetObject();
            ReadColon();
            result = new CodeTernary(result, whenTrue, GetObject()) { line = ternaryLine };
        }
        Leave();
        return result;
    }

    /// <summary>
    /// The right operand was pushed last and must be popped first, or a - b would turn into b - a.
    /// </summary>
    static void Combine(Stack<CodeObject> operands, Stack<TempOperator> operators, int line)
    {
        var right = operands.Pop();
        var left = operands.Pop();
        operands.Push(new CodeOperator(left, right, operators.Pop().Operator) { line = line });
    }

    /// <summary>One operand: an optional prefix, a primary and its postfix chain.</summary>
    CodeObject GetOneObject()
    {
        var token = ReadToken();
        Token? prefix = null;
        // One prefix at most is taken: in !!a the second ! reaches GetPrimary, which rejects it.
        if (token.Type is TokenType.Not or TokenType.Negative or TokenType.Minus)
        {
            prefix = token;
            token = ReadToken();
        }
        var node = GetPrimary(token);
        var chain = 0;
        try
        {
            // Each postfix node wraps the one before it, so a chain like a.b.c deepens the tree
            // although this loop does not recurse. One Enter per link accounts for that depth.
            while (GetPostfix(node) is { } next)
            {
                node = next;
                Enter();
                chain++;
            }
        }
        finally
        {
            // chain counts only the Enter calls that returned, so a throw from Enter or GetPostfix
            // still gives back exactly what was taken.
            Leave(chain);
        }
        return prefix is null ? node : ApplyPrefix(prefix, node);
    }

    /// <summary>
    /// Expects its first token to be read already. The line is set once at the end, so helpers such
    /// as GetArray and GetRegion return nodes without one.
    /// </summary>
    CodeObject GetPrimary(Token token)
    {
        var line = token.SourceLine;
        CodeObject node;
        switch (token.Type)
        {
            case TokenType.Identifier:
                node = GetVariable((string)token.Lexeme!);
                break;
            case TokenType.Null or TokenType.Boolean or TokenType.Number or TokenType.String:
                node = new CodeNativeObject(token.Lexeme);
                break;
            case TokenType.LeftPar:
                node = IsLambda() ? GetLambda() : GetRegion();
                break;
            case TokenType.LeftBracket:
                node = GetArray();
                break;
            case TokenType.LeftBrace:
                node = GetMap();
                break;
            case TokenType.Function or TokenType.Sharp:
                // ParseFunctionContent(true) reads the keyword itself, so it is put back;
                // ParseClass below expects its keyword to be consumed.
                UndoToken();
                node = new CodeFunction(ParseFunctionContent(true).Index, false);
                break;
            case TokenType.Class:
                node = new CodeClass(ParseClass().Index);
                break;
            default:
                throw new ParserException(Breviary, token, "Object起始关键字错误 ");
        }
        node.line = line;
        return node;
    }

    /// <summary>
    /// The search order gives shadowing: a slot of the current function wins over a variable of an
    /// enclosing one, and a name found in neither becomes a lookup by string without an owner. The
    /// choice is made while the name is parsed, so a var further down does not change it.
    /// </summary>
    CodeMember GetVariable(string name)
    {
        var local = m_scriptExecutable.GetIndex(name);
        if (local >= 0)
            return new CodeMemberIndex(local);
        var captured = IsParentVariable(name);
        if (captured >= 0)
            return new CodeMemberInternal(captured);
        return new CodeMemberString(null, name);
    }

    /// <summary>The next postfix of a chain applied to <paramref name="node"/>, or null at the chain's end.</summary>
    CodeObject? GetPostfix(CodeObject node)
    {
        // Peeked only, so a token that continues no chain is left for the operator test in
        // GetObject.
        var token = PeekToken();
        switch (token.Type)
        {
            case TokenType.LeftPar:
                ReadToken();
                return GetCall(node, token, false);
            case TokenType.LeftBracket:
                ReadToken();
                return GetIndexer(node, token, false);
            case TokenType.Period:
                ReadToken();
                return new CodeMemberString(node, ReadIdentifier()) { line = token.SourceLine };
            // The mark may stand before a name, a call or an index, as in a?.b, a?.(x) and a?.[k],
            // and sets nullTo on that one link only.
            case TokenType.QuestionMarkDot:
                ReadToken();
                var next = PeekToken().Type;
                if (next == TokenType.LeftPar)
                {
                    ReadToken();
                    return GetCall(node, token, true);
                }
                if (next == TokenType.LeftBracket)
                {
                    ReadToken();
                    return GetIndexer(node, token, true);
                }
                return new CodeMemberString(node, ReadIdentifier()) { line = token.SourceLine, nullTo = true };
            default:
                return null;
        }
    }

    CodeMember GetIndexer(CodeObject node, Token token, bool nullTo)
    {
        var key = GetObject();
        ReadRightBracket();
        // A literal string key gives the same node type as a dotted name, so a["b"] and a.b
        // compile alike. a[("b")] has a CodeRegion as its key and stays a CodeMemberObject.
        CodeMember member = key is CodeNativeObject { obj: string name }
            ? new CodeMemberString(node, name)
            : new CodeMemberObject(node, key);
        member.line = token.SourceLine;
        member.nullTo = nullTo;
        return member;
    }

    CodeCallFunction GetCall(CodeObject node, Token token, bool nullTo)
    {
        var call = new CodeCallFunction(node) { line = token.SourceLine, nullTo = nullTo };
        if (PeekToken().Type == TokenType.RightPar)
            ReadToken();
        else
        {
            // After a comma another argument must follow: f(a,) fails because GetPrimary rejects
            // the closing parenthesis.
            while (true)
            {
                var argument = GetObject();
                var unfold = false;
                if (PeekToken().Type == TokenType.Params)
                {
                    var spread = ReadToken();
                    // The argument is not in the list yet, so Count is its zero-based position:
                    // the eighth sees 7 and passes, the ninth sees 8 and throws. The dots come
                    // after the value, as in f(list...).
                    if (call.Parameters.Count >= MaxUnfoldPosition)
                        throw new ParserException(
                            Breviary,
                            spread,
                            $"Spread '...' is only supported for the first {MaxUnfoldPosition} arguments."
                        );
                    unfold = true;
                }
                call.Parameters.Add(new CodeFunctionParameter(argument, unfold));
                var next = ReadToken();
                if (next.Type == TokenType.RightPar)
                    break;
                if (next.Type != TokenType.Comma)
                    throw new ParserException(
                        Breviary,
                        next,
                        "Comma ',' or right parenthesis ')' expected in function declararion."
                    );
            }
        }
        // A brace straight after the call's own parenthesis is taken as its map, as in f(x) { a =
        // 1 }. In if (f(x)) { the brace follows the outer parenthesis, so the block is left alone.
        if (PeekToken().Type == TokenType.LeftBrace)
        {
            var brace = ReadToken();
            call.Variables = GetMap();
            call.Variables.line = brace.SourceLine;
        }
        return call;
    }

    /// <summary>
    /// Folds a prefix into a literal (or a parenthesised literal); on anything else it becomes the node's
    /// flag, applied after the whole postfix chain.
    /// </summary>
    CodeObject ApplyPrefix(Token prefix, CodeObject node)
    {
        // Looks through one pair of parentheses: -(5) becomes the literal -5, while the region in
        // -((5)) holds another region and gets the flag instead.
        var literal = node as CodeNativeObject ?? (node as CodeRegion)?.Context as CodeNativeObject;
        if (literal is null)
        {
            node.Not = prefix.Type == TokenType.Not;
            node.Minus = prefix.Type == TokenType.Minus;
            node.Negative = prefix.Type == TokenType.Negative;
            return node;
        }
        // Arms match from the top, so the catch-all of each type has to stay below its valid
        // prefixes. unchecked makes the smallest long negate to itself rather than throw; null and
        // strings fall to the last arm.
        object folded = (literal.obj, prefix.Type) switch
        {
            (bool value, TokenType.Not) => !value,
            (bool, _) => throw new ParserException(Breviary, prefix, "bool 不支持 [-][~] 符号"),
            (double value, TokenType.Minus) => -value,
            (double, _) => throw new ParserException(Breviary, prefix, "double 不支持 [!][~] 符号"),
            (long value, TokenType.Minus) => unchecked(-value),
            (long value, TokenType.Negative) => ~value,
            (long, _) => throw new ParserException(Breviary, prefix, "long 不支持 [!] 符号"),
            _ => throw new ParserException(Breviary, prefix, "数据类型不支持 [!][-][~] 符号"),
        };
        return new CodeNativeObject(folded) { line = node.line };
    }

    /// <summary>
    /// Whether the parenthesis just read opens a lambda's parameter list: nothing but parameter names,
    /// commas and "...", then ")" and "=>". Anything else is a parenthesised expression, also one that
    /// holds a lambda of its own.
    /// </summary>
    bool IsLambda()
    {
        // The scan moves a copy of the cursor, which already stands past the parenthesis, so
        // GetRegion or GetLambda can start from an unchanged position.
        var i = m_indexToken;
        var expectName = true;
        for (; i < m_listTokens.Length; i++)
        {
            var type = m_listTokens[i].Type;
            if (type == TokenType.RightPar)
                break;
            if (expectName && type == TokenType.Params)
                continue;
            // Names and commas have to alternate, so (a + b) is turned down at the plus sign.
            if (type != (expectName ? TokenType.Identifier : TokenType.Comma))
                return false;
            expectName = !expectName;
        }
        // (a) * 2 gets this far but has no arrow, and an unclosed list fails the bound check. The
        // scan is looser than ReadParameters: (a,) => passes here and is rejected there.
        return i + 1 < m_listTokens.Length && m_listTokens[i + 1].Type == TokenType.Lambda;
    }

    /// <summary>
    /// The parenthesis goes back because ParseFunctionContent(false) reads the list itself; finding
    /// no name before it, it uses the default one.
    /// </summary>
    CodeFunction GetLambda()
    {
        UndoToken();
        return new CodeFunction(ParseFunctionContent(false).Index, true);
    }

    CodeRegion GetRegion()
    {
        var inner = GetObject();
        ReadRightParenthesis();
        return new CodeRegion(inner);
    }

    CodeArray GetArray()
    {
        var array = new CodeArray();
        while (true)
        {
            // Tested before each element, which allows both [] and a trailing separator as in [1,
            // 2,]. In [1,,2] the second comma reaches GetObject and fails.
            if (PeekToken().Type == TokenType.RightBracket)
            {
                ReadToken();
                return array;
            }
            array.Elements.Add(GetObject());
            var token = ReadToken();
            if (token.Type == TokenType.RightBracket)
                return array;
            if (token.Type is not (TokenType.Comma or TokenType.SemiColon))
                throw new ParserException(
                    Breviary,
                    token,
                    "Comma ',' or SemiColon ';' or right parenthesis ']' expected in array object."
                );
        }
    }

    /// <summary>A map literal; its <c>{</c> has been read.</summary>
    CodeMap GetMap()
    {
        var map = new CodeMap();
        while (true)
        {
            // Separators are skipped wherever they stand and are not required after a value, so {
            // a = 1 b = 2 } gives two entries. Each continue below resumes this loop, not the
            // switch.
            var token = ReadToken();
            switch (token.Type)
            {
                case TokenType.RightBrace:
                    return map;
                case TokenType.Comma or TokenType.SemiColon:
                    continue;
                case TokenType.Identifier or TokenType.String or TokenType.Number or TokenType.Boolean:
                    map.Variables.Add(GetMapEntry(token));
                    continue;
                case TokenType.Function or TokenType.Sharp:
                    UndoToken();
                    // The function's own name becomes the key; an unnamed one gets the name made
                    // by NameOrDefault.
                    var (index, name) = ParseFunctionContent(true);
                    map.Variables.Add(
                        new MapVariable(name, new CodeFunction(index, false) { line = token.SourceLine })
                    );
                    continue;
                default:
                    throw new ParserException(Breviary, token, "Map开始关键字必须为[变量名称]或者[function]关键字");
            }
        }
    }

    MapVariable GetMapEntry(Token key)
    {
        var next = ReadToken();
        switch (next.Type)
        {
            case TokenType.Colon or TokenType.Assign:
                return new MapVariable(key.Lexeme!, GetObject());
            // A bare key gets a null value; the separator is what tells it from a malformed entry.
            case TokenType.Comma or TokenType.SemiColon:
                return new MapVariable(key.Lexeme!, null);
            case TokenType.LeftPar when key.Type is TokenType.Identifier or TokenType.String:
                // Two undos put back the parenthesis and the key, because
                // ParseFunctionContent(false) expects to start at the name, as in { add(a, b) { }
                // }.
                UndoToken();
                UndoToken();
                var index = ParseFunctionContent(false).Index;
                return new MapVariable(key.Lexeme!, new CodeFunction(index, false) { line = key.SourceLine });
            default:
                throw new ParserException(Breviary, key, "Map变量赋值符号为[=]或者[:]");
        }
    }
}
