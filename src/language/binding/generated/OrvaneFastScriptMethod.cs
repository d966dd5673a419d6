namespace Orvane.Userdata;

/// <summary>
/// The typed entry of a generated overload set, beside the boxed <c>Call</c>: a call whose arguments are
/// only numbers, booleans and texts is resolved and performed without boxing, with the result that the
/// overload set's first pass would give. Answers false, having done nothing, for any other call; the
/// caller then takes the general way.
/// </summary>
public interface OrvaneFastScriptMethod
{
    bool TryCall(bool isStatic, object? obj, ScriptValue[] args, int length, out ScriptValue result);
}
