/// <summary>A display name for a member in authoring tools; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class FriendlyNameAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
