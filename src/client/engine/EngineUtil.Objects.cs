/*
 * Wraps the engine's calls for making, finding, renaming, keeping, destroying, switching and
 * layering scene objects so that callers may pass an object or one of its components. Nearly every
 * method first resolves its target through ObjectOf and stops quietly when that gives null;
 * Instantiate and the layer lookup by name are the ones that throw. The short overloads only fill
 * in defaults and hand on to the fuller ones.
 */
using Stage;

// Creating, naming, keeping, activating and destroying objects.
public static partial class EngineUtil
{
    /// <summary>A new empty object at the scene root.</summary>
    public static SceneObject NewGameObject(string name) => new(name ?? "");

    public static SceneObject? GetGameObject(EngineObject? target) => ObjectOf(target);

    public static Transform? GetTransform(EngineObject? target) => ObjectOf(target)?.Transform;

    /// <summary>The names from the root down to the object, joined by "/".</summary>
    public static string? GetGameObjectFullName(EngineObject? target) => ObjectOf(target)?.Path;

    public static void SetGameObjectName(EngineObject? target, string name)
    {
        if (ObjectOf(target) is { } found)
            found.Name = name ?? "";
    }

    /// <summary>
    /// Unlike its neighbours this one does not tolerate null: there is no harmless result to
    /// return, so it throws. The original is passed on as given, without being resolved to its
    /// scene object.
    /// </summary>
    public static EngineObject Instantiate(EngineObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        return EngineObject.Instantiate(original);
    }

    public static void DontDestroyOnLoad(EngineObject? target)
    {
        // The engine is handed the resolved object, so passing a component keeps its whole object.
        if (ObjectOf(target) is { } found)
            EngineObject.DontDestroyOnLoad(found);
    }

    /// <summary>Destroys the target itself (a component alone) at the end of the frame; false when it is missing.</summary>
    public static bool Destroy(EngineObject? target) => Destroy(target, 0f);

    public static bool Destroy(EngineObject? target, float delay)
    {
        if (ObjectOf(target) is null)
            return false;
        // The resolved object serves only as the existence test; the target itself is passed, so a
        // component goes without its object.
        EngineObject.Destroy(target, delay);
        return true;
    }

    public static bool DestroyImmediate(EngineObject? target) => DestroyImmediate(target, false);

    public static bool DestroyImmediate(EngineObject? target, bool allowDestroyingAssets)
    {
        if (ObjectOf(target) is null)
            return false;
        EngineObject.DestroyImmediate(target, allowDestroyingAssets);
        return true;
    }

    public static void Activate(EngineObject? target) => SetActive(target, true);

    public static void Deactivate(EngineObject? target) => SetActive(target, false);

    public static void SetActive(EngineObject? target, bool active)
    {
        // Compares the object's own flag, so asking for the state it already has never reaches the
        // engine.
        if (ObjectOf(target) is { } found && found.ActiveSelf != active)
            found.SetActive(active);
    }

    /// <summary>The object's own flag, whatever its ancestors' are.</summary>
    public static bool IsActive(EngineObject? target) => ObjectOf(target)?.ActiveSelf ?? false;

    public static void SetComponentEnable(Behaviour? component, bool enable)
    {
        if (EngineObject.IsAlive(component))
            component!.Enabled = enable;
    }

    public static void SetLayer(EngineObject? target, string layerName, bool includeChild)
    {
        // The target is tested before the name, so an unknown layer name throws only when the
        // target exists.
        if (ObjectOf(target) is not { } found)
            return;
        var layer = Layers.NameToLayer(layerName);
        if (layer < 0)
            throw new ArgumentException("no layer is named \"" + layerName + "\"", nameof(layerName));
        SetLayer(found, layer, includeChild);
    }

    public static void SetLayer(EngineObject? target, int layer, bool includeChild)
    {
        if (ObjectOf(target) is not { } found)
            return;
        found.Layer = layer;
        // Recurses through the children, so the whole subtree gets the layer, not just the first
        // level.
        if (includeChild)
            foreach (var child in found.Transform.Children)
                SetLayer(child.SceneObject, layer, true);
    }
}
