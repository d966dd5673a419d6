using System.Numerics;
using Orvane.Timer;
using Stage;
using Timer = Orvane.Timer.Timer;

/// <summary>
/// A raw image that shows one 3D model through the shared off-screen camera "UI3DCamera" and the shared render
/// texture <see cref="RenderTex"/>: the last <see cref="Set3DTarget"/> decides what every such image shows. The
/// player turns the model by dragging; after a pause it turns back to its resting yaw.
/// </summary>
public sealed class RawImage3D : RawImage, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    static readonly Vector3 s_RootPosition = new(0, -200, 0);
    static Transform? s_UI3DRoot;
    static Camera? s_UI3DCamera;
    static bool s_Initialized;

    // The engine whose scene holds the root: another engine's camera never draws again.
    static Engine? s_Engine;

    const float ResetSeconds = 2f;

    public int m_RTWidth = 512;
    public int m_RTHeight = 512;
    public float m_RotateAngle = -25f;
    public bool m_EnableRotate = true;
    public float m_RotateSensitive = 2f;
    public float m_AutoResetTimer = 5f;

    SceneObject? m_3DTarget;
    bool m_Touching;
    float m_PointerID;
    float m_BeginPosX;
    float m_OriginalRotation;
    Timer? m_Timer;
    Tween? m_AutoRotationTweener;
    Animator? m_Animator;

    /// <summary>The texture every such image shows; made by the first image to wake, at its size.</summary>
    public static RenderTexture? RenderTex { get; set; }

    // The model shown now, or none.
    SceneObject? Target => EngineObject.IsMissing(m_3DTarget) ? null : m_3DTarget;

    /// <summary>Makes the shared root and camera, once (again when they were destroyed or belong to another engine).</summary>
    public static void Initailize()
    {
        if (s_Initialized && !EngineObject.IsMissing(s_UI3DCamera) && ReferenceEquals(s_Engine, Engine.Current))
            return;
        s_Initialized = true;
        s_Engine = Engine.Current;
        var root = new SceneObject("__UI3DRoot");
        root.Transform.Position = s_RootPosition;
        EngineObject.DontDestroyOnLoad(root);
        s_UI3DRoot = root.Transform;
        var cameraObject = new SceneObject("UI3DCamera");
        cameraObject.Transform.SetParent(s_UI3DRoot, false);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0.5f, 5);
        cameraObject.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 20f;
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.Depth = 100;
        camera.Enabled = false;
        s_UI3DCamera = camera;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!Application.IsPlaying)
            return;
        Initailize();
        // Depth is 16 bits rather than 8: a model's own faces a few hundredths apart must still sort.
        RenderTex ??= new RenderTexture(Math.Max(1, m_RTWidth), Math.Max(1, m_RTHeight), 16) { Name = "UI3D" };
        Texture = RenderTex;
        m_Timer = new Timer(TimerType.Game, AutoResetRotation);
    }

    /// <summary>Shows the model (the one shown before goes back to its pool), or none with a null target.</summary>
    public void Set3DTarget(SceneObject? target, float scale, float yOffset)
    {
        // Showing the model shown already keeps it out of its pool, which would hand it out again.
        if (!EngineObject.IsMissing(m_3DTarget) && !ReferenceEquals(m_3DTarget, target))
            GameLogic.Engine.RecyleToPool(m_3DTarget);
        m_3DTarget = null;
        StopReset();
        Initailize();
        if (EngineObject.IsMissing(target))
        {
            s_UI3DCamera!.Enabled = false;
            m_Animator = null;
            return;
        }
        s_UI3DCamera!.TargetTexture = RenderTex;
        var transform = target!.Transform;
        transform.SetParent(s_UI3DRoot, false);
        transform.LocalPosition = new Vector3(0, yOffset, 0);
        transform.LocalRotation = Yaw(m_RotateAngle);
        transform.LocalScale = new Vector3(scale);
        s_UI3DCamera.Enabled = true;
        m_3DTarget = target;
        m_Animator = FirstActiveAnimator(target);
    }

    static Animator? FirstActiveAnimator(SceneObject target)
    {
        foreach (var animator in target.GetComponentsInChildren<Animator>())
            if (animator.Enabled)
                return animator;
        return null;
    }

    /// <summary>Plays the state from its start on layer 0 and shows its first pose at once.</summary>
    public void PlayAnimation(string clipName)
    {
        if (m_Animator is null || m_Animator.IsDestroyed)
            return;
        m_Animator.Play(clipName, 0, 0f);
        m_Animator.Update(0.001f);
    }

    /// <summary>The orthographic size of the shared camera.</summary>
    public void SetCameraSize(float size)
    {
        Initailize();
        s_UI3DCamera!.OrthographicSize = size;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!m_EnableRotate || Target is not { } target)
            return;
        m_Touching = true;
        m_PointerID = eventData.PointerId;
        m_BeginPosX = eventData.Position.X;
        m_OriginalRotation = target.Transform.EulerAngles.Y;
        StopReset();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_EnableRotate || !m_Touching || eventData.PointerId != m_PointerID || Target is not { } target)
            return;
        var turned = -(eventData.Position.X - m_BeginPosX) / m_RotateSensitive + m_OriginalRotation;
        target.Transform.LocalRotation = Yaw(turned);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_EnableRotate || !m_Touching || eventData.PointerId != m_PointerID)
            return;
        m_Touching = false;
        m_Timer?.ResetLength(m_AutoResetTimer);
    }

    /// <summary>Turns the model back to its resting yaw over 2 seconds; nothing when no model is shown.</summary>
    public void AutoResetRotation(Timer timer, object? args, object? fixedArgs)
    {
        if (Target is not { } target)
            return;
        KillTween();
        var tween = target.Transform.LocalRotateTo(new Vector3(0, m_RotateAngle, 0), ResetSeconds);
        // A killed tween may be reused for another; the field lets go of it then.
        tween.OnKill = () =>
        {
            if (ReferenceEquals(m_AutoRotationTweener, tween))
                m_AutoRotationTweener = null;
        };
        m_AutoRotationTweener = tween;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Touching = false;
        if (Application.IsPlaying && m_EnableRotate)
            StopReset();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_Timer?.Shutdown();
    }

    void StopReset()
    {
        m_Timer?.Shutdown();
        KillTween();
    }

    void KillTween()
    {
        var tween = m_AutoRotationTweener;
        m_AutoRotationTweener = null;
        if (tween is { IsActive: true })
            tween.Kill();
    }

    static Quaternion Yaw(float degrees) => Euler.ToQuaternion(new Vector3(0, degrees, 0));
}
