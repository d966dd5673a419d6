using Stage;

/// <summary>The skeleton of a UI element, played by track and animation name from scripts.</summary>
public sealed class SpineAnimator : UIBehaviour
{
    SkeletonAnimation? _skeletonGraphic;

    public SkeletonAnimation? skeletonGraphic
    {
        get
        {
            if (EngineObject.IsMissing(_skeletonGraphic))
                _skeletonGraphic = GetComponent<SkeletonAnimation>();
            return _skeletonGraphic;
        }
    }

    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop) =>
        Known(animationName) ? skeletonGraphic!.SetAnimation(trackIndex, animationName, loop) : null;

    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        Known(animationName) ? skeletonGraphic!.AddAnimation(trackIndex, animationName, loop, delay) : null;

    /// <summary>The skeleton data's first animation of that name, or null.</summary>
    public SkeletonClip? GetAnimation(string name) => skeletonGraphic?.GetAnimation(name);

    // An unknown name is reported here rather than failing inside the skeleton's tracks.
    bool Known(string name)
    {
        if (skeletonGraphic is null)
        {
            Log.Error("[SpineAnimator] " + SceneObject.Name + " has no skeleton");
            return false;
        }
        if (GetAnimation(name) is not null)
            return true;
        Log.Error("[SpineAnimator] " + SceneObject.Name + " has no animation \"" + name + "\"");
        return false;
    }
}
