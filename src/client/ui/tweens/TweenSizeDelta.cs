/*
 * Blends a rect's size between two vectors: the base class steps and shapes a factor, and OnUpdate
 * writes the blend through the size property.
 */
using System.Numerics;
using Stage;

/// <summary>Tweens the size delta of the object's rect.</summary>
public sealed class TweenSizeDelta : UITweener
{
    public Vector2 from = Vector2.Zero;
    public Vector2 to = Vector2.Zero;
    public RectTransform? mTrans;

    protected override void Awake() => mTrans = GetComponent<RectTransform>();

    /// <summary>
    /// Without a rect this reads as zero and drops writes, so the tween still runs to its end.
    /// </summary>
    public Vector2 size
    {
        get => mTrans?.SizeDelta ?? Vector2.Zero;
        set
        {
            if (mTrans is not null)
                mTrans.SizeDelta = value;
        }
    }

    // Unclamped, so that a curve may carry the value past its ends.
    protected override void OnUpdate(float factor, bool isFinished) => size = from * (1f - factor) + to * factor;

    /// <summary>
    /// Starts from the size the rect has now, so a tween begun midway through another goes on
    /// without a jump.
    /// </summary>
    public static TweenSizeDelta? Begin(EngineObject? go, float duration, Vector2 size) =>
        Begin<TweenSizeDelta>(go, duration) is { } tweener ? Begin_impl(tweener, duration, tweener.size, size) : null;

    public static TweenSizeDelta? Begin(EngineObject? go, float duration, Vector2 from, Vector2 to) =>
        Begin<TweenSizeDelta>(go, duration) is { } tweener ? Begin_impl(tweener, duration, from, to) : null;

    static TweenSizeDelta Begin_impl(TweenSizeDelta tweener, float duration, Vector2 from, Vector2 to)
    {
        // Applied at once, since a delay can hold back the first step.
        tweener.size = from;
        tweener.from = from;
        tweener.to = to;
        Finish(tweener, duration);
        return tweener;
    }
}
