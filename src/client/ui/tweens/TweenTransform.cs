using System.Numerics;
using Stage;

/// <summary>
/// Moves the object from one transform's place to another's: world position and rotation, local scale. Without a
/// start transform it starts from where the object was when <see cref="Restart"/> ran.
/// </summary>
public sealed class TweenTransform : UITweener
{
    public Transform? from;
    public Transform? to;
    public bool parentWhenFinished;
    public Transform? mTrans;
    public Vector3 mPos;
    public Quaternion mRot = Quaternion.Identity;
    public Vector3 mScale;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (to is null || mTrans is null)
            return;
        if (from is not null)
        {
            mTrans.Position = from.Position * (1f - factor) + to.Position * factor;
            mTrans.LocalScale = from.LocalScale * (1f - factor) + to.LocalScale * factor;
            mTrans.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, factor);
        }
        else
        {
            mTrans.Position = mPos * (1f - factor) + to.Position * factor;
            mTrans.LocalScale = mScale * (1f - factor) + to.LocalScale * factor;
            mTrans.Rotation = Quaternion.Slerp(mRot, to.Rotation, factor);
        }
        if (parentWhenFinished && isFinished)
            mTrans.SetParent(to);
    }

    /// <summary>Records where the object is now, the start of a tween without a start transform.</summary>
    public void Restart()
    {
        mTrans ??= Transform;
        mPos = mTrans.Position;
        mRot = mTrans.Rotation;
        mScale = mTrans.LocalScale;
    }

    public static TweenTransform? Begin(EngineObject? go, float duration, Transform? to) =>
        Begin(go, duration, null, to);

    public static TweenTransform? Begin(EngineObject? go, float duration, Transform? from, Transform? to)
    {
        if (Begin<TweenTransform>(go, duration) is not { } tweener)
            return null;
        tweener.from = from;
        tweener.to = to;
        tweener.Restart();
        Finish(tweener, duration);
        return tweener;
    }
}
