using System.Numerics;
using Stage;

/// <summary>Tweens the local Euler angles component by component, so a turn past 360 degrees stays a full turn.</summary>
public sealed class TweenAngle : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public Transform? mTrans;

    public Transform cachedTransform => mTrans ??= Transform;

    protected override void OnUpdate(float factor, bool isFinished) =>
        cachedTransform.LocalEulerAngles = from * (1f - factor) + to * factor;

    /// <summary>From the current angles to <paramref name="angle"/>; nothing is written until the first step.</summary>
    public static TweenAngle? Begin(EngineObject? go, float duration, Vector3 angle)
    {
        if (Begin<TweenAngle>(go, duration) is not { } tweener)
            return null;
        tweener.from = tweener.cachedTransform.LocalEulerAngles;
        tweener.to = angle;
        return tweener;
    }
}
