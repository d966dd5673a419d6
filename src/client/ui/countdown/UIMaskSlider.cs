using Stage;

/// <summary>A bar whose mask rectangle is as wide as its value, 0 to 1, maps between the minimum and maximum width.</summary>
public sealed class UIMaskSlider : Behaviour
{
    public float m_Value;
    public RectTransform? m_MaskRect;
    public float m_MinValue;
    public float m_MaxValue = 100f;

    public float Value
    {
        get => m_Value;
        set
        {
            if (m_Value == value)
                return;
            m_Value = value;
            OnValueChanged();
        }
    }

    public void OnValueChanged()
    {
        if (m_MaskRect is not { IsDestroyed: false } mask)
            return;
        var size = mask.SizeDelta;
        size.X = m_MinValue + (m_MaxValue - m_MinValue) * m_Value;
        mask.SizeDelta = size;
    }

    protected override void OnEnable() => OnValueChanged();
}
