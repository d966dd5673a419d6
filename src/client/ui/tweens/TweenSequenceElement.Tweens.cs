/*
 * Turns one configured element into a tween. CreateTween asks MakeTween for the bare tween, which
 * picks a builder by animation type and often a second time by target type, and then applies
 * direction, delay, loops, ease and start value. Some animations act on the transform of
 * targetObject and others on the typed target component; either one missing, dead or of the wrong
 * type gives null, which passes straight up to the caller. Building can also change the element:
 * isRelative and endValueV3 may be overwritten on the way.
 */
using System.Numerics;
using Stage;

public sealed partial class TweenSequenceElement
{
    /// <summary>
    /// The tween of a <see cref="TweenSequenceElementType.Tween"/> element with the shared settings applied;
    /// null when the animation and target kind make none, or the target is missing or of another kind.
    /// </summary>
    public Tweener? CreateTween()
    {
        // Must run before the settings below, because MakeTween may clear isRelative, which is
        // read just after.
        var tween = MakeTween();
        if (tween is null)
            return null;
        // A from-tween takes the relative flag as an argument of From; otherwise the flag is set
        // on the tween itself.
        if (isFrom)
            tween.From(isRelative);
        else
            tween.IsRelative = isRelative;
        tween.SetDelay(delay);
        tween.SetLoops(loops, loopType);
        tween.IsSpeedBased = isSpeedBased;
        // The curve is handed over as a function and is used with this ease only; for the others
        // easeCurve has no effect.
        if (easeType == Ease.Curve)
            tween.SetEase(easeCurve.Evaluate);
        else
            tween.SetEase(easeType);
        tween.IsIndependentUpdate = isIndependentUpdate;
        // Comes last, once the direction and the other settings are in place; it does nothing
        // unless activeBegin is set.
        InitStart(tween);
        return tween;
    }

    /// <summary>
    /// Goes by targetObject, not by target, so animations built on it, such as LocalMove or Scale,
    /// ignore both target and targetType.
    /// </summary>
    Transform? ObjectTransform => EngineObject.IsAlive(targetObject) ? targetObject!.Transform : null;

    /// <summary>The configured target when it is alive and of type <typeparamref name="T"/>.</summary>
    T? Target<T>()
        where T : class => EngineObject.IsAlive(target) ? target as T : null;

    /// <summary>
    /// Chooses the builder for the animation type. An unknown type, or a target that does not fit,
    /// gives null instead of throwing.
    /// </summary>
    Tweener? MakeTween()
    {
        // Colours and alphas are treated as absolute end values. The flag is cleared on the
        // element itself, so it stays cleared after this call.
        if (animationType is AnimationType.Color or AnimationType.Fade)
            isRelative = false;
        // The optional fields change meaning by arm. For Scale, optionalBool0 asks for a uniform
        // size, so endValueFloat 2 gives (2, 2, 2), while for LocalMove the same flag goes to the
        // move call. Check the arm before reusing a field.
        return animationType switch
        {
            AnimationType.Move => Move(),
            AnimationType.LocalMove => ObjectTransform?.LocalMoveTo(endValueV3, duration, optionalBool0),
            AnimationType.Active => ObjectTransform?.DOActive(endValueBool, duration),
            AnimationType.Rotate => Rotate(),
            AnimationType.LocalRotate => ObjectTransform?.LocalRotateTo(endValueV3, duration, optionalRotationMode),
            AnimationType.Scale => ObjectTransform?.ScaleTo(
                optionalBool0 ? new Vector3(endValueFloat) : endValueV3,
                duration
            ),
            AnimationType.Color => ColorTween(),
            AnimationType.Fade => Fade(),
            AnimationType.Text => Label() is { } typed
                ? Tweens
                    .Text(
                        () => typed.Text,
                        v => typed.Text = v,
                        endValueString ?? "",
                        duration,
                        optionalBool0,
                        optionalScrambleMode,
                        optionalString
                    )
                    .SetTarget(typed)
                : null,
            AnimationType.FontSize => targetType == TargetType.Text
                ? Target<Text>()?.DOFontSize(endValueFloat, duration)
                : RichText()?.DOFontSize(endValueFloat, duration),
            AnimationType.ScrollSize => Target<Scrollbar>()?.DOScrollSize(endValueFloat, duration),
            AnimationType.UIWidthHeight => Target<RectTransform>() is { } rect
                ? Tweens
                    .To(
                        () => rect.SizeDelta,
                        v => rect.SizeDelta = v,
                        optionalBool0 ? new Vector2(endValueFloat) : endValueV2,
                        duration
                    )
                    .SetTarget(rect)
                : null,
            AnimationType.Path => PathTween(),
            AnimationType.Bezier => Bezier(),
            AnimationType.PunchPosition => PunchPosition(),
            AnimationType.PunchRotation => ObjectTransform?.PunchRotation(
                endValueV3,
                duration,
                optionalInt0,
                optionalFloat0
            ),
            AnimationType.PunchScale => ObjectTransform?.PunchScale(endValueV3, duration, optionalInt0, optionalFloat0),
            AnimationType.ShakePosition => ShakePosition(),
            AnimationType.ShakeRotation => ObjectTransform?.ShakeRotation(
                endValueV3,
                duration,
                optionalInt0,
                optionalFloat0
            ),
            AnimationType.ShakeScale => ObjectTransform?.ShakeScale(endValueV3, duration, optionalInt0, optionalFloat0),
            AnimationType.CameraAspect => Target<Camera>()?.AspectTo(endValueFloat, duration),
            AnimationType.CameraBackgroundColor => Target<Camera>()?.BackgroundColorTo(endValueColor, duration),
            AnimationType.CameraFieldOfView => Target<Camera>()?.FieldOfViewTo(endValueFloat, duration),
            AnimationType.CameraOrthoSize => Target<Camera>()?.OrthographicSizeTo(endValueFloat, duration),
            AnimationType.CameraPixelRect => Target<Camera>()?.PixelRectTo(endValueRect, duration),
            AnimationType.CameraRect => Target<Camera>()?.RectTo(endValueRect, duration),
            AnimationType.NumberText => targetType == TargetType.Text
                ? Target<Text>()?.DONumberText(endValueLong, duration)
                : RichText()?.DONumberText(endValueLong, duration),
            AnimationType.LocalEulerAngles => ObjectTransform?.DOLocalEulerAngles(endValueV3, duration),
            AnimationType.MaxNumberText => targetType == TargetType.Text
                ? Target<Text>()?.DOMaxNumberText(optionalLong, endValueLong, duration)
                : RichText()?.DOMaxNumberText(optionalLong, endValueLong, duration),
            AnimationType.AnchoredPosition => ObjectTransform is RectTransform rect
                ? AnchoredMove(rect, endValueV3)
                : null,
            _ => null,
        };
    }

    /// <summary>The target as a label of the kind configured: a legacy text, or a rich-text label.</summary>
    TextGraphic? Label() => targetType == TargetType.Text ? Target<Text>() : RichText();

    /// <summary>
    /// The target as a rich-text label, for either rich-text kind: labels in the world and in the interface are the
    /// same component here.
    /// </summary>
    RichLabel? RichText() =>
        targetType is TargetType.RichTextMesh or TargetType.RichTextUI ? Target<RichLabel>() : null;

    /// <summary>
    /// Moves the typed target to endValueV3, through the property that suits its kind: anchored
    /// position for a rect, body position for a rigid body, world position for a plain transform.
    /// </summary>
    Tweener? Move()
    {
        // With useTargetAsV3 off, the end comes from endValueTransform. That is an absolute point,
        // so the relative flag is cleared, and endValueV3 is overwritten for the builders below.
        // The point is read again on each call, so a moved end transform is picked up when the
        // tween is next built, not while it runs.
        if (!useTargetAsV3)
        {
            isRelative = false;
            endValueV3 = MoveEnd();
        }
        return targetType switch
        {
            TargetType.RectTransform => Target<RectTransform>() is { } rect ? AnchoredMove(rect, endValueV3) : null,
            TargetType.Rigidbody => Target<Rigidbody>() is { } body
                ? Snapped(Tweens.To(() => body.Position, v => body.Position = v, endValueV3, duration).SetTarget(body))
                : null,
            TargetType.Rigidbody2D => Target<Rigidbody2D>() is { } body2D
                ? Tweens
                    .To(
                        () => body2D.Position,
                        v => body2D.Position = v,
                        new Vector2(endValueV3.X, endValueV3.Y),
                        duration
                    )
                    .SetTarget(body2D)
                    .Snap2D(optionalBool0)
                : null,
            TargetType.Transform => Target<Transform>()?.MoveTo(endValueV3, duration, optionalBool0),
            _ => null,
        };
    }

    /// <summary>The end point taken from <see cref="endValueTransform"/>: for a rect, as its anchored position.</summary>
    Vector3 MoveEnd()
    {
        // A missing or destroyed end transform sends the move to the origin instead of cancelling
        // it.
        if (!EngineObject.IsAlive(endValueTransform))
            return Vector3.Zero;
        var end = endValueTransform!.Position;
        // Other kinds of target use the world position as it is. A rect target that cannot be
        // resolved also leaves here, and Move then returns null for it.
        if (targetType != TargetType.RectTransform || Target<RectTransform>() is not { } rect)
            return end;
        // Where the rect's anchored position would put it on the end point, measured at unit scale.
        var scale = rect.LocalScale;
        // The rect is really moved for the measurement, so its position and scale are saved first
        // and put back afterwards.
        var position = rect.Position;
        rect.LocalScale = Vector3.One;
        rect.Position = end;
        // Has to be read while the rect sits on the end point; after the next line it would give
        // the old place again.
        var anchored = rect.AnchoredPosition;
        rect.Position = position;
        rect.LocalScale = scale;
        // The anchored position read above has two components, so the end always has z 0.
        return new Vector3(anchored, 0f);
    }

    /// <summary>
    /// Shared by Move and the AnchoredPosition animation. It tweens all three components, so the z
    /// of the end counts too.
    /// </summary>
    TweenCore<Vector3, Vector3Plugin> AnchoredMove(RectTransform rect, Vector3 end) =>
        Snapped(
            Tweens.To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, end, duration).SetTarget(rect)
        );

    /// <summary>
    /// Snapping is an option of the typed tween, so it is set here before the result is passed on
    /// as a plain Tweener. The flag comes from optionalBool0.
    /// </summary>
    TweenCore<Vector3, Vector3Plugin> Snapped(TweenCore<Vector3, Vector3Plugin> tween)
    {
        tween.Options.Snapping = optionalBool0;
        return tween;
    }

    /// <summary>
    /// A 2D body turns about one axis, so it takes its angle from endValueFloat and ignores the
    /// rotation mode; the other kinds take Euler angles from endValueV3.
    /// </summary>
    Tweener? Rotate() =>
        targetType switch
        {
            TargetType.Rigidbody => Target<Rigidbody>() is { } body
                ? Tweens
                    .To(() => body.Rotation, q => body.Rotation = q, endValueV3, duration, optionalRotationMode)
                    .SetTarget(body)
                : null,
            TargetType.Rigidbody2D => Target<Rigidbody2D>() is { } body2D
                ? Tweens.To(() => body2D.Rotation, v => body2D.Rotation = v, endValueFloat, duration).SetTarget(body2D)
                : null,
            TargetType.Transform => Target<Transform>()?.RotateTo(endValueV3, duration, optionalRotationMode),
            _ => null,
        };

    /// <summary>
    /// The Image kind accepts any Graphic, not just an image. Text kinds go through Label, which
    /// checks that the component matches the configured kind.
    /// </summary>
    Tweener? ColorTween() =>
        targetType switch
        {
            TargetType.Image => Target<Graphic>() is { } graphic
                ? Tweens.To(() => graphic.Color, c => graphic.Color = c, endValueColor, duration).SetTarget(graphic)
                : null,
            TargetType.Light => Target<Light>() is { } light
                ? Tweens.To(() => light.Color, c => light.Color = c, endValueColor, duration).SetTarget(light)
                : null,
            TargetType.Renderer => Target<Renderer>()?.Material.ColorTo(endValueColor, duration),
            TargetType.SpriteRenderer => Target<SpriteRenderer>()?.ColorTo(endValueColor, duration),
            TargetType.Text or TargetType.RichTextMesh or TargetType.RichTextUI => Label() is { } label
                ? Tweens.To(() => label.Color, c => label.Color = c, endValueColor, duration).SetTarget(label)
                : null,
            _ => null,
        };

    /// <summary>
    /// Fades to endValueFloat. For a light this is the intensity, not the alpha of its colour. For
    /// graphics and labels each step re-reads the current colour and replaces only the alpha, so a
    /// change made to red, green or blue meanwhile is kept.
    /// </summary>
    Tweener? Fade() =>
        targetType switch
        {
            TargetType.CanvasGroup => Target<CanvasGroup>() is { } group
                ? Tweens.To(() => group.Alpha, a => group.Alpha = a, endValueFloat, duration).SetTarget(group)
                : null,
            TargetType.Image => Target<Graphic>() is { } graphic
                ? Tweens
                    .To(
                        () => graphic.Color.A,
                        a => graphic.Color = graphic.Color with { A = a },
                        endValueFloat,
                        duration
                    )
                    .SetTarget(graphic)
                : null,
            TargetType.Light => Target<Light>() is { } light
                ? Tweens.To(() => light.Intensity, v => light.Intensity = v, endValueFloat, duration).SetTarget(light)
                : null,
            TargetType.Renderer => Target<Renderer>()?.Material.FadeTo(endValueFloat, duration),
            TargetType.SpriteRenderer => Target<SpriteRenderer>()?.FadeTo(endValueFloat, duration),
            TargetType.Text or TargetType.RichTextMesh or TargetType.RichTextUI => Label() is { } label
                ? Tweens
                    .To(() => label.Color.A, a => label.Color = label.Color with { A = a }, endValueFloat, duration)
                    .SetTarget(label)
                : null,
            _ => null,
        };

    /// <summary>
    /// Follows the configured points and then, if there is one, the end point. Two points in path
    /// and a live endValueTransform make a path of three.
    /// </summary>
    Tweener? PathTween()
    {
        if (ObjectTransform is not { } transform)
            return null;
        // Copied into a new list, so adding the end point does not alter the configured path, and
        // a null path counts as empty.
        var points = new List<Vector3>(path ?? []);
        if (useTargetAsV3)
            points.Add(endValueV3);
        else if (EngineObject.IsAlive(endValueTransform))
            points.Add(endValueTransform!.Position);
        // A path with no point at all has nowhere to go: the element makes no step.
        return points.Count == 0 ? null : transform.PathTo([.. points], duration, pathType, pathMode, 10);
    }

    /// <summary>
    /// Unlike PathTween, this cannot do without an end point: with useTargetAsV3 off and no live
    /// endValueTransform it makes no tween.
    /// </summary>
    Tweener? Bezier()
    {
        if (ObjectTransform is not { } transform)
            return null;
        Vector3 end;
        if (useTargetAsV3)
            end = endValueV3;
        else if (EngineObject.IsAlive(endValueTransform))
            end = endValueTransform!.Position;
        else
            return null;
        // A cubic Bezier path is read in groups of three, the end point first and its two control
        // points after it, so this order must be kept.
        return transform.PathTo([end, bezierOne, bezierTwo], duration, PathType.CubicBezier, pathMode, 10);
    }

    /// <summary>
    /// Here endValueV3 is the punch, not a destination. For a rect its z is dropped, so (10, 5, 3)
    /// punches by (10, 5, 0) and the rect keeps its depth.
    /// </summary>
    Tweener? PunchPosition() =>
        targetType switch
        {
            TargetType.RectTransform => Target<RectTransform>() is { } rect
                ? Snapped(
                    Tweens
                        .Punch(
                            () => rect.AnchoredPosition3D,
                            v => rect.AnchoredPosition3D = v,
                            new Vector3(endValueV3.X, endValueV3.Y, 0f),
                            duration,
                            optionalInt0,
                            optionalFloat0
                        )
                        .SetTarget(rect)
                )
                : null,
            TargetType.Transform => Target<Transform>()
                ?.PunchPosition(endValueV3, duration, optionalInt0, optionalFloat0, optionalBool0),
            _ => null,
        };

    /// <summary>
    /// Built like PunchPosition, with endValueV3 as the strength of the shake and z again left out
    /// for a rect. Target kinds other than the two below make no tween.
    /// </summary>
    Tweener? ShakePosition() =>
        targetType switch
        {
            TargetType.RectTransform => Target<RectTransform>() is { } rect
                ? Snapped(
                    Tweens
                        .Shake(
                            () => rect.AnchoredPosition3D,
                            v => rect.AnchoredPosition3D = v,
                            new Vector3(endValueV3.X, endValueV3.Y, 0f),
                            duration,
                            optionalInt0,
                            optionalFloat0
                        )
                        .SetTarget(rect)
                )
                : null,
            TargetType.Transform => Target<Transform>()
                ?.ShakePosition(endValueV3, duration, optionalInt0, optionalFloat0, optionalBool0),
            _ => null,
        };
}

/// <summary>
/// Gives two-dimensional tweens the snapping step that Snapped gives to three-dimensional ones.
/// </summary>
static class Vector2TweenOptions
{
    /// <summary>
    /// Returns the same tween so that it can end a call chain, as it does for the 2D body in Move.
    /// </summary>
    public static TweenCore<Vector2, Vector2Plugin> Snap2D(this TweenCore<Vector2, Vector2Plugin> tween, bool snapping)
    {
        tween.Options.Snapping = snapping;
        return tween;
    }
}
