using System.Numerics;

namespace Stage;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its 2D twin read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next fixed step.</summary>
    Force = 0,

    /// <summary>An acceleration over the next fixed step, whatever the mass.</summary>
    Acceleration = 5,

    /// <summary>A momentary push: the velocity changes by impulse / mass at once.</summary>
    Impulse = 1,

    /// <summary>The velocity changes by the vector at once, whatever the mass.</summary>
    VelocityChange = 2,
}

/// <summary>
/// A 3D body: each fixed step it falls with gravity (unless told not to), keeps its velocity and moves its
/// object. A kinematic body moves only where it is put. Bodies do not push each other; they set off triggers.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    Vector3 m_Velocity;
    Vector3 m_Force;
    Vector3? m_MoveTo;
    float m_Mass = 1f;
    float m_Drag;
    PhysicsWorld3D? m_World;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => m_Velocity;
        set => m_Velocity = Finite(value, "velocity");
    }

    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentException("a body's mass must be a positive number, not " + value, nameof(value));
            m_Mass = value;
        }
    }

    /// <summary>Slows the velocity by a factor 1 / (1 + drag * step) each fixed step.</summary>
    public float Drag
    {
        get => m_Drag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentException("a body's drag must not be negative, not " + value, nameof(value));
            m_Drag = value;
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = Finite(value, "position");
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z + value.W) || value.LengthSquared() < 1e-12f)
                throw new ArgumentException("a body's rotation must be a finite, non-zero quaternion", nameof(value));
            Transform.Rotation = Quaternion.Normalize(value);
        }
    }

    /// <summary>Moves the body to the point at the next fixed step (a kinematic body's way to move).</summary>
    public void MovePosition(Vector3 position) => m_MoveTo = Finite(position, "position");

    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    public void AddForce(Vector3 force) => AddForce(force, ForceMode.Force);

    public void AddForce(Vector3 force, ForceMode mode)
    {
        Finite(force, "force");
        switch (mode)
        {
            case ForceMode.Force:
                m_Force += force;
                break;
            case ForceMode.Acceleration:
                m_Force += force * m_Mass;
                break;
            case ForceMode.Impulse:
                m_Velocity += force / m_Mass;
                break;
            case ForceMode.VelocityChange:
                m_Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a force mode");
        }
    }

    /// <summary>One fixed step of motion.</summary>
    internal void Step(float dt, Vector3 gravity)
    {
        if (m_MoveTo is { } target)
        {
            m_MoveTo = null;
            Transform.Position = target;
        }
        if (IsKinematic)
        {
            m_Force = default;
            return;
        }
        var velocity = m_Velocity + (m_Force / m_Mass + (UseGravity ? gravity : default)) * dt;
        velocity /= 1f + m_Drag * dt;
        m_Force = default;
        var position = Transform.Position + velocity * dt;
        // A body flung past what a float holds stops where it was rather than carry NaN into its transform.
        if (!IsFinite(position) || !IsFinite(velocity))
        {
            m_Velocity = default;
            Log.Error("the body " + SceneObject.Name + " moved beyond finite space and was stopped");
            return;
        }
        m_Velocity = velocity;
        Transform.Position = position;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static Vector3 Finite(Vector3 value, string what) =>
        IsFinite(value) ? value : throw new ArgumentException("a body's " + what + " must be finite, not " + value);

    protected internal override void OnEnable()
    {
        m_World = PhysicsWorld3D.Of(Engine.Require());
        m_World.Add(this);
    }

    protected internal override void OnDisable() => m_World?.Remove(this);

    protected override void OnDestroyed() => m_World?.Remove(this);

    protected internal override void CopyFrom(Component original)
    {
        var from = (Rigidbody)original;
        UseGravity = from.UseGravity;
        IsKinematic = from.IsKinematic;
        Mass = from.Mass;
        Drag = from.Drag;
        Velocity = from.Velocity;
        Enabled = from.Enabled;
    }
}
