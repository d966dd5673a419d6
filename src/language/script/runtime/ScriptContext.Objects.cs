/*
 * Carries out the instructions that need more than a slot copy: keyed reads and writes, closures,
 * array and map literals, script classes, and calls. Keyed access first tries a plain array with a
 * whole-number key, then falls back to the object's or value's own accessors. Calls take their
 * arguments from consecutive stack slots with the callee just above them, and leave the result in
 * the lowest of these slots. Script callees read that stack directly, while other callees get a
 * copy in the argument buffer of the current depth. Before control leaves for such a callee, owed
 * call positions are pushed and then the call's own.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvane.Exception;

namespace Orvane.Runtime;

// The slow instructions: indexing by a key of any kind, closures, literals, classes and calls of
// anything that is not a compiled function.
public sealed partial class ScriptContext
{
    /// <summary>Whether the target is a plain array and the key a whole number inside its length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool ArrayElement(in ScriptValue target, in ScriptValue key, out ScriptArray array, out int index)
    {
        // The tag is tested first, so the reference is touched only for an object. The exact type
        // is required, which sends a class derived from ScriptArray to the general path with its
        // own key handling.
        if (
            target.tag == ScriptValue.scriptValueType
            && target.reference!.GetType() == typeof(ScriptArray)
            && IsPosition(key, out var position)
        )
        {
            array = Unsafe.As<ScriptArray>(target.reference);
            // As an unsigned number a negative position becomes huge, so one comparison refuses
            // both ends: -1 turns into 18446744073709551615.
            if ((ulong)position < (ulong)array.m_Length)
            {
                index = (int)position;
                return true;
            }
        }
        // The array is null on refusal, so a caller may use the outputs only after a true answer.
        array = null!;
        index = 0;
        return false;
    }

    /// <summary>
    /// As <see cref="ArrayElement"/> for a store, which may also append: the position just past the
    /// length, while the storage has room, grows the length by one as the array's own store does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool ArraySlot(in ScriptValue target, in ScriptValue key, out ScriptArray array, out int index)
    {
        if (
            target.tag == ScriptValue.scriptValueType
            && target.reference!.GetType() == typeof(ScriptArray)
            && IsPosition(key, out var position)
        )
        {
            array = Unsafe.As<ScriptArray>(target.reference);
            if ((ulong)position < (ulong)array.m_Length)
            {
                index = (int)position;
                return true;
            }
            // With length 3 and storage for 4, position 3 is accepted and the length becomes 4;
            // position 4 is refused. The length grows before the element is written, so the caller
            // must fill the slot at once. A full storage is left to the general store.
            if (position == array.m_Length && position < array.m_Objects.Length)
            {
                index = (int)position;
                array.m_Length = index + 1;
                return true;
            }
        }
        array = null!;
        index = 0;
        return false;
    }

    /// <summary>
    /// Tells only whether the key is a whole number, not whether it lies in an array: -1 passes
    /// here and the callers check the range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool IsPosition(in ScriptValue key, out long index)
    {
        if (key.tag == ScriptValue.longValueType)
        {
            index = key.number;
            return true;
        }
        if (key.tag == ScriptValue.doubleValueType)
        {
            // The plain conversion: a value it cannot hold comes back as a different number, which
            // the comparison refuses, as it does a fraction.
            var d = BitConverter.Int64BitsToDouble(key.number);
            index = double.ConvertToIntegerNative<long>(d);
            // 2.0 gives 2 and passes; 2.5 cannot equal any whole number and fails, and NaN equals
            // nothing.
            return index == d;
        }
        index = 0;
        return false;
    }

    /// <summary>[o, k] → [o[k]], or with <paramref name="dup"/> [o, k, o[k]]; o becomes the member owner.</summary>
    void GetByKey(ref ScriptValue owner, ScriptValue[] stack, int sp, bool dup)
    {
        // The target is saved before the result is written, because without dup the result
        // replaces it in its own stack slot.
        owner = stack[sp - 1];
        var member = GetByKey(owner, stack[sp], dup);
        if (dup)
            stack[sp + 1] = member;
        else
            stack[sp - 1] = member;
    }

    /// <summary>
    /// The result is complete before it is assigned, so the destination may be the slot that holds
    /// the target or the key.
    /// </summary>
    void GetByKey(in ScriptValue target, in ScriptValue key, ref ScriptValue destination) =>
        destination = GetByKey(target, key, false);

    /// <summary>
    /// The dup flag changes only the wording of the error. Null and boolean keys are refused for
    /// every kind of target, before the target is looked at.
    /// </summary>
    ScriptValue GetByKey(in ScriptValue target, in ScriptValue key, bool dup)
    {
        if (key.tag is ScriptValue.nullValueType or ScriptValue.trueValueType or ScriptValue.falseValueType)
            throw new ExecutionException(
                (dup ? "不支持当前类型获取变量 LoadValueObjectDup : " : "不支持当前类型获取变量 LoadValueObject : ")
                    + key.ValueTypeName
            );
        if (target.tag == ScriptValue.scriptValueType)
        {
            var obj = Unsafe.As<ScriptObject>(target.reference)!;
            if (obj.GetType() == typeof(ScriptArray) && IsPosition(key, out var index))
            {
                var array = Unsafe.As<ScriptArray>(obj);
                // A position outside the length is not answered here; it goes on to the object's
                // own GetByKey, which decides the outcome.
                if ((ulong)index < (ulong)array.m_Length)
                    return array.m_Objects[index];
            }
            // A function used as a key on an object is itself the answer: o[f] gives f without a
            // lookup in o.
            if (key.tag == ScriptValue.scriptValueType && key.reference is ScriptFunction)
                return key;
            return obj.GetByKey(key);
        }
        // A target that is not an object gets a string key together with the engine; any other key
        // is handed over as its plain value.
        if (key.tag == ScriptValue.stringValueType)
            return target.GetValue(Unsafe.As<string>(key.reference)!, m_script);
        return target.GetValue(key.Value!);
    }

    static void SetByKey(in ScriptValue target, in ScriptValue key, in ScriptValue value)
    {
        if (key.tag is ScriptValue.nullValueType or ScriptValue.trueValueType or ScriptValue.falseValueType)
            throw new ExecutionException("不支持当前类型设置变量 : " + key.ValueTypeName);
        if (target.tag == ScriptValue.scriptValueType)
        {
            var obj = Unsafe.As<ScriptObject>(target.reference)!;
            // A true answer may already have lengthened the array, so the assignment that follows
            // must not be skipped.
            if (ArraySlot(target, key, out var array, out var index))
            {
                array.m_Objects[index] = value;
                return;
            }
            obj.SetByKey(key, value);
            return;
        }
        if (key.tag == ScriptValue.stringValueType)
            target.SetValue(Unsafe.As<string>(key.reference)!, value);
        else
            target.SetValue(key.Value!, value);
    }

    void NewFunction(
        int index,
        bool lambda,
        in ScriptValue thisObject,
        InternalValue?[]? boxes,
        ref ScriptValue destination
    ) => destination = NewFunction(index, lambda, thisObject, boxes);

    /// <summary>
    /// A lambda is tied to the this of the activation that creates it, and CallScript later prefers
    /// that object to the owner of the call. An ordinary function gets its this at each call.
    /// </summary>
    ScriptValue NewFunction(int index, bool lambda, in ScriptValue thisObject, InternalValue?[]? boxes)
    {
        var context = constContexts[index];
        ScriptScriptFunction function = lambda
            ? new ScriptScriptBindFunction(context, thisObject)
            : new ScriptScriptFunction(context);
        Wire(function, context, boxes);
        return new ScriptValue(function);
    }

    /// <summary>Gives the new closure the boxes it shares with this activation.</summary>
    static void Wire(ScriptScriptFunction function, ScriptContext context, InternalValue?[]? boxes)
    {
        var internals = context.m_FunctionData.internals;
        if (internals is null)
            return;
        foreach (var entry in internals)
        {
            // Each entry packs two slots: the upper 16 bits name the box in this activation, the
            // lower 16 its place in the closure. For 0x00020001 box 2 becomes the closure's slot
            // 1. The box object itself is handed over, so a write through either side is seen by
            // the other.
            var from = entry >> 16;
            var to = entry & 0xFFFF;
            if (boxes is null || (uint)from >= (uint)boxes.Length || to >= function.m_internalValues.Length)
                throw RangeError("captured slot");
            function.SetInternal(to, boxes[from]!);
        }
    }

    int NewArray(ScriptValue[] stack, int sp, int count)
    {
        // With the top at 4 and 3 elements, the elements are slots 2 to 4 and the array lands in
        // slot 2, the new top. With no elements, first is sp + 1 and the array is simply pushed.
        var first = sp - count + 1;
        if (first < 0)
            throw RangeError("operand stack");
        var array = new ScriptArray(m_script);
        if (count > 0)
            array.EnsureCapacity(count);
        for (var i = first; i <= sp; i++)
            array.Add(stack[i]);
        stack[first] = new ScriptValue(array);
        return first;
    }

    int NewMap(ScriptValue[] stack, int sp, int count, bool objectKeys)
    {
        // The values lie together below the keys. For 2 pairs and a top of 3, slots 0 and 1 hold
        // the values and slots 2 and 3 their keys.
        var first = sp - 2 * count + 1;
        if (first < 0)
            throw RangeError("operand stack");
        var map = new ScriptMap(m_script);
        for (var i = 0; i < count; i++)
        {
            var value = stack[first + i];
            var key = stack[first + count + i];
            // Object keys keep their own value and may not be null, whereas the other form turns
            // every key into a string.
            if (objectKeys)
                map.SetValue(key.Value ?? throw new ExecutionException("不支持当前类型设置变量 : Null"), value);
            else
                map.SetValue(key.reference as string ?? key.ToString(), value);
        }
        stack[first] = new ScriptValue(map);
        return first;
    }

    void NewType(int index, InternalValue?[]? boxes, ref ScriptValue destination) =>
        destination = NewType(index, boxes);

    ScriptValue NewType(int index, InternalValue?[]? boxes)
    {
        var data = constClasses[index];
        var parent = m_script.TypeObjectValue;
        if (data.parent >= 0)
        {
            // The parent is looked up by name among the globals when the class is created. If that
            // global is null at this point, the type silently keeps the default parent.
            var named = m_global.GetValue(constString[data.parent]);
            if (!named.IsNull)
                parent = named;
        }
        var type = new ScriptType(constString[data.name] ?? "", parent);
        foreach (var entry in data.functions ?? [])
        {
            // The lower 32 bits pick the function's context, the upper 32 the constant with its
            // name: 12884901893 is name 3 and context 5. Methods are wired to the boxes like
            // closures, so they can capture variables around the class.
            var context = constContexts[(int)(entry & 0xFFFFFFFF)];
            var function = new ScriptScriptFunction(context);
            Wire(function, context, boxes);
            type.SetValue(constString[(int)(entry >> 32)] ?? "", new ScriptValue(function));
        }
        return new ScriptValue(type);
    }

    /// <summary>A call of anything but a compiled function: the arguments go to this depth's own buffer.</summary>
    /// <summary>A call of a compiled function: it reads its arguments straight from this frame's stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void CallScript(
        ScriptScriptFunction function,
        ScriptValue[] stack,
        int first,
        int count,
        bool member,
        in ScriptValue owner,
        int line
    )
    {
        if (first < 0)
            throw RangeError("operand stack");
        // The callee takes the next depth, so a free one must exist before its slot record is
        // touched.
        if (VariableValueIndex >= ValueCacheLength)
            throw RangeError("activation depth");
        ref readonly var self = ref member ? ref owner : ref ScriptValue.Null;
        if (function is ScriptScriptBindFunction bound)
            self = ref bound.m_BindObject;
        var depth = VariableValueIndex;
        // The caller's position is kept in its own record, where PushOwed finds it if the callee
        // later leaves the interpreter. EnterByScript then marks the callee's record as owing that
        // position.
        Slots[depth - 1].position = running;
        EnterByScript(depth);
        // The answer goes to the first argument's slot or, in a call without arguments, to the
        // callee's slot.
        function.m_Context.Run(self, stack, first, count, function.m_internalValues, ref stack[first]);
        LeaveByScript(depth);
    }

    /// <summary>[it, f] → [it, f, r]: the iterator's next with the iterator as this, no arguments, no call position.</summary>
    static void CallEach(ScriptValue[] stack, int sp)
    {
        // Through the value-level call: it records no call position, so its activation unwinds on its own.
        stack[sp + 1] = stack[sp].Call(stack[sp - 1], ScriptValue.EMPTY, 0);
    }

    /// <summary>
    /// Calling a script class: a new instance, and a compiled constructor entered like a script call;
    /// any other constructor goes the general way.
    /// </summary>
    int CallClass(ScriptType type, ScriptValue[] stack, int sp, int count, int line, int depth)
    {
        var first = sp - count;
        if (first < 0)
            throw RangeError("operand stack");
        var constructor = type.Constructor;
        if (
            constructor is not null
            && (
                constructor.GetType() == typeof(ScriptScriptFunction)
                || constructor.GetType() == typeof(ScriptScriptBindFunction)
            )
        )
        {
            // The instance is passed as the owner of a member call so that the constructor sees it
            // as this. CallScript leaves the constructor's own answer in stack[first], and the
            // instance then replaces it.
            var instance = new ScriptValue(new ScriptInstance(ObjectType.Instance, new ScriptValue(type)));
            CallScript(Unsafe.As<ScriptScriptFunction>(constructor), stack, first, count, true, instance, line);
            stack[first] = instance;
            return first;
        }
        return CallOther(stack, sp, count, false, ScriptValue.Null, line, depth);
    }

    int CallOther(ScriptValue[] stack, int sp, int count, bool member, in ScriptValue owner, int line, int depth)
    {
        var self = member ? owner : default;
        var first = sp - count;
        if (first < 0)
            throw RangeError("operand stack");
        var buffer = Slots[depth].args;
        // Moved one by one, number arguments are copied without the write barrier of a general copy.
        if ((uint)count <= (uint)buffer.Length && (uint)sp < (uint)stack.Length)
        {
            ref var from = ref stack[first];
            ref var to = ref MemoryMarshal.GetArrayDataReference(buffer);
            for (var i = 0; i < count; i++)
                Numbers.Move(ref Unsafe.Add(ref to, i), Unsafe.Add(ref from, i));
        }
        else
            Array.Copy(stack, first, buffer, 0, count);
        var callee = stack[sp];
        // The owed positions must be pushed before this call's own, or the recorded stack would be
        // out of order.
        Materialize(depth);
        m_script.PushStackInfo(m_Breviary, line);
        try
        {
            var answer = callee.Call(self, buffer, count);
            Numbers.Move(ref stack[first], answer);
        }
        finally
        {
            // Runs on a throw too, so the push above is matched however the callee ends.
            m_script.PopStackInfo();
        }
        return first;
    }

    /// <summary>A call whose marked array arguments are spread into separate arguments.</summary>
    int CallUnfold(
        ScriptValue[] stack,
        int sp,
        int count,
        int mask,
        bool member,
        in ScriptValue owner,
        int line,
        int depth
    )
    {
        var self = member ? owner : default;
        var first = sp - count;
        if (first < 0)
            throw RangeError("operand stack");
        var buffer = Slots[depth].args;
        var filled = 0;
        for (var i = 0; i < count; i++)
        {
            var argument = stack[first + i];
            // Bit i of the mask marks argument i. For count 3 and mask 2 with arguments a, [b, c],
            // d, the buffer becomes a, b, c, d and filled is 4. A marked argument that is not an
            // array is passed on as a single one, and an empty array adds nothing.
            if (
                (mask & (1L << (i % 64))) != 0
                && argument.tag == ScriptValue.scriptValueType
                && argument.reference is ScriptArray array
            )
            {
                var length = array.m_Length;
                // Spreading can make far more arguments than the call wrote, so the room is
                // checked before each copy.
                if (filled + length > ParameterLength)
                    throw RangeError("argument count");
                Array.Copy(array.m_Objects, 0, buffer, filled, length);
                filled += length;
                continue;
            }
            if (filled >= ParameterLength)
                throw RangeError("argument count");
            buffer[filled++] = argument;
        }
        var callee = stack[sp];
        Materialize(depth);
        m_script.PushStackInfo(m_Breviary, line);
        try
        {
            stack[first] = callee.Call(self, buffer, filled);
        }
        finally
        {
            m_script.PopStackInfo();
        }
        return first;
    }
}
