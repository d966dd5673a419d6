using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Stage;

/// <summary>
/// Base of the 2D colliders: a shape in the object's x-y plane, placed by its transform (position, turn about z
/// and scale) or by the body on its object. Found by ray casts and point queries while enabled in an active
/// object. A trigger reports overlaps instead of being solid; overlaps are reported when at least one of the two
/// colliders has a body.
/// </summary>
public abstract class Collider2D : Behaviour
{
    Vector2 m_Offset;
    bool m_IsTrigger;
    PhysicsWorld2D? m_World;

    // The fixtures this collider put on its object's body, as last built; empty while it is off or has no shape.
    internal readonly List<Fixture> Fixtures = [];

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            m_IsTrigger = value;
            foreach (var fixture in Fixtures)
                fixture.IsSensor = value;
        }
    }

    /// <summary>Where the shape's centre sits in the object's own space.</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentException("a collider's offset must be a finite point, not " + value, nameof(value));
            m_Offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody2D>(true);

    /// <summary>Whether the world point lies in the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        m_World?.Sync();
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        foreach (var fixture in Fixtures)
            if (fixture.TestPoint(ref p))
                return true;
        return false;
    }

    /// <summary>The world box around the shape, as of the last placement; an empty one without a shape.</summary>
    public Bounds Bounds
    {
        get
        {
            m_World?.Sync();
            var box = new Bounds(Transform.Position, Transform.Position);
            var first = true;
            foreach (var fixture in Fixtures)
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.GetAABB(out var aabb, child);
                    var z = Transform.Position.Z;
                    var part = new Bounds(
                        new Vector3(aabb.LowerBound.X, aabb.LowerBound.Y, z),
                        new Vector3(aabb.UpperBound.X, aabb.UpperBound.Y, z)
                    );
                    box = first ? part : new Bounds(Vector3.Min(box.Min, part.Min), Vector3.Max(box.Max, part.Max));
                    first = false;
                }
            return box;
        }
    }

    /// <summary>
    /// Adds the collider's shapes in body space for the given object scale. Shapes too small to hold an area are
    /// left out, so such a collider is simply not found.
    /// </summary>
    internal abstract void MakeShapes(Vector2 scale, List<Shape> shapes);

    /// <summary>The offset under the object's scale, as the shapes' centre in body space.</summary>
    protected Vector2 ScaledOffset(Vector2 scale) => m_Offset * scale;

    protected void ShapeChanged() => m_World?.Rebuild(this);

    protected internal override void OnEnable()
    {
        m_World = PhysicsWorld2D.Of(Engine.Require());
        m_World.Attach(this);
    }

    protected internal override void OnDisable() => m_World?.Detach(this);

    protected override void OnDestroyed() => m_World?.Detach(this);

    protected internal override void CopyFrom(Component original)
    {
        var from = (Collider2D)original;
        IsTrigger = from.IsTrigger;
        Offset = from.Offset;
        Enabled = from.Enabled;
    }

    internal static bool HasArea(float width, float height) => width > 1e-6f && height > 1e-6f;

    /// <summary>The vertices wound counter-clockwise, the order the solver's polygons need.</summary>
    internal static nkast.Aether.Physics2D.Common.Vertices Convex(nkast.Aether.Physics2D.Common.Vertices vertices)
    {
        vertices.ForceCounterClockWise();
        return vertices;
    }

    internal static nkast.Aether.Physics2D.Common.Vector2 ToAether(Vector2 v) => new(v.X, v.Y);
}
