namespace Orvane.Runtime;

// The register form: each stack position gets a slot after the locals, and loads of locals and
// constants are not copied onto the stack but handed to the op that takes them. Within a run of
// straight code a pending value is one of: a slot (a local or a home), or a constant; at every
// jump, jump target, call and stack op the pending values are written to their homes, so every
// path into an instruction finds the same layout.
internal static partial class Translator
{
    /// <summary>One pending operand-stack entry: a slot holding its value, or a constant.</summary>
    struct Entry
    {
        public bool constant;
        public int slot;
        public long n;
        public byte tag;
        public object? o;

        public static Entry At(int slot) => new() { slot = slot };
    }

    /// <summary>The register form of the function, or null when its stack depth is not fixed at every instruction.</summary>
    public static Reg[]? Registers(Op[] plain, int entry, int entryDepth, out int start)
    {
        start = 0;
        const int homes = ScriptContext.VariableValueLength;
        var depth = Depths(plain, entry, entryDepth, ScriptContext.StackValueLength);
        if (depth is null)
            return null;
        var n = plain.Length;
        var leader = new bool[n];
        leader[entry] = true;
        for (var i = 0; i < n; i++)
            if (depth[i] >= 0 && Flow(plain[i], depth[i], out _, out var target, out _) && target >= 0)
                leader[target] = true;

        var map = new int[n];
        var emitter = new RegEmitter(homes);
        for (var i = 0; i < n; i++)
        {
            if (depth[i] < 0)
                continue;
            if (leader[i] || !emitter.Open)
                emitter.Begin(depth[i]);
            map[i] = emitter.Count;
            // A comparison whose only use is the conditional jump after it becomes one op.
            if (
                IsCompare(plain[i].code)
                && i + 1 < n
                && plain[i + 1].code == Code.FalseTo
                && !leader[i + 1]
                && depth[i + 1] >= 0
            )
            {
                map[i + 1] = emitter.Count;
                emitter.CompareJump(plain[i].code, plain[i + 1].a, i);
                i++;
                continue;
            }
            // The callee of a call is loaded last, so that the load and the call can become one op.
            if (
                plain[i].code is Code.LoadGlobal or Code.LoadGlobalString
                && i + 1 < n
                && plain[i + 1].code is Code.Call or Code.CallVi
                && !leader[i + 1]
            )
                emitter.Settle();
            emitter.Emit(plain[i], i);
        }
        start = map[entry];
        return emitter.Finish(map, plain);
    }

    /// <summary>
    /// Marks (tag 1) the member and element reads whose target a member call may take as this. Only
    /// member calls read the owner, so a read whose next owner event on its straight path is another
    /// read, or a return, leaves the owner alone; a branch counts as a member call.
    /// </summary>
    static void MarkOwners(Reg[] ops, Op[] plain)
    {
        var covered = true;
        for (var k = ops.Length - 1; k >= 0; k--)
        {
            ref var op = ref ops[k];
            switch (op.code)
            {
                case RegCode.GetMember:
                case RegCode.GetIndex:
                    op.tag = covered ? (byte)0 : (byte)1;
                    covered = true;
                    break;
                case RegCode.Stack:
                    var code = plain[op.at].code;
                    if (code is Code.LoadValue or Code.LoadValueObject or Code.LoadValueObjectDup)
                        covered = true;
                    else if (code == Code.CallViUnfold)
                        covered = false;
                    break;
                case RegCode.Call:
                case RegCode.CallGlobal:
                    if (op.sub == Code.CallVi)
                        covered = false;
                    break;
                case RegCode.Ret:
                case RegCode.RetNone:
                case RegCode.Trap:
                    covered = true;
                    break;
                case RegCode.Jump:
                case RegCode.JumpFalse:
                case RegCode.JumpTrue:
                case RegCode.FalseKeep:
                case RegCode.TrueKeep:
                case RegCode.NotNullJump:
                case RegCode.NullJump:
                case RegCode.CompareJump:
                case RegCode.CompareJumpK:
                case RegCode.ForLoop:
                    covered = false;
                    break;
            }
        }
    }

    /// <summary>
    /// A bound global load of the callee of the call op right after it becomes one op with it; the
    /// call op stays for the cases the fused op hands on, and for jumps that land on it.
    /// </summary>
    public static void FuseGlobalCall(Reg[] ops, int k)
    {
        if (k + 1 >= ops.Length)
            return;
        ref var load = ref ops[k];
        var call = ops[k + 1];
        if (
            load.code != RegCode.LoadGlobal
            || call.code != RegCode.Call
            || call.a + call.c != load.a
            || call.at != load.at + 1
        )
            return;
        load = new Reg
        {
            code = RegCode.CallGlobal,
            sub = call.sub,
            a = call.a,
            b = load.b,
            c = call.c,
            d = call.d,
            at = call.at,
        };
    }

    /// <summary>Writes the register ops of one function, with its pending stack entries.</summary>
    sealed class RegEmitter(int homes)
    {
        readonly List<Reg> code = new(64);
        readonly List<Entry> stack = new(16);

        // The op that last produced the top entry at its home, which a following local store may retarget.
        int produced = -1;

        public int Count => code.Count;

        /// <summary>False after an op that never goes on: the next instruction starts afresh.</summary>
        public bool Open { get; private set; }

        int Home(int position) => homes + position;

        public void Begin(int d)
        {
            if (Open)
                Flush();
            stack.Clear();
            for (var p = 0; p < d; p++)
                stack.Add(Entry.At(Home(p)));
            Open = true;
            produced = -1;
        }

        void Add(Reg op)
        {
            code.Add(op);
            produced = -1;
        }

        /// <summary>Adds an op whose result is the new top entry, at its home.</summary>
        void Push(Reg op)
        {
            op.a = Home(stack.Count);
            code.Add(op);
            stack.Add(Entry.At(op.a));
            produced = code.Count - 1;
        }

        Entry Pop()
        {
            var top = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            return top;
        }

        /// <summary>Writes one entry to its home.</summary>
        void Settle(int p)
        {
            var entry = stack[p];
            var home = Home(p);
            if (entry.constant)
                code.Add(Load(home, entry));
            else if (entry.slot != home)
                code.Add(
                    new Reg
                    {
                        code = RegCode.Move,
                        a = home,
                        b = entry.slot,
                    }
                );
            else
                return;
            stack[p] = Entry.At(home);
            produced = -1;
        }

        static Reg Load(int slot, in Entry entry) =>
            new()
            {
                code = RegCode.Const,
                a = slot,
                n = entry.n,
                tag = entry.tag,
                o = entry.o,
            };

        /// <summary>Every entry at its home before the next instruction.</summary>
        public void Settle() => Flush();

        /// <summary>Every entry at its home: for jumps, calls and stack ops.</summary>
        void Flush()
        {
            for (var p = 0; p < stack.Count; p++)
                Settle(p);
        }

        /// <summary>The slot of an entry, writing a constant to its home first.</summary>
        int SlotOf(int p)
        {
            if (stack[p].constant)
                Settle(p);
            return stack[p].slot;
        }

        /// <summary>Before a local is written, entries that still read it take their value home.</summary>
        void Release(int local)
        {
            for (var p = 0; p < stack.Count; p++)
                if (!stack[p].constant && stack[p].slot == local)
                    Settle(p);
        }

        public void CompareJump(Code compare, int target, int at)
        {
            var y = stack.Count - 1;
            var x = y - 1;
            var left = SlotOf(x);
            var right = stack[y];
            if (right.constant && !IsNumber(right.tag))
                SlotOf(y);
            right = stack[y];
            stack.RemoveRange(x, 2);
            Flush();
            Add(
                right.constant
                    ? new Reg
                    {
                        code = RegCode.CompareJumpK,
                        sub = compare,
                        a = target,
                        b = left,
                        n = right.n,
                        tag = right.tag,
                        at = at,
                        d = -1,
                    }
                    : new Reg
                    {
                        code = RegCode.CompareJump,
                        sub = compare,
                        a = target,
                        b = left,
                        c = right.slot,
                        at = at,
                        d = -1,
                    }
            );
        }

        static bool IsNumber(byte tag) => tag is ScriptValue.doubleValueType or ScriptValue.longValueType;

        public void Emit(in Op op, int at)
        {
            var d = stack.Count;
            switch (op.code)
            {
                case Code.Nop:
                    return;
                case Code.LoadConst:
                    stack.Add(
                        new Entry
                        {
                            constant = true,
                            n = op.n,
                            tag = op.tag,
                            o = op.o,
                        }
                    );
                    produced = -1;
                    return;
                case Code.LoadLocal:
                    stack.Add(Entry.At(op.a));
                    produced = -1;
                    return;
                case Code.LoadInternal:
                    Push(new Reg { code = RegCode.LoadBox, b = op.a });
                    return;
                case Code.LoadGlobal:
                    Push(
                        new Reg
                        {
                            code = RegCode.LoadGlobal,
                            b = op.a,
                            at = at,
                        }
                    );
                    return;
                case Code.LoadGlobalString:
                    Push(
                        new Reg
                        {
                            code = RegCode.LoadGlobalName,
                            o = op.o,
                            at = at,
                        }
                    );
                    return;
                case Code.LoadValueString:
                {
                    var target = SlotOf(d - 1);
                    Pop();
                    Push(
                        new Reg
                        {
                            code = RegCode.GetMember,
                            b = target,
                            o = op.o,
                            at = at,
                        }
                    );
                    return;
                }
                case Code.LoadValueObject:
                case Code.LoadValueObjectDup:
                {
                    var target = SlotOf(d - 2);
                    var key = SlotOf(d - 1);
                    if (op.code == Code.LoadValueObject)
                    {
                        Pop();
                        Pop();
                    }
                    Push(
                        new Reg
                        {
                            code = RegCode.GetIndex,
                            sub = op.code,
                            b = target,
                            c = key,
                            at = at,
                        }
                    );
                    return;
                }
                case Code.CopyStackTop:
                case Code.CopyStackTopIndex:
                {
                    var p = d - 1 - (op.code == Code.CopyStackTop ? 0 : op.a);
                    stack.Add(stack[p]);
                    produced = -1;
                    return;
                }
                case Code.StoreLocalAssign:
                case Code.StoreLocal:
                    StoreLocal(op.a, op.code == Code.StoreLocal);
                    return;
                case Code.StoreInternalAssign:
                case Code.StoreInternal:
                    Add(
                        new Reg
                        {
                            code = RegCode.StoreBox,
                            a = op.a,
                            b = SlotOf(d - 1),
                        }
                    );
                    if (op.code == Code.StoreInternal)
                        Pop();
                    return;
                case Code.StoreGlobalAssign:
                case Code.StoreGlobal:
                    Add(
                        new Reg
                        {
                            code = RegCode.StoreGlobal,
                            a = op.a,
                            b = SlotOf(d - 1),
                            at = at,
                        }
                    );
                    if (op.code == Code.StoreGlobal)
                        Pop();
                    return;
                case Code.StoreGlobalStringAssign:
                case Code.StoreGlobalString:
                    Add(
                        new Reg
                        {
                            code = RegCode.StoreGlobalName,
                            b = SlotOf(d - 1),
                            o = op.o,
                            at = at,
                        }
                    );
                    if (op.code == Code.StoreGlobalString)
                        Pop();
                    return;
                case Code.StoreValueStringAssign:
                case Code.StoreValueString:
                {
                    var target = SlotOf(d - 2);
                    var value = SlotOf(d - 1);
                    Add(
                        new Reg
                        {
                            code = RegCode.SetMember,
                            b = target,
                            c = value,
                            o = op.o,
                            at = at,
                        }
                    );
                    var kept = Pop();
                    Pop();
                    if (op.code == Code.StoreValueStringAssign)
                        stack.Add(kept);
                    return;
                }
                case Code.StoreValueObjectAssign:
                {
                    var target = SlotOf(d - 3);
                    var key = SlotOf(d - 2);
                    var stored = stack[d - 1];
                    Add(
                        stored.constant
                            ? new Reg
                            {
                                code = RegCode.SetIndexK,
                                b = target,
                                c = key,
                                n = stored.n,
                                tag = stored.tag,
                                o = stored.o,
                                at = at,
                            }
                            : new Reg
                            {
                                code = RegCode.SetIndex,
                                a = stored.slot,
                                b = target,
                                c = key,
                                at = at,
                            }
                    );
                    var kept = Pop();
                    Pop();
                    Pop();
                    stack.Add(kept);
                    return;
                }
                case >= Code.Plus and <= Code.Modulo:
                    Arith(op.code, at);
                    return;
                case >= Code.Greater and <= Code.NotEqual:
                {
                    var left = SlotOf(d - 2);
                    if (stack[d - 1].constant && !IsNumber(stack[d - 1].tag))
                        SlotOf(d - 1);
                    var right = stack[d - 1];
                    Pop();
                    Pop();
                    Push(
                        right.constant
                            ? new Reg
                            {
                                code = RegCode.CompareK,
                                sub = op.code,
                                b = left,
                                n = right.n,
                                tag = right.tag,
                                at = at,
                            }
                            : new Reg
                            {
                                code = RegCode.Compare,
                                sub = op.code,
                                b = left,
                                c = right.slot,
                                at = at,
                            }
                    );
                    return;
                }
                case Code.Pop:
                    Pop();
                    produced = -1;
                    return;
                case Code.PopNumber:
                    stack.RemoveRange(d - op.a, op.a);
                    produced = -1;
                    return;
                case Code.Jump:
                    Flush();
                    Add(new Reg { code = RegCode.Jump, a = op.a });
                    Open = false;
                    return;
                case Code.FalseTo:
                case Code.TrueTo:
                case Code.FalseLoadFalse:
                case Code.TrueLoadTrue:
                case Code.NotNullTo:
                case Code.NullTo:
                {
                    Flush();
                    var kind = op.code switch
                    {
                        Code.FalseTo => RegCode.JumpFalse,
                        Code.TrueTo => RegCode.JumpTrue,
                        Code.FalseLoadFalse => RegCode.FalseKeep,
                        Code.TrueLoadTrue => RegCode.TrueKeep,
                        Code.NotNullTo => RegCode.NotNullJump,
                        _ => RegCode.NullJump,
                    };
                    Add(
                        new Reg
                        {
                            code = kind,
                            a = op.a,
                            b = Home(d - 1),
                        }
                    );
                    if (op.code != Code.NullTo)
                        Pop();
                    return;
                }
                case Code.Call:
                case Code.CallVi:
                {
                    Flush();
                    var first = d - 1 - op.a;
                    stack.RemoveRange(first, op.a + 1);
                    Push(
                        new Reg
                        {
                            code = RegCode.Call,
                            sub = op.code,
                            c = op.a,
                            d = op.b,
                            at = at,
                        }
                    );
                    produced = -1;
                    return;
                }
                case Code.Ret:
                    Add(new Reg { code = RegCode.Ret, b = SlotOf(d - 1) });
                    Open = false;
                    return;
                case Code.End:
                case Code.RetNone:
                    Add(new Reg { code = RegCode.RetNone });
                    Open = false;
                    return;
                case Code.Trap:
                    Add(
                        new Reg
                        {
                            code = RegCode.Trap,
                            o = op.o,
                            at = at,
                        }
                    );
                    Open = false;
                    return;
                default:
                {
                    // Everything else runs as the plain op, on the stack laid out at the homes.
                    Flush();
                    Add(
                        new Reg
                        {
                            code = RegCode.Stack,
                            b = Home(d - 1),
                            at = at,
                        }
                    );
                    Flow(op, d, out var after, out _, out _);
                    stack.Clear();
                    for (var p = 0; p < after; p++)
                        stack.Add(Entry.At(Home(p)));
                    return;
                }
            }
        }

        void Arith(Code kind, int at)
        {
            var d = stack.Count;
            var left = SlotOf(d - 2);
            var right = stack[d - 1];
            if (right.constant && !IsNumber(right.tag))
            {
                SlotOf(d - 1);
                right = stack[d - 1];
            }
            Pop();
            Pop();
            var offset = kind - Code.Plus;
            if (kind == Code.Modulo && right.constant && right.tag == ScriptValue.doubleValueType)
            {
                var value = BitConverter.Int64BitsToDouble(right.n);
                if (value >= 1 && value <= int.MaxValue && value == Math.Floor(value))
                {
                    var divisor = (uint)value;
                    Push(
                        new Reg
                        {
                            code = RegCode.ModWhole,
                            sub = kind,
                            b = left,
                            c = (int)divisor,
                            n = (long)(ulong.MaxValue / divisor + 1),
                            at = at,
                        }
                    );
                    return;
                }
            }
            Push(
                right.constant
                    ? new Reg
                    {
                        code = (RegCode)((int)RegCode.AddK + offset),
                        sub = kind,
                        b = left,
                        n = right.n,
                        tag = right.tag,
                        at = at,
                    }
                    : new Reg
                    {
                        code = (RegCode)((int)RegCode.Add + offset),
                        sub = kind,
                        b = left,
                        c = right.slot,
                        at = at,
                    }
            );
        }

        void StoreLocal(int local, bool pop)
        {
            var d = stack.Count;
            var top = stack[d - 1];
            if (!top.constant && top.slot == local)
            {
                if (pop)
                    Pop();
                return;
            }
            Release(local);
            top = stack[d - 1];
            if (produced >= 0 && produced == code.Count - 1 && !top.constant && top.slot == Home(d - 1))
            {
                // The op that made the value writes the local instead of the home.
                var op = code[produced];
                op.a = local;
                code[produced] = op;
                produced = -1;
                stack[d - 1] = Entry.At(local);
            }
            else if (top.constant)
                Add(Load(local, top));
            else
                Add(
                    new Reg
                    {
                        code = RegCode.Move,
                        a = local,
                        b = top.slot,
                    }
                );
            if (pop)
                Pop();
        }

        /// <summary>The ops with jump targets turned from instruction indexes into op indexes.</summary>
        public Reg[] Finish(int[] map, Op[] plain)
        {
            if (Open)
                Flush();
            Add(new Reg { code = RegCode.RetNone });
            var ops = code.ToArray();
            for (var k = 0; k < ops.Length; k++)
            {
                ref var op = ref ops[k];
                switch (op.code)
                {
                    case RegCode.CompareJump:
                    case RegCode.CompareJumpK:
                        op.a = map[op.a];
                        op.d = k + 1;
                        break;
                    case RegCode.Jump:
                    case RegCode.JumpFalse:
                    case RegCode.JumpTrue:
                    case RegCode.FalseKeep:
                    case RegCode.TrueKeep:
                    case RegCode.NotNullJump:
                    case RegCode.NullJump:
                        op.a = map[op.a];
                        break;
                }
            }
            for (var k = 0; k < ops.Length; k++)
                FuseGlobalCall(ops, k);
            // A jump to a compare-and-jump makes the test itself, as the step of a loop does.
            for (var k = 0; k < ops.Length; k++)
                if (ops[k].code == RegCode.Jump && ops[ops[k].a].code is RegCode.CompareJump or RegCode.CompareJumpK)
                    ops[k] = ops[ops[k].a];
            MarkOwners(ops, plain);
            // The step of a numeric loop, i = step + i, followed by its test end >= i.
            for (var k = 0; k + 1 < ops.Length; k++)
            {
                ref var step = ref ops[k];
                var test = ops[k + 1];
                if (
                    step.code == RegCode.Add
                    && step.a == step.c
                    && test.code == RegCode.CompareJump
                    && test.sub == Code.GreaterOrEqual
                    && test.c == step.a
                    && test.d != k + 2
                )
                {
                    step.code = RegCode.ForLoop;
                    step.n = test.b;
                    step.d = test.d;
                    step.a = test.a;
                }
            }
            return ops;
        }
    }
}
