using System.Numerics;

namespace Stage;

/// <summary>
/// Base of the 3D colliders: a shape placed by its object's transform, found by ray casts and overlap queries
/// while enabled in an active object. A trigger reports overlaps instead of being solid; overlaps are reported
/// when at least one of the two colliders has a body.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    Vector3 m_Center;
    bool m_Watching;
    bool m_ShapeValid;
    PhysicsWorld3D? m_World;

    // The world shape, made from the transform and the collider's settings; stale when either changes.
    WorldShape m_Shape;

    public bool IsTrigger { get; set; }

    /// <summary>The centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException("a collider's centre must be a finite point, not " + value, nameof(value));
            m_Center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>(true);

    /// <summary>The world box around the shape; empty (zero size at the object's place) for an empty shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = Shape;
            return shape.IsEmpty ? new Bounds(Transform.Position, Transform.Position) : shape.Bounds;
        }
    }

    /// <summary>The nearest point of the shape to the given point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = Shape;
        return shape.IsEmpty ? Transform.Position : shape.ClosestPoint(point);
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var shape = Shape;
        if (shape.IsEmpty || !shape.Raycast(ray, maxDistance, out var distance, out var normal))
            return false;
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    internal WorldShape Shape
    {
        get
        {
            if (!m_Watching)
            {
                Transform.Watch(this);
                m_Watching = true;
            }
            if (!m_ShapeValid)
            {
                m_Shape = MakeShape(Transform.LocalToWorld);
                m_ShapeValid = true;
            }
            return m_Shape;
        }
    }

    /// <summary>The shape in world space under the given object-to-world matrix.</summary>
    internal abstract WorldShape MakeShape(in Matrix4x4 world);

    protected void ShapeChanged() => m_ShapeValid = false;

    void ITransformWatcher.WorldChanged() => m_ShapeValid = false;

    protected internal override void OnEnable()
    {
        m_World = PhysicsWorld3D.Of(Engine.Require());
        m_World.Add(this);
    }

    protected internal override void OnDisable() => m_World?.Remove(this);

    protected override void OnDestroyed()
    {
        m_World?.Remove(this);
        if (m_Watching)
            Transform.Unwatch(this);
    }

    protected internal override void CopyFrom(Component original)
    {
        var from = (Collider)original;
        IsTrigger = from.IsTrigger;
        Center = from.Center;
        Enabled = from.Enabled;
    }
}
