/*
 * Moves a transform between two local positions. Awake caches the transform, Begin stores the ends
 * and applies the start, and OnUpdate blends the ends by the factor.
 */
using System.Numerics;
using Stage;

/// <summary>Tweens the object's local position.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.Zero;
    public Transform? mTrans;

    protected override void Awake() => mTrans = GetComponent<Transform>();

    public Vector3 position
    {
        get => mTrans?.LocalPosition ?? Vector3.Zero;
        set
        {
            if (mTrans is not null)
                mTrans.LocalPosition = value;
        }
    }

    // Unclamped, so that a curve may carry the value past its ends.
    protected override void OnUpdate(float factor, bool isFinished) => position = from * (1f - factor) + to * factor;

    /// <summary>
    /// Begin without a start value takes the current local position as the start, so the object
    /// does not jump when the tween begins.
    /// </summary>
    public static TweenPosition? Begin(EngineObject? go, float duration, Vector3 pos) =>
        Begin<TweenPosition>(go, duration) is { } tweener ? Begin_impl(tweener, duration, tweener.position, pos) : null;

    public static TweenPosition? Begin(EngineObject? go, float duration, Vector3 from, Vector3 to) =>
        Begin<TweenPosition>(go, duration) is { } tweener ? Begin_impl(tweener, duration, from, to) : null;

    static TweenPosition Begin_impl(TweenPosition tweener, float duration, Vector3 from, Vector3 to)
    {
        // The start is written before the ends are stored, so the object is already there before
        // the first update.
        tweener.position = from;
        tweener.from = from;
        tweener.to = to;
        Finish(tweener, duration);
        return tweener;
    }
}
