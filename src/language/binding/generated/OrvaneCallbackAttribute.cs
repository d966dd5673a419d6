namespace Orvane;

/// <summary>
/// One row of the table of callback types: the generator gives the callback factory an adapter with
/// this callback type's exact parameters and result, and publishes the type as a script global.
/// Publication order is that of the global names, whatever the order of the rows.
/// </summary>
/// <example><c>[assembly: OrvaneCallback(typeof(Action&lt;int&gt;))]</c></example>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class OrvaneCallbackAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
