using System.Globalization;

namespace Orvane;

/// <summary>
/// The target of a callback made by <see cref="DelegateFactory"/>: holds the script function that the
/// callback's operation (one per supported callback type, bound to this adapter) hands its arguments
/// to. The helpers convert a script result the way the operations do; nothing is caught.
/// </summary>
public sealed class DelegateAdapter
{
    public readonly ScriptObject scriptObject;

    static readonly object?[] noArguments = [];

    public DelegateAdapter(ScriptObject scriptObject) => this.scriptObject = scriptObject;

    /// <summary>Calls the script function with the host arguments, each converted to a script value.</summary>
    public ScriptValue Invoke(params object?[] args) =>
        scriptObject.call(ScriptValue.Null, args.Length == 0 ? noArguments : args);

    /// <summary>A boolean result: true only for the script value true.</summary>
    public static bool AsBoolean(in ScriptValue result) => result.IsTrue;

    /// <summary>A text result: the script value's text, "null" for nothing.</summary>
    public static string AsString(in ScriptValue result) => result.ToString();

    /// <summary>A number result by the class library's checked conversion in the current culture.</summary>
    public static T AsNumber<T>(in ScriptValue result)
        where T : struct => (T)Convert.ChangeType(result.Value, typeof(T), CultureInfo.CurrentCulture)!;

    /// <summary>A value-type result: exactly a boxed value of the type; nothing fails as a null reference.</summary>
    public static T AsStruct<T>(in ScriptValue result)
        where T : struct => (T)result.Value!;

    /// <summary>A reference-type result: null or a value of the type.</summary>
    public static T? AsReference<T>(in ScriptValue result)
        where T : class => (T?)result.Value;
}
