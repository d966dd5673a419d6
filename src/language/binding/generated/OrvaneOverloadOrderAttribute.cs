namespace Orvane;

/// <summary>
/// Fixes the order of one method set of a registered type where several overloads accept the same script
/// arguments and the first one wins. Each signature lists the parameter types as C# writes them, fully
/// qualified and separated by commas, with <c>ref </c>, <c>out </c> or <c>in </c> before a by-reference
/// one: <c>"UnityLike.GameObject, string"</c>, <c>""</c> for no parameter. The listed overloads come
/// first in the given order, the others follow in their usual order. Use <c>".ctor"</c> for the
/// constructors.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class OrvaneOverloadOrderAttribute(Type type, string method, params string[] signatures) : Attribute
{
    public Type Type { get; } = type;
    public string Method { get; } = method;
    public string[] Signatures { get; } = signatures;
}
