using AnimationOrTween;
using Stage;

/// <summary>Plays one clip of the object's legacy animation once and reports its end.</summary>
public sealed class ActiveAnimation : Behaviour
{
    public OnFinished<ActiveAnimation>? onFinished;
    public bool mNotify;
    public Animation? mAnimation;
    public AnimationState? mState;
    public float mTime;

    /// <summary>True while a clip of the animation plays and has not reached its length.</summary>
    public bool isPlaying
    {
        get
        {
            if (mAnimation is null)
                return false;
            foreach (var state in mAnimation)
            {
                if (state.Enabled && state.Time < state.Length)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Every clip back to its start, shown there.</summary>
    public void Reset()
    {
        if (mAnimation is null)
            return;
        foreach (var state in mAnimation)
            state.Time = 0f;
        mAnimation.Sample();
    }

    /// <summary>Plays the named clip, or the default one for an empty name, from its start.</summary>
    public void Play(string? clipName)
    {
        Enabled = true;
        mNotify = true;
        mState = null;
        mTime = 0f;
        if (mAnimation is null)
            return;
        mAnimation.Enabled = true;
        mAnimation.Stop();
        if (string.IsNullOrEmpty(clipName))
            mAnimation.Play();
        else
            mAnimation.Play(clipName);
        foreach (var state in mAnimation)
        {
            if (state.Enabled)
            {
                state.Time = 0f;
                mState = state;
                break;
            }
        }
        mAnimation.Sample();
    }

    protected override void Update()
    {
        if (mState is null)
        {
            Enabled = false;
            return;
        }
        var delta = Time.DeltaTime;
        if (delta == 0f)
            return;
        mTime += delta * mState.Speed;
        if (mTime < mState.Length)
            return;
        mState.Time = mState.Length;
        mAnimation?.Sample();
        Enabled = false;
        if (mNotify)
        {
            mNotify = false;
            onFinished?.Invoke(this);
        }
    }

    /// <summary>Plays the clip on the object's legacy animation; null when the object or its animation is missing.</summary>
    public static ActiveAnimation? Play(EngineObject? go, string? clipName)
    {
        if (EngineUtil.GetComponent(go, typeof(Animation), false) is not Animation animation)
            return null;
        var active = (ActiveAnimation)EngineUtil.GetComponent(go, typeof(ActiveAnimation), true)!;
        active.mAnimation = animation;
        active.Play(clipName);
        return active;
    }
}
