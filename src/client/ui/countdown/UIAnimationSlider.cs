using Stage;

/// <summary>
/// A slider that eases up to new values at a speed of <see cref="m_Duration"/> seconds for the whole range, and by
/// default jumps straight down.
/// </summary>
public sealed class UIAnimationSlider : Slider
{
    public float m_Duration = 2f;
    public bool m_OnlyTweenIncrease = true;
    public float m_TargetValue;
    public Tween? m_Tweener;

    public void TweenValue(float newValue)
    {
        var current = Value;
        if (Approximately(current, newValue))
            return;
        if ((newValue <= current && m_OnlyTweenIncrease) || !SceneObject.ActiveInHierarchy)
        {
            // A tween still running would overwrite the value on its next step.
            KillTween(false);
            Value = newValue;
            return;
        }
        m_TargetValue = Math.Clamp(newValue, 0f, 1f);
        KillTween(false);
        var tween = Tweens.To(
            () => Value,
            v => Value = v,
            m_TargetValue,
            m_Duration * Math.Abs(m_TargetValue - current)
        );
        tween.SetEase(Ease.Linear);
        tween.SetTarget(this);
        m_Tweener = tween;
    }

    protected override void OnDisable()
    {
        KillTween(true);
        base.OnDisable();
    }

    void KillTween(bool complete)
    {
        if (m_Tweener is { IsActive: true } running)
            running.Kill(complete);
        m_Tweener = null;
    }

    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
