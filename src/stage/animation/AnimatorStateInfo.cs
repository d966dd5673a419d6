namespace Stage;

/// <summary>Where a state of an animator stands: which state, its length and its normalised time (loops played + part of this one).</summary>
public readonly record struct AnimatorStateInfo(
    string Name,
    int ShortNameHash,
    float NormalizedTime,
    float Length,
    float Speed,
    bool Loop
)
{
    /// <summary>Whether this is the state of that name (false for no state).</summary>
    public bool IsName(string name) => Name.Length > 0 && Name == name;

    public int FullPathHash => ShortNameHash;
}

/// <summary>A clip that an animator layer plays, with its weight and where it is: what a pose driver outside the curves (a skeleton) applies.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight, float Time, bool Loop);

public enum AnimatorUpdateMode
{
    /// <summary>Advanced each frame by game time.</summary>
    Normal,

    /// <summary>Advanced each frame by real time, unaffected by the time scale.</summary>
    UnscaledTime,

    /// <summary>Advanced only by <see cref="Animator.Update(float)"/>.</summary>
    Manual,
}

/// <summary>A behaviour on an animator's object that takes the root motion itself instead of letting the animator move the transform.</summary>
public interface IAnimatorMoveReceiver
{
    void OnAnimatorMove(Animator animator);
}

/// <summary>A component on an animator's object told each time the animator has evaluated (after curves, before events).</summary>
public interface IAnimatorPoseReceiver
{
    void OnAnimatorPose(Animator animator);
}
