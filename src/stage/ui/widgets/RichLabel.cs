namespace Stage;

/// <summary>
/// The rich-text interface label: tags always read, a fractional font size, and a count of visible characters
/// that reveals the text from its start without laying it out again (a typewriter effect).
/// </summary>
public class RichLabel : TextGraphic
{
    /// <summary>Size in canvas units; tags may override it for their span.</summary>
    public float FontSize
    {
        get => FontSizeSetting;
        set => FontSizeSetting = value;
    }

    /// <summary>How many characters show, from the first (tags not counted); negative shows them all.</summary>
    public int MaxVisibleCharacters
    {
        get => VisibleCharacterLimit;
        set => VisibleCharacterLimit = value;
    }
}
