using System.Globalization;
using System.Numerics;
using Stage;

// Parents, children, siblings and their order.
public static partial class EngineUtil
{
    public static SceneObject? GetParent(EngineObject? target) => ObjectOf(target)?.Transform.Parent?.SceneObject;

    public static Component? GetParent(EngineObject? target, Type type) => GetParent(target)?.GetComponent(type);

    public static int GetSiblingIndex(EngineObject? target) => ObjectOf(target)?.Transform.GetSiblingIndex() ?? 0;

    public static void SetSiblingIndex(EngineObject? target, int index) =>
        ObjectOf(target)?.Transform.SetSiblingIndex(index);

    /// <summary>The descendant at a path of names joined by "/"; an empty path is the target's own object.</summary>
    public static SceneObject? FindChild(EngineObject? target, string? path)
    {
        var found = ObjectOf(target);
        if (found is null || string.IsNullOrEmpty(path))
            return found;
        return found.Transform.Find(path)?.SceneObject;
    }

    /// <summary>The component of that type on the descendant, never added.</summary>
    public static Component? FindChild(EngineObject? target, string? path, Type type) =>
        FindChild(target, path)?.GetComponent(type);

    public static T? FindChild<T>(EngineObject? target, string? path)
        where T : class => FindChild(target, path)?.GetComponent<T>();

    public static bool HasChild(EngineObject? target, string? path) =>
        ObjectOf(target) is not null && FindChild(target, path) is not null;

    /// <summary>True when the child is the parent or lies below it.</summary>
    public static bool IsChild(EngineObject? parent, EngineObject? child) =>
        ObjectOf(parent) is { } above && ObjectOf(child) is { } below && below.Transform.IsChildOf(above.Transform);

    /// <summary>Moves the child under the parent with the parent's layer, reset to unit scale at the origin.</summary>
    public static SceneObject? AddChild(EngineObject? parent, EngineObject? child) => AddChild(parent, child, true);

    /// <summary>As <see cref="AddChild(EngineObject, EngineObject)"/>; without reset the child keeps its world pose.</summary>
    public static SceneObject? AddChild(EngineObject? parent, EngineObject? child, bool reset) =>
        reset ? AddChild(parent, child, Vector3.One, Vector3.Zero, Vector3.Zero) : Reparent(parent, child);

    public static SceneObject? AddChild(
        EngineObject? parent,
        EngineObject? child,
        Vector3 scale,
        Vector3 position,
        Vector3 angles
    )
    {
        var moved = Reparent(parent, child);
        if (moved is not null && ObjectOf(parent) is not null)
        {
            var transform = moved.Transform;
            transform.LocalScale = scale;
            transform.LocalPosition = position;
            transform.LocalEulerAngles = angles;
        }
        return moved;
    }

    static SceneObject? Reparent(EngineObject? parent, EngineObject? child)
    {
        if (ObjectOf(child) is not { } below)
            return null;
        if (ObjectOf(parent) is not { } above)
            return below;
        below.Transform.SetParent(above.Transform, true);
        below.Layer = above.Layer;
        return below;
    }

    /// <summary>Destroys every child at the end of the frame and detaches them now, so the target has none at once.</summary>
    public static void ClearChildren(EngineObject? target) => Clear(target, immediate: false);

    public static void ClearChildrenImmediate(EngineObject? target) => Clear(target, immediate: true);

    static void Clear(EngineObject? target, bool immediate)
    {
        if (ObjectOf(target) is not { } found)
            return;
        foreach (var child in found.Transform.Children.ToArray())
            if (immediate)
                EngineObject.DestroyImmediate(child.SceneObject);
            else
                EngineObject.Destroy(child.SceneObject);
        found.Transform.DetachChildren();
    }

    public static int SortByName(Transform a, Transform b) =>
        string.Compare(a.SceneObject.Name, b.SceneObject.Name, CultureInfo.CurrentCulture, CompareOptions.None);

    public static int ReverseSortByName(Transform a, Transform b) => SortByName(b, a);

    public static void SortTransform(EngineObject? target) => SortTransform(target, SortByName);

    /// <summary>Sorts the children with the comparison, then moves each, in sorted order, to the last place.</summary>
    public static void SortTransform(EngineObject? target, Comparison<Transform>? comparison)
    {
        if (ObjectOf(target) is not { } found)
            return;
        var children = found.Transform.Children.ToList();
        children.Sort(comparison ?? SortByName);
        foreach (var child in children)
            child.SetAsLastSibling();
    }
}
