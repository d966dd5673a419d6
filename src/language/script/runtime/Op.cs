namespace Orvane.Runtime;

/// <summary>
/// The execution form of one instruction. The array of ops runs parallel to the chunk's instruction
/// array, index for index, so jump targets and error positions stay those of the chunk; a fused op at
/// index i stands for the instructions i, i+1, ... and leaves those later indexes to their own ops, so
/// a jump into the middle of a fused run still lands on a plain op.
/// </summary>
internal struct Op
{
    public Code code;

    /// <summary>First operand: slot, target, count or constant index, by op.</summary>
    public int a;

    /// <summary>Second operand of fused ops; the source line for calls.</summary>
    public int b;

    /// <summary>Third operand of fused ops.</summary>
    public int c;

    /// <summary>Number payload of a constant (double bits or integer), tagged by <see cref="tag"/>.</summary>
    public long n;

    /// <summary>Tag of the constant in <see cref="n"/>/<see cref="o"/>.</summary>
    public byte tag;

    /// <summary>String constant, member-site cache or nested context, by op.</summary>
    public object? o;
}

/// <summary>
/// Op codes: the chunk's opcodes in one dense range, then fused forms. A fused op whose fast case
/// does not apply runs the plain op of its index instead, so every failure is raised by a plain op.
/// </summary>
internal enum Code : byte
{
    Nop,
    End,
    Trap,

    LoadConst,
    LoadLocal,
    LoadInternal,
    LoadGlobal,
    LoadGlobalString,
    LoadValue,
    LoadValueString,
    LoadValueObject,
    LoadValueObjectDup,
    CopyStackTop,
    CopyStackTopIndex,

    NewFunction,
    NewLambadaFunction,
    NewArray,
    NewMap,
    NewMapObject,
    NewType,

    StoreLocalAssign,
    StoreInternalAssign,
    StoreValueStringAssign,
    StoreValueObjectAssign,
    StoreGlobalAssign,
    StoreGlobalStringAssign,
    StoreValueAssign,
    StoreLocal,
    StoreInternal,
    StoreGlobal,
    StoreGlobalString,
    StoreValueString,

    Plus,
    Minus,
    Multiply,
    Divide,
    Modulo,
    InclusiveOr,
    Combine,
    XOR,
    Shr,
    Shi,
    FlagNot,
    FlagMinus,
    FlagNegative,

    Greater,
    GreaterOrEqual,
    Less,
    LessOrEqual,
    Equal,
    NotEqual,

    Jump,
    Pop,
    PopNumber,
    FalseTo,
    TrueTo,
    FalseLoadFalse,
    TrueLoadTrue,
    CallEach,
    Call,
    CallVi,
    CallUnfold,
    CallViUnfold,
    RetNone,
    Ret,
    NotNullTo,
    NullTo,

    // Fused forms.

    /// <summary>numeric for test: CopyStackTopIndex 1, LoadLocal a, GreaterOrEqual, FalseTo b.</summary>
    ForTest,

    /// <summary>numeric for step: CopyStackTop, LoadLocal a, Plus, StoreLocal a, Jump b (c: 1 when b is the ForTest of a).</summary>
    ForStep,

    /// <summary>LoadLocal a, LoadLocal b, arithmetic (c: the plain code).</summary>
    LocalLocalArith,

    /// <summary>LoadLocal a, LoadConst (number in n/tag), arithmetic (c: the plain code).</summary>
    LocalConstArith,

    /// <summary>LoadLocal a, LoadLocal b, comparison (c: the plain code), FalseTo (target in n).</summary>
    LocalLocalCompareJump,

    /// <summary>LoadLocal a, LoadConst (number in n/tag), comparison (c: the plain code), FalseTo b.</summary>
    LocalConstCompareJump,

    /// <summary>Any op that leaves a boolean, then FalseTo: a comparison (c: plain code) then FalseTo a.</summary>
    CompareJump,

    /// <summary>LoadLocal a, LoadValueString (site in o).</summary>
    LocalMember,

    /// <summary>StoreLocalAssign a, Pop.</summary>
    StoreLocalPop,

    /// <summary>arithmetic (c: plain code), StoreLocal a; or with b = 3, arithmetic, StoreLocalAssign a, Pop.</summary>
    ArithStoreLocal,

    /// <summary>LoadLocal a, arithmetic (c: the plain code) on the top value.</summary>
    StackLocalArith,

    /// <summary>LoadConst (number in n/tag), arithmetic (c: the plain code) on the top value.</summary>
    StackConstArith,

    /// <summary>LoadLocal a, LoadLocal b, LoadValueObject: an array element by position.</summary>
    LocalLocalIndex,

    /// <summary>LoadLocal a, CopyStackTop, LoadValueString (site in o): the object and its member.</summary>
    LocalDupMember,

    /// <summary>StoreValueStringAssign (site in o), Pop.</summary>
    StoreMemberPop,

    /// <summary>StoreValueObjectAssign, Pop: an array element by position.</summary>
    StoreIndexPop,

    /// <summary>
    /// LoadLocal a, LoadLocal b, then LoadLocal c (tag 0) or a constant (n/tag), StoreValueObjectAssign,
    /// Pop: an array element by position.
    /// </summary>
    LocalIndexStore,

    /// <summary>
    /// LoadLocal b (tag 0) or LoadConst (n/tag), arithmetic (c: the plain code), StoreLocalAssign a,
    /// Pop: the top value with the operand into a local.
    /// </summary>
    ArithIntoLocal,

    /// <summary>LoadLocal a, Ret.</summary>
    RetLocal,

    /// <summary>
    /// LoadGlobal a, Call c (line b): made when the global's instruction binds to its slot, for a
    /// compiled function in that slot.
    /// </summary>
    CallGlobal,
}
