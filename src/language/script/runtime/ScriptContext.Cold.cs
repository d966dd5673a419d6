/*
 * Prepares the locals, operand stack and captured-variable boxes of one activation, and runs
 * single stack instructions on behalf of the interpreter loop. Enter comes first and answers the
 * index of the top operand, or -1 when nothing was pushed. Cold then takes one op at a time, works
 * in place on the caller's stack and answers the new top, which the loop has to adopt. Keyed
 * access, closures, literals and spread calls go on to helpers that follow the same stack
 * convention.
 */
using System.Runtime.CompilerServices;
using Orvane.Instruction;

namespace Orvane.Runtime;

// The entry of activations that need more than local slots, and the instructions that the loop hands
// off: kept out of the loop so that its few hot variables stay in registers.
public sealed partial class ScriptContext
{
    /// <summary>
    /// Lays out an activation with captured variables, a rest parameter or parameters taken onto the
    /// operand stack; answers the stack top.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    int Enter(
        in ScriptValue thisObject,
        ScriptValue[]? args,
        int start,
        int length,
        InternalValue?[]? given,
        Span<ScriptValue> locals,
        Span<ScriptValue> stack,
        out InternalValue?[]? boxes
    )
    {
        Numbers.Move(ref locals[0], thisObject);
        for (var i = 1; i < clearCount; i++)
            locals[i] = default;
        boxes = internalCount == 0 ? null : Boxes(given);
        // A negative length counts as no arguments, so args is not read then and may be null.
        if (length < 0)
            length = 0;
        var sp = -1;
        var fixedCount = parameterCount;
        if (rest)
        {
            // The rest parameter is itself counted in parameterCount. With 3 parameters, a rest, a
            // prologue of 1 and 4 arguments, fixedCount is 2 and the array takes arguments 2 and
            // 3.
            fixedCount--;
            var array = new ScriptArray(m_script);
            for (var i = fixedCount; i < length; i++)
                array.Add(args![start + i]);
            stack[++sp] = new ScriptValue(array);
        }
        // Pushed from last to first, so the lowest-numbered of these parameters ends on top and is
        // popped first. In the example above the array is stack[0], argument 1 is stack[1] and the
        // answer is 1.
        for (var i = fixedCount - 1; i >= prologue; i--)
        {
            sp++;
            if (i < length)
                Numbers.Move(ref stack[sp], args![start + i]);
            else
                stack[sp] = default;
        }
        // The first parameters skip the stack and go to the local named by their plain op. This
        // has to follow the clearing loop, which could otherwise wipe them.
        for (var i = 0; i < prologue; i++)
        {
            ref var slot = ref locals[plain[i].a];
            if (i < length)
                Numbers.Move(ref slot, args![start + i]);
            else
                slot = default;
        }
        return sp;
    }

    /// <summary>One plain instruction that the loop does not run itself; answers the new stack top.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    int Cold(
        ref Op op,
        int pc,
        int sp,
        ScriptValue[] stack,
        in ScriptValue thisObject,
        InternalValue?[]? boxes,
        ref ScriptValue owner,
        int depth
    )
    {
        switch (op.code)
        {
            case Code.Trap:
                throw RangeError((string)op.o!);
            case Code.LoadGlobalString:
                LoadGlobalName(pc, ref stack[++sp]);
                return sp;
            case Code.LoadValue:
                LoadIndex(ref owner, ref stack[sp], op.a);
                return sp;
            case Code.LoadValueObject:
                GetByKey(ref owner, stack, sp, false);
                // The pair [o, k] shrinks to one value here, while the Dup form keeps both and
                // adds the member above them.
                return sp - 1;
            case Code.LoadValueObjectDup:
                GetByKey(ref owner, stack, sp, true);
                return sp + 1;
            case Code.NewFunction:
                NewFunction(op.a, false, thisObject, boxes, ref stack[++sp]);
                return sp;
            case Code.NewLambadaFunction:
                NewFunction(op.a, true, thisObject, boxes, ref stack[++sp]);
                return sp;
            case Code.NewArray:
                return NewArray(stack, sp, op.a);
            case Code.NewMap:
                return NewMap(stack, sp, op.a, false);
            case Code.NewMapObject:
                return NewMap(stack, sp, op.a, true);
            case Code.NewType:
                NewType(op.a, boxes, ref stack[++sp]);
                return sp;
            case Code.StoreGlobalAssign:
            case Code.StoreGlobal:
                // The unsigned comparison refuses a negative slot as well as one past the end.
                if ((uint)op.a >= (uint)m_global.m_Size)
                    throw RangeError("global slot");
                Numbers.Move(ref m_global.m_Objects[op.a], stack[sp]);
                // The plain store pops its value; the Assign form leaves it as the value of the
                // expression.
                return op.code == Code.StoreGlobal ? sp - 1 : sp;
            case Code.StoreGlobalStringAssign:
                StoreGlobalName(pc, stack[sp], Opcode.StoreGlobalAssign, Code.StoreGlobalAssign);
                return sp;
            case Code.StoreGlobalString:
                StoreGlobalName(pc, stack[sp], Opcode.StoreGlobal, Code.StoreGlobal);
                return sp - 1;
            case Code.StoreValueObjectAssign:
                SetByKey(stack[sp - 2], stack[sp - 1], stack[sp]);
                // [o, k, v] becomes [v]: the stored value moves down to where the target was.
                Numbers.Move(ref stack[sp - 2], stack[sp]);
                return sp - 2;
            case Code.StoreValueAssign:
                StoreIndex(stack, sp, op.a);
                return sp - 1;
            case Code.InclusiveOr:
            case Code.Combine:
            case Code.XOR:
            case Code.Shr:
            case Code.Shi:
                Operators.Bits(op.code, ref stack[sp - 1], stack[sp]);
                return sp - 1;
            case Code.FlagNot:
            case Code.FlagMinus:
            case Code.FlagNegative:
                Operators.Unary(op.code, ref stack[sp]);
                return sp;
            case Code.PopNumber:
                // Only the top moves; the dropped slots keep their contents until something
                // overwrites them.
                return sp - op.a;
            case Code.CallUnfold:
            case Code.CallViUnfold:
                return CallUnfold(stack, sp, op.a, op.c, op.code == Code.CallViUnfold, owner, op.b, depth);
            case Code.CallEach:
                CallEach(stack, sp);
                return sp + 1;
            default:
                return sp;
        }
    }
}
