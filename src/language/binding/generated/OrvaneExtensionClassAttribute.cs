namespace Orvane;

/// <summary>
/// Names a class whose extension methods the generated bindings draw on: each becomes an instance
/// method of every registered type that its receiver parameter accepts, after the type's own overloads
/// of that name, in the order of these rows.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class OrvaneExtensionClassAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
