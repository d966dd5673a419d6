/*
 * Turns an expression tree into stack code. PushObject picks the emission by node type, pushes
 * operands before the instruction that uses them and adds the prefix flag last; its helpers call
 * back into it for nested nodes, as does PushAssign for stores. An expression must leave one value
 * whichever path runs, since the surrounding code counts on it. Forward jumps are emitted without
 * a target, and SetValue fills in Index once the code to be skipped has been emitted.
 */
using Orvane.Compile.CodeDom;
using Orvane.Compile.CodeDom.Temp;
using Orvane.Compile.Exception;
using Orvane.Instruction;

namespace Orvane.Compile.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>Emits the code that leaves the node's value on the stack.</summary>
    public void PushObject(CodeObject? node)
    {
        EnsureStack();
        switch (node)
        {
            // A missing node is an error here; a caller for which it means null, as PushMap, has
            // to test for it first.
            case null:
                throw new ParserException(Breviary, "不支持的语法 : ");
            case CodeNativeObject literal:
                PushLiteral(literal.obj, literal.line);
                break;
            case CodeMemberIndex local:
                AddScriptInstruction(Opcode.LoadLocal, local.index, local.line);
                break;
            case CodeMemberInternal captured:
                AddScriptInstruction(Opcode.LoadInternal, captured.index, captured.line);
                break;
            case CodeMember member:
                PushMember(member);
                break;
            // Returns instead of breaking: PushOperator adds the flag of each operator itself, and
            // PushFlag below would add the top one a second time.
            case CodeOperator oper:
                PushOperator(oper);
                return;
            // The inner node gets its flag in the recursive call and the region gets its own after
            // it, so -(-a) emits FlagMinus twice.
            case CodeRegion region:
                PushObject(region.Context);
                break;
            case CodeFunction function:
                AddScriptInstruction(
                    function.lambada ? Opcode.NewLambadaFunction : Opcode.NewFunction,
                    function.func,
                    function.line
                );
                break;
            case CodeClass type:
                AddScriptInstruction(Opcode.NewType, type.index, type.line);
                break;
            case CodeCallFunction call:
                PushCall(call);
                break;
            case CodeArray array:
                foreach (var element in array.Elements)
                    PushObject(element);
                AddScriptInstruction(Opcode.NewArray, array.Elements.Count, array.line);
                break;
            case CodeMap map:
                PushMap(map);
                break;
            case CodeTernary ternary:
            {
                PushObject(ternary.Allow);
                var falseTo = AddScriptInstructionWithoutValue(Opcode.FalseTo, ternary.line);
                PushObject(ternary.True);
                var exit = AddScriptInstructionWithoutValue(Opcode.Jump, ternary.line);
                // Index now lies past the Jump, so a false condition enters the second branch,
                // while the first branch jumps over it.
                falseTo.SetValue(Index);
                PushObject(ternary.False);
                exit.SetValue(Index);
                break;
            }
            case CodeEmptyRet empty:
            {
                PushObject(empty.Emtpy);
                // A left value that is not null skips the right side. No pop is emitted for the
                // null, so dropping it is left to NotNullTo.
                var notNull = AddScriptInstructionWithoutValue(Opcode.NotNullTo, empty.line);
                PushObject(empty.Ret);
                notNull.SetValue(Index);
                break;
            }
            case CodeAssign assign:
                PushAssign(assign);
                break;
            default:
                throw new ParserException(Breviary, "不支持的语法 : ");
        }
        // The jumps of the ternary and the null test end at this position, so a flag applies
        // whichever branch produced the value.
        PushFlag(node);
    }

    void PushFlag(CodeObject node)
    {
        if (node.Not)
            AddScriptInstructionWithoutValue(Opcode.FlagNot, node.line);
        else if (node.Minus)
            AddScriptInstructionWithoutValue(Opcode.FlagMinus, node.line);
        else if (node.Negative)
            AddScriptInstructionWithoutValue(Opcode.FlagNegative, node.line);
    }

    /// <summary>
    /// Serves map keys as well as literals. Null and bools have opcodes of their own and need no
    /// constant; numbers must be double or long, so a boxed int ends in the exception.
    /// </summary>
    void PushLiteral(object? value, int line)
    {
        switch (value)
        {
            case null:
                AddScriptInstructionWithoutValue(Opcode.LoadConstNull, line);
                break;
            case bool flag:
                AddScriptInstructionWithoutValue(flag ? Opcode.LoadConstTrue : Opcode.LoadConstFalse, line);
                break;
            case double number:
                AddScriptInstruction(Opcode.LoadConstDouble, GetConstDouble(number), line);
                break;
            case long integer:
                AddScriptInstruction(Opcode.LoadConstLong, GetConstLong(integer), line);
                break;
            case string text:
                AddScriptInstruction(Opcode.LoadConstString, GetConstString(text), line);
                break;
            default:
                throw new ParserException(Breviary, "未知的map key 类型 : " + value.GetType().Name);
        }
    }

    void PushMember(CodeMember member)
    {
        if (member.Parent is null)
        {
            AddScriptInstruction(Opcode.LoadGlobalString, GetConstString(member.key!), member.line);
            return;
        }
        PushObject(member.Parent);
        // For a?.b the jump passes over the key and the load, and the null parent left on the
        // stack is the result. Only this one access is skipped: in a?.b.c the load of c still
        // runs.
        var nullTo = member.nullTo ? AddScriptInstructionWithoutValue(Opcode.NullTo, -1) : null;
        if (member is CodeMemberObject byKey)
        {
            PushObject(byKey.codeKey);
            AddScriptInstructionWithoutValue(Opcode.LoadValueObject, member.line);
        }
        else
            AddScriptInstruction(Opcode.LoadValueString, GetConstString(member.key!), member.line);
        nullTo?.SetValue(Index);
    }

    /// <summary>
    /// A chain of binary operators is a left-deep tree as long as the source line; it is walked down its
    /// left spine without recursion, so only the nesting of the source limits the native stack.
    /// </summary>
    void PushOperator(CodeOperator top)
    {
        var spine = new Stack<CodeOperator>();
        CodeObject node = top;
        // a + b + c is stored as (a + b) + c: the walk stacks the outer and then the inner
        // operator and stops at a, and popping emits a, b, Plus, c, Plus.
        while (node is CodeOperator oper)
        {
            spine.Push(oper);
            node = oper.Left;
        }
        PushObject(node);
        while (spine.TryPop(out var oper))
        {
            switch (oper.TokenType)
            {
                // GetOpcode has no entry for these two; they become a jump past the right operand,
                // which runs only when the left one does not settle the result.
                case TokenType.And or TokenType.Or:
                    var jump = AddScriptInstructionWithoutValue(
                        oper.TokenType == TokenType.And ? Opcode.FalseLoadFalse : Opcode.TrueLoadTrue,
                        oper.line
                    );
                    PushObject(oper.Right);
                    jump.SetValue(Index);
                    break;
                default:
                    PushObject(oper.Right);
                    AddScriptInstructionWithoutValue(TempOperator.GetOpcode(oper.TokenType), oper.line);
                    break;
            }
            // Inner operators do not pass through the end of PushObject, so their flags are added
            // here, at the jump target.
            PushFlag(oper);
        }
    }

    /// <summary>The object a callee is taken from, which makes the call a member call; null for plain calls.</summary>
    public static CodeObject? IsVariableFunction(CodeObject callee) =>
        callee switch
        {
            CodeMember member => member.Parent,
            CodeCallFunction call => IsVariableFunction(call.Member),
            _ => null,
        };

    void PushCall(CodeCallFunction call)
    {
        // A call to an ignored global becomes a null constant: its arguments are not emitted and
        // so not evaluated, yet the expression still leaves one value.
        if (
            ignoreFunctions is not null
            && call.Member is CodeMemberString { Parent: null } global
            && ignoreFunctions.Contains(global.key!)
        )
        {
            AddScriptInstructionWithoutValue(Opcode.LoadConstNull, call.line);
            return;
        }
        // Bit i marks argument i as spread.
        var mask = 0L;
        for (var i = 0; i < call.Parameters.Count; i++)
        {
            PushObject(call.Parameters[i].obj);
            if (call.Parameters[i].unfold)
                mask |= 1L << i;
        }
        // The callee is pushed after its arguments, so they are evaluated even when a null callee
        // then skips the call.
        PushObject(call.Member);
        var nullTo = call.nullTo ? AddScriptInstructionWithoutValue(Opcode.NullTo, -1) : null;
        var count = call.Parameters.Count;
        // a.b(1) takes its callee from an object and uses CallVi; f(1) does not and uses Call.
        var member = IsVariableFunction(call.Member) is not null;
        // A plain call has the count as its operand. With a spread, count and mask share one long
        // constant: f(a, ...b) has count 2 and mask 2, which gives 2 | 2 << 8 = 514.
        if (mask == 0)
            AddScriptInstruction(member ? Opcode.CallVi : Opcode.Call, count, call.line);
        else
            AddScriptInstruction(
                member ? Opcode.CallViUnfold : Opcode.CallUnfold,
                GetConstLong(mask | (long)count << 8),
                call.line
            );
        if (call.Variables is not null)
        {
            foreach (var entry in call.Variables.Variables)
            {
                if (entry.key is not string key)
                    continue;
                // The store works on a copy of the result, so the original stays for the next
                // entry and as the value of the call.
                AddScriptInstructionWithoutValue(Opcode.CopyStackTop, call.line);
                PushObject(entry.value);
                AddScriptInstruction(Opcode.StoreValueString, GetConstString(key), call.line);
            }
        }
        if (nullTo is not null)
        {
            var exit = AddScriptInstructionWithoutValue(Opcode.Jump, call.line);
            nullTo.SetValue(Index);
            // On the null path the arguments and the callee are still on the stack: with two
            // arguments three values are popped, then one null takes their place.
            AddScriptInstruction(Opcode.PopNumber, count + 1, call.line);
            AddScriptInstructionWithoutValue(Opcode.LoadConstNull, call.line);
            exit.SetValue(Index);
        }
    }

    /// <summary>All values first, then all keys; string keys only make a plain map.</summary>
    void PushMap(CodeMap map)
    {
        foreach (var entry in map.Variables)
        {
            if (entry.value is null)
                AddScriptInstructionWithoutValue(Opcode.LoadConstNull, map.line);
            else
                PushObject(entry.value);
        }
        // An empty map stays true and becomes NewMap with 0; a single number or bool key among
        // strings is enough for NewMapObject.
        var allStrings = true;
        foreach (var entry in map.Variables)
        {
            allStrings &= entry.key is string;
            PushLiteral(entry.key, map.line);
        }
        AddScriptInstruction(allStrings ? Opcode.NewMap : Opcode.NewMapObject, map.Variables.Count, map.line);
    }

    /// <summary>Emits an assignment; the object and key expressions are evaluated once and the value stays.</summary>
    public void PushAssign(CodeAssign assign)
    {
        var member = assign.member;
        var line = member.line;
        var compound = assign.AssignType != TokenType.Assign;
        // For a plain assignment this is None, which PushValue does not use.
        var op = TempOperator.GetOpcode(assign.AssignType);
        switch (member)
        {
            case CodeMemberIndex local:
                if (compound)
                    AddScriptInstruction(Opcode.LoadLocal, local.index, line);
                PushValue(assign, compound, op);
                AddScriptInstruction(Opcode.StoreLocalAssign, local.index, line);
                break;
            case CodeMemberInternal captured:
                if (compound)
                    AddScriptInstruction(Opcode.LoadInternal, captured.index, line);
                PushValue(assign, compound, op);
                AddScriptInstruction(Opcode.StoreInternalAssign, captured.index, line);
                break;
            case CodeMemberObject byKey:
                PushObject(byKey.Parent);
                PushObject(byKey.codeKey);
                // No copies are pushed before this load, so the Dup form has to leave object and
                // key in place for the store.
                if (compound)
                    AddScriptInstructionWithoutValue(Opcode.LoadValueObjectDup, line);
                PushValue(assign, compound, op);
                AddScriptInstructionWithoutValue(Opcode.StoreValueObjectAssign, line);
                break;
            case { Parent: null }:
                if (compound)
                    AddScriptInstruction(Opcode.LoadGlobalString, GetConstString(member.key!), line);
                PushValue(assign, compound, op);
                AddScriptInstruction(Opcode.StoreGlobalStringAssign, GetConstString(member.key!), line);
                break;
            default:
                PushObject(member.Parent);
                if (compound)
                {
                    // The load uses up an object, so it gets a copy and the first one is kept for
                    // the store.
                    AddScriptInstructionWithoutValue(Opcode.CopyStackTop, line);
                    AddScriptInstruction(Opcode.LoadValueString, GetConstString(member.key!), line);
                }
                PushValue(assign, compound, op);
                AddScriptInstruction(Opcode.StoreValueStringAssign, GetConstString(member.key!), line);
                break;
        }
    }

    void PushValue(CodeAssign assign, bool compound, Opcode op)
    {
        // The old value is already below, so x -= 3 computes old minus 3, and x += f() reads x
        // before f runs.
        PushObject(assign.value);
        if (compound)
            AddScriptInstructionWithoutValue(op, assign.member.line);
    }
}
