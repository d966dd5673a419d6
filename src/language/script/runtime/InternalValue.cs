namespace Orvane.Runtime;

/// <summary>The box of one captured variable, shared by the activation that owns it and its closures.</summary>
public sealed class InternalValue
{
    public ScriptValue value;
}
