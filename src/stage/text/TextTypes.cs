namespace Stage;

/// <summary>Bold and italic, alone or together; a font without such a face draws it synthesised.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}

/// <summary>Where text sits in its rectangle: three rows by three columns.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What happens to a line longer than the rectangle is wide.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines to fit the width, between words or between Chinese characters.</summary>
    Wrap,

    /// <summary>Lines run past the edge.</summary>
    Overflow,
}

/// <summary>What happens to lines below the bottom of the rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that don't fit whole are dropped.</summary>
    Truncate,

    /// <summary>Lines run past the bottom.</summary>
    Overflow,
}
