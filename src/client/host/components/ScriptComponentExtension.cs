using Stage;

/// <summary>Calls a function on every script component of an object (not its children, not the frame companions).</summary>
public static class ScriptComponentExtension
{
    public static void CallScript(this SceneObject? target, string name, params object?[] args)
    {
        if (EngineObject.IsMissing(target))
            return;
        foreach (var component in target!.GetComponents<ScriptComponent>())
            component.Call(name, args);
    }

    public static void CallScript(this Component? target, string name, params object?[] args)
    {
        if (EngineObject.IsMissing(target))
            return;
        target!.SceneObject.CallScript(name, args);
    }
}
