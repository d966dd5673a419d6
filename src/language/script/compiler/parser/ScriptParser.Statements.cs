/*
 * Compiles statements straight into stack instructions in a single pass. ParseStatement reads the
 * first token and hands over to one method per statement; conditions and values come from
 * GetObject as trees and are emitted by PushObject. Forward jumps are emitted without a target and
 * patched with SetValue once the target Index is known. Loops and switches collect their break,
 * continue and case jumps through the shared m_Breaks, m_Continues and m_Cases lists. Loops and
 * switches that keep values on the stack drop them at their exit, so jumps must arrive there with
 * the same stack depth.
 */
using Orvane.Compile.CodeDom;
using Orvane.Compile.Exception;
using Orvane.Instruction;

namespace Orvane.Compile.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>
    /// Keyword handlers start after their keyword. Blocks, functions and expressions get the token
    /// back, because their parsers read it themselves. A brace here opens a block, never a map, and
    /// an expression statement can start only with a name or a literal.
    /// </summary>
    void ParseStatement()
    {
        var token = ReadToken();
        switch (token.Type)
        {
            case TokenType.Var:
                ParseVar();
                break;
            case TokenType.LeftBrace:
                UndoToken();
                ParseStatementBlock(ExecutableBlock.Block, true, true, TokenType.RightBrace);
                break;
            case TokenType.SemiColon:
                break;
            case TokenType.Sharp or TokenType.Function:
                UndoToken();
                ParseFunctionDeclaration();
                break;
            case TokenType.If:
                ParseIf();
                break;
            case TokenType.For:
                ParseFor();
                break;
            case TokenType.Foreach:
                ParseForeach();
                break;
            case TokenType.Switch:
                ParseSwitch();
                break;
            case TokenType.Case:
                ParseCase(token);
                break;
            case TokenType.Default:
                ParseDefault(token);
                break;
            case TokenType.Break:
                ParseBreak(token);
                break;
            case TokenType.Continue:
                ParseContinue(token);
                break;
            case TokenType.Return:
                ParseReturn();
                break;
            case TokenType.While:
                ParseWhile();
                break;
            case TokenType.Boolean or TokenType.Number or TokenType.String or TokenType.Identifier:
                UndoToken();
                ParseExpression();
                break;
            case TokenType.Class:
                ParseClassDeclaration();
                break;
            default:
                throw new ParserException(Breviary, token, "不支持的语法 ");
        }
    }

    /// <summary>Declares names only; a value after the last name is compiled as the next statement.</summary>
    void ParseVar()
    {
        while (true)
        {
            // Registered before the value is parsed, so the name already resolves to its slot
            // inside its own initial value.
            m_scriptExecutable.AddIndex(ReadIdentifier());
            var next = PeekToken();
            if (next.Type == TokenType.Comma)
            {
                ReadToken();
                continue;
            }
            if (next.Type == TokenType.Assign)
                UndoToken();
            return;
        }
    }

    void ParseExpression()
    {
        // Only an assignment or a call may stand alone: a.b, or a ? f() : g(), parses as an
        // expression and then throws.
        var member = GetObject();
        if (member is CodeAssign assign)
            PushAssign(assign);
        else if (member is CodeCallFunction)
            PushObject(member);
        else
            throw new ParserException(Breviary, PeekToken(), "语法错误 " + member.GetType().FullName);
        // Both forms leave one value that nobody uses; without the Pop the stack would grow with
        // each statement.
        AddScriptInstructionWithoutValue(Opcode.Pop, member.line);
    }

    void ParseIf()
    {
        // Holds the jump at the end of each branch; they all get the same target once the whole
        // chain has been read.
        var ends = new List<ScriptInstructionCompiler>();
        ParseCondition(ends);
        while (true)
        {
            var token = PeekToken();
            if (token.Type == TokenType.ElseIf)
            {
                ReadToken();
                ParseCondition(ends);
            }
            else if (token.Type == TokenType.Else)
            {
                ReadToken();
                // The two words else if are handled like the single ElseIf token, and the loop
                // goes on looking for further branches. A plain else ends the chain.
                if (PeekToken().Type == TokenType.If)
                {
                    ReadToken();
                    ParseCondition(ends);
                    continue;
                }
                ParseStatementBlock(ExecutableBlock.If, true, true, TokenType.RightBrace);
                ends.Add(AddScriptInstructionWithoutValue(Opcode.Jump, -1));
                break;
            }
            else
                break;
        }
        CompilerUtil.SetValue(ends, Index);
    }

    /// <summary>One conditional branch of an if: (condition) { block }.</summary>
    void ParseCondition(List<ScriptInstructionCompiler> ends)
    {
        ReadLeftParenthesis();
        var condition = GetObject();
        ReadRightParenthesis();
        PushObject(condition);
        var falseTo = AddScriptInstructionWithoutValue(Opcode.FalseTo, -1);
        ParseStatementBlock(ExecutableBlock.If, true, true, TokenType.RightBrace);
        ends.Add(AddScriptInstructionWithoutValue(Opcode.Jump, -1));
        // Patched after the closing Jump is emitted, so a false condition lands behind it, on the
        // next branch's test or the end of the chain, while a true one runs the block and takes
        // the Jump.
        falseTo.SetValue(Index);
    }

    void ParseWhile()
    {
        // Taken before the condition is emitted, so both the closing jump and continue evaluate it
        // again.
        var top = Index;
        ReadLeftParenthesis();
        var condition = GetObject();
        ReadRightParenthesis();
        PushObject(condition);
        var falseTo = AddScriptInstructionWithoutValue(Opcode.FalseTo, -1);
        ParseStatementBlock(ExecutableBlock.While, true, true, TokenType.RightBrace);
        // The lists are picked up right after the body's block ends, before other parsing can
        // replace them.
        var breaks = m_Break;
        var continues = m_Continue;
        AddScriptInstruction(Opcode.Jump, top, -1);
        var exit = Index;
        falseTo.SetValue(exit);
        CompilerUtil.SetValue(breaks, exit);
        CompilerUtil.SetValue(continues, top);
    }

    /// <summary>
    /// Tries the form name = start, end first, since the two forms differ only after the start
    /// value. A comma there selects ParseForSimple; anything else rewinds the cursor to before the
    /// parenthesis and ParseForNormal reads the header again.
    /// </summary>
    void ParseFor()
    {
        var start = m_indexToken;
        ReadLeftParenthesis();
        if (PeekToken().Type == TokenType.Var)
            ReadToken();
        if (PeekToken().Type == TokenType.Identifier)
        {
            var name = ReadIdentifier();
            if (PeekToken().Type == TokenType.Assign)
            {
                ReadToken();
                var begin = GetObject();
                if (PeekToken().Type == TokenType.Comma)
                {
                    ReadToken();
                    ParseForSimple(name, begin);
                    return;
                }
            }
        }
        m_indexToken = start;
        ParseForNormal();
    }

    /// <summary>for (name = start, end, step): runs while end &gt;= name, whatever the sign of the step.</summary>
    void ParseForSimple(string name, CodeObject begin)
    {
        BeginExecutable(ExecutableBlock.Block);
        // The start value was parsed before this slot existed, so a same name in it means the
        // outer variable; the end and step are parsed later and see the loop variable.
        var slot = m_scriptExecutable.AddIndex(name);
        PushObject(begin);
        var line = PeekToken().SourceLine;
        AddScriptInstruction(Opcode.StoreLocal, slot, line);
        // End and step are evaluated once and stay on the stack as [end, step] for the whole loop.
        PushObject(GetObject());
        if (PeekToken().Type == TokenType.Comma)
        {
            ReadToken();
            PushObject(GetObject());
        }
        else
            AddScriptInstruction(Opcode.LoadConstDouble, GetConstDouble(1.0), line);
        var test = Index;
        // Index 1 is the value below the top, which is the end. With for (i = 0, 2) the test 2 >=
        // i lets 0, 1 and 2 through; with for (i = 3, 0, -1) the test 0 >= 3 fails at once and the
        // body never runs.
        AddScriptInstruction(Opcode.CopyStackTopIndex, 1, line);
        AddScriptInstruction(Opcode.LoadLocal, slot, line);
        AddScriptInstructionWithoutValue(Opcode.GreaterOrEqual, line);
        var falseTo = AddScriptInstructionWithoutValue(Opcode.FalseTo, line);
        ReadRightParenthesis();
        ParseStatementBlock(ExecutableBlock.For, true, true, TokenType.RightBrace);
        var breaks = m_Break;
        var continues = m_Continue;
        var step = Index;
        // Copies the step and adds the variable, leaving the pair in place. continue lands here
        // rather than on the test, or the variable would not advance.
        AddScriptInstructionWithoutValue(Opcode.CopyStackTop, line);
        AddScriptInstruction(Opcode.LoadLocal, slot, line);
        AddScriptInstructionWithoutValue(Opcode.Plus, line);
        AddScriptInstruction(Opcode.StoreLocal, slot, line);
        AddScriptInstruction(Opcode.Jump, test, line);
        EndExecutable(ExecutableBlock.Block);
        var exit = Index;
        // Drops [end, step]. The failed test and each break arrive with that pair still on the
        // stack, so they must jump to this instruction and not past it.
        AddScriptInstruction(Opcode.PopNumber, 2, line);
        falseTo.SetValue(exit);
        CompilerUtil.SetValue(breaks, exit);
        CompilerUtil.SetValue(continues, step);
    }

    /// <summary>for (init; condition; step): init and step are statements, not expressions.</summary>
    void ParseForNormal()
    {
        ReadLeftParenthesis();
        // Counts the header blocks whose scopes stay open, so names declared in init can be used
        // in the condition, step and body until the EndStack calls at the end.
        var opened = 0;
        if (PeekToken().Type != TokenType.SemiColon)
        {
            ParseStatementBlock(ExecutableBlock.ForBegin, false, true, TokenType.SemiColon);
            opened++;
        }
        else
            ReadToken();
        var condition = Index;
        // Stays null when the condition is empty; the loop then has no exit test and ends only
        // through break or return.
        ScriptInstructionCompiler? falseTo = null;
        if (PeekToken().Type != TokenType.SemiColon)
        {
            PushObject(GetObject());
            ReadSemiColon();
            falseTo = AddScriptInstructionWithoutValue(Opcode.FalseTo, -1);
        }
        else
            ReadToken();
        // The step is read before the body and so lies before it in the code. The order is
        // condition, jump to body, step, jump to condition, body, jump to step; this jump skips
        // the step on the way in.
        var toBody = AddScriptInstructionWithoutValue(Opcode.Jump, -1);
        var step = Index;
        if (PeekToken().Type != TokenType.RightPar)
        {
            ParseStatementBlock(ExecutableBlock.ForEnd, false, true, TokenType.RightPar);
            opened++;
        }
        else
            ReadToken();
        AddScriptInstruction(Opcode.Jump, condition, -1);
        toBody.SetValue(Index);
        ParseStatementBlock(ExecutableBlock.For, true, true, TokenType.RightBrace);
        var breaks = m_Break;
        var continues = m_Continue;
        AddScriptInstruction(Opcode.Jump, step, -1);
        var exit = Index;
        falseTo?.SetValue(exit);
        CompilerUtil.SetValue(breaks, exit);
        CompilerUtil.SetValue(continues, step);
        for (var i = 0; i < opened; i++)
            m_scriptExecutable.EndStack();
    }

    void ParseForeach()
    {
        ReadLeftParenthesis();
        var line = PeekToken().SourceLine;
        if (PeekToken().Type == TokenType.Var)
            ReadToken();
        var name = ReadIdentifier();
        BeginExecutable(ExecutableBlock.Block);
        var slot = m_scriptExecutable.AddIndex(name);
        ReadIn();
        PushObject(GetObject());
        ReadRightParenthesis();
        // Two copies make three references to the iterated value: one goes into the slot, one is
        // replaced by its IteratorNext member, and one stays below that for the whole loop.
        AddScriptInstructionWithoutValue(Opcode.CopyStackTop, line);
        AddScriptInstructionWithoutValue(Opcode.CopyStackTop, line);
        AddScriptInstruction(Opcode.StoreLocal, slot, line);
        AddScriptInstruction(Opcode.LoadValueString, GetConstString(ScriptConst.IteratorNext), line);
        // Lies after the setup, so continue and the closing jump only call next again and do not
        // evaluate the collection a second time.
        var loop = Index;
        AddScriptInstructionWithoutValue(Opcode.CallEach, line);
        var falseTo = AddScriptInstructionWithoutValue(Opcode.FalseTo, line);
        ParseStatementBlock(ExecutableBlock.Foreach, true, true, TokenType.RightBrace);
        var breaks = m_Break;
        var continues = m_Continue;
        AddScriptInstruction(Opcode.Jump, loop, line);
        var exit = Index;
        // The two Pops remove the value and its next function. Both a finished iteration and a
        // break pass through them.
        AddScriptInstructionWithoutValue(Opcode.Pop, line);
        AddScriptInstructionWithoutValue(Opcode.Pop, line);
        EndExecutable(ExecutableBlock.Block);
        falseTo.SetValue(exit);
        CompilerUtil.SetValue(breaks, exit);
        CompilerUtil.SetValue(continues, loop);
    }

    /// <summary>The switch keeps [value, flag] on the stack while its labels and statements run.</summary>
    void ParseSwitch()
    {
        ReadLeftParenthesis();
        var value = GetObject();
        ReadRightParenthesis();
        PushObject(value);
        // The flag starts as false, meaning no case has matched yet; ParseCase reads and replaces
        // it.
        AddScriptInstructionWithoutValue(Opcode.LoadConstFalse, value.line);
        ParseStatementBlock(ExecutableBlock.Switch, true, true, TokenType.RightBrace);
        var breaks = m_Break;
        var cases = m_Case;
        var exit = Index;
        AddScriptInstruction(Opcode.PopNumber, 2, -1);
        CompilerUtil.SetValue(breaks, exit);
        // Jumps still pending belong to the last case label. If it does not match, control goes to
        // the exit, where the pair is dropped.
        CompilerUtil.SetValue(cases, exit);
    }

    /// <summary>The pending jumps of the innermost switch of this function, or an error outside one.</summary>
    List<ScriptInstructionCompiler> PendingCases(Token token)
    {
        if (!HasOpenBlock(block => block == ExecutableBlock.Switch))
            throw new ParserException(Breviary, token, $"当前代码块不支持 {token.Lexeme} 操作");
        // Asked for only after the check above, so a label outside a switch ends in a parser error
        // before the list is touched.
        return m_Cases.Peek();
    }

    /// <summary>
    /// Arrives with [value, flag]. A true flag skips the comparison, so an earlier match falls
    /// through; a false one is replaced by value == case. If that is false, control jumps to the
    /// next label with false on top, otherwise true is pushed and the statements run. With value 2
    /// and cases 1, 2, 3, case 1 jumps on, case 2 matches, and case 3 runs too unless a break comes
    /// first.
    /// </summary>
    void ParseCase(Token token)
    {
        var pending = PendingCases(token);
        CompilerUtil.SetValue(pending, Index);
        // The same list serves all labels of the switch; without clearing it, a later label would
        // redirect jumps that already have their target.
        pending.Clear();
        var fallThrough = AddScriptInstructionWithoutValue(Opcode.TrueLoadTrue, token.SourceLine);
        AddScriptInstructionWithoutValue(Opcode.CopyStackTop, token.SourceLine);
        PushObject(GetObject());
        ReadColon();
        AddScriptInstructionWithoutValue(Opcode.Equal, token.SourceLine);
        fallThrough.SetValue(Index);
        pending.Add(AddScriptInstructionWithoutValue(Opcode.FalseLoadFalse, token.SourceLine));
        AddScriptInstructionWithoutValue(Opcode.LoadConstTrue, token.SourceLine);
    }

    /// <summary>
    /// Catches the last case's failed comparison and adds no jump of its own, so after a final
    /// default nothing is pending for the exit.
    /// </summary>
    void ParseDefault(Token token)
    {
        var pending = PendingCases(token);
        CompilerUtil.SetValue(pending, Index);
        pending.Clear();
        ReadColon();
    }

    static bool SupportsBreak(ExecutableBlock block) =>
        block is ExecutableBlock.For or ExecutableBlock.Foreach or ExecutableBlock.While or ExecutableBlock.Switch;

    /// <summary>
    /// Leaves out Switch, unlike SupportsBreak: inside a switch in a loop, break ends the switch
    /// while continue goes on with the loop.
    /// </summary>
    static bool SupportsContinue(ExecutableBlock block) =>
        block is ExecutableBlock.For or ExecutableBlock.Foreach or ExecutableBlock.While;

    void ParseBreak(Token token)
    {
        if (!HasOpenBlock(SupportsBreak))
            throw new ParserException(Breviary, token, "当前代码块不支持 break 操作");
        // The target is unknown until the enclosing loop or switch has been compiled; its parser
        // patches the jump to its exit.
        m_Breaks.Peek().Add(AddScriptInstructionWithoutValue(Opcode.Jump, token.SourceLine));
    }

    void ParseContinue(Token token)
    {
        if (!HasOpenBlock(SupportsContinue))
            throw new ParserException(Breviary, token, "当前代码块不支持 continue 操作");
        // A continue that leaves a switch leaves its [value, flag] pair behind unless it drops it first.
        foreach (var block in m_scriptExecutable.Blocks)
        {
            if (SupportsContinue(block))
                break;
            if (block == ExecutableBlock.Switch)
                AddScriptInstruction(Opcode.PopNumber, 2, token.SourceLine);
        }
        m_Continues.Peek().Add(AddScriptInstructionWithoutValue(Opcode.Jump, token.SourceLine));
    }

    void ParseReturn()
    {
        var next = PeekToken();
        // The ending token is only peeked and left for the block parser. Any other token starts
        // the return value.
        if (next.Type is TokenType.RightBrace or TokenType.SemiColon or TokenType.Finished)
        {
            AddScriptInstructionWithoutValue(Opcode.RetNone, next.SourceLine);
            return;
        }
        PushObject(GetObject());
        AddScriptInstructionWithoutValue(Opcode.Ret, next.SourceLine);
    }
}
