namespace Orvane.Userdata;

/// <summary>
/// The typed read of a generated binding class, beside the boxed <c>GetValue</c>: a readable variable
/// answers its script value without boxing numbers. Answers false for every other name (method names
/// included), and the caller takes the general way.
/// </summary>
public interface OrvaneFastScriptClass
{
    bool TryGetValue(object? obj, string name, out ScriptValue value);
}
