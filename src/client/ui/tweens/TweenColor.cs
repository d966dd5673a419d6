/*
 * Blends between two colours through one property shared by the graphic and the sprite renderer.
 * Awake caches both, Begin stores the ends and shows the start colour at once, and OnUpdate writes
 * the blend for the factor.
 */
using Stage;

/// <summary>Tweens the colour of the object's UI graphic and sprite renderer.</summary>
public sealed class TweenColor : UITweener
{
    public Color from = Color.White;
    public Color to = Color.White;
    public SpriteRenderer? mRenderer;
    public MaskableGraphic? mWidget;

    protected override void Awake()
    {
        mWidget = GetComponent<MaskableGraphic>();
        mRenderer = GetComponent<SpriteRenderer>();
    }

    public Color color
    {
        // The graphic's colour wins when both components exist, while the setter writes both; with
        // neither, white is the start value.
        get => mWidget?.Color ?? mRenderer?.Color ?? Color.White;
        set
        {
            if (mWidget is not null)
                mWidget.Color = value;
            if (mRenderer is not null)
                mRenderer.Color = value;
        }
    }

    /// <summary>
    /// The factor is held to 0..1, so a curve that overshoots stops at the end colour.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) =>
        color = Color.Lerp(from, to, Math.Clamp(factor, 0f, 1f));

    public static TweenColor? Begin(EngineObject? go, float duration, Color color) =>
        Begin<TweenColor>(go, duration) is { } tweener ? Begin_impl(tweener, duration, tweener.color, color) : null;

    public static TweenColor? Begin(EngineObject? go, float duration, Color from, Color to) =>
        Begin<TweenColor>(go, duration) is { } tweener ? Begin_impl(tweener, duration, from, to) : null;

    static TweenColor Begin_impl(TweenColor tweener, float duration, Color from, Color to)
    {
        tweener.color = from;
        tweener.from = from;
        tweener.to = to;
        Finish(tweener, duration);
        return tweener;
    }
}
