using Stage;

/// <summary>Shows the time left, or with <see cref="m_From0To1"/> the time gone, on the slider of its object.</summary>
public sealed class UICountDownHandlerSlider : UICountDownHandler
{
    public bool m_From0To1 = true;
    public Slider? m_MaskSlider;

    protected override void Awake() => m_MaskSlider = GetComponent<Slider>();

    public override void OnProgressChanged(float remainTime, float totalTime)
    {
        var left = Remaining(remainTime, totalTime);
        if (m_MaskSlider is { IsDestroyed: false } slider)
            slider.Value = m_From0To1 ? 1f - left : left;
    }
}
