namespace Orvane;

/// <summary>
/// One row of the table of registered host types: the binding generator makes a binding class for
/// <see cref="Type"/> and the registry attaches it and publishes the type under its full name, rows in
/// the order the attributes are written. Keep a project's rows in one file so that the order is plain.
/// </summary>
/// <example><c>[assembly: OrvaneBinding(typeof(GlobalConfig))]</c></example>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class OrvaneBindingAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;

    /// <summary>
    /// The type whose binding class serves this row, when it is not the row's own type: several closed
    /// forms of one generic type can share the binding of their base type, answering its members only.
    /// </summary>
    public Type? BindingOf { get; set; }
}
