namespace Stage;

/// <summary>
/// Text the platform's text entry is still composing (a Chinese word being spelt, say) and has not committed.
/// The windowed platform sets it as the composition changes and clears it when the text is committed, which then
/// arrives as typed text; a focused input field shows it at its caret without taking it into its text. Input
/// fields switch <see cref="Active"/> so that the platform knows when to open its text entry.
/// </summary>
public static class TextComposition
{
    static string s_Text = "";

    /// <summary>The text being composed; empty when nothing is.</summary>
    public static string Text
    {
        get => s_Text;
        set => s_Text = value ?? "";
    }

    /// <summary>The caret within the composed text, in characters.</summary>
    public static int Cursor { get; set; }

    /// <summary>Whether a field wants text entry now.</summary>
    public static bool Active { get; internal set; }

    /// <summary>Screen pixels of the focused field's caret, where the platform may put its candidate list.</summary>
    public static Rect CaretRect { get; internal set; }
}
