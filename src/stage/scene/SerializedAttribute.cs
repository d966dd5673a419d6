namespace Stage;

/// <summary>
/// Marks a non-public field (or, with <c>[field: Serialized]</c>, an auto-property's backing field) as part of a
/// component's data: cloning copies it and content fills it, as it does public fields. On a class, marks a plain
/// data record that a clone copies rather than shares.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Keeps a public field out of a component's data: cloning leaves it at its initial value.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NotSerializedAttribute : Attribute;
