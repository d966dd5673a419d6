/*
 * Moves a rect between two anchored positions. Awake caches the rect, the Begin overloads store
 * the ends and place the rect at the start, and OnUpdate blends the ends by the factor; the
 * Vector2 overloads only widen their arguments and forward.
 */
using System.Numerics;
using Stage;

/// <summary>Tweens the 3D anchored position of the object's rect.</summary>
public sealed class TweenAnchoredPosition : UITweener
{
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.Zero;
    public RectTransform? mTrans;

    protected override void Awake() => mTrans = GetComponent<RectTransform>();

    public Vector3 position
    {
        // Without a rect, reads give zero and writes are dropped.
        get => mTrans?.AnchoredPosition3D ?? Vector3.Zero;
        set
        {
            if (mTrans is not null)
                mTrans.AnchoredPosition3D = value;
        }
    }

    // Unclamped, so that a curve may carry the value past its ends.
    protected override void OnUpdate(float factor, bool isFinished) => position = from * (1f - factor) + to * factor;

    /// <summary>
    /// Starts from the current position, its z included, so the Vector2 overload that forwards here
    /// ends at z 0 but begins at the z the rect already has.
    /// </summary>
    public static TweenAnchoredPosition? Begin(EngineObject? go, float duration, Vector3 pos) =>
        Begin<TweenAnchoredPosition>(go, duration) is { } tweener
            ? Begin_impl(tweener, duration, tweener.position, pos)
            : null;

    public static TweenAnchoredPosition? Begin(EngineObject? go, float duration, Vector3 from, Vector3 to) =>
        Begin<TweenAnchoredPosition>(go, duration) is { } tweener ? Begin_impl(tweener, duration, from, to) : null;

    /// <summary>A move in the rect's plane: z is 0 at both ends.</summary>
    public static TweenAnchoredPosition? Begin(EngineObject? go, float duration, Vector2 pos) =>
        Begin(go, duration, new Vector3(pos, 0f));

    public static TweenAnchoredPosition? Begin(EngineObject? go, float duration, Vector2 from, Vector2 to) =>
        Begin(go, duration, new Vector3(from, 0f), new Vector3(to, 0f));

    static TweenAnchoredPosition Begin_impl(TweenAnchoredPosition tweener, float duration, Vector3 from, Vector3 to)
    {
        // Placed at the start here, so the rect does not wait for the first OnUpdate to jump
        // there.
        tweener.position = from;
        tweener.from = from;
        tweener.to = to;
        Finish(tweener, duration);
        return tweener;
    }
}
