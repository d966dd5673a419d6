/*
 * Looks up components by resolving the target with ObjectOf first, so a target that yields no
 * object gives null instead of an exception. Where a form with a flag exists, the shorter one
 * passes a default to it: true for adding on the object itself, false for inactive objects in the
 * searches. Only the lookups on the object itself can add a component; the searches through
 * descendants and ancestors leave the hierarchy as it is.
 */
using Stage;

// Getting, adding and searching components; the forms with a type argument are the ones scripts use.
public static partial class EngineUtil
{
    /// <summary>The object's component of that type, added when it has none.</summary>
    public static Component? GetComponent(EngineObject? target, Type type) => GetComponent(target, type, true);

    /// <summary>
    /// With autoAdd false, null means either no object or no such component, and nothing is added.
    /// </summary>
    public static Component? GetComponent(EngineObject? target, Type type, bool autoAdd)
    {
        // Checked before the target, so a null type throws even when the target is missing.
        ArgumentNullException.ThrowIfNull(type);
        if (ObjectOf(target) is not { } found)
            return null;
        return found.GetComponent(type) ?? (autoAdd ? found.AddComponent(type) : null);
    }

    /// <summary>
    /// An object that already has the type gets no second one: the existing component comes back.
    /// </summary>
    public static Component? AddComponent(EngineObject? target, Type type) => GetComponent(target, type, true);

    public static Component? GetComponentInChildren(EngineObject? target, Type type) =>
        GetComponentInChildren(target, type, false);

    public static Component? GetComponentInChildren(EngineObject? target, Type type, bool includeInactive) =>
        ObjectOf(target)?.GetComponentInChildren(type, includeInactive);

    public static Component? GetComponentInParent(EngineObject? target, Type type) =>
        ObjectOf(target)?.GetComponentInParent(type);

    public static Component[]? GetComponentsInChildren(EngineObject? target, Type type) =>
        GetComponentsInChildren(target, type, false);

    /// <summary>
    /// A missing target gives null, not an empty array, so check before looping.
    /// </summary>
    public static Component[]? GetComponentsInChildren(EngineObject? target, Type type, bool includeInactive) =>
        ObjectOf(target)?.GetComponentsInChildren(type, includeInactive);

    public static Component[]? GetComponentsInParent(EngineObject? target, Type type) =>
        GetComponentsInParent(target, type, false);

    public static Component[]? GetComponentsInParent(EngineObject? target, Type type, bool includeInactive) =>
        ObjectOf(target)?.GetComponentsInParent(type, includeInactive);

    public static T? GetComponent<T>(EngineObject? target)
        where T : Component, new() => GetComponent<T>(target, true);

    public static T? GetComponent<T>(EngineObject? target, bool autoAdd)
        where T : Component, new()
    {
        if (ObjectOf(target) is not { } found)
            return null;
        return found.GetComponent<T>() ?? (autoAdd ? found.AddComponent<T>() : null);
    }

    public static T? AddComponent<T>(EngineObject? target)
        where T : Component, new() => GetComponent<T>(target, true);

    /// <summary>
    /// Nothing is added here, so T needs no constructor and may be an interface, unlike in
    /// GetComponent&lt;T&gt;.
    /// </summary>
    public static T? GetComponentInChildren<T>(EngineObject? target)
        where T : class => GetComponentInChildren<T>(target, false);

    public static T? GetComponentInChildren<T>(EngineObject? target, bool includeInactive)
        where T : class => ObjectOf(target)?.GetComponentInChildren<T>(includeInactive);

    public static T? GetComponentInParent<T>(EngineObject? target)
        where T : class => ObjectOf(target)?.GetComponentInParent<T>();
}
