using System.Collections;
using Stage;

/// <summary>
/// A map object shown by a 2D skeleton, with named animations, shakes, "_hide" variants as its reduced form and
/// a bounding-box follower for picking. The animator beside the skeleton carries the same state names; both are
/// set to the animation played.
/// </summary>
public class TileDataSpine : TileData
{
    public const string IdleName = "idle";

    // Clips this short show one pose; with the runtime's optimisation on they are evaluated once and frozen.
    const float StillClipSeconds = 0.07f;

    public SkeletonAnimation? skeletonMecanim;
    public Animator? animator;
    public BoundingBoxFollower? boundingBoxFollower;
    public string spineKey = "";
    public bool hadIdle;
    public string currentAnimation = "";

    public override Color color
    {
        get => _color;
        set
        {
            _color = value;
            if (resourceStatus != TileResourceStatus.Done || skeletonMecanim is not { IsDestroyed: false } skeleton)
                return;
            skeleton.Color = value;
            skeleton.RefreshMesh();
        }
    }

    public override string CurrentAnimation
    {
        get => currentAnimation;
        set => currentAnimation = value ?? "";
    }

    public string GetAnimation(string name) => string.IsNullOrEmpty(spineKey) ? name : spineKey + "-" + name;

    public override void InitResource(bool forceSync) =>
        BeginLoad(forceSync, LoadAsync, () => Finish(Instantiate(resourceName)));

    IEnumerator LoadAsync()
    {
        var request = Request(resourceName);
        if (request is not null)
            yield return request;
        Finish(request is null ? null : InstantiateLoaded(request, resourceName));
    }

    void Finish(SceneObject? display)
    {
        displayGameObject = display;
        skeletonMecanim = display?.GetComponent<SkeletonAnimation>();
        if (display is not null && skeletonMecanim is null)
            Log.Error("[TileDataSpine] " + Name + ": " + display.Name + " has no skeleton");
        animator = skeletonMecanim?.GetComponent<Animator>();
        boundingBoxFollower = skeletonMecanim?.GetComponentInChildren<BoundingBoxFollower>(true);
        if (boundingBoxFollower is not null)
            boundingBoxFollower.Initialize(skeletonMecanim!);
        resourceStatus = TileResourceStatus.Done;
        color = _color;
        if (invisibleType != InvisibleType.Half)
            PlayAnimation(currentAnimation, true);
        UpdateStatus();
    }

    public override void Play(string name)
    {
        if (name == IdleName && !hadIdle)
            return;
        currentAnimation = GetAnimation(name);
        if (invisibleType == InvisibleType.Half)
            UpdateStatus();
        else
            PlayAnimation(currentAnimation, true);
    }

    public override void UpdateStatus()
    {
        if (invisibleType != InvisibleType.Half)
        {
            base.UpdateStatus();
            return;
        }
        PlayAnimation(hide && !selected ? currentAnimation + "_hide" : currentAnimation, true);
    }

    public override void PlayShake(string shake)
    {
        if (!hide || selected)
            PlayAnimation(currentAnimation + "#" + shake, false);
    }

    /// <summary>
    /// Plays the animation on the skeleton and the animator's state of that name, evaluated at once. Skipped
    /// before the visual is there or while it is inactive; an animation the skeleton lacks is logged and skipped.
    /// </summary>
    public void PlayAnimation(string name, bool boundingFollower)
    {
        if (resourceStatus != TileResourceStatus.Done || skeletonMecanim is not { IsDestroyed: false } skeleton)
            return;
        if (!(animator is { IsDestroyed: false } ? animator.SceneObject : skeleton.SceneObject).ActiveInHierarchy)
            return;
        if (string.IsNullOrEmpty(name))
            return;
        if (animator is { IsDestroyed: false } driver && driver.HasState(0, name))
        {
            driver.Play(name);
            driver.Update(0f);
        }
        if (skeleton.GetAnimation(name) is not { } clip)
        {
            Log.Error("[TileDataSpine] " + Name + ": the skeleton has no animation \"" + name + "\"");
            return;
        }
        skeleton.SetAnimation(0, name, true);
        // A zero step begins the new entry, so the pose is the clip's first one from this frame on.
        skeleton.Update(0f);
        if (SkeletonAnimation.FreezeShortClips && clip.Duration <= StillClipSeconds)
            skeleton.Frozen = true;

        if (boundingFollower && boundingBoxFollower is { IsDestroyed: false } follower)
        {
            var slot = name + "_bounding";
            follower.SlotName = skeleton.SkeletonData?.FindSlot(slot) is not null ? slot : BoundingRoot;
            follower.Follow();
        }
    }
}
