namespace Tavmor.Abstract;

/// <summary>How an argument crosses to the SDK: as a text, a 32-bit integer (enums too), a 64-bit integer, a boolean, or a double written as invariant decimal text.</summary>
public enum SdkArg
{
    Text,
    Int,
    Long,
    Bool,
    Decimal,
}

/// <summary>What an SDK method answers at once; the real answers come later as named messages.</summary>
public enum SdkResult
{
    None,
    Bool,
    Text,
}

/// <summary>
/// One platform operation of a module, stated once: the wrapper operation's name, the static method of the
/// module's Java class (none where Android has no such method and the wrapper answers the result's default), the
/// kinds of its arguments in order, its result, the iOS native function, and what the editor substitute answers
/// when it only logs the call.
/// </summary>
public sealed record SdkCall(
    string Operation,
    string? JavaMethod,
    SdkArg[] Arguments,
    SdkResult Result = SdkResult.None,
    string? IosFunction = null,
    object? EditorAnswer = null
);

/// <summary>A module's calls and the Java class that takes them.</summary>
public sealed record SdkModule(string Name, string JavaClass, IReadOnlyList<SdkCall> Calls);
