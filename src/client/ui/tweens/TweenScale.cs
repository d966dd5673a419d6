/*
 * Scales a transform between two local scales. Awake caches the transform, Begin stores the ends
 * and applies the start scale, and OnUpdate blends the ends by the factor.
 */
using System.Numerics;
using Stage;

/// <summary>Tweens the object's local scale.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;
    public Transform? mTrans;

    protected override void Awake() => mTrans = GetComponent<Transform>();

    public Vector3 scale
    {
        // Without a cached transform the scale reads as zero, not one, although both ends default
        // to one.
        get => mTrans?.LocalScale ?? Vector3.Zero;
        set
        {
            if (mTrans is not null)
                mTrans.LocalScale = value;
        }
    }

    // Unclamped, so that a curve may carry the value past its ends.
    protected override void OnUpdate(float factor, bool isFinished) => scale = from * (1f - factor) + to * factor;

    /// <summary>
    /// The start is the scale the object has now, so calling this in mid-animation carries on from
    /// the size on screen.
    /// </summary>
    public static TweenScale? Begin(EngineObject? go, float duration, Vector3 scale) =>
        Begin<TweenScale>(go, duration) is { } tweener ? Begin_impl(tweener, duration, tweener.scale, scale) : null;

    public static TweenScale? Begin(EngineObject? go, float duration, Vector3 from, Vector3 to) =>
        Begin<TweenScale>(go, duration) is { } tweener ? Begin_impl(tweener, duration, from, to) : null;

    static TweenScale Begin_impl(TweenScale tweener, float duration, Vector3 from, Vector3 to)
    {
        tweener.scale = from;
        tweener.from = from;
        tweener.to = to;
        Finish(tweener, duration);
        return tweener;
    }
}
