namespace Stage;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>The screen as of this frame: size in pixels, density and orientation. Resizes arrive as events.</summary>
public sealed class ScreenState
{
    readonly IPlatform m_Platform;

    internal ScreenState(IPlatform platform)
    {
        m_Platform = platform;
        Width = platform.ScreenWidth;
        Height = platform.ScreenHeight;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Dpi => m_Platform.Dpi;

    /// <summary>Landscape when the screen is at least as wide as it is high.</summary>
    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>The new width and height, after the screen changed size.</summary>
    public event Action<int, int>? ResolutionChanged;

    internal void Resized(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height))
            return;
        Width = width;
        Height = height;
        if (ResolutionChanged is null)
            return;
        foreach (var handler in ResolutionChanged.GetInvocationList())
        {
            try
            {
                ((Action<int, int>)handler)(width, height);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}
