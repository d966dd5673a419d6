/*
 * Turns typed text, composed text, editing keys and the clipboard into changes of m_Text and the
 * caret. OnUpdateSelected gathers a frame's input and passes text to Append and keys to
 * ProcessKey, which moves, deletes, copies, submits or cancels. The selection lies between
 * m_Anchor and m_Focus, in either order, with the caret at m_Focus; both are UTF-16 positions in
 * m_Text. Edits made here end in TextChanged or SetText, while plain caret moves end in
 * CaretMoved, which restarts the blink and marks the display for redrawing.
 */
using System.Globalization;

namespace Stage;

// Typing, keys and the clipboard.
public sealed partial class InputField
{
    string m_Composition = "";

    /// <summary>The platform's text being composed, shown at the caret and not yet part of the text.</summary>
    public string CompositionString => m_Composition;

    /// <summary>Each frame while selected: the frame's typed text, composed text and editing keys.</summary>
    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
            return;
        var input = Engine.Require().Input;
        if (TextComposition.Text != m_Composition)
        {
            // A read-only field keeps its composition empty, so composed text is not shown in it
            // either.
            m_Composition = ReadOnly ? "" : TextComposition.Text;
            UpdateLabel();
        }
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        // A frame tells what was typed and which keys went down, not in which order. The text goes first: a
        // fast typist's last letters and the Return after them often share a frame, and the Return must see them.
        if (input.InputString.Length > 0 && !ctrl)
            Append(input.InputString);
        // Stops at the key that ends the edit, so later keys of the same frame do not act on a
        // deactivated field.
        foreach (var key in s_EditKeys)
            if (input.GetKeyDown(key) && !ProcessKey(key, shift, ctrl))
                break;
        eventData.Use();
    }

    /// <summary>
    /// Tried in this order, with Return and Escape last so that other keys of the frame take effect
    /// before the edit ends. A new case in ProcessKey also needs its key here to be reached from
    /// the keyboard.
    /// </summary>
    static readonly Key[] s_EditKeys =
    [
        Key.Backspace,
        Key.Delete,
        Key.LeftArrow,
        Key.RightArrow,
        Key.UpArrow,
        Key.DownArrow,
        Key.Home,
        Key.End,
        Key.A,
        Key.C,
        Key.X,
        Key.V,
        Key.Return,
        Key.Escape,
    ];

    /// <summary>One editing key; false when it ended the edit.</summary>
    public bool ProcessKey(Key key, bool shift, bool ctrl)
    {
        switch (key)
        {
            case Key.Backspace:
                if (!ReadOnly)
                {
                    if (HasSelection)
                        DeleteSelection();
                    else if (m_Focus > 0)
                        Remove(PreviousStop(m_Focus), m_Focus);
                }
                break;
            case Key.Delete:
                if (!ReadOnly)
                {
                    if (HasSelection)
                        DeleteSelection();
                    else if (m_Focus < m_Text.Length)
                        Remove(m_Focus, NextStop(m_Focus));
                }
                break;
            case Key.LeftArrow:
                // Without shift a selection collapses to its near end instead of moving on: with 2
                // to 5 selected, Left goes to 2 and Right to 5, ctrl or not.
                Move(
                    HasSelection && !shift ? Math.Min(m_Anchor, m_Focus)
                        : ctrl ? WordStart(m_Focus)
                        : PreviousStop(m_Focus),
                    shift
                );
                break;
            case Key.RightArrow:
                Move(
                    HasSelection && !shift ? Math.Max(m_Anchor, m_Focus)
                        : ctrl ? WordEnd(m_Focus)
                        : NextStop(m_Focus),
                    shift
                );
                break;
            case Key.Home:
            // In a single-line field Up and Down act as Home and End. These guarded cases take
            // those presses first, leaving the plain arrow cases below to multi-line fields.
            case Key.UpArrow when !MultiLine:
                Move(MultiLine && key == Key.Home ? LineStart(m_Focus) : 0, shift);
                break;
            case Key.End:
            case Key.DownArrow when !MultiLine:
                Move(MultiLine && key == Key.End ? LineEnd(m_Focus) : m_Text.Length, shift);
                break;
            case Key.UpArrow:
                // Keeps the column, cut to the length of the line above. In "abcd\nef" with the
                // caret at 7, the line starts at 5, the column is 2 and the caret goes to 2. On
                // the first line it goes to 0.
                Move(
                    LineStart(m_Focus) is var start and > 0
                        ? Column(LineStart(start - 1), m_Focus - start, start - 1)
                        : 0,
                    shift
                );
                break;
            case Key.DownArrow:
                // The mirror of Up: in "abcd\nef" position 3 aims for 5 + 3 = 8 and is cut to the
                // line's end, 7. On the last line the caret goes to the end of the text.
                Move(
                    LineEnd(m_Focus) is var end && end < m_Text.Length
                        ? Column(end + 1, m_Focus - LineStart(m_Focus), LineEnd(end + 1))
                        : m_Text.Length,
                    shift
                );
                break;
            case Key.A when ctrl:
                SelectAll();
                break;
            case Key.C when ctrl:
                // Masked text is kept off the clipboard, by copy here and by cut below.
                if (HasSelection && !Masked)
                    Clipboard.Text = SelectedText;
                break;
            case Key.X when ctrl:
                if (HasSelection && !Masked && !ReadOnly)
                {
                    Clipboard.Text = SelectedText;
                    DeleteSelection();
                }
                break;
            case Key.V when ctrl:
                if (!ReadOnly)
                    Append(Clipboard.Text);
                break;
            case Key.Return:
                // Only MultiLineNewline puts in a line break; with other line types Return
                // submits, even where the field has several lines.
                if (Lines == LineType.MultiLineNewline)
                {
                    Append("\n");
                    break;
                }
                OnSubmit.Invoke(m_Text);
                DeactivateInputField();
                return false;
            case Key.Escape:
                m_Composition = "";
                // Edits were announced as they were made, so going back is announced too, but only
                // when the text really differs.
                SetText(m_TextOnFocus, notify: m_Text != m_TextOnFocus);
                DeactivateInputField();
                return false;
        }
        return true;
    }

    bool Masked => Content is ContentType.Password or ContentType.Pin;

    public void SelectAll()
    {
        m_Anchor = 0;
        m_Focus = m_Text.Length;
        CaretMoved();
    }

    /// <summary>Moves the caret to the end; with shift the selection grows to it.</summary>
    public void MoveTextEnd(bool shift) => Move(m_Text.Length, shift);

    public void MoveTextStart(bool shift) => Move(0, shift);

    void Move(int position, bool shift)
    {
        // Callers may pass any position; it is brought into the text here. Leaving m_Anchor in
        // place is what extends the selection under shift.
        m_Focus = Math.Clamp(position, 0, m_Text.Length);
        if (!shift)
            m_Anchor = m_Focus;
        CaretMoved();
    }

    /// <summary>Puts text in at the caret in place of the selection, character by character through the rules.</summary>
    public void Append(string input)
    {
        if (ReadOnly || string.IsNullOrEmpty(input))
            return;
        var changed = false;
        if (HasSelection)
        {
            // Cuts without notifying, so replacing a selection raises one change, not two. The cut
            // alone counts as a change, even if every new character is then refused.
            CutSelection();
            changed = true;
        }
        for (var i = 0; i < input.Length; i++)
        {
            var c = input[i];
            // Dropping the carriage return makes a pasted "\r\n" a plain "\n".
            if (c == '\r')
                continue;
            // A surrogate pair goes in whole or not at all.
            if (char.IsHighSurrogate(c) && i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]))
            {
                // Validate judges one char at a time, so a pair is checked here by content type
                // instead, and it takes two places of the limit.
                if (Fits(2) && Content is ContentType.Standard or ContentType.Password)
                {
                    m_Text = m_Text.Insert(m_Focus, input.Substring(i, 2));
                    m_Focus += 2;
                    changed = true;
                }
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
                continue;
            // Each character is judged against the text with the earlier ones already in: "-1-2"
            // put into an empty integer field leaves "-12".
            var accepted = Validate(m_Text, m_Focus, c);
            if (accepted == '\0' || !Fits(1))
                continue;
            m_Text = m_Text.Insert(m_Focus, accepted.ToString());
            m_Focus++;
            changed = true;
        }
        m_Anchor = m_Focus;
        if (changed)
            TextChanged(notify: true);
        else
            CaretMoved();
    }

    /// <summary>
    /// A limit of 0 means none. Length counts UTF-16 units: at limit 5 with 4 used, a letter fits
    /// but a surrogate pair does not.
    /// </summary>
    bool Fits(int length) => m_CharacterLimit == 0 || m_Text.Length + length <= m_CharacterLimit;

    /// <summary>
    /// Returns the character to insert, which a hook may have changed, or '\0' to refuse it. A hook
    /// replaces all the rules below, and one that throws refuses just that character.
    /// </summary>
    char Validate(string text, int index, char c)
    {
        if (OnValidateInput is { } hook)
        {
            try
            {
                return hook(text, index, c);
            }
            catch (Exception error)
            {
                Log.Exception(error, this);
                return '\0';
            }
        }
        if (c == '\n' && Lines != LineType.MultiLineNewline)
            return '\0';
        if (char.IsControl(c) && c != '\n' && c != '\t')
            return '\0';
        switch (Content)
        {
            case ContentType.IntegerNumber:
                if (char.IsAsciiDigit(c))
                    return c;
                return c == '-' && index == 0 && !text.Contains('-') ? c : '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c))
                    return c;
                if (c == '-' && index == 0 && !text.Contains('-'))
                    return c;
                // The culture's separator is a string, hence the comparison as text; a point is
                // accepted whatever the culture.
                var separator = CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator;
                return (c == '.' || separator == c.ToString()) && !text.Contains(c) ? c : '\0';
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case ContentType.Pin:
                return char.IsAsciiDigit(c) ? c : '\0';
            default:
                return c;
        }
    }

    void DeleteSelection()
    {
        CutSelection();
        TextChanged(notify: true);
    }

    void CutSelection()
    {
        // A selection made backwards has its anchor after the focus, so the ends are ordered
        // first.
        int from = Math.Min(m_Anchor, m_Focus),
            to = Math.Max(m_Anchor, m_Focus);
        m_Text = m_Text.Remove(from, to - from);
        m_Anchor = m_Focus = from;
    }

    void Remove(int from, int to)
    {
        m_Text = m_Text.Remove(from, to - from);
        m_Anchor = m_Focus = from;
        TextChanged(notify: true);
    }

    // Caret stops never fall inside a surrogate pair.
    int PreviousStop(int i) =>
        i >= 2 && char.IsLowSurrogate(m_Text[i - 1]) && char.IsHighSurrogate(m_Text[i - 2])
            ? i - 2
            : Math.Max(0, i - 1);

    int NextStop(int i) =>
        i + 1 < m_Text.Length && char.IsHighSurrogate(m_Text[i]) && char.IsLowSurrogate(m_Text[i + 1])
            ? i + 2
            : Math.Min(m_Text.Length, i + 1);

    /// <summary>
    /// Skips spaces, then the word before them: in "ab cd " position 6 gives 3. Line breaks count
    /// as spaces, so the jump crosses lines.
    /// </summary>
    int WordStart(int i)
    {
        while (i > 0 && char.IsWhiteSpace(m_Text[i - 1]))
            i--;
        while (i > 0 && !char.IsWhiteSpace(m_Text[i - 1]))
            i--;
        return i;
    }

    int WordEnd(int i)
    {
        while (i < m_Text.Length && char.IsWhiteSpace(m_Text[i]))
            i++;
        while (i < m_Text.Length && !char.IsWhiteSpace(m_Text[i]))
            i++;
        return i;
    }

    /// <summary>The word around a position, or the run of spaces there, for a double click.</summary>
    (int Start, int End) WordAt(int i)
    {
        if (m_Text.Length == 0)
            return (0, 0);
        // A position at the very end takes the last character: in "ab  cd" position 6 gives 4 to
        // 6, while 3 gives the spaces, 2 to 4. The end is exclusive, and neither scan crosses a
        // line break.
        i = Math.Clamp(i, 0, m_Text.Length - 1);
        var space = char.IsWhiteSpace(m_Text[i]);
        int start = i,
            end = i;
        while (start > 0 && char.IsWhiteSpace(m_Text[start - 1]) == space && m_Text[start - 1] != '\n')
            start--;
        while (end < m_Text.Length && char.IsWhiteSpace(m_Text[end]) == space && m_Text[end] != '\n')
            end++;
        return (start, end);
    }

    /// <summary>
    /// A line break belongs to the line it ends: in "ab\ncd" position 2 gives 0 and position 4
    /// gives 3. Without an earlier break LastIndexOf gives -1, which becomes 0.
    /// </summary>
    int LineStart(int i) => i <= 0 ? 0 : m_Text.LastIndexOf('\n', i - 1) + 1;

    /// <summary>
    /// The position of the break itself, not past it, or the text's length on the last line.
    /// </summary>
    int LineEnd(int i) => m_Text.IndexOf('\n', i) is var n and >= 0 ? n : m_Text.Length;

    static int Column(int lineStart, int column, int lineEnd) => Math.Min(lineStart + column, lineEnd);
}
