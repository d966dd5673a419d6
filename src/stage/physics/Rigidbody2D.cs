using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Stage;

public enum RigidbodyType2D
{
    /// <summary>Moved by velocity, forces, gravity and contacts.</summary>
    Dynamic = 0,

    /// <summary>Moved only by its velocity or where it is put; pushes dynamic bodies, is not pushed.</summary>
    Kinematic = 1,

    /// <summary>Does not move, yet counts as a body for triggers.</summary>
    Static = 2,
}

public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}

/// <summary>
/// A 2D body on its object: the colliders of the object become its shapes. Each fixed step the solver moves it
/// and the object's position and turn about z follow.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    RigidbodyType2D m_Type;
    Vector2 m_Velocity;
    float m_AngularVelocity;
    float m_Mass = 1f;
    float m_GravityScale = 1f;
    float m_Drag;
    float m_AngularDrag = 0.05f;
    bool m_FreezeRotation;
    PhysicsWorld2D? m_World;

    // The body this component drives while it is on; null while off (its object's colliders are then static).
    internal Body? Body;
    internal Vector2? MoveTo;
    internal float? TurnTo;

    public RigidbodyType2D BodyType
    {
        get => m_Type;
        set
        {
            m_Type = value;
            m_World?.BodyChanged(this);
        }
    }

    public bool IsKinematic
    {
        get => m_Type == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 Velocity
    {
        get => Body is { } body ? new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y) : m_Velocity;
        set
        {
            m_Velocity = Finite(value, "velocity");
            if (Body is { } body)
                body.LinearVelocity = new(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity * (180f / MathF.PI) : m_AngularVelocity;
        set
        {
            m_AngularVelocity = Finite(value, "angular velocity");
            if (Body is { } body)
                body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentException("a body's mass must be a positive number, not " + value, nameof(value));
            m_Mass = value;
            m_World?.BodyChanged(this);
        }
    }

    /// <summary>How much of the world's gravity pulls this body (0: none).</summary>
    public float GravityScale
    {
        get => m_GravityScale;
        set => m_GravityScale = Finite(value, "gravity scale");
    }

    public float Drag
    {
        get => m_Drag;
        set
        {
            m_Drag = NotNegative(value, "drag");
            if (Body is { } body)
                body.LinearDamping = value;
        }
    }

    public float AngularDrag
    {
        get => m_AngularDrag;
        set
        {
            m_AngularDrag = NotNegative(value, "angular drag");
            if (Body is { } body)
                body.AngularDamping = value;
        }
    }

    public bool FreezeRotation
    {
        get => m_FreezeRotation;
        set
        {
            m_FreezeRotation = value;
            if (Body is { } body)
                body.FixedRotation = value;
        }
    }

    /// <summary>The body's place in the x-y plane; setting it moves the object at once.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            Finite(value, "position");
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
        }
    }

    /// <summary>The turn about z in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get
        {
            var m = Transform.LocalToWorld;
            return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        }
        set
        {
            Finite(value, "rotation");
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
        }
    }

    /// <summary>Moves the body to the point at the next fixed step.</summary>
    public void MovePosition(Vector2 position) => MoveTo = Finite(position, "position");

    public void MoveRotation(float degrees) => TurnTo = Finite(degrees, "rotation");

    public void AddForce(Vector2 force) => AddForce(force, ForceMode2D.Force);

    public void AddForce(Vector2 force, ForceMode2D mode)
    {
        Finite(force, "force");
        if (Body is not { } body || m_Type != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            body.ApplyLinearImpulse(new nkast.Aether.Physics2D.Common.Vector2(force.X, force.Y));
        else
            body.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(force.X, force.Y));
    }

    public void AddTorque(float torque)
    {
        Finite(torque, "torque");
        if (Body is { } body && m_Type == RigidbodyType2D.Dynamic)
            body.ApplyTorque(torque);
    }

    /// <summary>Pushes this component's settings onto the body it now drives.</summary>
    internal void Configure(Body body)
    {
        body.BodyType = m_Type switch
        {
            RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        // Gravity is added per body each step, scaled; the solver's own is off.
        body.IgnoreGravity = true;
        body.LinearDamping = m_Drag;
        body.AngularDamping = m_AngularDrag;
        body.FixedRotation = m_FreezeRotation;
        body.SleepingAllowed = false;
        if (m_Type == RigidbodyType2D.Dynamic)
            body.Mass = m_Mass;
        if (m_Type != RigidbodyType2D.Static)
        {
            body.LinearVelocity = new(m_Velocity.X, m_Velocity.Y);
            body.AngularVelocity = m_AngularVelocity * (MathF.PI / 180f);
        }
    }

    /// <summary>Keeps the body's motion when the body is let go, so switching off and on resumes it.</summary>
    internal void Release()
    {
        if (Body is { } body)
        {
            m_Velocity = new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
            m_AngularVelocity = body.AngularVelocity * (180f / MathF.PI);
        }
        Body = null;
    }

    static float Finite(float value, string what) =>
        float.IsFinite(value)
            ? value
            : throw new ArgumentException("a body's " + what + " must be finite, not " + value);

    static Vector2 Finite(Vector2 value, string what) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentException("a body's " + what + " must be finite, not " + value);

    static float NotNegative(float value, string what) =>
        value >= 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentException("a body's " + what + " must not be negative, not " + value);

    protected internal override void OnEnable()
    {
        m_World = PhysicsWorld2D.Of(Engine.Require());
        m_World.Attach(this);
    }

    protected internal override void OnDisable() => m_World?.Detach(this);

    protected override void OnDestroyed() => m_World?.Detach(this);

    protected internal override void CopyFrom(Component original)
    {
        var from = (Rigidbody2D)original;
        BodyType = from.BodyType;
        Mass = from.Mass;
        GravityScale = from.GravityScale;
        Drag = from.Drag;
        AngularDrag = from.AngularDrag;
        FreezeRotation = from.FreezeRotation;
        Velocity = from.Velocity;
        AngularVelocity = from.AngularVelocity;
        Enabled = from.Enabled;
    }
}
