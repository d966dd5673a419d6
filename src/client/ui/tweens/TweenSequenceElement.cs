/*
 * Holds the settings of one sequence step and turns them into a tween. GetTween checks the
 * validity flags, builds a tween or fetches the nested sequence, attaches the callbacks and
 * reports through onCreate. CreateTween, in the other half of the class, calls back into InitStart
 * to apply the start value. Which value fields count depends on elementType, animationType and
 * targetType together, so many of them are idle for any given element.
 */
using System.Numerics;
using Stage;

/// <summary>
/// One configured step of a <see cref="DOTweenSequence"/>: a tween, a nested sequence, a pause or a sound cue,
/// and where it goes on the time line. The values come from templates; the enumerations are stored by number.
/// </summary>
[Serializable]
public sealed partial class TweenSequenceElement
{
    /// <summary>
    /// Only Tween and Sequence produce something in GetTween; the other kinds give null there.
    /// </summary>
    public enum TweenSequenceElementType
    {
        Tween = 0,
        Sequence = 1,
        AppendInterval = 2,
        PrependInterval = 3,
        PlaySound = 4,
    }

    public enum TweenSequenceAppendType
    {
        Append = 0,
        Join = 1,
        Insert = 2,
        Prepend = 3,
    }

    /// <summary>
    /// The numbers are what templates store, so an existing member must keep its value; a new one
    /// needs an unused number and an arm in MakeTween.
    /// </summary>
    public enum AnimationType
    {
        None = 0,
        Move = 1,
        LocalMove = 2,
        Active = 3,
        Rotate = 4,
        LocalRotate = 5,
        Scale = 6,
        Color = 7,
        Fade = 8,
        Text = 9,
        FontSize = 10,
        ScrollSize = 11,
        UIWidthHeight = 12,
        Path = 13,
        Bezier = 14,
        PunchPosition = 15,
        PunchRotation = 16,
        PunchScale = 17,
        ShakePosition = 18,
        ShakeRotation = 19,
        ShakeScale = 20,
        CameraAspect = 21,
        CameraBackgroundColor = 22,
        CameraFieldOfView = 23,
        CameraOrthoSize = 24,
        CameraPixelRect = 25,
        CameraRect = 26,
        NumberText = 27,
        LocalEulerAngles = 28,
        MaxNumberText = 29,
        AnchoredPosition = 30,
    }

    public enum TargetType
    {
        Unset = 0,
        Camera = 1,
        CanvasGroup = 2,
        Image = 3,
        Light = 4,
        RectTransform = 5,
        Renderer = 6,
        SpriteRenderer = 7,
        Rigidbody = 8,
        Rigidbody2D = 9,
        Text = 10,
        Transform = 11,
        ToolkitSprite = 12,
        ToolkitTextMesh = 13,
        RichTextMesh = 14,
        RichTextUI = 15,
    }

    public Action<SceneObject?>? onCreate;
    public Action<SceneObject?>? onStart;
    public Action<SceneObject?>? onPlay;
    public Action<SceneObject?>? onPause;
    public Action<SceneObject?>? onComplete;
    public Action<SceneObject?>? onKill;
    public Action<SceneObject?>? onRewind;
    public Action<SceneObject?>? onStepComplete;
    public Action<SceneObject?>? onUpdate;
    public bool hide;
    public bool invalid;
    public string? name;
    public bool isValid;
    public TweenSequenceElementType elementType;
    public TweenSequenceAppendType appendType;
    public DOTweenSequence? sequence;
    public float atPosition;
    /// <summary>
    /// Passed to each callback, and also the object whose transform is animated by the types that
    /// do not use target.
    /// </summary>
    public SceneObject? targetObject;
    public AnimationType animationType;
    public Component? target;
    /// <summary>
    /// Must agree with the actual type of target, since a mismatch makes the cast fail and the
    /// element yields no tween.
    /// </summary>
    public TargetType targetType;
    public bool activeBegin;
    public float beginValueFloat;
    public Vector2 beginValueV2;
    public Vector3 beginValueV3;
    public Color beginValueColor = Color.White;
    public Rect beginValueRect;
    public float endValueFloat;
    public long endValueLong;
    public Vector3 endValueV3;
    public Vector2 endValueV2;
    public Color endValueColor = Color.White;
    public string endValueString = "";
    public Rect endValueRect;
    public Transform? endValueTransform;
    public bool endValueBool;
    /// <summary>
    /// When true, the end point is endValueV3 as configured; when false, it is taken from
    /// endValueTransform. Move, Path and Bezier read it.
    /// </summary>
    public bool useTargetAsV3;
    public long optionalLong;
    public AudioClip? audioClip;
    public Vector3[]? path;
    public PathType pathType;
    public PathMode pathMode = PathMode.Full3D;
    public Vector3 bezierOne;
    public Vector3 bezierTwo;
    /// <summary>
    /// Its meaning depends on the animation: snapping for moves, a uniform value for Scale and
    /// UIWidthHeight.
    /// </summary>
    public bool optionalBool0;
    public float optionalFloat0;
    public int optionalInt0;
    public RotateMode optionalRotationMode;
    public ScrambleMode optionalScrambleMode;
    public string? optionalString;
    public float duration = 1f;
    public float delay;
    public bool isIndependentUpdate;
    public Ease easeType = Ease.OutQuad;
    public AnimationCurve easeCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public bool isSpeedBased;
    public LoopType loopType;
    public int loops = 1;
    public bool isRelative;
    public bool isFrom;

    /// <summary>When set, the start value of the tween, of the tween's own value type.</summary>
    [NonSerialized]
    public object? beginValue;

    /// <summary>The element's tween or nested sequence with its callbacks; null for an element that makes none.</summary>
    public Tween? GetTween()
    {
        // Both flags must agree. isValid starts as false, so a newly made element yields nothing
        // until it is set.
        if (!isValid || invalid)
            return null;
        Tween? tween = elementType switch
        {
            TweenSequenceElementType.Tween => CreateTween(),
            TweenSequenceElementType.Sequence => sequence is { } nested && EngineObject.IsAlive(nested)
                ? nested.GetSequence()
                : null,
            _ => null,
        };
        // Attached to a nested sequence as well, in addition to whatever callbacks that sequence
        // carries itself.
        if (tween is not null)
            TweenCallbacks.Attach(
                tween,
                targetObject,
                onStart,
                onPlay,
                onPause,
                onComplete,
                onKill,
                onRewind,
                onStepComplete,
                onUpdate
            );
        // Runs for any valid element, even when no tween was made, as for an interval or a sound.
        onCreate?.Invoke(targetObject);
        return tween;
    }

    /// <summary>Applies the configured start value, when one is asked for.</summary>
    public void InitStart(Tweener tween)
    {
        if (!activeBegin)
            return;
        // An explicit beginValue wins over the typed fields and is passed on as it is, so its type
        // must match the tween's.
        if (beginValue is not null)
        {
            tween.ChangeStartValue(beginValue);
            return;
        }
        // The boxed type has to be the tween's own: a Vector2 for UIWidthHeight, a Vector3 for
        // Scale. With optionalBool0 set and beginValueFloat 0.5, Scale starts at (0.5, 0.5, 0.5).
        // Types not listed, such as Move and Rotate, keep their normal start even when activeBegin
        // is set.
        object? start = animationType switch
        {
            AnimationType.LocalMove or AnimationType.LocalEulerAngles or AnimationType.AnchoredPosition => beginValueV3,
            AnimationType.Scale => optionalBool0 ? new Vector3(beginValueFloat) : beginValueV3,
            AnimationType.Color => beginValueColor,
            AnimationType.Fade or AnimationType.FontSize => beginValueFloat,
            AnimationType.UIWidthHeight => optionalBool0 ? new Vector2(beginValueFloat) : beginValueV2,
            _ => null,
        };
        if (start is not null)
            tween.ChangeStartValue(start);
    }
}
