using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>One member that content reads (and, for fields, writes): its content name and the field or property behind it.</summary>
public sealed class SerializedField
{
    readonly FieldInfo? m_Field;
    readonly PropertyInfo? m_Property;

    internal SerializedField(string name, FieldInfo field)
    {
        Name = name;
        m_Field = field;
        Type = field.FieldType;
    }

    internal SerializedField(PropertyInfo property)
    {
        Name = property.Name;
        m_Property = property;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>A settable property: read from content, never written.</summary>
    public bool IsProperty => m_Property is not null;

    public object? GetValue(object target) =>
        m_Field is not null ? m_Field.GetValue(target) : m_Property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (m_Field is not null)
            m_Field.SetValue(target, value);
        else
            m_Property!.SetValue(target, value);
    }
}

/// <summary>
/// The fields of a type that content fills: public instance fields and fields marked <see cref="SerializedAttribute"/>
/// (an auto-property marked with <c>[field: Serialized]</c> is named after the property), from the type and its bases,
/// minus <see cref="NonSerializedAttribute"/>, delegates and the engine's own bookkeeping. Every type also takes
/// its public properties that can be read and set: a component's setter runs its own checks and updates, and
/// plain data written with properties (a button's colours, a layout's padding) can come from content too.
/// </summary>
public static class SerializedFields
{
    // Fields by declaring type, in declaration order from the base down; types never change, so nothing goes stale.
    static readonly ConcurrentDictionary<Type, FieldTable> s_Tables = new();

    public static IReadOnlyList<SerializedField> Of(Type type) => Table(type).Fields;

    /// <summary>The field of that content name: exact, else the one field whose name matches ignoring case.</summary>
    public static SerializedField? Find(Type type, string name) => Table(type).Find(name);

    static FieldTable Table(Type type) => s_Tables.GetOrAdd(type, static t => new FieldTable(Collect(t)));

    static List<SerializedField> Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var fields = new List<SerializedField>();
        const BindingFlags Flags =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var level in chain)
        {
            // The engine's base classes hold identity and ownership, never content.
            if (level.Assembly == typeof(EngineObject).Assembly && IsEngineBase(level))
                continue;
            foreach (var field in level.GetFields(Flags))
            {
                if (
                    field.IsDefined(typeof(NonSerializedAttribute))
                    || typeof(Delegate).IsAssignableFrom(field.FieldType)
                )
                    continue;
                var marked = field.IsDefined(typeof(SerializedAttribute));
                if (!field.IsPublic && !marked)
                    continue;
                if (field.IsInitOnly && !marked)
                    continue;
                if (field.IsDefined(typeof(CompilerGeneratedAttribute)) && !marked)
                    continue;
                fields.Add(new SerializedField(ContentName(field.Name), field));
            }
        }
        foreach (var level in chain)
        {
            if (level.Assembly == typeof(EngineObject).Assembly && IsEngineBase(level))
                continue;
            foreach (
                var property in level.GetProperties(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly
                )
            )
                if (
                    property is { CanRead: true, CanWrite: true }
                    && property.GetIndexParameters().Length == 0
                    && property.SetMethod!.IsPublic
                    && !typeof(Delegate).IsAssignableFrom(property.PropertyType)
                    && !fields.Any(f => f.Name == property.Name)
                )
                    fields.Add(new SerializedField(property));
        }
        return fields;
    }

    static bool IsEngineBase(Type type) =>
        type == typeof(EngineObject)
        || type == typeof(Component)
        || type == typeof(Behaviour)
        || type == typeof(DataAsset)
        || type == typeof(GpuResource);

    // "<Sprite>k__BackingField" is the compiler's name for the field of the auto-property Sprite.
    static string ContentName(string fieldName) =>
        fieldName.StartsWith('<') && fieldName.IndexOf('>') is > 1 and var end ? fieldName[1..end] : fieldName;

    sealed class FieldTable(List<SerializedField> fields)
    {
        readonly Dictionary<string, SerializedField> m_Exact = fields
            .GroupBy(f => f.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Last(), StringComparer.Ordinal);

        readonly Dictionary<string, SerializedField?> m_Folded = fields
            .GroupBy(f => f.Name, StringComparer.OrdinalIgnoreCase)
            .ToDictionary(g => g.Key, g => g.Count() == 1 ? g.First() : null, StringComparer.OrdinalIgnoreCase);

        public List<SerializedField> Fields { get; } = fields;

        public SerializedField? Find(string name) =>
            m_Exact.TryGetValue(name, out var exact) ? exact : m_Folded.GetValueOrDefault(name);
    }
}
