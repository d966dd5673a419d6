using System.Numerics;

namespace Stage;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
    ConstantPhysicalSize,
}

public enum ScreenMatchMode
{
    /// <summary>Between matching the width and the height, by <see cref="CanvasScaler.MatchWidthOrHeight"/> on a log scale.</summary>
    MatchWidthOrHeight,

    /// <summary>The canvas is at least the reference size in both directions.</summary>
    Expand,

    /// <summary>The canvas is at most the reference size in both directions.</summary>
    Shrink,
}

/// <summary>Sets the scale factor of its root canvas for the screen, each layout phase.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    [Serialized]
    float m_Match;

    [field: Serialized]
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    [field: Serialized]
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the interface was designed for.</summary>
    [field: Serialized]
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    [field: Serialized]
    public ScreenMatchMode ScreenMatchMode { get; set; }

    /// <summary>0 matches the width, 1 the height, values between blend on a log scale.</summary>
    public float MatchWidthOrHeight
    {
        get => m_Match;
        set => m_Match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Dots per inch to assume when the screen does not say, for constant physical size.</summary>
    [field: Serialized]
    public float FallbackScreenDpi { get; set; } = 96f;

    /// <summary>Dots per inch the interface's sprites are made for, for constant physical size.</summary>
    [field: Serialized]
    public float DefaultSpriteDpi { get; set; } = 96f;

    /// <summary>The scale factor for a screen of the given pixels.</summary>
    public float ScaleFor(int width, int height, float dpi)
    {
        switch (UiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                var reference = ReferenceResolution;
                if (reference.X <= 0 || reference.Y <= 0 || width <= 0 || height <= 0)
                    return 1f;
                var byWidth = width / reference.X;
                var byHeight = height / reference.Y;
                return ScreenMatchMode switch
                {
                    ScreenMatchMode.Expand => Math.Min(byWidth, byHeight),
                    ScreenMatchMode.Shrink => Math.Max(byWidth, byHeight),
                    _ => MathF.Pow(2, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), m_Match)),
                };
            case ScaleMode.ConstantPhysicalSize:
                var screenDpi = dpi > 0 ? dpi : FallbackScreenDpi;
                return DefaultSpriteDpi > 0 ? screenDpi / DefaultSpriteDpi : 1f;
            default:
                return ScaleFactor > 0 ? ScaleFactor : 1f;
        }
    }

    internal void Apply(Canvas canvas, int width, int height)
    {
        if (canvas.RenderMode == RenderMode.WorldSpace)
            return;
        var scale = ScaleFor(width, height, Engine.Require().Platform.Dpi);
        if (scale > 0 && float.IsFinite(scale))
            canvas.ScaleFactor = scale;
    }
}
