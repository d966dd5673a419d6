namespace Stage;

/// <summary>One clip of a legacy <see cref="Animation"/> player, by name: where it is, how fast and how strongly it plays.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds played; past the length for a looping clip (the clip repeats).</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public float Weight { get; set; }

    /// <summary>Playing: time moves on and the clip is blended in by its weight.</summary>
    public bool Enabled { get; set; }

    /// <summary>How the state wraps; <see cref="AnimationWrap.Default"/> takes the player's, then the clip's.</summary>
    public AnimationWrap WrapMode { get; set; }

    public float Length => Clip.Length;

    /// <summary>Play time over length; 1 for a clip of no length.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 1f;
        set => Time = Length > 0f && float.IsFinite(value) ? value * Length : 0f;
    }

    // A cross-fade in progress: the weight moves toward the target at this rate per second; -1 when none.
    internal float TargetWeight = -1f;
    internal float FadeRate;
    internal bool StopWhenFaded;
    internal float PreviousTime;
}
