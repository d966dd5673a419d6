/*
 * Clones an object tree in two passes that share one map from originals to copies. CopyTree first
 * builds the objects, transforms and components and records each pair; Clone then fills the
 * components' fields through CopyFields and lets each copy finish in CopyFrom. CopyValue decides,
 * value by value, whether to redirect, duplicate or share, and calls itself for nested data.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// Deep copies of object trees. Every object and component of the tree gets a copy; components' data fields
/// (public ones and those marked <see cref="SerializedAttribute"/>) are copied, with references to objects and
/// components inside the tree pointing at their copies and every other reference kept. Arrays and lists are
/// copied element by element, as are plain data classes marked serialisable.
/// </summary>
internal static class Cloner
{
    // The data fields of each component type, most basic type first; types never change, so it never goes stale.
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();

    public static FieldInfo[] DataFields(Type type) =>
        s_Fields.GetOrAdd(
            type,
            static type =>
            {
                var chain = new List<Type>();
                // Private fields of a base type are not returned for a derived one, so each level
                // is asked for its own. Stopping at Behaviour and Component leaves their fields
                // out; CopyTree carries the enabled state instead.
                for (
                    var at = type;
                    at is not null && at != typeof(Component) && at != typeof(Behaviour) && at != typeof(object);
                    at = at.BaseType
                )
                    chain.Add(at);
                chain.Reverse();
                var fields = new List<FieldInfo>();
                foreach (var at in chain)
                foreach (
                    var field in at.GetFields(
                        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                    )
                )
                {
                    // Readonly and NotSerialized fields are left out even when public.
                    if (field.IsInitOnly || field.IsDefined(typeof(NotSerializedAttribute)))
                        continue;
                    if (field.IsPublic || field.IsDefined(typeof(SerializedAttribute)))
                        fields.Add(field);
                }
                return [.. fields];
            }
        );

    /// <summary>
    /// The second pass visits every entry of the map, so entries present before the call would be
    /// processed as well. Afterwards the caller can look up any copy in it.
    /// </summary>
    public static SceneObject Clone(SceneObject original, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = CopyTree(original, map);
        // Fields wait until the whole tree is mapped, so a root component's reference to a
        // grandchild finds its copy. CopyFrom comes last and carries state that is not a data
        // field, such as SpriteRenderer's private sprite and colour.
        foreach (var (from, to) in map)
            if (from is Component component && from is not Transform)
            {
                CopyFields(component, (Component)to, map);
                ((Component)to).CopyFrom(component);
            }
        return copy;
    }

    static SceneObject CopyTree(SceneObject original, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(original.Name) { Layer = original.Layer };
        if (original.Transform.GetType() != typeof(Transform))
            copy.AddComponent(original.Transform.GetType());
        // Done before components are added, so they join an object that is already inactive, and
        // Awake is documented to wait for activation.
        if (!original.ActiveSelf)
            copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        copy.Transform.CopyPose(original.Transform);
        foreach (var component in original.ComponentList)
        {
            // The transform is already mapped above. A destroyed component gets no entry, so
            // fields that refer to it keep the original reference.
            if (component is Transform || component.IsDestroyed)
                continue;
            var added = copy.AddComponent(component.GetType());
            if (component is Behaviour behaviour && !behaviour.Enabled)
                ((Behaviour)added).Enabled = false;
            map[component] = added;
        }
        foreach (var child in original.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in DataFields(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map, 0));
    }

    /// <summary>
    /// Depth is 0 for a component's field and grows by one per nesting level. Data copies are not
    /// recorded in the map, so an object reached through two fields is copied twice, and a marked
    /// class instance that refers to itself yields 33 copies, the last pointing at the original.
    /// </summary>
    static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case EngineObject engineObject:
                // Tested before the data cases, so an asset such as a texture outside the tree is
                // shared, not duplicated.
                return map.GetValueOrDefault(engineObject, engineObject);
            case Delegate:
                return value;
        }
        // Data nested this deep is a cycle, not a design: stop copying and share it.
        if (depth > 32)
            return value;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            if (element.IsPrimitive || element.IsEnum)
                return array.Clone();
            var copy = Array.CreateInstance(element, array.Length);
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        // Matches List itself only, not classes derived from it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
                copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (type.IsValueType)
        {
            if (!HasReferences(type))
                return value;
            // Reflection writes into the box it is given, so the copy needs a box of its own.
            var copy = RuntimeHelpers.GetObjectValue(value)!;
            CopyFieldsInto(copy, value, map, depth);
            return copy;
        }
        // A plain data record of the game's own (not a class library type): the clone owns its own copy.
        if (
            (type.IsDefined(typeof(SerializableAttribute), false) || type.IsDefined(typeof(SerializedAttribute), true))
            && type.Assembly != typeof(object).Assembly
        )
        {
            // No constructor runs, so the type needs no parameterless one; values come from the
            // field copy.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            CopyFieldsInto(copy, value, map, depth);
            return copy;
        }
        // Unmarked classes and class library objects such as a Dictionary end up shared by
        // original and clone.
        return value;
    }

    /// <summary>
    /// Unlike DataFields, this applies no attribute or readonly filter, so a record's own private
    /// fields are copied too.
    /// </summary>
    static void CopyFieldsInto(object copy, object from, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (
            var field in from.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        )
            field.SetValue(copy, CopyValue(field.GetValue(from), map, depth + 1));
    }

    /// <summary>
    /// Vector3 holds only floats and gives false; a struct with an array field gives true. The
    /// primitive test also ends the recursion, as an int's own field is again an int.
    /// </summary>
    static bool HasReferences(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f =>
                !f.FieldType.IsValueType
                || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && HasReferences(f.FieldType))
            );
}
