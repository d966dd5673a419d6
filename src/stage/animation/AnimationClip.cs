namespace Stage;

/// <summary>
/// One curve of a clip and what it drives: a float member (<see cref="Property"/>, a dotted path such as
/// "LocalPosition.X" or "Color.A") of the component named by <see cref="Type"/> on the object at
/// <see cref="Path"/>, relative to the animated root ("" is the root itself, "Arm/Hand" a grandchild).
/// </summary>
[Serialized]
public sealed class CurveBinding
{
    public string Path = "";
    public string Type = nameof(Transform);
    public string Property = "";
    public AnimationCurve Curve = new();
}

public enum AnimationEventParameter
{
    None,
    String,
    Float,
    Int,
}

/// <summary>A message sent by name to the animated object when playback passes a time of the clip.</summary>
[Serialized]
public sealed class AnimationEvent
{
    public float Time;
    public string Function = "";

    /// <summary>Which parameter the message carries; with none, the receiving method takes nothing.</summary>
    public AnimationEventParameter Parameter;
    public string StringParameter = "";
    public float FloatParameter;
    public int IntParameter;

    // Boxed once: an event fired every loop must not allocate its argument each time.
    object? m_Argument;
    bool m_Boxed;

    internal object? Argument
    {
        get
        {
            if (!m_Boxed)
            {
                m_Argument = Parameter switch
                {
                    AnimationEventParameter.String => StringParameter,
                    AnimationEventParameter.Float => FloatParameter,
                    AnimationEventParameter.Int => IntParameter,
                    _ => null,
                };
                m_Boxed = true;
            }
            return m_Argument;
        }
    }
}

/// <summary>
/// Curves over component members and events over time, as a data asset
/// (<c>{"type": "AnimationClip", "fields": {"Length": 1, "Loop": true, "Curves": [...], "Events": [...]}}</c>).
/// A length of 0 (the default) is taken from the last key of any curve; a clip with no keys has length 0 and
/// samples its curves at time 0.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    public float Length;
    public bool Loop;

    /// <summary>How the legacy player wraps it; <see cref="AnimationWrap.Default"/> follows <see cref="Loop"/>.</summary>
    public AnimationWrap WrapMode;
    public float FrameRate = 60f;
    public List<CurveBinding> Curves = [];
    public List<AnimationEvent> Events = [];

    bool m_Prepared;
    bool m_LengthFromKeys;

    public AnimationClip() { }

    public AnimationClip(string name) => Name = name;

    public bool IsLooping =>
        WrapMode is AnimationWrap.Loop or AnimationWrap.PingPong || (WrapMode == AnimationWrap.Default && Loop);

    /// <summary>Adds a curve over a member of a component on the object at a path (content does the same).</summary>
    public void SetCurve(string path, Type componentType, string property, AnimationCurve? curve)
    {
        Curves.RemoveAll(c => c.Path == path && c.Type == componentType.Name && c.Property == property);
        if (curve is not null)
            Curves.Add(
                new CurveBinding
                {
                    Path = path,
                    Type = componentType.Name,
                    Property = property,
                    Curve = curve,
                }
            );
        m_Prepared = false;
        Prepare();
        Version++;
    }

    public void AddEvent(AnimationEvent animationEvent)
    {
        Events.Add(animationEvent);
        m_Prepared = false;
        Prepare();
    }

    /// <summary>Changes whenever curves change, so players know their compiled bindings are stale.</summary>
    internal int Version { get; private set; }

    protected internal override void OnLoaded() => Prepare();

    void Prepare()
    {
        if (m_Prepared)
            return;
        m_Prepared = true;
        if (!float.IsFinite(Length) || Length < 0f)
            throw new ArgumentException("clip \"" + Name + "\" has a length of " + Length + "; a length is 0 or more");
        m_LengthFromKeys |= Length == 0f;
        if (m_LengthFromKeys)
            foreach (var binding in Curves)
                Length = MathF.Max(Length, binding.Curve.EndTime);
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>
    /// Sets every bound member under a root to its value at a time, without blending; curves whose object,
    /// component or member is missing are skipped and reported.
    /// </summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        var mixer = new PoseMixer(root.Transform);
        mixer.Begin();
        mixer.Add(this, time, time, 1f);
        mixer.Apply();
    }

    /// <summary>The time within the clip that a play time maps to, by its wrap.</summary>
    public float LocalTime(float playTime) => LocalTime(playTime, Wrap);

    /// <summary>The wrap the clip asks for: its own, else looping or holding its end by <see cref="Loop"/>.</summary>
    public AnimationWrap Wrap =>
        WrapMode == AnimationWrap.Default ? (Loop ? AnimationWrap.Loop : AnimationWrap.ClampForever) : WrapMode;

    /// <summary>The time within the clip that a play time maps to under a wrap.</summary>
    public float LocalTime(float playTime, AnimationWrap wrap)
    {
        Prepare();
        if (Length <= 0f || !float.IsFinite(playTime))
            return 0f;
        if (playTime >= 0f && playTime <= Length)
            return playTime;
        return wrap is AnimationWrap.Loop or AnimationWrap.PingPong
            ? AnimationCurve.Wrap(playTime, 0f, Length, wrap)
            : Math.Clamp(playTime, 0f, Length);
    }

    internal void EnsurePrepared() => Prepare();
}
