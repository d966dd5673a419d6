/*
 * Turns a property of a component into a tween by wrapping it in a getter and a setter that
 * capture the component, and handing both to the Tweens factory methods. The tween calls the
 * getter when it starts, so a delayed one begins from the value of that moment, and the setter at
 * each step with the value its plugin mixed. SetTarget is needed besides the captured reference,
 * because Update looks only at Target to notice a destroyed object. Two tweens of one property do
 * not exclude each other: both write it, and the later write in a frame shows.
 */
using System.Numerics;

namespace Stage;

/// <summary>
/// Ready-made tweens of transforms, sprite renderers, materials and cameras. Each takes the current value when it
/// starts and has the tweened component as its target, so killing tweens by that component ends it and its
/// destruction ends it quietly.
/// </summary>
public static class TweenShortcuts
{
    public static TweenCore<Vector3, Vector3Plugin> MoveTo(
        this Transform transform,
        Vector3 end,
        float duration,
        bool snapping = false
    )
    {
        // The end is a world position, since both delegates use Position; LocalMoveTo does the
        // same with LocalPosition.
        var tween = Tweens
            .To(() => transform.Position, v => transform.Position = v, end, duration)
            .SetTarget(transform);
        // Options returns a reference to the plugin struct inside the tween, so this changes the
        // tween itself; through a copy in a local variable the setting would be lost. It comes
        // after creation because Setup replaces the whole plugin.
        tween.Options.Snapping = snapping;
        return tween;
    }

    public static TweenCore<Vector3, Vector3Plugin> LocalMoveTo(
        this Transform transform,
        Vector3 end,
        float duration,
        bool snapping = false
    )
    {
        var tween = Tweens
            .To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration)
            .SetTarget(transform);
        tween.Options.Snapping = snapping;
        return tween;
    }

    /// <summary>
    /// The tweened value is a quaternion but the end is given as Euler angles, so the mode decides
    /// the route: from no rotation to (0, 720, 0), Fast has nowhere to go, while FastBeyond360
    /// turns twice.
    /// </summary>
    public static TweenCore<Quaternion, RotationPlugin> RotateTo(
        this Transform transform,
        Vector3 endAngles,
        float duration,
        RotateMode mode = RotateMode.Fast
    ) =>
        Tweens
            .To(() => transform.Rotation, q => transform.Rotation = q, endAngles, duration, mode)
            .SetTarget(transform);

    public static TweenCore<Quaternion, RotationPlugin> LocalRotateTo(
        this Transform transform,
        Vector3 endAngles,
        float duration,
        RotateMode mode = RotateMode.Fast
    ) =>
        Tweens
            .To(() => transform.LocalRotation, q => transform.LocalRotation = q, endAngles, duration, mode)
            .SetTarget(transform);

    /// <summary>Local Euler angles, component by component, with no wrap-around.</summary>
    public static TweenCore<Vector3, Vector3Plugin> LocalEulerAnglesTo(
        this Transform transform,
        Vector3 end,
        float duration
    ) =>
        Tweens
            .To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, end, duration)
            .SetTarget(transform);

    public static TweenCore<Vector3, Vector3Plugin> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>
    /// The one number goes to all three axes, so 2 means (2, 2, 2); a start of (1, 3, 1) loses its
    /// proportions on the way.
    /// </summary>
    public static TweenCore<Vector3, Vector3Plugin> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Along a path of world positions from the current one.</summary>
    public static TweenCore<Vector3, PathPlugin> PathTo(
        this Transform transform,
        Vector3[] points,
        float duration,
        PathType type = PathType.Linear,
        PathMode mode = PathMode.Full3D,
        int resolution = 10
    ) =>
        Tweens
            .Path(() => transform.Position, v => transform.Position = v, points, duration, type, mode, resolution)
            .SetTarget(transform);

    /// <summary>
    /// Takes a strength where MoveTo takes an end value, and works on the local position, not the
    /// world one.
    /// </summary>
    public static TweenCore<Vector3, Vector3Plugin> PunchPosition(
        this Transform transform,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float elasticity = 1f,
        bool snapping = false
    )
    {
        var tween = Tweens
            .Punch(
                () => transform.LocalPosition,
                v => transform.LocalPosition = v,
                strength,
                duration,
                vibrato,
                elasticity
            )
            .SetTarget(transform);
        tween.Options.Snapping = snapping;
        return tween;
    }

    /// <summary>
    /// Tweens the Euler angles as a plain vector, not through RotationPlugin, so the strength is
    /// given per angle and no RotateMode applies.
    /// </summary>
    public static TweenCore<Vector3, Vector3Plugin> PunchRotation(
        this Transform transform,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float elasticity = 1f
    ) =>
        Tweens
            .Punch(
                () => transform.LocalEulerAngles,
                v => transform.LocalEulerAngles = v,
                strength,
                duration,
                vibrato,
                elasticity
            )
            .SetTarget(transform);

    /// <summary>
    /// A punch that starts while another is still running reads the displaced scale as its own
    /// start value.
    /// </summary>
    public static TweenCore<Vector3, Vector3Plugin> PunchScale(
        this Transform transform,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float elasticity = 1f
    ) =>
        Tweens
            .Punch(() => transform.LocalScale, v => transform.LocalScale = v, strength, duration, vibrato, elasticity)
            .SetTarget(transform);

    /// <summary>
    /// The fifth argument after the transform is snapping here but fadeOut in ShakeRotation and
    /// ShakeScale; both are bool, so name it in calls, as a mix-up still compiles.
    /// </summary>
    public static TweenCore<Vector3, Vector3Plugin> ShakePosition(
        this Transform transform,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true
    )
    {
        var tween = Tweens
            .Shake(
                () => transform.LocalPosition,
                v => transform.LocalPosition = v,
                strength,
                duration,
                vibrato,
                randomness,
                fadeOut
            )
            .SetTarget(transform);
        tween.Options.Snapping = snapping;
        return tween;
    }

    /// <summary>
    /// Like PunchRotation, this shakes separate Euler angles and not a quaternion.
    /// </summary>
    public static TweenCore<Vector3, Vector3Plugin> ShakeRotation(
        this Transform transform,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true
    ) =>
        Tweens
            .Shake(
                () => transform.LocalEulerAngles,
                v => transform.LocalEulerAngles = v,
                strength,
                duration,
                vibrato,
                randomness,
                fadeOut
            )
            .SetTarget(transform);

    public static TweenCore<Vector3, Vector3Plugin> ShakeScale(
        this Transform transform,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true
    ) =>
        Tweens
            .Shake(
                () => transform.LocalScale,
                v => transform.LocalScale = v,
                strength,
                duration,
                vibrato,
                randomness,
                fadeOut
            )
            .SetTarget(transform);

    /// <summary>
    /// Writes all four channels at each step, so a FadeTo running on the same renderer competes
    /// with it for the alpha.
    /// </summary>
    public static TweenCore<Color, ColorPlugin> ColorTo(this SpriteRenderer renderer, Color end, float duration) =>
        Tweens.To(() => renderer.Color, c => renderer.Color = c, end, duration).SetTarget(renderer);

    /// <summary>The alpha alone; the other channels keep whatever they are at each step.</summary>
    public static TweenCore<float, FloatPlugin> FadeTo(this SpriteRenderer renderer, float end, float duration) =>
        Tweens
            .To(() => renderer.Color.A, a => renderer.Color = renderer.Color with { A = a }, end, duration)
            .SetTarget(renderer);

    public static TweenCore<Color, ColorPlugin> ColorTo(this Material material, Color end, float duration) =>
        Tweens.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material);

    /// <summary>
    /// The setter reads the colour again at each step and replaces only A, so a change other code
    /// makes to red, green or blue meanwhile is kept; a colour captured at the start would undo it.
    /// </summary>
    public static TweenCore<float, FloatPlugin> FadeTo(this Material material, float end, float duration) =>
        Tweens
            .To(() => material.Color.A, a => material.Color = material.Color with { A = a }, end, duration)
            .SetTarget(material);

    /// <summary>
    /// The aspect is read once, at the first start; Restart goes back to that stored value, not to
    /// the aspect the camera has by then.
    /// </summary>
    public static TweenCore<float, FloatPlugin> AspectTo(this Camera camera, float end, float duration) =>
        Tweens.To(() => camera.Aspect, v => camera.Aspect = v, end, duration).SetTarget(camera);

    /// <summary>
    /// Back and elastic eases can pass the end: going from 60 to 20 may dip below 20 for a while,
    /// and nothing here clamps it.
    /// </summary>
    public static TweenCore<float, FloatPlugin> FieldOfViewTo(this Camera camera, float end, float duration) =>
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration).SetTarget(camera);

    public static TweenCore<float, FloatPlugin> OrthographicSizeTo(this Camera camera, float end, float duration) =>
        Tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, end, duration).SetTarget(camera);

    public static TweenCore<Color, ColorPlugin> BackgroundColorTo(this Camera camera, Color end, float duration) =>
        Tweens.To(() => camera.BackgroundColor, c => camera.BackgroundColor = c, end, duration).SetTarget(camera);

    /// <summary>The viewport as parts of the target, (0, 0, 1, 1) being all of it.</summary>
    public static TweenCore<Rect, RectPlugin> RectTo(this Camera camera, Rect end, float duration) =>
        Tweens.To(() => camera.Rect, r => camera.Rect = r, end, duration).SetTarget(camera);

    /// <summary>The viewport in pixels of the target; it is kept as parts of the target, so it follows a resize.</summary>
    public static TweenCore<Rect, RectPlugin> PixelRectTo(this Camera camera, Rect end, float duration)
    {
        // Runs when the tween starts, so the start value is in pixels of the target's size at that
        // moment.
        Rect Get()
        {
            var p = camera.PixelRect;
            return new Rect(p.X, p.Y, p.Width, p.Height);
        }
        // Divides by the target's size at each step, so a resize during the tween counts: 400
        // pixels are 0.5 of a width of 800, then 0.25 of 1600. After the last step the fraction
        // stays, and the pixel size follows the target.
        void Set(Rect r)
        {
            // At least 1, so that a target with no size does not cause a division by zero and put
            // infinity or NaN into the viewport.
            float w = Math.Max(1, camera.TargetWidth),
                h = Math.Max(1, camera.TargetHeight);
            // On a target of 800 by 600, the pixels (100, 150, 400, 300) become (0.125, 0.25, 0.5,
            // 0.5).
            camera.Rect = new Rect(r.X / w, r.Y / h, r.Width / w, r.Height / h);
        }
        return Tweens.To(Get, Set, end, duration).SetTarget(camera);
    }
}
