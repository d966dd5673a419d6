namespace Stage;

/// <summary>
/// A field the user types into once it has the focus (a click on it, or <see cref="ActivateInputField"/>): typed
/// and pasted text goes in at the caret, replacing the selection, through the content type's rules, the character
/// limit and the owner's <see cref="OnValidateInput"/> hook. Text the platform is still composing shows at the
/// caret until it is committed. Return submits a single-line field, Escape gives up the edit and restores the
/// text from when the focus came; either ends the edit.
/// </summary>
public sealed partial class InputField
    : Selectable,
        IUpdateSelectedHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    public enum ContentType
    {
        Standard,
        IntegerNumber,
        DecimalNumber,

        /// <summary>Letters and digits only.</summary>
        Alphanumeric,

        /// <summary>Shown as asterisks; not copied or cut.</summary>
        Password,

        /// <summary>Digits shown as asterisks.</summary>
        Pin,
    }

    public enum LineType
    {
        SingleLine,

        /// <summary>Lines wrap; Return submits.</summary>
        MultiLineSubmit,

        /// <summary>Return types a line feed.</summary>
        MultiLineNewline,
    }

    /// <summary>Decides a typed character: the text, the index it would go in at, the character; '\0' refuses it.</summary>
    public delegate char OnValidateInputHandler(string text, int charIndex, char addedChar);

    [Serialized]
    string m_Text = "";
    string m_TextOnFocus = "";

    [Serialized]
    int m_CharacterLimit;
    int m_Anchor;
    int m_Focus;

    public sealed class OnChangeEvent : UiEvent<string>;

    public sealed class SubmitEvent : UiEvent<string>;

    /// <summary>The text; writing it keeps it within the limit and the line type, and moves the caret to its end
    /// when it no longer fits.</summary>
    public string Text
    {
        get => m_Text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Most characters the text may hold; 0 is no limit.</summary>
    public int CharacterLimit
    {
        get => m_CharacterLimit;
        set
        {
            m_CharacterLimit = Math.Max(0, value);
            if (m_CharacterLimit > 0 && m_Text.Length > m_CharacterLimit)
                SetText(m_Text, notify: true);
        }
    }

    [field: Serialized]
    public ContentType Content { get; set; } = ContentType.Standard;

    [field: Serialized]
    public LineType Lines { get; set; } = LineType.SingleLine;

    public bool MultiLine => Lines != LineType.SingleLine;

    [field: Serialized]
    public bool ReadOnly { get; set; }

    public OnValidateInputHandler? OnValidateInput { get; set; }

    /// <summary>Told the text after every change.</summary>
    public OnChangeEvent OnValueChanged { get; } = new();

    /// <summary>Told the text when the edit ends, whether by submit, escape, or the focus leaving.</summary>
    public SubmitEvent OnEndEdit { get; } = new();

    /// <summary>Told the text when Return (or the submit action) ends the edit of a field that submits.</summary>
    public SubmitEvent OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>The end of the selection that moves; the caret.</summary>
    public int CaretPosition
    {
        get => m_Focus;
        set
        {
            m_Anchor = m_Focus = Math.Clamp(value, 0, m_Text.Length);
            CaretMoved();
        }
    }

    /// <summary>The end of the selection that stays while it is extended.</summary>
    public int SelectionAnchorPosition
    {
        get => m_Anchor;
        set
        {
            m_Anchor = Math.Clamp(value, 0, m_Text.Length);
            CaretMoved();
        }
    }

    public int SelectionFocusPosition
    {
        get => m_Focus;
        set
        {
            m_Focus = Math.Clamp(value, 0, m_Text.Length);
            CaretMoved();
        }
    }

    public bool HasSelection => m_Anchor != m_Focus;

    public string SelectedText => m_Text[Math.Min(m_Anchor, m_Focus)..Math.Max(m_Anchor, m_Focus)];

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (!MultiLine)
            value = value.Replace("\r", "").Replace("\n", "");
        if (m_CharacterLimit > 0 && value.Length > m_CharacterLimit)
            value = Cut(value, m_CharacterLimit);
        if (value == m_Text)
            return;
        m_Text = value;
        m_Anchor = Math.Min(m_Anchor, value.Length);
        m_Focus = Math.Min(m_Focus, value.Length);
        TextChanged(notify);
    }

    /// <summary>The first characters of a text, never splitting a surrogate pair.</summary>
    static string Cut(string text, int length)
    {
        if (length > 0 && length < text.Length && char.IsHighSurrogate(text[length - 1]))
            length--;
        return text[..length];
    }

    void TextChanged(bool notify)
    {
        UpdateLabel();
        if (notify)
            OnValueChanged.Invoke(m_Text);
    }

    /// <summary>Takes the focus: typing goes to the field and the text from now is what Escape restores.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (EventSystem.Current is { } system && system.SelectedObject != SceneObject && !system.AlreadySelecting)
            system.SetSelectedObject(SceneObject);
        if (IsFocused)
            return;
        IsFocused = true;
        m_TextOnFocus = m_Text;
        TextComposition.Active = true;
        TextComposition.Text = "";
        m_Anchor = 0;
        m_Focus = m_Text.Length;
        CaretMoved();
    }

    /// <summary>Gives up the focus and ends the edit.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        TextComposition.Active = false;
        m_Composition = "";
        m_Anchor = m_Focus;
        UpdateLabel();
        OnEndEdit.Invoke(m_Text);
    }

    /// <summary>Arrow keys move the caret of a focused field, not the selection to another control.</summary>
    public override void OnMove(AxisEventData eventData)
    {
        if (IsFocused)
        {
            eventData.Use();
            return;
        }
        base.OnMove(eventData);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
