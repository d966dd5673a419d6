namespace Orvane.Runtime;

// The writer of the register form: the pending stack entries of straight code and the op each
// instruction becomes.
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

    /// <summary>Writes the register ops of one function, with its pending stack entries.</summary>
    sealed partial class RegEmitter(int homes)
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
        public Reg[] Finish(int[] map)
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
            return ops;
        }
    }
}
