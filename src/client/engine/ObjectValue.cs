using Stage;

/// <summary>Three slots of data that scripts and templates hang on an object: any value, a text and a number.</summary>
public sealed class ObjectValue : Behaviour
{
    public object? value;
    public string? stringValue;
    public int numberValue;
}
