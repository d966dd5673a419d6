using System.Numerics;

namespace Stage;

/// <summary>
/// How a text is laid out: its look, its rectangle and how it fills it. A value, compared whole, so that a label
/// can tell that nothing changed.
/// </summary>
public record struct TextSettings()
{
    /// <summary>Null draws with <see cref="Stage.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    /// <summary>Size in units of the rectangle; <c>&lt;size=N&gt;</c> tags override it for their span.</summary>
    public float FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }

    /// <summary>The colour of text that no <c>&lt;color&gt;</c> tag colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the distance from one baseline to the next.</summary>
    public float LineSpacing { get; set; } = 1;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Whether tags are read; off, they show as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Picks the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10;

    public float MaxSize { get; set; } = 40;

    /// <summary>Width and height of the rectangle the text fills, in the output's units.</summary>
    public Vector2 Extents { get; set; }

    /// <summary>The point of the rectangle at the output's origin: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// Screen pixels per unit of the output: glyphs are rasterised at the font size times this, so text stays
    /// crisp however its canvas is scaled.
    /// </summary>
    public float ScaleFactor { get; set; } = 1;
}

/// <summary>A run of consecutive quads of a layout that draw from one atlas page.</summary>
public readonly record struct TextPageRange(int Page, int FirstQuad, int QuadCount);

/// <summary>One line of a layout: its first character in the shown text, its top, height and width, in output units.</summary>
public readonly record struct TextLine(int StartCharacter, float Top, float Height, float Width);
