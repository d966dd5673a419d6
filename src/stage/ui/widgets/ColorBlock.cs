namespace Stage;

/// <summary>
/// The colours a control's target graphic takes in each of its states, times a multiplier (clamped to 1 per
/// channel), reached over a fade of some seconds of real time.
/// </summary>
public record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1,
    float FadeDuration = 0.1f
)
{
    /// <summary>White at rest, lighter greys over and selected, darker pressed, half-transparent grey disabled.</summary>
    public static ColorBlock DefaultColorBlock =>
        new(
            Color.White,
            new Color(0.961f, 0.961f, 0.961f),
            new Color(0.784f, 0.784f, 0.784f),
            new Color(0.961f, 0.961f, 0.961f),
            new Color(0.784f, 0.784f, 0.784f, 0.502f)
        );

    /// <summary>The tint of a state, multiplier applied.</summary>
    public readonly Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        var m = float.IsFinite(ColorMultiplier) ? Math.Max(0, ColorMultiplier) : 1;
        return new Color(Math.Min(1, c.R * m), Math.Min(1, c.G * m), Math.Min(1, c.B * m), Math.Min(1, c.A * m));
    }
}
