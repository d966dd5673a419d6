/*
 * Polls the input field's focus in LateUpdate and places the panel at its resting position, with
 * or without the offset. Start records that position and each write is computed from it, so
 * offsets never add up. Submitting or enabling puts the panel back without waiting for a poll.
 */
using System.Numerics;
using Stage;

/// <summary>Shifts its panel by <see cref="m_FocusOffset"/> while its input field has the focus.</summary>
public sealed class UIInputFitter : Behaviour
{
    /// <summary>
    /// Frames between polls: the focus is read on frames 5, 10, 15 and so on.
    /// </summary>
    public const int c_UpdateInternal = 5;

    public InputField? m_InputField;
    public float m_FocusOffset;
    public RectTransform? m_RectTransform;
    public Vector2 m_OrginalAnchoredPosition;

    public void OnInputCompleted(string text)
    {
        if (m_RectTransform is { IsDestroyed: false } rect)
            rect.AnchoredPosition = m_OrginalAnchoredPosition;
    }

    protected override void Start()
    {
        m_RectTransform = Transform as RectTransform;
        if (m_RectTransform is not null)
            m_OrginalAnchoredPosition = m_RectTransform.AnchoredPosition;
        m_InputField?.OnSubmit.AddListener(OnInputCompleted);
    }

    protected override void OnEnable()
    {
        // Until Start has set the rect, nothing is written here.
        if (m_RectTransform is { IsDestroyed: false } rect)
            rect.AnchoredPosition = m_OrginalAnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (Time.FrameCount % c_UpdateInternal != 0 || m_InputField is not { IsDestroyed: false } input)
            return;
        if (m_RectTransform is not { IsDestroyed: false } rect)
            return;
        rect.AnchoredPosition = input.IsFocused
            ? m_OrginalAnchoredPosition + new Vector2(0, m_FocusOffset)
            : m_OrginalAnchoredPosition;
    }
}
