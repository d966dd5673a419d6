using Stage;

/// <summary>Values set on an object in its content, which a script component hands to its table by name.</summary>
public sealed class ScriptComponentObjects : Behaviour
{
    [Serialized]
    public sealed class Value
    {
        public string name = "";
        public EngineObject? value;
    }

    public Value[] values = [];
}
