using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Stage;

/// <summary>
/// The solver body of one scene object: it carries the fixtures of the object's enabled 2D colliders, and takes
/// its kind and motion from the object's 2D body when that is on (static otherwise). It follows the object's
/// transform; after a step a moving body's pose is written back to the transform.
/// </summary>
internal sealed class BodyHost : ITransformWatcher
{
    readonly PhysicsWorld2D m_World;
    static readonly List<Shape> s_Shapes = [];

    public BodyHost(PhysicsWorld2D world, SceneObject owner, Body body)
    {
        m_World = world;
        Owner = owner;
        Body = body;
        body.Tag = this;
        owner.Transform.Watch(this);
    }

    public SceneObject Owner { get; }

    public Body Body { get; }

    public Rigidbody2D? Rigidbody;

    public readonly List<Collider2D> Colliders = [];

    /// <summary>The transform moved since the body was last placed.</summary>
    public bool Dirty = true;

    /// <summary>The object scale the fixtures were made for.</summary>
    Vector2 m_BuiltScale = new(float.NaN);

    /// <summary>The turn last given to or read from the body, so a write-back leaves other turns alone when unchanged.</summary>
    float m_Angle = float.NaN;

    bool m_WritingBack;

    public bool IsEmpty => Rigidbody is null && Colliders.Count == 0;

    public void WorldChanged()
    {
        if (m_WritingBack)
            return;
        if (!Dirty)
        {
            Dirty = true;
            m_World.MarkDirty(this);
        }
    }

    /// <summary>Places the body at the transform, remaking fixtures when the scale changed.</summary>
    public void Place()
    {
        Dirty = false;
        var m = Owner.Transform.LocalToWorld;
        var position = new Vector2(m.M41, m.M42);
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        // A determinant below zero is a mirror: it flips the shapes' x.
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0)
            scale.X = -scale.X;
        var angle = MathF.Atan2(m.M12, m.M11);
        var finite = float.IsFinite(position.X + position.Y + scale.X + scale.Y + angle);
        // An object at a point that is not a number has no place: its body leaves the simulation until it has one.
        Body.Enabled = finite;
        if (!finite)
            return;
        if (scale != m_BuiltScale)
        {
            m_BuiltScale = scale;
            foreach (var collider in Colliders)
                Build(collider, scale);
        }
        m_Angle = angle;
        Body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(position.X, position.Y), angle);
    }

    public void Rebuild(Collider2D collider)
    {
        if (float.IsFinite(m_BuiltScale.X))
            Build(collider, m_BuiltScale);
        else
            Dirty = true;
    }

    void Build(Collider2D collider, Vector2 scale)
    {
        Clear(collider);
        s_Shapes.Clear();
        collider.MakeShapes(scale, s_Shapes);
        foreach (var shape in s_Shapes)
        {
            var fixture = Body.CreateFixture(shape);
            fixture.IsSensor = collider.IsTrigger;
            fixture.Tag = collider;
            collider.Fixtures.Add(fixture);
        }
        s_Shapes.Clear();
        ResetMass();
    }

    public void Clear(Collider2D collider)
    {
        foreach (var fixture in collider.Fixtures)
            Body.Remove(fixture);
        collider.Fixtures.Clear();
    }

    public void ResetMass()
    {
        if (Rigidbody is { BodyType: RigidbodyType2D.Dynamic } rigidbody)
            Body.Mass = rigidbody.Mass;
    }

    /// <summary>Copies a moving body's pose to the transform, keeping its z and, when the turn is unchanged, its other turns.</summary>
    public void WriteBack()
    {
        if (Rigidbody is null || Rigidbody.BodyType == RigidbodyType2D.Static || !Body.Enabled)
            return;
        var p = Body.Position;
        var angle = Body.Rotation;
        if (!float.IsFinite(p.X + p.Y + angle))
        {
            // Kept out of the transform: the body goes back to where the transform still has it.
            Log.Error("the body of " + Owner.Name + " moved beyond finite space and was put back");
            Body.LinearVelocity = default;
            Body.AngularVelocity = 0;
            Dirty = true;
            m_World.MarkDirty(this);
            return;
        }
        m_WritingBack = true;
        try
        {
            var transform = Owner.Transform;
            var old = transform.Position;
            transform.Position = new Vector3(p.X, p.Y, old.Z);
            if (angle != m_Angle)
            {
                transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
                m_Angle = angle;
            }
        }
        finally
        {
            m_WritingBack = false;
        }
    }

    public void Dispose() => Owner.Transform.Unwatch(this);
}
