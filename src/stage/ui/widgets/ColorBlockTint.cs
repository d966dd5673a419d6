namespace Stage;

/// <summary>
/// Moves a control's target graphic to the tint of its state: at once, or over the block's fade, stepped by the
/// control's per-frame update in real time so that a paused game still shows its buttons respond. The tint
/// multiplies the graphic's own colour, which stays the graphic's to set.
/// </summary>
internal sealed class ColorBlockTint
{
    Graphic? m_Target;
    Color m_From;
    Color m_To;
    float m_Duration;
    float m_Elapsed;

    public bool Fading => m_Target is not null && m_Elapsed < m_Duration;

    /// <summary>Heads for the colour a block gives a state.</summary>
    public void Show(Graphic? target, in ColorBlock colors, SelectionState state, bool instant) =>
        Start(target, colors.For(state), colors.FadeDuration, instant);

    public void Start(Graphic? target, Color to, float duration, bool instant)
    {
        m_Target = target;
        if (target is null || target.IsDestroyed)
            return;
        m_From = target.StateTint;
        m_To = to;
        m_Elapsed = 0;
        m_Duration = instant || !(duration > 0) ? 0 : duration;
        if (m_Duration == 0)
            target.StateTint = to;
    }

    /// <summary>Advances the fade by real seconds.</summary>
    public void Step(float seconds)
    {
        if (!Fading)
            return;
        if (m_Target!.IsDestroyed)
        {
            m_Target = null;
            return;
        }
        m_Elapsed += seconds;
        m_Target.StateTint = m_Elapsed >= m_Duration ? m_To : Color.Lerp(m_From, m_To, m_Elapsed / m_Duration);
    }

    /// <summary>Ends a fade where it was heading.</summary>
    public void Finish()
    {
        if (Fading && !m_Target!.IsDestroyed)
            m_Target.StateTint = m_To;
        m_Elapsed = m_Duration;
    }
}
