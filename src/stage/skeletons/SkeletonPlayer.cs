namespace Stage;

/// <summary>What a skeleton component is to the player that poses it.</summary>
internal interface ISkeletonView
{
    string Name { get; }

    /// <summary>Enabled, on an object active in the hierarchy, not destroyed.</summary>
    bool IsLive { get; }

    /// <summary>The pose or the tint changed: draw it again.</summary>
    void PoseChanged();
}

/// <summary>
/// The playing half of a skeleton component, shared by the one the render system draws and the one a canvas
/// draws: data, pose, tracks, tint, freezing, and the pose an animator on the same object feeds it. While such
/// an animator drives it (enabled, with a controller), the animator's clips pose the skeleton by name and the
/// component's own tracks stand still.
/// </summary>
internal sealed class SkeletonPlayer
{
    readonly ISkeletonView m_View;
    readonly SkeletonSystem? m_System;
    SkeletonData? m_Data;
    Skeleton? m_Skeleton;
    SkeletonAnimationState? m_State;
    Color m_Color = Color.White;
    bool m_Frozen;
    bool m_Destroyed;
    Animator? m_Driver;

    // The animator's clips as last read, and the skeleton clip of each animator clip by name (null: none);
    // stale when the data changes, which empties it.
    readonly List<AnimatorClipInfo> m_ClipInfos = [];
    readonly Dictionary<AnimationClip, SkeletonClip?> m_ByClip = new(ReferenceEqualityComparer.Instance);

    public SkeletonPlayer(ISkeletonView view)
    {
        m_View = view;
        m_System = Engine.Current is { } engine ? SkeletonSystem.Of(engine) : null;
        m_System?.Add(this);
    }

    public string AnimationName = "";
    public bool Loop = true;
    public float TimeScale = 1;

    public SkeletonData? Data
    {
        get => m_Data;
        set
        {
            if (ReferenceEquals(m_Data, value))
                return;
            m_Data = value;
            m_Skeleton = null;
            m_State = null;
            m_ByClip.Clear();
            m_View.PoseChanged();
        }
    }

    public Skeleton? Skeleton
    {
        get
        {
            Initialize();
            return m_Skeleton;
        }
    }

    public SkeletonAnimationState? State
    {
        get
        {
            Initialize();
            return m_State;
        }
    }

    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            if (m_Skeleton is not null)
                m_Skeleton.Color = value;
            m_View.PoseChanged();
        }
    }

    public bool Frozen
    {
        get => m_Frozen;
        set
        {
            if (m_Frozen == value)
                return;
            m_Frozen = value;
            if (value)
                m_System?.Remove(this);
            else if (!m_Destroyed)
                m_System?.Add(this);
        }
    }

    /// <summary>The animator that last fed this skeleton a pose, while it can go on doing so.</summary>
    public Animator? Driver => m_Driver is { IsDestroyed: false, Enabled: true, HasController: true } ? m_Driver : null;

    public void Initialize(bool overwrite)
    {
        if (m_Data is null || (m_Skeleton is not null && !overwrite))
            return;
        var skeleton = new Skeleton(m_Data) { Color = m_Color };
        var state = new SkeletonAnimationState(m_Data);
        m_Skeleton = skeleton;
        m_State = state;
        m_ByClip.Clear();
        if (!string.IsNullOrEmpty(AnimationName))
        {
            if (m_Data.FindAnimation(AnimationName) is { } clip)
                state.SetAnimation(0, clip, Loop);
            else
                Log.Error(
                    "skeleton " + m_View.Name + ": " + m_Data.Name + " has no animation \"" + AnimationName + "\""
                );
        }
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        m_View.PoseChanged();
    }

    void Initialize() => Initialize(false);

    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var entry = RequireState().SetAnimation(track, name, loop);
        Frozen = false;
        return entry;
    }

    public TrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        var entry = RequireState().AddAnimation(track, name, loop, delay);
        Frozen = false;
        return entry;
    }

    public void Update(float delta)
    {
        Initialize();
        if (m_State is not { } state)
            return;
        state.Update(delta * TimeScale);
        RefreshMesh();
        if (SkeletonAnimation.FreezeShortClips && OnlyShortClip(state))
            Frozen = true;
    }

    public void RefreshMesh()
    {
        Initialize();
        if (m_State is not { } state)
            return;
        state.Apply(m_Skeleton!);
        m_Skeleton!.UpdateWorldTransform();
        m_View.PoseChanged();
    }

    /// <summary>
    /// Poses the skeleton from what the animator plays now: each of its clips is the skeleton's animation of the
    /// same name, at the animator's time and weight; the strongest one sets the slots. Nothing happens while the
    /// component is off or frozen.
    /// </summary>
    public void ApplyAnimator(Animator animator)
    {
        m_Driver = animator;
        if (m_Frozen || !m_View.IsLive)
            return;
        PoseFrom(animator);
    }

    /// <summary>The animator's pose now, whether frozen or not: what freezing on a still pose samples once.</summary>
    public void PoseFrom(Animator animator)
    {
        Initialize();
        if (m_Skeleton is not { } skeleton)
            return;
        animator.GetCurrentAnimatorClipInfo(0, m_ClipInfos);
        skeleton.SetBonesToSetupPose();
        SkeletonClip? strongest = null;
        float strongestTime = 0,
            strongestWeight = 0;
        foreach (var info in m_ClipInfos)
        {
            if (ClipFor(info.Clip) is not { } clip)
                continue;
            var time = TimeIn(clip, info);
            clip.ApplyBones(skeleton, time, info.Weight);
            if (info.Weight > strongestWeight)
                (strongest, strongestTime, strongestWeight) = (clip, time, info.Weight);
        }
        m_ClipInfos.Clear();
        strongest?.ApplySlots(skeleton, strongestTime, 1);
        skeleton.UpdateWorldTransform();
        m_View.PoseChanged();
    }

    // An animator's clip stands for the skeleton's animation of its name; its time is the animator's, held at the
    // animation's end or wrapped round it, so lengths that differ a little do not show.
    static float TimeIn(SkeletonClip clip, AnimatorClipInfo info)
    {
        var duration = clip.Duration;
        var time = float.IsFinite(info.Time) ? Math.Max(0, info.Time) : 0;
        if (duration <= 0 || time <= duration)
            return time;
        return info.Loop ? time % duration : duration;
    }

    SkeletonClip? ClipFor(AnimationClip clip)
    {
        if (m_ByClip.TryGetValue(clip, out var found))
            return found;
        found = m_Data?.FindAnimation(clip.Name);
        if (found is null)
            Log.Error(
                "skeleton "
                    + m_View.Name
                    + ": "
                    + m_Data?.Name
                    + " has no animation \""
                    + clip.Name
                    + "\" for its animator"
            );
        m_ByClip[clip] = found;
        return found;
    }

    /// <summary>The animation phase's part: an animator that drives the skeleton poses it instead of its tracks.</summary>
    internal void Tick(float delta)
    {
        if (m_View.IsLive && Driver is null)
            Update(delta);
    }

    public void CopyFrom(SkeletonPlayer from)
    {
        Data = from.Data;
        AnimationName = from.AnimationName;
        Loop = from.Loop;
        TimeScale = from.TimeScale;
        Color = from.Color;
    }

    public void Destroyed()
    {
        m_Destroyed = true;
        m_System?.Remove(this);
    }

    static bool OnlyShortClip(SkeletonAnimationState state)
    {
        if (state.GetCurrent(0) is not { Began: true, Next: null, MixingFrom: null } entry)
            return false;
        for (var i = 1; i < state.TrackCount; i++)
            if (state.GetCurrent(i) is not null)
                return false;
        return entry.Clip.Duration <= SkeletonAnimation.FreezeThreshold;
    }

    SkeletonAnimationState RequireState()
    {
        Initialize();
        return m_State
            ?? throw new InvalidOperationException("skeleton " + m_View.Name + " has no skeleton data to play");
    }
}
