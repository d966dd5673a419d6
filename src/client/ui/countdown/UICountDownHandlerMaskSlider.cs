using Stage;

/// <summary>Shows the time left, or with <see cref="m_From0To1"/> the time gone, on the mask bar of its object.</summary>
public sealed class UICountDownHandlerMaskSlider : UICountDownHandler
{
    public bool m_From0To1 = true;
    public UIMaskSlider? m_MaskSlider;

    protected override void Awake() => m_MaskSlider = GetComponent<UIMaskSlider>();

    public override void OnProgressChanged(float remainTime, float totalTime)
    {
        var left = Remaining(remainTime, totalTime);
        if (m_MaskSlider is { IsDestroyed: false } slider)
            slider.Value = m_From0To1 ? 1f - left : left;
    }
}
