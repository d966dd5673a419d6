using AnimationOrTween;
using Stage;

/// <summary>
/// A frame tweener: a component that moves a factor from 0 to 1 (or back) over <see cref="duration"/> seconds
/// after <see cref="delay"/>, shapes it and hands it to the subclass, which writes one property of its object.
/// It steps once every frame while enabled; a <see cref="Style.Once"/> tweener disables itself when it finishes.
/// </summary>
public abstract class UITweener : IgnoreTimeScale
{
    public OnFinished<UITweener>? onFinished;
    public Method method = Method.Linear;
    public Style style = Style.Once;
    public AnimationCurve? animationCurve = LinearCurve();
    public bool ignoreTimeScale;
    public float delay;
    public float duration = 1f;
    public bool steeperCurves;
    public int tweenGroup;
    public SceneObject? eventReceiver;
    public string? callWhenFinished;
    public object? functionArgs;

    public bool mStarted;
    public float mStartTime;
    public float mDuration;
    public float mAmountPerDelta = 1f;
    public float mFactor;

    /// <summary>A curve that returns its time: keys (0, 0) and (1, 1) with slope 1 between them.</summary>
    public static AnimationCurve LinearCurve() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    /// <summary>Factor change per second, recomputed whenever <see cref="duration"/> has changed; always forward then.</summary>
    public float amountPerDelta
    {
        get
        {
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(duration > 0f ? 1f / duration : 1000f);
            }
            return mAmountPerDelta;
        }
    }

    public float tweenFactor => mFactor;

    public Direction direction => mAmountPerDelta < 0f ? Direction.Reverse : Direction.Forward;

    protected override void Start() => Step();

    protected override void Update() => Step();

    protected override void OnDisable() => mStarted = false;

    /// <summary>One step of the factor by this frame's time.</summary>
    void Step()
    {
        var delta = ignoreTimeScale ? UpdateRealTimeDelta() : Time.DeltaTime;
        var now = ignoreTimeScale ? mRt : (float)Time.GameTime;
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = now + delay;
        }
        if (now < mStartTime)
            return;
        mFactor += amountPerDelta * delta;
        if (style == Style.Loop)
        {
            if (mFactor > 1f)
                mFactor -= MathF.Floor(mFactor);
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }
        if (style == Style.Once && (mFactor > 1f || mFactor < 0f))
        {
            mFactor = Math.Clamp(mFactor, 0f, 1f);
            Sample(mFactor, true);
            if ((mFactor == 1f && mAmountPerDelta > 0f) || (mFactor == 0f && mAmountPerDelta < 0f))
                Enabled = false;
            onFinished?.Invoke(this);
            if (EngineObject.IsAlive(eventReceiver) && !string.IsNullOrEmpty(callWhenFinished))
                eventReceiver!.SendMessage(callWhenFinished, this, SendMessageOptions.DontRequireReceiver);
        }
        else
        {
            Sample(mFactor, false);
        }
    }

    public void Sample(float factor, bool isFinished)
    {
        var v = Math.Clamp(factor, 0f, 1f);
        switch (method)
        {
            case Method.EaseIn:
                v = 1f - MathF.Sin(MathF.PI / 2f * (1f - v));
                if (steeperCurves)
                    v *= v;
                break;
            case Method.EaseOut:
                v = MathF.Sin(MathF.PI / 2f * v);
                if (steeperCurves)
                {
                    v = 1f - v;
                    v = 1f - v * v;
                }
                break;
            case Method.EaseInOut:
                const float pi2 = MathF.PI * 2f;
                v -= MathF.Sin(v * pi2) / pi2;
                if (steeperCurves)
                {
                    v = v * 2f - 1f;
                    var sign = v < 0f ? -1f : 1f;
                    v = 1f - MathF.Abs(v);
                    v = 1f - v * v;
                    v = sign * v * 0.5f + 0.5f;
                }
                break;
            case Method.BounceIn:
                v = Bounce(v);
                break;
            case Method.BounceOut:
                v = 1f - Bounce(1f - v);
                break;
        }
        if (animationCurve is not null)
            v = animationCurve.Evaluate(v);
        OnUpdate(v, isFinished);
    }

    static float Bounce(float v)
    {
        if (v < 0.363636f)
            return 7.5625f * v * v;
        if (v < 0.727272f)
        {
            v -= 0.545454f;
            return 7.5625f * v * v + 0.75f;
        }
        if (v < 0.90909f)
        {
            v -= 0.818181f;
            return 7.5625f * v * v + 0.9375f;
        }
        v -= 0.9545454f;
        return 7.5625f * v * v + 0.984375f;
    }

    /// <summary>Writes the property for the shaped factor.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    public void Play(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward)
            mAmountPerDelta = -mAmountPerDelta;
        Enabled = true;
        Step();
    }

    public void Reset()
    {
        mStarted = false;
        mFactor = mAmountPerDelta < 0f ? 1f : 0f;
        Sample(mFactor, false);
    }

    public void Toggle()
    {
        mAmountPerDelta = mFactor > 0f ? -amountPerDelta : MathF.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>
    /// The object's tweener of type <typeparamref name="T"/>, added and reset when it has none, restarted from
    /// factor 0 over <paramref name="duration"/> and enabled. An existing one keeps its style, ease, delay,
    /// callbacks and direction. Null for a missing object.
    /// </summary>
    public static T? Begin<T>(EngineObject? go, float duration)
        where T : UITweener
    {
        if (EngineObject.IsMissing(go))
            return null;
        var tweener = EngineUtil.GetComponent(go, typeof(T), false) as T;
        if (tweener is null)
        {
            tweener = (T)EngineUtil.GetComponent(go, typeof(T), true)!;
            tweener.style = Style.Once;
            tweener.onFinished = null;
            tweener.eventReceiver = null;
            tweener.callWhenFinished = null;
            tweener.mAmountPerDelta = MathF.Abs(tweener.mAmountPerDelta);
            tweener.animationCurve = LinearCurve();
        }
        tweener.mStarted = false;
        tweener.duration = duration;
        tweener.mFactor = 0f;
        tweener.Enabled = true;
        return tweener;
    }

    /// <summary>The object's first tweener restarted from factor 0 and enabled; none is added.</summary>
    public static UITweener? Begin(EngineObject? go)
    {
        if (EngineUtil.GetComponent(go, typeof(UITweener), false) is not UITweener tweener)
            return null;
        tweener.mStarted = false;
        tweener.mFactor = 0f;
        tweener.Enabled = true;
        return tweener;
    }

    /// <summary>What every variant's <c>Begin</c> does after <see cref="Begin{T}"/>: the start value applies at once.</summary>
    protected static void Finish(UITweener tweener, float duration)
    {
        if (duration > 0f)
            return;
        // Nothing to animate: the end value applies now, and no finished callback runs, since only a step raises it.
        tweener.Sample(1f, true);
        tweener.Enabled = false;
    }
}
