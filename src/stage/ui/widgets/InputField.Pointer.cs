using System.Numerics;

namespace Stage;

// The pointer: a press puts the caret under it (shift extends the selection), a drag selects, a double click
// selects a word.
public sealed partial class InputField
{
    readonly InputFieldMeasure m_Measure = new();
    bool m_DragSelecting;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        ActivateInputField();
        if (!IsFocused)
            return;
        var index = IndexAt(eventData.Position, eventData.PressEventCamera);
        var shift =
            Engine.Require().Input is var input && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        Move(index, shift);
    }

    /// <summary>The click count is known only once the press is over: a second click selects the word under it.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        ActivateInputField();
        if (!IsFocused || eventData.ClickCount != 2)
            return;
        var (start, end) = WordAt(IndexAt(eventData.Position, eventData.PressEventCamera));
        m_Anchor = start;
        m_Focus = end;
        CaretMoved();
    }

    public void OnBeginDrag(PointerEventData eventData) =>
        m_DragSelecting = IsFocused && eventData.Button == PointerButton.Left;

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_DragSelecting || !IsFocused)
            return;
        m_Focus = IndexAt(eventData.Position, eventData.PressEventCamera);
        CaretMoved();
    }

    public void OnEndDrag(PointerEventData eventData) => m_DragSelecting = false;

    /// <summary>The text position nearest a screen point.</summary>
    public int IndexAt(Vector2 screenPoint, Camera? camera)
    {
        var rect = LabelRect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local))
            return m_Focus;
        PrepareMeasure(withComposition: false);
        var shown = m_Measure.IndexAt(local, rect.Rect);
        return TextIndex(shown);
    }

    /// <summary>Where a text position lies in the label's rectangle: its x, and the top of its line.</summary>
    public Vector2 CaretLocalPoint(int textIndex)
    {
        PrepareMeasure(withComposition: true);
        return m_Measure.CaretPoint(DisplayIndex(textIndex), LabelRect.Rect);
    }

    /// <summary>The text position a position of the shown text stands for.</summary>
    int TextIndex(int shownIndex)
    {
        if (!Masked)
            return Math.Min(shownIndex, m_Text.Length);
        var i = 0;
        for (var n = 0; n < shownIndex && i < m_Text.Length; n++)
            i += char.IsHighSurrogate(m_Text[i]) && i + 1 < m_Text.Length ? 2 : 1;
        return i;
    }

    void PrepareMeasure(bool withComposition)
    {
        var display = DisplayText;
        if (!withComposition && m_Composition.Length > 0)
            display = display.Remove(DisplayIndex(m_Focus), m_Composition.Length);
        m_Measure.Reset(display, LabelSettings());
    }
}
