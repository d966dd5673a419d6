using AnimationOrTween;
using Stage;

/// <summary>Hands each shaped factor to a callback, for values no other tweener writes.</summary>
public sealed class TweenValue : UITweener
{
    public OnSample? sample;

    protected override void OnUpdate(float factor, bool isFinished) => sample?.Invoke(factor, isFinished);

    public static TweenValue? Begin(EngineObject? go, float duration, OnSample? sample)
    {
        if (Begin<TweenValue>(go, duration) is not { } tweener)
            return null;
        tweener.sample = sample;
        Finish(tweener, duration);
        return tweener;
    }
}
