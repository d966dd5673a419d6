using Stage;

// What the device tells: the platform, and how much of the screen the on-screen keyboard covers.
public static partial class EngineUtil
{
    // The engine's player object and the rectangle that receives its visible frame, made on first use and kept:
    // the player lives as long as the activity, which is the application's.
    static JavaObject? s_Player;
    static JavaObject? s_KeyboardRect;

    public static PlatformType PlatformType => PlatformType.Android;

    /// <summary>
    /// Pixels of the screen that the on-screen keyboard covers, with the height of its own input box when asked;
    /// 0 while the player has no view or no soft-input dialog.
    /// </summary>
    public static int GetKeyboardHeight(bool includeInput)
    {
        s_Player ??= CurrentPlayer();
        using var view = s_Player.Call<JavaObject>("getView");
        using var dialog = s_Player.Get<JavaObject>("mSoftInputDialog");
        if (view is null || dialog is null)
            return 0;
        var inputHeight = 0;
        if (includeInput)
        {
            using var window = dialog.Call<JavaObject>("getWindow");
            using var decor = window?.Call<JavaObject>("getDecorView");
            inputHeight = decor?.Call<int>("getHeight") ?? 0;
        }
        s_KeyboardRect ??= new JavaObject("android.graphics.Rect");
        view.Call("getWindowVisibleDisplayFrame", s_KeyboardRect);
        return inputHeight + Screen.Height - s_KeyboardRect.Call<int>("height");
    }

    static JavaObject CurrentPlayer()
    {
        using var playerClass = new JavaClass(JavaBridge.PlayerClassName);
        using var activity =
            playerClass.GetStatic<JavaObject>("currentActivity")
            ?? throw new JavaException("the player has no current activity");
        return activity.Get<JavaObject>("mStagePlayer") ?? throw new JavaException("the activity has no player");
    }
}
