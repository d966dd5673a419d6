using System.Numerics;
using Stage;

/// <summary>
/// Tweens of values the tween library has no ready-made tween for. Each reads the current value when it starts
/// and writes every step through a setter; unless noted, the tweened component is the tween's target, so killing
/// tweens by it ends the tween.
/// </summary>
public static partial class MyTweenExtensions
{
    public static TweenCore<Vector3, Vector3Plugin> DOLocalEulerAngles(
        this Transform target,
        Vector3 endValue,
        float duration
    ) => target.LocalEulerAnglesTo(endValue, duration);

    /// <summary>
    /// Keeps the object in the state opposite to <paramref name="endValue"/> until the last step, which switches it
    /// to <paramref name="endValue"/>; an object already in that state stays there.
    /// </summary>
    public static TweenCore<float, FloatPlugin> DOActive(this Transform target, bool endValue, float duration) =>
        Tweens
            .To(
                () => target.SceneObject.ActiveSelf == endValue ? 1f : 0f,
                value => target.SceneObject.SetActive((value == 1f) == endValue),
                1f,
                duration
            )
            .SetTarget(target);

    public static TweenCore<float, FloatPlugin> DoImageFill(this Image target, float endValue, float duration) =>
        Tweens.To(() => target.FillAmount, value => target.FillAmount = value, endValue, duration).SetTarget(target);

    /// <summary>The width of the image's rect at a linear pace; its height stays as it is at each step.</summary>
    public static TweenCore<float, FloatPlugin> DoImageWidth(this Image target, float endValue, float duration)
    {
        var rect = target.Transform as RectTransform;
        return Tweens
            .To(
                () => rect?.SizeDelta.X ?? 0f,
                value =>
                {
                    if (rect is not null)
                        rect.SizeDelta = rect.SizeDelta with { X = value };
                },
                endValue,
                duration
            )
            .SetTarget(target)
            .SetEaseTo(Ease.Linear);
    }

    /// <summary>A move of the world position that calls <paramref name="action"/> after every step; no target is set.</summary>
    public static void MoveWithAction(this Transform target, Action? action, Vector3 endValue, float duration) =>
        Tweens.To(
            () => target.Position,
            value =>
            {
                target.Position = value;
                action?.Invoke();
            },
            endValue,
            duration
        );

    /// <summary>A zoom of the orthographic size that calls <paramref name="action"/> after every step; no target is set.</summary>
    public static void DOScale(this Camera target, float scaleValue, float duration, Action? action) =>
        Tweens.To(
            () => target.OrthographicSize,
            value =>
            {
                target.OrthographicSize = value;
                action?.Invoke();
            },
            scaleValue,
            duration
        );
}
