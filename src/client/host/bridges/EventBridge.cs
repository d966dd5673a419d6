using Orvane.Exception;
using Stage;

/// <summary>
/// Base of the bridges that pass one interface event to one script callback. Forwarding catches nothing: a
/// failing callback's error goes to whoever delivered the event.
/// </summary>
public abstract class ScriptEventBridge : Behaviour
{
    public ScriptEventHandlerDelegate? onEvent;

    protected void Forward(BaseEventData eventData) => onEvent?.Invoke(SceneObject, eventData);

    /// <summary>The bridge of that kind on the object's scene object, added when there is none; at most one per kind.</summary>
    internal static T Attach<T>(EngineObject? obj, string caller)
        where T : Behaviour, new()
    {
        var target = EngineUtil.GetGameObject(obj) ?? throw MissingObject(caller);
        return target.GetComponent<T>() ?? target.AddComponent<T>();
    }

    internal static ExecutionException MissingObject(string caller) =>
        new(caller + ".Register: the object is missing (none, destroyed, or without a scene object)");
}
