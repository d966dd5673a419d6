namespace Stage;

/// <summary>Marks a private field (or, with <c>[field: Serialized]</c>, an auto-property) that content fills and saves.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializedAttribute : Attribute;
