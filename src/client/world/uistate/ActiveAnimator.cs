using Stage;

/// <summary>
/// Plays one animator state once and calls back when it has run to its end; the animator then goes back to its
/// state "default" when it has one. Added to the animator's object by <see cref="Play(Animator, string, Action{object, ActiveAnimator}, object)"/>.
/// </summary>
public sealed class ActiveAnimator : Behaviour
{
    const float EndTime = 0.995f;

    static readonly int s_DefaultStateHash = Animator.StringToHash("default");

    public Action<object?, ActiveAnimator>? onFinished;
    bool mNotify;
    object? mArgs;
    Animator? mAnimator;

    // The state asked for is not one of the animator's: nothing would ever reach its end, so the play ends at once.
    bool mMissing;

    /// <summary>Plays the state once through the animator's <see cref="ActiveAnimator"/>; null without an animator.</summary>
    public static ActiveAnimator? Play(
        Animator? animator,
        string clipName,
        Action<object?, ActiveAnimator>? onFinished = null,
        object? args = null
    )
    {
        if (EngineObject.IsMissing(animator))
            return null;
        var active = animator!.GetComponent<ActiveAnimator>() ?? animator.SceneObject.AddComponent<ActiveAnimator>();
        active.mArgs = args;
        active.mAnimator = animator;
        active.onFinished = onFinished;
        active.Play(clipName);
        return active;
    }

    public void Play(string clipName)
    {
        Enabled = true;
        mNotify = true;
        mAnimator ??= GetComponent<Animator>();
        if (mAnimator is null)
            return;
        mAnimator.Enabled = true;
        mMissing = !mAnimator.HasState(0, clipName);
        if (mMissing)
        {
            Log.Error("[ActiveAnimator] " + SceneObject.Name + " has no animator state \"" + clipName + "\"");
            return;
        }
        mAnimator.Play(clipName, 0, 0f);
        mAnimator.Update(0f);
    }

    /// <summary>
    /// Whether the state is still short of its end. A finished play reads false even when the animator has gone
    /// back to its state "default", which starts again from 0.
    /// </summary>
    public bool isPlaying => Enabled && !mMissing && Progress() < EndTime;

    float Progress() =>
        EngineObject.IsMissing(mAnimator)
            ? 1f
            : Math.Clamp(mAnimator!.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0f, 1f);

    protected override void Update()
    {
        if (!mMissing && Progress() <= EndTime)
            return;
        if (!EngineObject.IsMissing(mAnimator) && mAnimator!.HasState(0, s_DefaultStateHash))
        {
            mAnimator.CrossFade(s_DefaultStateHash, 0f, 0);
            mAnimator.Update(0f);
            mAnimator.Update(0f);
        }
        mMissing = false;
        Enabled = false;
        if (!mNotify)
            return;
        mNotify = false;
        onFinished?.Invoke(mArgs, this);
    }
}
