using Orvane;
using Orvane.Client;
using Stage;

// Wiring script functions to buttons, with the shared click sound.
public static partial class ScriptUtil
{
    /// <summary>The sound every wired button plays when clicked, unless muted; none plays nothing.</summary>
    public static AudioClip? DefaultClickSound;

    // One delegate for the sound, so that a later registration finds and removes it and it is never there twice.
    static readonly Action s_DefaultSound = PlayDefaultSound;

    /// <summary>Plays <see cref="DefaultClickSound"/> once, now, unless sound effects are off or silent.</summary>
    public static void PlayDefaultSound()
    {
        if (DefaultClickSound is { } clip)
            SoundManager.Instance.PlaySound(clip, -1f, 1f);
    }

    /// <summary>The same with the click sound and no argument.</summary>
    public static void RegisterOnClick(EngineObject? obj, ScriptFunction? func, bool clear, ScriptValue thisValue) =>
        RegisterOnClick(obj, func, clear, thisValue, false, ScriptValue.Null);

    /// <summary>
    /// Makes a click of the object's button call the function with the this value, and with the argument unless
    /// it is the null value. A button is added when there is none. Clear drops every earlier listener. Errors of
    /// the function are not caught here: the button's event logs them.
    /// </summary>
    public static void RegisterOnClick(
        EngineObject? obj,
        ScriptFunction? func,
        bool clear,
        ScriptValue thisValue,
        bool mute,
        ScriptValue argument
    )
    {
        if (ObjectOf(obj) is not { } target)
            return;
        if (func is null)
        {
            HostLog.Write(HostLog.Error, "注册点击事件错误,回调为空 : " + target.Path);
            return;
        }
        var button = target.GetComponent<Button>();
        if (button is null)
        {
            button = target.AddComponent<Button>();
            var colors = button.Colors;
            button.Colors = colors with { DisabledColor = colors.DisabledColor with { A = 1f } };
        }
        if (clear)
            button.OnClick = new ButtonClickedEvent();
        else
            while (button.OnClick.RemoveListener(s_DefaultSound)) { }
        if (!mute)
            button.OnClick.AddListener(s_DefaultSound);
        var function = new ScriptValue(func);
        if (argument.IsNull)
            button.OnClick.AddListener(() => function.Call(thisValue));
        else
        {
            var arguments = new[] { argument };
            button.OnClick.AddListener(() => function.Call(thisValue, arguments, 1));
        }
    }
}
