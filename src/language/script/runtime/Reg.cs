namespace Orvane.Runtime;

/// <summary>
/// One instruction of the register form. Slot operands are offsets from the activation's frame base
/// in the one value array: locals first, then the home of each operand-stack position, so the
/// stack depth of every chunk instruction, known at load, turns its pushes and pops into fixed slots.
/// </summary>
internal struct Reg
{
    /// <summary>String constant, member-site cache or global name, by op.</summary>
    public object? o;

    /// <summary>Number payload of a constant (double bits or integer).</summary>
    public long n;

    public RegCode code;

    /// <summary>The plain code that a shared case stands for: the comparison of compare ops.</summary>
    public Code sub;

    /// <summary>Tag of the constant in <see cref="n"/>/<see cref="o"/>.</summary>
    public byte tag;

    /// <summary>Destination slot, or jump target, by op.</summary>
    public int a;

    /// <summary>First source slot.</summary>
    public int b;

    /// <summary>Second source slot, or count.</summary>
    public int c;

    /// <summary>Where a compare-and-jump goes when the comparison holds.</summary>
    public int d;

    /// <summary>The chunk instruction this op comes from: error positions and call records.</summary>
    public int at;
}

/// <summary>The ops of the register form; the comments use [x] for the slot x of the frame.</summary>
internal enum RegCode : byte
{
    /// <summary>[a] = [b].</summary>
    Move,

    /// <summary>[a] = the constant.</summary>
    Const,

    /// <summary>[a] = captured box b.</summary>
    LoadBox,

    /// <summary>captured box a = [b].</summary>
    StoreBox,

    /// <summary>[a] = global slot b.</summary>
    LoadGlobal,

    /// <summary>global slot a = [b].</summary>
    StoreGlobal,

    /// <summary>[a] = the global named o; binds the instruction to the name's slot.</summary>
    LoadGlobalName,

    /// <summary>the global named o = [b]; binds the instruction to the name's slot.</summary>
    StoreGlobalName,

    /// <summary>[a] = [b] op [c].</summary>
    Add,
    Sub,
    Mul,
    Div,
    Mod,

    /// <summary>[a] = [b] op the number constant.</summary>
    AddK,
    SubK,
    MulK,
    DivK,
    ModK,

    /// <summary>
    /// [a] = [b] % c, for a whole double divisor c from 1 to the largest 32-bit integer; n holds
    /// 2^64 / c rounded up, with which a remainder is two multiplications.
    /// </summary>
    ModWhole,

    /// <summary>[a] = [b] sub [c], a boolean.</summary>
    Compare,

    /// <summary>[a] = [b] sub the number constant.</summary>
    CompareK,

    /// <summary>to d when [b] sub [c], else to a.</summary>
    CompareJump,

    /// <summary>to d when [b] sub the number constant, else to a.</summary>
    CompareJumpK,

    /// <summary>to a.</summary>
    Jump,

    /// <summary>to a when [b] is null or false.</summary>
    JumpFalse,

    /// <summary>to a unless [b] is null or false.</summary>
    JumpTrue,

    /// <summary>when [b] is null or false: [b] becomes false if null, then to a.</summary>
    FalseKeep,

    /// <summary>unless [b] is null or false: [b] = true, then to a.</summary>
    TrueKeep,

    /// <summary>to a unless [b] is null.</summary>
    NotNullJump,

    /// <summary>to a when [b] is null.</summary>
    NullJump,

    /// <summary>[a] = [b].member (site in o); [b] becomes the member owner.</summary>
    GetMember,

    /// <summary>[b].member (site in o) = [c].</summary>
    SetMember,

    /// <summary>[a] = [b][[c]]; [b] becomes the member owner.</summary>
    GetIndex,

    /// <summary>[b][[c]] = [a].</summary>
    SetIndex,

    /// <summary>[b][[c]] = the constant.</summary>
    SetIndexK,

    /// <summary>
    /// A numeric loop's step and test: [c] = [b] + [c] (sub Plus), then to d when [n] >= [c], else to
    /// the exit in a; when they are not all doubles, the add alone and the test after it.
    /// </summary>
    ForLoop,

    /// <summary>calls [a + c] with the c arguments from [a]; the result in [a]. sub is CallVi for a member call.</summary>
    Call,

    /// <summary>Call with its callee in global slot b, made when the load before a call binds; the call op follows.</summary>
    CallGlobal,

    /// <summary>returns [b].</summary>
    Ret,

    RetNone,

    /// <summary>The plain op of chunk instruction at, run on the operand stack whose top is [b].</summary>
    Stack,

    /// <summary>Raises the range error named by o.</summary>
    Trap,
}
