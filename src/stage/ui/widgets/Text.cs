namespace Stage;

/// <summary>
/// The plain interface label: a text in one font, size and colour, aligned in its rectangle, wrapped or
/// overflowing, with tags read when <see cref="RichText"/> is on and an optional best fit of its size.
/// </summary>
public class Text : TextGraphic
{
    /// <summary>Size in canvas units; tags may override it for their span.</summary>
    public int FontSize
    {
        get => (int)MathF.Round(FontSizeSetting);
        set => FontSizeSetting = value;
    }

    /// <summary>Whether colour, size, bold and italic tags are read; off, they show as written.</summary>
    public bool RichText
    {
        get => RichTextSetting;
        set => RichTextSetting = value;
    }
}
