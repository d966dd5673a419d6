using Stage;

/// <summary>
/// Small operations on scene objects for scripts and host code, tolerant of missing targets. A target is a
/// scene object or any of its components; null, a destroyed object or a value without an object is missing:
/// setters then do nothing and getters answer null, false, 0 or the zero vector.
/// </summary>
public static partial class EngineUtil
{
    public const double KB_LENGTH = 1024.0;
    public const double MB_LENGTH = 1048576.0;
    public const double GB_LENGTH = 1073741824.0;

    /// <summary>The shape of the screen when the class was first used; a square screen is both.</summary>
    public static readonly bool IsLandscape = ScreenWidth() >= ScreenHeight();

    public static readonly bool IsPortrait = ScreenHeight() >= ScreenWidth();

    /// <summary>The application's version text.</summary>
    public static readonly string Version = Engine.Current?.Version ?? "";

    static int ScreenWidth() => Engine.Current?.Screen.Width ?? 0;

    static int ScreenHeight() => Engine.Current?.Screen.Height ?? 0;

    /// <summary>The target's object: the scene object itself or a component's; null when missing.</summary>
    static SceneObject? ObjectOf(EngineObject? target) =>
        target switch
        {
            SceneObject { IsDestroyed: false } scene => scene,
            Component { IsDestroyed: false } component => component.SceneObject,
            _ => null,
        };
}
