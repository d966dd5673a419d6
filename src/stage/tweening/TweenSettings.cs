/*
 * Configures a tween in one chained expression: each extension sets a property or calls a method
 * on it and returns the same instance. T is the caller's own type, so a chain on a TweenCore can
 * still reach Options at its end. Loops, eases and from tweens are checked in the tween itself,
 * the delay and the relative flag here. Startup reads the relative and speed flags once, so set
 * them before the tween starts.
 */
namespace Stage;

/// <summary>Chainable settings of tweens; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float delay)
        where T : Tween
    {
        // NaN needs the IsFinite test because NaN < 0 is false; an infinite delay would keep
        // Update returning early for ever.
        if (!float.IsFinite(delay) || delay < 0)
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "a delay is 0 or more seconds");
        tween.Delay = delay;
        return tween;
    }

    /// <summary>
    /// SetLoops turns 0 into 1, takes -1 as endless, and throws below that or once the parent
    /// sequence has started.
    /// </summary>
    public static T SetLoopsTo<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoops(loops, loopType);
        return tween;
    }

    public static T SetEaseTo<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.SetEase(ease);
        return tween;
    }

    public static T SetEaseTo<T>(this T tween, EaseCurve curve)
        where T : Tween
    {
        tween.SetEase(curve);
        return tween;
    }

    public static T SetEaseTo<T>(this T tween, Func<float, float> function)
        where T : Tween
    {
        tween.SetEase(function);
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetRecyclable<T>(this T tween, bool recyclable = true)
        where T : Tween
    {
        tween.IsRecyclable = recyclable;
        return tween;
    }

    /// <summary>Reads the duration as a speed (units a second) when the tween starts.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true)
        where T : Tween
    {
        // Startup divides the distance by this speed: 10 units with a duration of 5 take 2
        // seconds.
        tween.IsSpeedBased = speedBased;
        return tween;
    }

    /// <summary>Runs on unscaled time.</summary>
    public static T SetUpdate<T>(this T tween, bool independentUpdate)
        where T : Tween
    {
        tween.IsIndependentUpdate = independentUpdate;
        return tween;
    }

    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tweener
    {
        // Startup adds the start value to the end only once, so a flag set later would do nothing.
        if (tween.HasStarted)
            throw new InvalidOperationException("a tween that has started can't be made relative");
        tween.IsRelative = relative;
        return tween;
    }

    public static T RunFrom<T>(this T tween, bool relative = false)
        where T : Tweener
    {
        // From writes the starting value at once, even with a delay: a current 2 and an end of 5
        // run from 5 to 2, or from 7 to 2 when relative.
        tween.From(relative);
        return tween;
    }

    /// <summary>
    /// The callback is assigned, not added: a second call replaces the first and null removes it,
    /// as in the other When methods.
    /// </summary>
    public static T WhenStarted<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnStart = callback;
        return tween;
    }

    public static T WhenPlayed<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnPlay = callback;
        return tween;
    }

    public static T WhenUpdated<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnUpdate = callback;
        return tween;
    }

    /// <summary>
    /// One long frame can raise it several times: with 1-second loops, going from 0.5 to 3.2 raises
    /// it three times.
    /// </summary>
    public static T WhenStepCompleted<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnStepComplete = callback;
        return tween;
    }

    public static T WhenCompleted<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnComplete = callback;
        return tween;
    }

    public static T WhenKilled<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnKill = callback;
        return tween;
    }

    public static T WhenPaused<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnPause = callback;
        return tween;
    }

    public static T WhenRewound<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnRewind = callback;
        return tween;
    }
}
