/*
 * Fades between two alpha values through one property, which reads from the first component found
 * and writes to each one present. Awake caches the components, the Begin overloads store the ends
 * and apply the start value at once, and OnUpdate then blends by the factor it receives.
 */
using Stage;

/// <summary>Fades the alpha of the object's UI graphic, sprite renderer and canvas group, whichever it has.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;
    public SpriteRenderer? mRenderer;
    public MaskableGraphic? mWidget;
    public CanvasGroup? mGroup;

    protected override void Awake()
    {
        mWidget = GetComponent<MaskableGraphic>();
        mRenderer = GetComponent<SpriteRenderer>();
        mGroup = GetComponent<CanvasGroup>();
    }

    public float alpha
    {
        // The graphic comes before the renderer and the renderer before the group. With none of
        // them the result is 0, which the overload without a start value then fades from.
        get
        {
            if (mWidget is not null)
                return mWidget.Color.A;
            if (mRenderer is not null)
                return mRenderer.Color.A;
            return mGroup?.Alpha ?? 0f;
        }
        set
        {
            if (mWidget is not null)
                mWidget.Color = mWidget.Color with { A = value };
            if (mRenderer is not null)
                mRenderer.Color = mRenderer.Color with { A = value };
            if (mGroup is not null)
                mGroup.Alpha = value;
        }
    }

    /// <summary>
    /// Clamped, so an overshooting curve stays within the ends: from 1 to 0, a factor of 1.2 gives
    /// 0, not -0.2.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) =>
        alpha = from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public static TweenAlpha? Begin(EngineObject? go, float duration, float alpha) =>
        Begin<TweenAlpha>(go, duration) is { } tweener ? Begin_impl(tweener, duration, tweener.alpha, alpha) : null;

    public static TweenAlpha? Begin(EngineObject? go, float duration, float from, float to) =>
        Begin<TweenAlpha>(go, duration) is { } tweener ? Begin_impl(tweener, duration, from, to) : null;

    static TweenAlpha Begin_impl(TweenAlpha tweener, float duration, float from, float to)
    {
        tweener.alpha = from;
        tweener.from = from;
        tweener.to = to;
        Finish(tweener, duration);
        return tweener;
    }
}
