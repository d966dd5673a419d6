using System.Numerics;
using Stage;

// One-call starts of tween sequences, frame tweens, anchored moves, animator clips and skeleton clips.
public static partial class EngineUtil
{
    /// <summary>Reused by <see cref="PlayTweener"/>, empty between calls.</summary>
    static readonly List<UITweener> s_TweenerCache = [];

    public static Sequence? PlaySequence(EngineObject? target) => PlaySequence(target, false);

    /// <summary>
    /// The sequence the object's tween-sequence component builds, or null when it has none; with
    /// <paramref name="autoDestroy"/> the object is destroyed at the end of the frame the sequence is killed in.
    /// </summary>
    public static Sequence? PlaySequence(EngineObject? target, bool autoDestroy)
    {
        if (ObjectOf(target)?.GetComponent<DOTweenSequence>() is not { } component)
            return null;
        var sequence = component.GetSequence();
        if (autoDestroy)
        {
            var go = component.SceneObject;
            sequence.OnKill = () =>
            {
                if (!go.IsDestroyed)
                    EngineObject.Destroy(go);
            };
        }
        return sequence;
    }

    /// <summary>Restarts every frame tweener on the object itself, in component order, from its start.</summary>
    public static void PlayTweener(EngineObject? target)
    {
        if (ObjectOf(target) is not { } found)
            return;
        s_TweenerCache.Clear();
        found.GetComponents(s_TweenerCache);
        try
        {
            foreach (var tweener in s_TweenerCache)
            {
                tweener.Reset();
                tweener.Play(true);
            }
        }
        finally
        {
            s_TweenerCache.Clear();
        }
    }

    /// <summary>Moves a rect's anchored position to the end point over the duration.</summary>
    public static void DOAnchorPos(EngineObject? target, Vector2 endValue, float duration)
    {
        if (ObjectOf(target)?.Transform is not RectTransform rect)
            return;
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect);
    }

    public static ActiveAnimator? PlayAnimator(EngineObject? target, string clipName) =>
        PlayAnimator(target, clipName, null, null);

    public static ActiveAnimator? PlayAnimator(
        EngineObject? target,
        string clipName,
        Action<object?, ActiveAnimator>? onFinished
    ) => PlayAnimator(target, clipName, onFinished, null);

    /// <summary>
    /// Plays the clip once on the object's animator, else on the first animator among its descendants (inactive
    /// ones too); the callback hears the argument when the clip ends. Null for a missing target or no animator.
    /// </summary>
    public static ActiveAnimator? PlayAnimator(
        EngineObject? target,
        string clipName,
        Action<object?, ActiveAnimator>? onFinished,
        object? args
    )
    {
        if (ObjectOf(target) is not { } go)
            return null;
        var animator = go.GetComponent<Animator>() ?? go.GetComponentInChildren<Animator>(true);
        return ActiveAnimator.Play(animator, clipName, onFinished, args);
    }

    /// <summary>
    /// Plays the clip once on track 0 of the object's skeleton graphic, else of its world skeleton; a clip the
    /// skeleton lacks changes nothing.
    /// </summary>
    public static void PlaySpineUIAnimation(EngineObject? target, string? animationName)
    {
        if (ObjectOf(target) is not { } go || string.IsNullOrEmpty(animationName))
            return;
        if (go.GetComponent<SkeletonGraphic>() is { } graphic)
        {
            if (graphic.GetAnimation(animationName) is not null)
                graphic.SetAnimation(0, animationName, false);
        }
        else if (
            go.GetComponent<SkeletonAnimation>() is { } skeleton
            && skeleton.GetAnimation(animationName) is not null
        )
            skeleton.SetAnimation(0, animationName, false);
    }

    /// <summary>Whether the object's skeleton graphic catches the pointer; nothing without one.</summary>
    public static void SetSpineUIRaycast(EngineObject? target, bool raycast)
    {
        if (ObjectOf(target)?.GetComponent<SkeletonGraphic>() is { } graphic)
            graphic.RaycastTarget = raycast;
    }
}
