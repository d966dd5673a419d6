/// <summary>Marks a field that holds a resource path, for editors; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ResourcePath(string text, Type objectType) : Attribute
{
    public string Text { get; } = text;

    public Type ObjectType { get; } = objectType;
}
