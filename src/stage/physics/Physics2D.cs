using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Stage;

/// <summary>
/// Queries against the 2D colliders of the current engine, and its gravity. A layer mask has bit n set for
/// layer n; queries see enabled colliders of active objects, triggers too unless <see cref="QueriesHitTriggers"/>
/// is off. A ray that starts inside a collider hits it at its start, with the normal against the ray, unless
/// <see cref="QueriesStartInColliders"/> is off. Where several colliders hold a point, the single-answer
/// queries give the one with the lowest z.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    /// <summary>The length an unbounded ray is cast to.</summary>
    public const float LongestRay = PhysicsWorld2D.LongestRay;

    static PhysicsWorld2D World => PhysicsWorld2D.Current;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentException("gravity must be finite, not " + value, nameof(value));
            World.Gravity = value;
        }
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool QueriesStartInColliders
    {
        get => World.QueriesStartInColliders;
        set => World.QueriesStartInColliders = value;
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction) =>
        Raycast(origin, direction, float.PositiveInfinity, AllLayers);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance) =>
        Raycast(origin, direction, distance, AllLayers);

    /// <summary>The first collider along the ray, or the default hit (false) when there is none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var hits = Cast(origin, direction, distance, layerMask, false);
        return hits.Count > 0 ? hits[0] : default;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction) =>
        RaycastAll(origin, direction, float.PositiveInfinity, AllLayers);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance) =>
        RaycastAll(origin, direction, distance, AllLayers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        [.. Cast(origin, direction, distance, layerMask, true)];

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results) =>
        RaycastNonAlloc(origin, direction, results, float.PositiveInfinity, AllLayers);

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance) =>
        RaycastNonAlloc(origin, direction, results, distance, AllLayers);

    /// <summary>The nearest hits, as many as the buffer holds, from its first slot; returns how many.</summary>
    public static int RaycastNonAlloc(
        Vector2 origin,
        Vector2 direction,
        RaycastHit2D[] results,
        float distance,
        int layerMask
    )
    {
        ArgumentNullException.ThrowIfNull(results);
        var hits = Cast(origin, direction, distance, layerMask, true);
        var count = Math.Min(hits.Count, results.Length);
        hits.CopyTo(0, results, 0, count);
        return count;
    }

    static List<RaycastHit2D> Cast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool all)
    {
        Check(origin, "ray origin");
        Check(direction, "ray direction");
        if (float.IsNaN(distance))
            throw new ArgumentException("a ray's distance must be a number", nameof(distance));
        var hits = new List<RaycastHit2D>();
        World.Raycast(origin, direction, distance, layerMask, hits, all);
        return hits;
    }

    public static Collider2D? OverlapPoint(Vector2 point) => OverlapPoint(point, AllLayers);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        Check(point, "point");
        return PhysicsWorld2D.Frontmost(World.PointAll(point, layerMask));
    }

    public static Collider2D[] OverlapPointAll(Vector2 point) => OverlapPointAll(point, AllLayers);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask)
    {
        Check(point, "point");
        return [.. World.PointAll(point, layerMask)];
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius) => OverlapCircle(point, radius, AllLayers);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask) =>
        PhysicsWorld2D.Frontmost(Circle(point, radius, layerMask));

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius) =>
        OverlapCircleAll(point, radius, AllLayers);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask) =>
        [.. Circle(point, radius, layerMask)];

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle) =>
        OverlapBox(point, size, angle, AllLayers);

    /// <summary>The collider overlapping a box of the given size, turned by the angle in degrees, around the point.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask) =>
        PhysicsWorld2D.Frontmost(Box(point, size, angle, layerMask));

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle) =>
        OverlapBoxAll(point, size, angle, AllLayers);

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask) =>
        [.. Box(point, size, angle, layerMask)];

    static List<Collider2D> Circle(Vector2 point, float radius, int layerMask)
    {
        Check(point, "point");
        if (!(radius >= 0) || !float.IsFinite(radius))
            throw new ArgumentException("an overlap circle's radius must be finite and not negative, not " + radius);
        if (radius == 0)
            return World.PointAll(point, layerMask);
        return World.ShapeAll(new CircleShape(radius, 1f), Place(point, 0), layerMask);
    }

    static List<Collider2D> Box(Vector2 point, Vector2 size, float angle, int layerMask)
    {
        Check(point, "point");
        if (!(size.X >= 0 && size.Y >= 0) || !float.IsFinite(size.X + size.Y) || !float.IsFinite(angle))
            throw new ArgumentException("an overlap box needs a finite size that is not negative and a finite angle");
        if (!Collider2D.HasArea(size.X, size.Y))
            return World.PointAll(point, layerMask);
        return World.ShapeAll(PhysicsWorld2D.BoxShape(size), Place(point, angle * (MathF.PI / 180f)), layerMask);
    }

    static XForm Place(Vector2 point, float radians) =>
        new(new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y), radians);

    static void Check(Vector2 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentException("the " + what + " of a physics query must be finite, not " + value);
    }
}
