using Stage;

/// <summary>What a clip of <see cref="PlaySpineAnimatorTrack"/> plays: an animator state by name.</summary>
public sealed class PlaySpineAnimatorPlayableBehaviour
{
    public Animator? animator;
    public string name = "";

    public PlaySpineAnimatorPlayableBehaviour Clone() => new() { animator = animator, name = name };
}

/// <summary>
/// The clip asset of <see cref="PlaySpineAnimatorTrack"/>: the path of the animator's object under the track's
/// target (empty for the target itself) and the behaviour each playing clip copies.
/// </summary>
public sealed class PlaySpineAnimatorPlayableAsset : DataAsset
{
    public string m_Container = "";
    public PlaySpineAnimatorPlayableBehaviour template = new();

    /// <summary>A copy of the template with its animator found under the target; none without an animator.</summary>
    public PlaySpineAnimatorPlayableBehaviour? CreatePlayable(SceneObject? target)
    {
        var holder = string.IsNullOrEmpty(m_Container) ? target?.Transform : target?.Transform.Find(m_Container);
        var playable = template.Clone();
        playable.animator = holder?.SceneObject.GetComponent<Animator>();
        return playable.animator is null ? null : playable;
    }
}

/// <summary>
/// A timeline track of clips that drive a skeleton through its animator: at a clip's start the state plays from its
/// beginning and the skeleton on the animator's object starts again from it; then every frame of the clip moves the
/// animator on by the frame's time and poses the skeleton.
/// </summary>
public sealed class PlaySpineAnimatorTrack : ITimelineTrack
{
    public const string TrackName = nameof(PlaySpineAnimatorTrack);

    PlaySpineAnimatorPlayableBehaviour? m_Playing;

    static PlaySpineAnimatorTrack() => TimelineTracks.Register(TrackName, static () => new PlaySpineAnimatorTrack());

    /// <summary>Makes the kind of track known to timelines; later calls change nothing.</summary>
    public static void Register() { }

    public void OnClipStart(in TimelineFrame frame)
    {
        m_Playing = (frame.Clip.Asset as PlaySpineAnimatorPlayableAsset)?.CreatePlayable(frame.Target);
        if (m_Playing?.animator is not { } animator)
            return;
        animator.Play(m_Playing.name, 0, 0f);
        animator.Update(0f);
        animator.GetComponent<SkeletonAnimation>()?.Initialize(true);
    }

    public void OnClipUpdate(in TimelineFrame frame)
    {
        if (m_Playing?.animator is not { IsDestroyed: false } animator || frame.DeltaTime <= 0f)
            return;
        animator.Update(frame.DeltaTime);
        animator.GetComponent<SkeletonAnimation>()?.Update(frame.DeltaTime);
    }

    public void OnClipEnd(in TimelineFrame frame) => m_Playing = null;
}
