using System.Numerics;

namespace Stage;

/// <summary>
/// Keeps a 2D polygon collider on its object in the shape of the bounding box that a skeleton's slot shows,
/// after each frame's animation. The collider is a trigger, for picking; it has no outline while the slot shows
/// no bounding box. The polygon is also readable in world space (<see cref="WorldVertices"/>).
/// </summary>
public sealed class BoundingBoxFollower : Behaviour
{
    string m_SlotName = "";
    PolygonCollider2D? m_Collider;

    // The slot of the followed skeleton by name, and the points last given to the collider, in this object's
    // space; the slot is stale when the name or the skeleton changes, the points when the pose moves.
    Slot? m_Slot;
    Skeleton? m_SlotSkeleton;
    Vector2[] m_Local = [];
    Vector2[] m_World = [];
    int m_Count;

    /// <summary>The skeleton followed; when null, the first one on this object or above it.</summary>
    public SkeletonAnimation? SkeletonAnimation { get; set; }

    public string SlotName
    {
        get => m_SlotName;
        set
        {
            m_SlotName = value ?? "";
            m_Slot = null;
        }
    }

    public PolygonCollider2D? Collider => m_Collider;

    /// <summary>The bounding box shown now, or null.</summary>
    public BoundingBoxAttachment? CurrentAttachment { get; private set; }

    /// <summary>The polygon in world space as of the last update; empty while there is none.</summary>
    public ReadOnlySpan<Vector2> WorldVertices => m_World.AsSpan(0, CurrentAttachment is null ? 0 : m_Count);

    /// <summary>Follows this skeleton from now on, enabled, with the polygon brought up to date at once.</summary>
    public void Initialize(SkeletonAnimation skeleton)
    {
        SkeletonAnimation = skeleton;
        m_Slot = null;
        Enabled = true;
        Follow();
    }

    protected internal override void OnEnable() => Follow();

    protected internal override void LateUpdate() => Follow();

    protected internal override void OnDisable()
    {
        if (m_Collider is { IsDestroyed: false })
            m_Collider.Enabled = false;
    }

    /// <summary>Brings the collider in line with the slot's bounding box now.</summary>
    public void Follow()
    {
        var animation = SkeletonAnimation ??= GetComponentInParent<SkeletonAnimation>(true);
        var skeleton = animation is { IsDestroyed: false } ? animation.Skeleton : null;
        if (m_Slot is null || !ReferenceEquals(m_SlotSkeleton, skeleton))
        {
            m_SlotSkeleton = skeleton;
            m_Slot = skeleton?.FindSlot(m_SlotName);
        }
        CurrentAttachment = m_Slot?.Attachment as BoundingBoxAttachment;
        m_Collider ??= GetComponent<PolygonCollider2D>() ?? SceneObject.AddComponent<PolygonCollider2D>();
        m_Collider.IsTrigger = true;
        m_Collider.Enabled = true;
        if (CurrentAttachment is not { } box || animation is null)
        {
            // Emptied rather than switched off: the collider keeps its place among the bodies, and comes back
            // without being added to the world again.
            if (m_Collider.PathCount != 0)
                m_Collider.PathCount = 0;
            return;
        }

        var count = box.VertexCount;
        if (m_World.Length < count)
        {
            m_World = new Vector2[count];
            m_Local = new Vector2[count];
        }
        m_Count = count;
        box.ComputeSkeletonVertices(m_Slot!, m_World);
        var toWorld = animation.Transform.LocalToWorld;
        var changed = m_Collider.GetTotalPointCount() != count;
        var invertible = Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        for (var i = 0; i < count; i++)
        {
            var world = Vector3.Transform(new Vector3(m_World[i], 0), toWorld);
            m_World[i] = new Vector2(world.X, world.Y);
            var local = invertible ? Vector3.Transform(world, toLocal) : Vector3.Zero;
            var point = new Vector2(local.X, local.Y);
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
                point = Vector2.Zero;
            if (Vector2.DistanceSquared(point, m_Local[i]) > 1e-10f)
                changed = true;
            m_Local[i] = point;
        }
        // The collider copies what it is given and rebuilds its shape, so it hears only of real changes.
        if (changed)
            m_Collider.Points = m_Local[..count];
    }
}
