using Stage;

/// <summary>
/// Hooks the eight tween callbacks that <see cref="DOTweenSequence"/> and <see cref="TweenSequenceElement"/> both
/// carry, by their script-facing names, to the events of the tween they make. Each callback is called with the
/// scene object its holder names.
/// </summary>
internal static class TweenCallbacks
{
    internal static void Attach(
        Tween tween,
        SceneObject? argument,
        Action<SceneObject?>? onStart,
        Action<SceneObject?>? onPlay,
        Action<SceneObject?>? onPause,
        Action<SceneObject?>? onComplete,
        Action<SceneObject?>? onKill,
        Action<SceneObject?>? onRewind,
        Action<SceneObject?>? onStepComplete,
        Action<SceneObject?>? onUpdate
    )
    {
        if (onStart is not null)
            tween.OnStart += () => onStart(argument);
        if (onPlay is not null)
            tween.OnPlay += () => onPlay(argument);
        if (onPause is not null)
            tween.OnPause += () => onPause(argument);
        if (onComplete is not null)
            tween.OnComplete += () => onComplete(argument);
        if (onKill is not null)
            tween.OnKill += () => onKill(argument);
        if (onRewind is not null)
            tween.OnRewind += () => onRewind(argument);
        if (onStepComplete is not null)
            tween.OnStepComplete += () => onStepComplete(argument);
        if (onUpdate is not null)
            tween.OnUpdate += () => onUpdate(argument);
    }
}
