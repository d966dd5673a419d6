using System.Text;

namespace Stage;

// What the field shows: its text (masked for passwords, with the composition at the caret) or the placeholder.
public sealed partial class InputField
{
    readonly StringBuilder m_Display = new();
    double m_BlinkStart;
    bool m_DisplayDirty = true;

    /// <summary>The rectangle the text is laid out in: the label's, or the field's own without one.</summary>
    RectTransform LabelRect => RectTransform;

    /// <summary>The label's look, for measuring where characters lie.</summary>
    TextSettings LabelSettings() => new() { Alignment = TextAnchor.MiddleLeft };

    /// <summary>Shown instead of the text while the text is empty and nothing is being composed.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Caret blinks a second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 1;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1);

    public Color SelectionColor { get; set; } = new(0.66f, 0.8f, 1f, 0.75f);

    public char AsteriskChar { get; set; } = '*';

    /// <summary>The text as shown: masked when it is a password or pin, with the composed text at the caret.</summary>
    public string DisplayText
    {
        get
        {
            m_Display.Clear();
            if (Masked)
            {
                // One mask character per shown character: a surrogate pair is one.
                foreach (var rune in m_Text.EnumerateRunes())
                    m_Display.Append(AsteriskChar);
            }
            else
                m_Display.Append(m_Text);
            if (m_Composition.Length > 0)
                m_Display.Insert(DisplayIndex(m_Focus), m_Composition);
            return m_Display.ToString();
        }
    }

    /// <summary>Where a position of the text falls in the shown text (masking turns pairs into one character).</summary>
    int DisplayIndex(int textIndex)
    {
        if (!Masked)
            return textIndex;
        var n = 0;
        for (var i = 0; i < textIndex && i < m_Text.Length; i++)
            if (!char.IsLowSurrogate(m_Text[i]))
                n++;
        return n;
    }

    /// <summary>Whether the caret shows now: on while focused, blinking from its last move.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused || HasSelection)
                return false;
            if (CaretBlinkRate <= 0)
                return true;
            var period = 1.0 / CaretBlinkRate;
            return (Time.UnscaledTime - m_BlinkStart) % period < period / 2;
        }
    }

    void UpdateLabel()
    {
        m_DisplayDirty = true;
        CaretMoved();
    }

    void CaretMoved()
    {
        m_BlinkStart = Engine.Current is not null ? Time.UnscaledTime : 0;
        m_DisplayDirty = true;
    }

    protected internal override void LateUpdate()
    {
        if (Placeholder is { IsDestroyed: false } placeholder)
            placeholder.Enabled = m_Text.Length == 0 && m_Composition.Length == 0;
        if (!m_DisplayDirty)
            return;
        m_DisplayDirty = false;
    }
}
