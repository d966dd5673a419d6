namespace Stage;

/// <summary>
/// Shows a skeleton and plays its clips: each frame's animation phase advances the tracks, poses the bones and
/// queues the drawing, which puts every slot's image attachment as a quad in drawing order through the render
/// system (quads of one texture batch together; the whole is culled by its bounds). Played directly through
/// <see cref="SetAnimation(int, string, bool)"/> and <see cref="AddAnimation(int, string, bool, float)"/>, or
/// by hand with <see cref="Update(float)"/>. A frozen skeleton keeps its last pose on screen and does no
/// animation work.
/// </summary>
public sealed partial class SkeletonAnimation : Renderer, ISkeletonView, IAnimatorPoseReceiver
{
    readonly SkeletonPlayer m_Player;

    public SkeletonAnimation() => m_Player = new SkeletonPlayer(this);

    /// <summary>
    /// The process-wide switch for short clips: while on, a skeleton whose only clip is at most
    /// <see cref="FreezeThreshold"/> seconds long is evaluated once and then frozen.
    /// </summary>
    public static bool FreezeShortClips { get; set; }

    public static float FreezeThreshold { get; set; } = 0.07f;

    /// <summary>The data shown; setting other data makes a new skeleton and state at the next use.</summary>
    public SkeletonData? SkeletonData
    {
        get => m_Player.Data;
        set => m_Player.Data = value;
    }

    /// <summary>The clip that track 0 starts with (empty: none).</summary>
    public string AnimationName
    {
        get => m_Player.AnimationName;
        set => m_Player.AnimationName = value ?? "";
    }

    public bool Loop
    {
        get => m_Player.Loop;
        set => m_Player.Loop = value;
    }

    /// <summary>Multiplies the frame's seconds for this skeleton.</summary>
    public float TimeScale
    {
        get => m_Player.TimeScale;
        set => m_Player.TimeScale = value;
    }

    /// <summary>The pose; null without data.</summary>
    public Skeleton? Skeleton => m_Player.Skeleton;

    public SkeletonAnimationState? State => m_Player.State;

    /// <summary>The tint of the whole skeleton; shown at the next drawing.</summary>
    public Color Color
    {
        get => m_Player.Color;
        set => m_Player.Color = value;
    }

    /// <summary>While frozen the pose stays as it is and costs nothing a frame; drawing goes on.</summary>
    public bool Frozen
    {
        get => m_Player.Frozen;
        set => m_Player.Frozen = value;
    }

    /// <summary>
    /// The animator on this object that poses the skeleton, or null while the skeleton plays its own tracks. An
    /// enabled animator with a controller drives it from its first evaluation on: each of its clips stands for
    /// the skeleton's animation of the same name.
    /// </summary>
    public Animator? Animator => m_Player.Driver;

    public void Initialize() => Initialize(false);

    /// <summary>
    /// Makes the skeleton and its state from the data, if not made yet (or again, with overwrite), and starts
    /// <see cref="AnimationName"/> on track 0. An unknown starting clip is logged and nothing plays.
    /// </summary>
    public void Initialize(bool overwrite) => m_Player.Initialize(overwrite);

    /// <summary>The data's first clip of that name, or null.</summary>
    public SkeletonClip? GetAnimation(string name) => m_Player.Data?.FindAnimation(name);

    /// <summary>Plays the clip on the track now (see <see cref="SkeletonAnimationState.SetAnimation(int, SkeletonClip, bool)"/>).</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) => m_Player.SetAnimation(track, name, loop);

    /// <summary>Queues the clip on the track (see <see cref="SkeletonAnimationState.AddAnimation(int, SkeletonClip, bool, float)"/>).</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay) =>
        m_Player.AddAnimation(track, name, loop, delay);

    /// <summary>
    /// Advances the tracks by the seconds (times <see cref="TimeScale"/>), poses the skeleton and queues the
    /// drawing. Works while frozen too; with the short-clip switch on, freezes afterwards when only a short
    /// clip plays.
    /// </summary>
    public void Update(float delta) => m_Player.Update(delta);

    /// <summary>Poses the skeleton from the tracks as they stand, without advancing them, and redraws it.</summary>
    public void RefreshMesh() => m_Player.RefreshMesh();

    /// <summary>Poses the skeleton from the animator's clips as they stand, frozen or not, and redraws it.</summary>
    public void ApplyAnimatorPose(Animator animator) => m_Player.PoseFrom(animator);

    void IAnimatorPoseReceiver.OnAnimatorPose(Animator animator) => m_Player.ApplyAnimator(animator);

    bool ISkeletonView.IsLive => !IsDestroyed && Enabled && SceneObject.ActiveInHierarchy;

    void ISkeletonView.PoseChanged() => GeometryChanged();

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        m_Player.CopyFrom(((SkeletonAnimation)original).m_Player);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        m_Player.Destroyed();
    }
}
