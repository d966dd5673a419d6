using Stage;

/// <summary>The console window's small scene-object helpers; a target is a scene object or a component on one.</summary>
public static class OrvaneDebugUtil
{
    public static SceneObject? GetGameObject(object? target) =>
        target switch
        {
            Component { IsDestroyed: false } component => component.SceneObject,
            SceneObject { IsDestroyed: false } obj => obj,
            _ => null,
        };

    /// <summary>The descendant at a slash-separated path, the target itself for an empty path, else none.</summary>
    public static SceneObject? FindChild(object? target, string? path)
    {
        if (GetGameObject(target) is not { } obj)
            return null;
        if (string.IsNullOrEmpty(path))
            return obj;
        return obj.Transform.Find(path)?.SceneObject;
    }

    public static T? FindChild<T>(object? target, string? path)
        where T : Component => FindChild(target, path)?.GetComponent<T>();

    public static T? GetComponent<T>(object? target)
        where T : Component => GetGameObject(target)?.GetComponent<T>();

    /// <summary>Gives the button at the path a new click event whose only listener is the action.</summary>
    public static void RegisterClick(object? target, string? path, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (FindChild<Button>(target, path) is not { } button)
            return;
        var click = new ButtonClickedEvent();
        click.AddListener(action);
        button.OnClick = click;
    }

    public static void RegisterClick(object? target, Action action) => RegisterClick(target, "", action);

    /// <summary>Gives the input at the path a new end-of-edit event whose only listener is the action.</summary>
    public static void RegisterSubmit(object? target, string? path, Action<string> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (FindChild<InputField>(target, path) is not { } input)
            return;
        input.OnEndEdit.RemoveAllListeners();
        input.OnEndEdit.AddListener(action);
    }

    public static void RegisterSubmit(object? target, Action<string> action) => RegisterSubmit(target, "", action);
}
