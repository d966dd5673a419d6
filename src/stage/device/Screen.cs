/*
 * Forwards reads and event subscriptions to the current engine's screen state, looked up on each
 * use.
 */
namespace Stage;

/// <summary>The current engine's screen.</summary>
public static class Screen
{
    static ScreenState State => Engine.Require().Screen;

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static float Dpi => State.Dpi;

    public static ScreenOrientation Orientation => State.Orientation;

    public static event Action<int, int> ResolutionChanged
    {
        // The handler attaches to the engine current now; removing it works only while that engine
        // is still current.
        add => State.ResolutionChanged += value;
        remove => State.ResolutionChanged -= value;
    }
}
