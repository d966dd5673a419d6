using System.Numerics;
using Stage;

namespace GameLogic.Actor;

/// <summary>
/// A character of the map: a configuration row, a facing angle, a move speed, and a <see cref="Moving"/> flag that
/// the move and teleport components raise and lower. The two kinds differ in how they show their model.
/// </summary>
public abstract class ActorEntityBase : Entity
{
    public static readonly string s_ColorProperty = ShaderConstants.s_ActorColorID;
    public const float s_DefaultRotation = 180f;
    public static readonly float s_DefaultRotateDuration = 0.3f;

    // A facing of 0 degrees looks along +y of the map; the model's own front is turned by this much from it.
    const float ModelYawOffset = 45f;

    const float DefaultCrossFade = 0.2f;

    public ActorData? StaticData;
    protected float m_FRotation;
    public string GUID = "";
    public float MoveSpeed;
    public bool AutoLookAtPlayer;

    /// <summary>True from a move or teleport start until it ends or is cancelled; listeners hear (current, last).</summary>
    public readonly TNotifier<bool> Moving = new(false);

    protected Animator? m_Animator;
    protected readonly MoveComponent m_MoveMgr;
    float m_DepthPerUnit;

    Tween? m_RotateTween;

    protected ActorEntityBase() => m_MoveMgr = AddComponent<MoveComponent>()!;

    /// <summary>Whether the move component walks, apart from any teleport.</summary>
    internal bool IsWalking => m_MoveMgr.IsMoving;

    /// <summary>
    /// How much further from the camera the actor is shown for each world unit it stands higher up the map, so that
    /// it is drawn among map objects placed at their rows' depths by the same rule: its depth follows every change of
    /// <see cref="Entity.Position"/>, each step of a walk included. 0, the default, leaves the depth alone.
    /// </summary>
    public float DepthPerUnit
    {
        get => m_DepthPerUnit;
        set
        {
            m_DepthPerUnit = value;
            Position = Position;
        }
    }

    /// <summary>The depth the actor is shown at, standing at a height of the map.</summary>
    protected float RowDepth(float y) => y * m_DepthPerUnit;

    /// <summary>The model the actor shows, or null when its visual could not be had.</summary>
    public abstract SceneObject? Actor3DObject { get; }

    /// <summary>The facing in degrees, 0 along +y of the map and growing towards +x; setting it turns the model.</summary>
    public float FRotation
    {
        get => m_FRotation;
        set
        {
            m_FRotation = value;
            Rotation = Yaw(value);
        }
    }

    /// <summary>The facing as a unit vector of the map plane; setting it sets <see cref="FRotation"/>.</summary>
    public Vector2 Forward
    {
        get
        {
            var radians = m_FRotation * (MathF.PI / 180f);
            return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        }
        set => FRotation = MathF.Atan2(value.X, value.Y) * (180f / MathF.PI);
    }

    /// <summary>The model's local rotation.</summary>
    public override Quaternion Rotation
    {
        get => Actor3DObject is { IsDestroyed: false } model ? model.Transform.LocalRotation : base.Rotation;
        set
        {
            base.Rotation = value;
            if (Actor3DObject is { IsDestroyed: false } model)
                model.Transform.LocalRotation = value;
        }
    }

    protected static Quaternion Yaw(float facing) => Euler.ToQuaternion(new Vector3(0, facing - ModelYawOffset, 0));

    public void SetGUID(string guid) => GUID = guid ?? "";

    public void SetMoveSpeed(float speed) => MoveSpeed = speed;

    public void ResetMoveSpeed() => MoveSpeed = StaticData?.m_MoveSpeed ?? MoveSpeed;

    public void MoveTo(Vector2 position, Action? onCompleted)
    {
        var args = TPoolClass<MoveArgs>.Get();
        args.target = position;
        args.onCompleted = onCompleted;
        try
        {
            SendEvent((int)EActorEvent.MoveBegin, args);
        }
        finally
        {
            TPoolClass<MoveArgs>.Recycle(args);
        }
    }

    public void CancelMove()
    {
        if (Moving.Value)
            SendEvent((int)EActorEvent.MoveCancel, null);
    }

    public void PlayAnimation(string name) => PlayAnimation(name, DefaultCrossFade);

    public void PlayAnimation(string name, float transitionDuration)
    {
        if (ReadyAnimator() is { } animator)
            animator.CrossFadeInFixedTime(name, transitionDuration);
    }

    public void PlayAnimationNow(string name)
    {
        if (ReadyAnimator() is { } animator)
            animator.Play(name, 0, 0f);
    }

    Animator? ReadyAnimator() =>
        m_Animator is { IsDestroyed: false, HasController: true } animator && animator.SceneObject.ActiveInHierarchy
            ? animator
            : null;

    /// <summary>Turns the model to the facing over a short time; <see cref="FRotation"/> keeps its value.</summary>
    public virtual void RotateTo(float angle)
    {
        if (Actor3DObject is not { IsDestroyed: false } model)
            return;
        KillRotate();
        var transform = model.Transform;
        m_RotateTween = Tweens.To(
            () => transform.LocalRotation,
            value => transform.LocalRotation = value,
            new Vector3(0, angle - ModelYawOffset, 0),
            s_DefaultRotateDuration
        );
        m_RotateTween.Target = transform;
    }

    protected void KillRotate()
    {
        if (m_RotateTween is { IsActive: true })
            m_RotateTween.Kill();
        m_RotateTween = null;
    }

    /// <summary>Whether the object is the one the actor is picked by.</summary>
    public abstract bool IsGameObject(SceneObject? go);

    public void PlayEffect(int effectID) => EffectMgr.Instance.PlayParticleEffect(effectID, Vector3.Zero);

    /// <summary>Plays the skeletal effect row at the actor's shown position.</summary>
    public abstract void PlaySpineEffect(int effectID);

    public void PlaySound(int soundID) { }

    public abstract void SetVisible(bool visible);

    public abstract void SetLayer(string layerName);

    public abstract void TweenAlpha(float start, float end, float duration);

    public abstract void SetSortingOrder(int sortingOrder);

    public override void OnExit()
    {
        KillRotate();
        base.OnExit();
    }

    /// <summary>A pooled display object by path; none, with an error line, when the pool can't make one.</summary>
    protected static SceneObject? Spawn(string path)
    {
        try
        {
            return Engine.GetFromPool(path);
        }
        catch (InvalidOperationException error)
        {
            Log.Error("[ActorMgr] " + error.Message);
            return null;
        }
    }
}
