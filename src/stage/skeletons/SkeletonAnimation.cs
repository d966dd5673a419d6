using System.Numerics;

namespace Stage;

/// <summary>
/// Shows a skeleton and plays its clips: each frame's animation phase advances the tracks, poses the bones and
/// queues the drawing, which puts every slot's image attachment as a quad in drawing order through the render
/// system (quads of one texture batch together; the whole is culled by its bounds). Played directly through
/// <see cref="SetAnimation(int, string, bool)"/> and <see cref="AddAnimation(int, string, bool, float)"/>, or
/// by hand with <see cref="Update(float)"/>. A frozen skeleton keeps its last pose on screen and does no
/// animation work.
/// </summary>
public sealed partial class SkeletonAnimation : Renderer
{
    readonly SkeletonSystem? m_System;
    SkeletonData? m_Data;
    Skeleton? m_Skeleton;
    SkeletonAnimationState? m_State;
    Color m_Color = Color.White;
    bool m_Frozen;

    public SkeletonAnimation()
    {
        m_System = Engine.Current is { } engine ? SkeletonSystem.Of(engine) : null;
        m_System?.Add(this);
    }

    /// <summary>
    /// The process-wide switch for short clips: while on, a skeleton whose only clip is at most
    /// <see cref="FreezeThreshold"/> seconds long is evaluated once and then frozen.
    /// </summary>
    public static bool FreezeShortClips { get; set; }

    public static float FreezeThreshold { get; set; } = 0.07f;

    /// <summary>The data shown; setting other data makes a new skeleton and state at the next use.</summary>
    public SkeletonData? SkeletonData
    {
        get => m_Data;
        set
        {
            if (ReferenceEquals(m_Data, value))
                return;
            m_Data = value;
            m_Skeleton = null;
            m_State = null;
            GeometryChanged();
        }
    }

    /// <summary>The clip that track 0 starts with (empty: none).</summary>
    public string AnimationName { get; set; } = "";

    public bool Loop { get; set; } = true;

    /// <summary>Multiplies the frame's seconds for this skeleton.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>The pose; null without data.</summary>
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

    /// <summary>The tint of the whole skeleton; shown at the next drawing.</summary>
    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            if (m_Skeleton is not null)
                m_Skeleton.Color = value;
            GeometryChanged();
        }
    }

    /// <summary>While frozen the pose stays as it is and costs nothing a frame; drawing goes on.</summary>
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
            else if (!IsDestroyed)
                m_System?.Add(this);
        }
    }

    /// <summary>
    /// Makes the skeleton and its state from the data, if not made yet (or again, with overwrite), and starts
    /// <see cref="AnimationName"/> on track 0. An unknown starting clip is logged and nothing plays.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (m_Data is null || (m_Skeleton is not null && !overwrite))
            return;
        var skeleton = new Skeleton(m_Data) { Color = m_Color };
        var state = new SkeletonAnimationState(m_Data);
        m_Skeleton = skeleton;
        m_State = state;
        if (!string.IsNullOrEmpty(AnimationName))
        {
            if (m_Data.FindAnimation(AnimationName) is { } clip)
                state.SetAnimation(0, clip, Loop);
            else
                Log.Error("skeleton " + Name + ": " + m_Data.Name + " has no animation \"" + AnimationName + "\"");
        }
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        GeometryChanged();
    }

    /// <summary>The data's first clip of that name, or null.</summary>
    public SkeletonClip? GetAnimation(string name) => m_Data?.FindAnimation(name);

    /// <summary>Plays the clip on the track now (see <see cref="SkeletonAnimationState.SetAnimation(int, SkeletonClip, bool)"/>).</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var state = RequireState();
        var entry = state.SetAnimation(track, name, loop);
        Frozen = false;
        return entry;
    }

    /// <summary>Queues the clip on the track (see <see cref="SkeletonAnimationState.AddAnimation(int, SkeletonClip, bool, float)"/>).</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        var state = RequireState();
        var entry = state.AddAnimation(track, name, loop, delay);
        Frozen = false;
        return entry;
    }

    /// <summary>
    /// Advances the tracks by the seconds (times <see cref="TimeScale"/>), poses the skeleton and queues the
    /// drawing. Works while frozen too; with the short-clip switch on, freezes afterwards when only a short
    /// clip plays.
    /// </summary>
    public void Update(float delta)
    {
        if (RequireStateOrNull() is not { } state)
            return;
        state.Update(delta * TimeScale);
        RefreshMesh();
        if (FreezeShortClips && OnlyShortClip(state))
            Frozen = true;
    }

    /// <summary>Poses the skeleton from the tracks as they stand, without advancing them, and redraws it.</summary>
    public void RefreshMesh()
    {
        if (RequireStateOrNull() is not { } state)
            return;
        state.Apply(m_Skeleton!);
        m_Skeleton!.UpdateWorldTransform();
        GeometryChanged();
    }

    static bool OnlyShortClip(SkeletonAnimationState state)
    {
        if (state.GetCurrent(0) is not { Began: true, Next: null, MixingFrom: null } entry)
            return false;
        for (var i = 1; i < state.TrackCount; i++)
            if (state.GetCurrent(i) is not null)
                return false;
        return entry.Clip.Duration <= FreezeThreshold;
    }

    SkeletonAnimationState RequireState() =>
        RequireStateOrNull()
        ?? throw new InvalidOperationException("skeleton " + Name + " has no skeleton data to play");

    SkeletonAnimationState? RequireStateOrNull()
    {
        Initialize();
        return m_State;
    }

    // The animation phase's part: advances only what is on, in an active object.
    internal void Tick(float delta)
    {
        if (Enabled && SceneObject.ActiveInHierarchy)
            Update(delta);
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var from = (SkeletonAnimation)original;
        SkeletonData = from.SkeletonData;
        AnimationName = from.AnimationName;
        Loop = from.Loop;
        TimeScale = from.TimeScale;
        Color = from.Color;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        m_System?.Remove(this);
    }
}
