using Orvane;
using Orvane.Exception;
using Stage;

/// <summary>
/// How scripts attach, find and remove script components. An object may be a scene object or any of its
/// components; a missing one (null or destroyed) adds and finds nothing.
/// </summary>
public static partial class ScriptUtil
{
    /// <summary>The current script engine, where <see cref="AddComponent(EngineObject, string)"/> looks globals up.</summary>
    public static Script? m_Script;

    public static void Initialize(Script script) => m_Script = script;

    /// <summary>Adds a script component whose table is the global of that name, under that name.</summary>
    public static ScriptInstance? AddComponent(EngineObject? obj, string? name)
    {
        if (ObjectOf(obj) is null || string.IsNullOrEmpty(name) || m_Script is null)
            return null;
        if (!m_Script.HasGlobal(name))
            throw new ExecutionException("ScriptUtil.AddComponent 找不到全局变量 : " + name);
        return Table(m_Script.GetGlobal(name)) is { } table ? AddComponent(obj, table, name) : null;
    }

    public static ScriptInstance? AddComponent(EngineObject? obj, ScriptInstance? table) =>
        AddComponent(obj, table, "");

    public static ScriptInstance? AddComponent(EngineObject? obj, ScriptInstance? table, string? name)
    {
        if (ObjectOf(obj) is not { } target || table is null)
            return null;
        target.AddComponent<ScriptComponent>().Initialize(table, name);
        return table;
    }

    /// <summary>The table of the object's first script component of any kind.</summary>
    public static ScriptInstance? GetComponent(EngineObject? obj) =>
        ObjectOf(obj)?.GetComponent<ScriptComponentBase>()?.Table;

    public static ScriptInstance? GetComponent(EngineObject? obj, string? name)
    {
        if (ObjectOf(obj) is not { } target)
            return null;
        foreach (var component in target.GetComponents<ScriptComponentBase>())
            if (component.Name == name)
                return component.Table;
        return null;
    }

    /// <summary>Destroys the object's first script component of any kind; its companions stay.</summary>
    public static void DelComponent(EngineObject? obj)
    {
        if (ObjectOf(obj)?.GetComponent<ScriptComponentBase>() is { } component)
            EngineObject.Destroy(component);
    }

    /// <summary>Destroys every script component of that name, companions included.</summary>
    public static void DelComponent(EngineObject? obj, string? name)
    {
        if (ObjectOf(obj) is not { } target)
            return;
        foreach (var component in target.GetComponents<ScriptComponentBase>())
            if (component.Name == name)
                EngineObject.Destroy(component);
    }

    /// <summary>A script map, or an object made from a script class; anything else is no table.</summary>
    static ScriptInstance? Table(ScriptValue value) =>
        value.scriptValue switch
        {
            ScriptMap map => map,
            ScriptInstance { IsInstance: true } instance => instance,
            _ => null,
        };

    internal static SceneObject? ObjectOf(EngineObject? obj) =>
        obj switch
        {
            SceneObject o when !o.IsDestroyed => o,
            Component c when !c.IsDestroyed => c.SceneObject,
            _ => null,
        };
}
