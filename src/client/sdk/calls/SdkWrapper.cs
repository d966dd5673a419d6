namespace Tavmor.Abstract;

/// <summary>
/// Base of every platform wrapper: the module's operations (declared in the module's wrapper base, one line each
/// over its call table) all end in <see cref="Invoke"/>, which each platform implements once.
/// </summary>
public abstract class SdkWrapper
{
    /// <summary>Carries one call to the platform; the arguments are as the operation took them.</summary>
    protected abstract object? Invoke(SdkCall call, object?[] args);

    protected void Call(SdkCall call, params object?[] args) => Invoke(Checked(call, args), args);

    protected bool CallBool(SdkCall call, params object?[] args) => Invoke(Checked(call, args), args) is true;

    protected string? CallText(SdkCall call, params object?[] args) => Invoke(Checked(call, args), args) as string;

    static SdkCall Checked(SdkCall call, object?[] args) =>
        args.Length == call.Arguments.Length
            ? call
            : throw new ArgumentException(
                call.Operation + " takes " + call.Arguments.Length + " arguments, not " + args.Length
            );
}
