namespace Orvane.Runtime;

/// <summary>
/// One instruction with its operands checked and its constant taken from the tables: the stack form,
/// which runs parallel to the chunk's instruction array, index for index, so jump targets and error
/// positions stay those of the chunk. The register form is derived from it.
/// </summary>
internal struct Op
{
    public Code code;

    /// <summary>First operand: slot, target, count or constant index, by op.</summary>
    public int a;

    /// <summary>The source line, which calls record.</summary>
    public int b;

    /// <summary>The mask of spread arguments of unfolding calls.</summary>
    public int c;

    /// <summary>Number payload of a constant (double bits or integer), tagged by <see cref="tag"/>.</summary>
    public long n;

    /// <summary>Tag of the constant in <see cref="n"/>/<see cref="o"/>.</summary>
    public byte tag;

    /// <summary>String constant, member-site cache or nested context, by op.</summary>
    public object? o;
}

/// <summary>Op codes: the chunk's opcodes in one dense range.</summary>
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
}
