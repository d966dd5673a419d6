using System.Numerics;
using System.Text;

namespace Stage;

// What the field shows: its text (masked for passwords, with the composition at the caret) or the placeholder.
public sealed partial class InputField
{
    readonly StringBuilder m_Display = new();
    double m_BlinkStart;
    bool m_DisplayDirty = true;

    readonly List<(Vector2 Min, Vector2 Max)> m_Boxes = [];

    [Serialized]
    Text? m_Label;

    [Serialized]
    InputFieldCaret? m_Caret;

    /// <summary>The label that shows the text; the field turns its tags off, so text shows as typed.</summary>
    public Text? TextComponent
    {
        get => m_Label is { IsDestroyed: false } label ? label : null;
        set
        {
            m_Label = value;
            if (value is not null)
                value.RichText = false;
            m_DisplayDirty = true;
        }
    }

    /// <summary>The rectangle the text is laid out in: the label's, or the field's own without one.</summary>
    RectTransform LabelRect => TextComponent?.RectTransform ?? RectTransform;

    /// <summary>The label's look, for measuring where characters lie.</summary>
    TextSettings LabelSettings() =>
        TextComponent is { } label
            ? new TextSettings
            {
                Font = label.Font,
                FontSize = label.FontSize,
                FontStyle = label.FontStyle,
                LineSpacing = label.LineSpacing,
                Alignment = label.Alignment,
            }
            : new TextSettings { Alignment = TextAnchor.MiddleLeft };

    /// <summary>Shown instead of the text while the text is empty and nothing is being composed.</summary>
    [field: Serialized]
    public Graphic? Placeholder { get; set; }

    /// <summary>Caret blinks a second; 0 keeps it on.</summary>
    [field: Serialized]
    public float CaretBlinkRate { get; set; } = 0.85f;

    [field: Serialized]
    public float CaretWidth { get; set; } = 1;

    [field: Serialized]
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1);

    [field: Serialized]
    public Color SelectionColor { get; set; } = new(0.66f, 0.8f, 1f, 0.75f);

    [field: Serialized]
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
        if (TextComponent is { } label)
        {
            if (m_DisplayDirty)
                label.Text = DisplayText;
            UpdateCaret(label);
        }
        m_DisplayDirty = false;
    }

    /// <summary>Puts the caret (while it blinks on) or the selection boxes over the label.</summary>
    void UpdateCaret(Text label)
    {
        if (m_Caret is not { IsDestroyed: false })
        {
            var obj = new SceneObject(SceneObject.Name + " Caret", typeof(RectTransform));
            var rect = (RectTransform)obj.Transform;
            rect.SetParent(label.Transform.Parent, false);
            rect.SetSiblingIndex(label.Transform.GetSiblingIndex());
            m_Caret = obj.AddComponent<InputFieldCaret>();
        }
        var caretRect = m_Caret.RectTransform;
        var labelRect = label.RectTransform;
        (caretRect.AnchorMin, caretRect.AnchorMax, caretRect.Pivot) = (
            labelRect.AnchorMin,
            labelRect.AnchorMax,
            labelRect.Pivot
        );
        (caretRect.SizeDelta, caretRect.AnchoredPosition) = (labelRect.SizeDelta, labelRect.AnchoredPosition);
        m_Boxes.Clear();
        if (IsFocused)
        {
            PrepareMeasure(withComposition: true);
            var rect = labelRect.Rect;
            var height = m_Measure.LineHeight;
            if (HasSelection)
            {
                int from = DisplayIndex(Math.Min(m_Anchor, m_Focus)),
                    to = DisplayIndex(Math.Max(m_Anchor, m_Focus));
                var shown = DisplayText;
                // One box per line the selection covers.
                for (var start = from; start <= to; )
                {
                    var end = shown.IndexOf('\n', start) is var n and >= 0 && n < to ? n : to;
                    var a = m_Measure.CaretPoint(start, rect);
                    var b = m_Measure.CaretPoint(end, rect);
                    m_Boxes.Add((new Vector2(a.X, a.Y - height), new Vector2(Math.Max(b.X, a.X + 2), a.Y)));
                    start = end + 1;
                }
            }
            else if (CaretVisible)
            {
                var at = m_Measure.CaretPoint(DisplayIndex(m_Focus) + m_Composition.Length, rect);
                m_Boxes.Add((new Vector2(at.X, at.Y - height), new Vector2(at.X + CaretWidth, at.Y)));
            }
            var caretScreen = RectTransformUtility.WorldToScreenPoint(
                Stage.Canvas.Enclosing(Transform)?.EventCamera,
                labelRect.TransformPoint(new Vector3(m_Measure.CaretPoint(DisplayIndex(m_Focus), rect), 0))
            );
            TextComposition.CaretRect = new Rect(caretScreen.X, caretScreen.Y - height, CaretWidth, height);
        }
        m_Caret.Show(m_Boxes, HasSelection ? SelectionColor : CaretColor);
    }
}
