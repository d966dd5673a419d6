/*
 * Runs one call of a compiled script function. Run checks the depth, has the function prepared if
 * it has no code yet, and hands over to the register loop or to RunStack. RunStack takes the slot
 * at its depth, fills the locals from the arguments, then steps through the ops with pc and sp
 * until a return op lowers VariableValueIndex again. Ops without a case of their own go to Cold.
 * The small methods at the end load and store globals and indexed values; those for global names
 * also rewrite the op, so that later runs go by slot.
 */
using System.Runtime.CompilerServices;
using Orvane.Instruction;

namespace Orvane.Runtime;

public sealed partial class ScriptContext
{
    /// <summary>
    /// One activation. Arguments are <paramref name="args"/>[<paramref name="start"/> ...]; the caller's
    /// own operand stack may serve, since they are copied onto this frame before anything runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Run(
        in ScriptValue thisObject,
        ScriptValue[]? args,
        int start,
        int length,
        InternalValue?[]? given,
        ref ScriptValue result
    )
    {
        // VariableValueIndex is the first free depth, so the activation now running sits one below
        // it. That is why the calls in the loop pass VariableValueIndex - 1 as their own depth.
        var depth = VariableValueIndex;
        // Tested before the depth is claimed: a refused call leaves VariableValueIndex as it was
        // and touches no slot.
        if (depth >= ValueCacheLength)
            throw RangeError("activation depth");
        // Must come before registers is read, since preparing the function is also what decides
        // whether it has a register form.
        var code = this.code ?? Prepare();
        if (registers is not null)
            RunRegisters(this, thisObject, args, start, length, given, ref result, depth);
        else
            RunStack(code, depth, thisObject, args, start, length, given, ref result);
    }

    /// <summary>
    /// One activation of the stack form, which runs the functions whose stack depth the register
    /// form cannot fix: code reached at two depths, or with more values than the stack holds.
    /// </summary>
    /// <remarks>
    /// No exception handling here, so that the loop keeps its state in registers: a failing activation
    /// leaves its frame marked in <see cref="Slots"/>, and the nearest
    /// <see cref="Execute"/> below it stamps and releases every such frame (<see cref="Unwind"/>).
    /// </remarks>
    [System.Runtime.BypassReadyToRun]
    void RunStack(
        Op[] code,
        int depth,
        in ScriptValue thisObject,
        ScriptValue[]? args,
        int start,
        int length,
        InternalValue?[]? given,
        ref ScriptValue result
    )
    {
        // Claims the depth, so that a nested activation takes the next slot. Only the return ops
        // give it back here; an exception leaves it raised.
        VariableValueIndex = depth + 1;
        // Skips the write barrier when the same function runs again at this depth, as in loops and recursion.
        ref var frame = ref Slots[depth];
        if (frame.context != this)
            frame.context = this;
        // Not yet running: an error while the arguments are taken is the caller's to stamp.
        running = -1;
        // Both arrays belong to the slot and outlive the activation, so they may still hold values
        // of an earlier call at this depth. The entry code has to overwrite or clear the locals
        // for that reason.
        var locals = frame.locals;
        var stack = frame.stack;
        // Index of the top value, with -1 for an empty stack. A push raises it before writing, and
        // a binary op finds its operands at sp - 1 and sp.
        var sp = -1;
        // Stays null on the plain entry; only Enter supplies boxes. The internal load and store
        // ops index it unchecked for null, so a function that uses them must not be entered the
        // plain way.
        InternalValue?[]? boxes = null;
        if (plainEntry)
        {
            // Local 0 holds this, which is why the clearing below starts at 1.
            Numbers.Move(ref locals[0], thisObject);
            for (var i = 1; i < clearCount; i++)
                locals[i] = default;
            // With prologue 3 and two arguments, the locals named by plain[0].a and plain[1].a are
            // filled and that of plain[2].a is cleared. With five arguments the last two are
            // ignored.
            var taken = Math.Min(length, prologue);
            for (var i = 0; i < taken; i++)
                Numbers.Move(ref locals[plain[i].a], args![start + i]);
            // Clears the locals of missing parameters, wherever their index lies relative to
            // clearCount. The Max keeps a negative length from starting the loop below op 0.
            for (var i = Math.Max(taken, 0); i < prologue; i++)
                locals[plain[i].a] = default;
        }
        else
            sp = Enter(thisObject, args, start, length, given, locals, stack, out boxes);
        // The leading prologue ops name the parameters' locals, and the entry above has already
        // done their work, so the loop starts after them.
        var pc = prologue;
        // The object a member was last read from. It has to outlive the op that sets it, because a
        // following CallVi hands it on with the call.
        ScriptValue owner = default;
        {
            while (true)
            {
                // Published for the error position; a plain store, never read back here.
                running = pc;
                ref var op = ref code[pc];
                switch (op.code)
                {
                    case Code.Nop:
                        pc++;
                        continue;
                    case Code.End:
                    case Code.RetNone:
                        VariableValueIndex--;
                        result = default;
                        return;
                    case Code.Ret:
                        // Read before the frame is released, so that a bad stack is stamped here. Stored
                        // field by field: a whole copy of a value just stored so stalls the processor.
                        Numbers.Move(ref result, stack[sp]);
                        VariableValueIndex--;
                        return;

                    case Code.LoadConst:
                    {
                        ref var top = ref stack[++sp];
                        top.reference = op.o;
                        top.number = op.n;
                        top.tag = op.tag;
                        pc++;
                        continue;
                    }
                    case Code.LoadLocal:
                        Numbers.Move(ref stack[++sp], locals[op.a]);
                        pc++;
                        continue;
                    case Code.LoadInternal:
                        Numbers.Move(ref stack[++sp], boxes![op.a]!.value);
                        pc++;
                        continue;
                    case Code.LoadGlobal:
                        // The unsigned comparison covers both ends in one test: a slot of -1 turns
                        // into 4294967295 and fails against any size.
                        if ((uint)op.a >= (uint)m_global.m_Size)
                            throw RangeError("global slot");
                        Numbers.Move(ref stack[++sp], m_global.m_Objects[op.a]);
                        pc++;
                        continue;

                    case Code.LoadValueString:
                    {
                        ref var top = ref stack[sp];
                        // Copied out first because the read writes its result over the same stack
                        // slot. Both the quick try and the full read then work from the copy, and
                        // a later CallVi still finds the object.
                        owner = top;
                        var site = Unsafe.As<MemberSite>(op.o!);
                        if (!site.TryRead(owner, ref top))
                            site.Read(owner, m_script, ref top);
                        pc++;
                        continue;
                    }

                    case Code.CopyStackTop:
                        Numbers.Move(ref stack[sp + 1], stack[sp]);
                        sp++;
                        pc++;
                        continue;
                    case Code.CopyStackTopIndex:
                        // Counts down from the top: with sp 4 and a 1, stack[3] is copied to
                        // stack[5]. An a of 0 would copy the top itself.
                        Numbers.Move(ref stack[sp + 1], stack[sp - op.a]);
                        sp++;
                        pc++;
                        continue;

                    // The Assign forms of the stores leave the value on the stack as the result of
                    // the assignment expression; the plain forms pop it.
                    case Code.StoreLocalAssign:
                        Numbers.Move(ref locals[op.a], stack[sp]);
                        pc++;
                        continue;
                    case Code.StoreLocal:
                        Numbers.Move(ref locals[op.a], stack[sp]);
                        sp--;
                        pc++;
                        continue;
                    case Code.StoreInternalAssign:
                        Numbers.Move(ref boxes![op.a]!.value, stack[sp]);
                        pc++;
                        continue;
                    case Code.StoreInternal:
                        Numbers.Move(ref boxes![op.a]!.value, stack[sp]);
                        sp--;
                        pc++;
                        continue;

                    case Code.StoreValueStringAssign:
                    {
                        // The object is at sp - 1 and the value at sp. After the write the value
                        // takes the object's place, so with sp 3 it ends up in stack[2] with sp 2.
                        ref var target = ref stack[sp - 1];
                        var site = Unsafe.As<MemberSite>(op.o!);
                        if (!site.TryWrite(target, stack[sp]))
                            site.Write(target, stack[sp]);
                        Numbers.Move(ref target, stack[sp]);
                        sp--;
                        pc++;
                        continue;
                    }
                    case Code.StoreValueString:
                    {
                        ref var target = ref stack[sp - 1];
                        var site = Unsafe.As<MemberSite>(op.o!);
                        if (!site.TryWrite(target, stack[sp]))
                            site.Write(target, stack[sp]);
                        // Drops the value and the object together, since nothing uses the
                        // assignment's result.
                        sp -= 2;
                        pc++;
                        continue;
                    }

                    case Code.Plus:
                    case Code.Minus:
                    case Code.Multiply:
                    case Code.Divide:
                    case Code.Modulo:
                    {
                        // The left operand's slot is also the result's slot. Numbers.Arith answers
                        // false for operands it does not handle, and Operators.Arith then writes
                        // its result through the same ref.
                        ref var left = ref stack[sp - 1];
                        ref var right = ref stack[sp];
                        if (
                            Numbers.Arith(
                                op.code,
                                left.tag,
                                left.number,
                                right.tag,
                                right.number,
                                out var bits,
                                out var tag
                            )
                        )
                        {
                            left.number = bits;
                            left.tag = tag;
                        }
                        else
                            Operators.Arith(op.code, ref left, right);
                        sp--;
                        pc++;
                        continue;
                    }

                    case Code.Greater:
                    case Code.GreaterOrEqual:
                    case Code.Less:
                    case Code.LessOrEqual:
                    case Code.Equal:
                    case Code.NotEqual:
                    {
                        ref var left = ref stack[sp - 1];
                        ref var right = ref stack[sp];
                        if (!Numbers.Compare(op.code, left.tag, left.number, right.tag, right.number, out var truth))
                            truth = Operators.Compare(op.code, left, right);
                        // Cleared only now, because the comparison still needed the operand. The
                        // answer lies in the tag alone; number keeps the left operand's old bits,
                        // so nothing may read it from a true or false value.
                        left.reference = null;
                        left.tag = truth ? ScriptValue.trueValueType : ScriptValue.falseValueType;
                        sp--;
                        pc++;
                        continue;
                    }

                    case Code.Jump:
                        pc = op.a;
                        continue;
                    case Code.Pop:
                        // Popping only moves sp. The value stays in the array until a later push
                        // overwrites it.
                        sp--;
                        pc++;
                        continue;

                    case Code.FalseTo:
                    {
                        // Only the tag decides: null and false are false, and everything else is
                        // true, a number 0 included. The value is popped on both paths.
                        var tag = stack[sp--].tag;
                        pc = tag is ScriptValue.nullValueType or ScriptValue.falseValueType ? op.a : pc + 1;
                        continue;
                    }
                    case Code.TrueTo:
                    {
                        var tag = stack[sp--].tag;
                        pc = tag is ScriptValue.nullValueType or ScriptValue.falseValueType ? pc + 1 : op.a;
                        continue;
                    }
                    case Code.FalseLoadFalse:
                    {
                        // Serves a short-circuit "and". A null or false operand stays as the
                        // result, with null turned into false, and the jump skips the rest; a true
                        // one is popped to make room for the next operand.
                        ref var top = ref stack[sp];
                        if (top.tag == ScriptValue.nullValueType)
                        {
                            top.tag = ScriptValue.falseValueType;
                            pc = op.a;
                        }
                        else if (top.tag == ScriptValue.falseValueType)
                            pc = op.a;
                        else
                        {
                            sp--;
                            pc++;
                        }
                        continue;
                    }
                    case Code.TrueLoadTrue:
                    {
                        ref var top = ref stack[sp];
                        if (top.tag is ScriptValue.nullValueType or ScriptValue.falseValueType)
                        {
                            sp--;
                            pc++;
                        }
                        else
                        {
                            // The result of a short-circuit "or" is true itself and not the
                            // operand: a 5 on the stack becomes true. The reference is dropped so
                            // that the slot does not keep an object alive.
                            top.reference = null;
                            top.tag = ScriptValue.trueValueType;
                            pc = op.a;
                        }
                        continue;
                    }
                    case Code.NotNullTo:
                        // Tests for null only, so false is kept and jumps as well. The null is
                        // popped to leave its slot to the replacement value.
                        if (stack[sp].tag != ScriptValue.nullValueType)
                            pc = op.a;
                        else
                        {
                            sp--;
                            pc++;
                        }
                        continue;
                    case Code.NullTo:
                        // Leaves the value on the stack on both paths, unlike NotNullTo; the code
                        // at either target must count on it being there.
                        pc = stack[sp].tag == ScriptValue.nullValueType ? op.a : pc + 1;
                        continue;

                    case Code.Call:
                    case Code.CallVi:
                    {
                        var count = op.a;
                        // The callee lies on top with its arguments below it. With sp 5 and count
                        // 2 the arguments are stack[3] and stack[4], and the callee is stack[5].
                        ref var callee = ref stack[sp];
                        if (callee.tag == ScriptValue.scriptValueType)
                        {
                            // The exact type is compared, so any other type, even a derived one,
                            // goes on to the paths below. The unchecked cast that follows relies
                            // on this test.
                            var type = callee.reference!.GetType();
                            if (type == typeof(ScriptScriptFunction) || type == typeof(ScriptScriptBindFunction))
                            {
                                CallScript(
                                    Unsafe.As<ScriptScriptFunction>(callee.reference),
                                    stack,
                                    sp - count,
                                    count,
                                    op.code == Code.CallVi,
                                    owner,
                                    op.b
                                );
                                // The callee and its arguments give way to one result in the first
                                // argument's slot: sp 5 with count 2 becomes 3. Without arguments
                                // the result replaces the callee.
                                sp -= count;
                                pc++;
                                continue;
                            }
                        }
                        if (
                            callee.tag == ScriptValue.scriptValueType
                            && callee.reference!.GetType() == typeof(ScriptType)
                        )
                        {
                            // CallClass and CallOther answer the new sp themselves, whereas after
                            // CallScript it is worked out here.
                            sp = CallClass(
                                Unsafe.As<ScriptType>(callee.reference),
                                stack,
                                sp,
                                count,
                                op.b,
                                VariableValueIndex - 1
                            );
                            pc++;
                            continue;
                        }
                        sp = CallOther(stack, sp, count, op.code == Code.CallVi, owner, op.b, VariableValueIndex - 1);
                        pc++;
                        continue;
                    }

                    default:
                        // Cold can change sp through its answer and owner through the ref, but pc
                        // is passed by value and moves on by one. An op that jumps therefore needs
                        // its own case in this loop.
                        sp = Cold(ref op, pc, sp, stack, thisObject, boxes, ref owner, VariableValueIndex - 1);
                        pc++;
                        continue;
                }
            }
        }
    }

    void LoadGlobalName(int index, ref ScriptValue destination)
    {
        // The name has to be read here before the binding, which puts an op without a name in its
        // place.
        destination = m_global.GetValue(Unsafe.As<string>(code![index].o!));
        BindGlobal(index, Opcode.LoadGlobal, Code.LoadGlobal);
    }

    void StoreGlobalName(int index, in ScriptValue value, Opcode opcode, Code bound)
    {
        // The store goes by name first, and the slot is looked up only once it has succeeded. The
        // opcode for the chunk and the code for this form must stand for the same kind of store,
        // as one popping the value and the other keeping it would disagree on the stack.
        m_global.SetValue(Unsafe.As<string>(code![index].o!), value);
        BindGlobal(index, opcode, bound);
    }

    void LoadIndex(ref ScriptValue owner, ref ScriptValue top, int index)
    {
        // Saved before top is overwritten, so that a CallVi of the loaded element can pass the
        // object on.
        owner = top;
        top = owner.GetValueByIndex(index, m_script);
    }

    static void StoreIndex(ScriptValue[] stack, int sp, int index)
    {
        stack[sp - 1].SetValueByIndex(index, stack[sp]);
        // The value moves into the object's slot as the expression's result. The sp here is a
        // copy, so lowering it is left to the caller.
        stack[sp - 1] = stack[sp];
    }

    /// <summary>Binds a global name to its slot on the first run of the instruction, in the chunk and here.</summary>
    void BindGlobal(int index, Opcode opcode, Code bound)
    {
        var name = Unsafe.As<string>(code![index].o!);
        var slot = m_global.GetIndex(name);
        // One index addresses the same instruction in the chunk, in code and in plain, so the
        // three must stay aligned.
        m_scriptInstructions[index].SetOpcode(opcode, slot);
        // Only the slot and b are carried over; the name in o is gone afterwards, which is why it
        // was read above. The old b is read before the element is replaced.
        code[index] = new Op
        {
            code = bound,
            a = slot,
            b = code[index].b,
        };
        // The register form runs some of its ops from plain through Cold, so plain must hold the
        // bound op too, or it would still show the one that goes by name.
        plain[index] = code[index];
    }
}
