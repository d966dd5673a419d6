using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Stage;

// Queries: ray casts and overlaps against the fixtures as placed now (moved transforms are placed first).
internal sealed partial class PhysicsWorld2D
{
    /// <summary>The length an unbounded 2D ray is cast to: the solver needs an end point.</summary>
    public const float LongestRay = 100_000f;

    bool Accepts(Fixture fixture, int layerMask, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null
            && fixture.Body.Enabled
            && (layerMask & (1 << collider.SceneObject.Layer)) != 0
            && (QueriesHitTriggers || !collider.IsTrigger);
    }

    /// <summary>Every hit along the ray, nearest first, one per collider, into the list (emptied first).</summary>
    public void Raycast(
        Vector2 origin,
        Vector2 direction,
        float distance,
        int layerMask,
        List<RaycastHit2D> hits,
        bool all
    )
    {
        hits.Clear();
        Sync();
        var length = direction.Length();
        if (length == 0 || !(distance >= 0))
            return;
        direction /= length;
        distance = MathF.Min(distance, LongestRay);
        if (QueriesStartInColliders)
        {
            // The solver's cast skips shapes around its start; these count as hit at distance 0.
            foreach (var collider in PointAll(origin, layerMask))
                hits.Add(new RaycastHit2D(collider, origin, -direction, 0, 0));
        }
        if (distance > 0)
        {
            var start = new AVector2(origin.X, origin.Y);
            var end = new AVector2(origin.X + direction.X * distance, origin.Y + direction.Y * distance);
            var closest = hits.Count > 0 && !all;
            if (!closest)
            {
                RaycastHit2D best = default;
                m_World.RayCast(
                    (fixture, point, normal, fraction) =>
                    {
                        if (!Accepts(fixture, layerMask, out var collider))
                            return -1;
                        var hit = new RaycastHit2D(
                            collider,
                            new Vector2(point.X, point.Y),
                            new Vector2(normal.X, normal.Y),
                            fraction * distance,
                            fraction
                        );
                        if (!all)
                        {
                            best = hit;
                            return fraction;
                        }
                        hits.Add(hit);
                        return 1;
                    },
                    start,
                    end
                );
                if (!all && best.Collider is not null)
                    hits.Add(best);
            }
        }
        if (all)
        {
            // One hit per collider (a shape cut into pieces is hit once per piece), nearest first.
            hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
            var seen = new HashSet<Collider2D>();
            hits.RemoveAll(hit => !seen.Add(hit.Collider!));
        }
    }

    public List<Collider2D> PointAll(Vector2 point, int layerMask)
    {
        Sync();
        var found = new List<Collider2D>();
        var p = new AVector2(point.X, point.Y);
        var box = new AABB(p - new AVector2(1e-4f), p + new AVector2(1e-4f));
        m_World.QueryAABB(
            fixture =>
            {
                if (
                    Accepts(fixture, layerMask, out var collider)
                    && !found.Contains(collider)
                    && fixture.TestPoint(ref p)
                )
                    found.Add(collider);
                return true;
            },
            ref box
        );
        return found;
    }

    /// <summary>Colliders whose shapes overlap the query shape placed at the given place.</summary>
    public List<Collider2D> ShapeAll(Shape query, XForm place, int layerMask)
    {
        Sync();
        var found = new List<Collider2D>();
        query.ComputeAABB(out var box, ref place, 0);
        m_World.QueryAABB(
            fixture =>
            {
                if (!Accepts(fixture, layerMask, out var collider) || found.Contains(collider))
                    return true;
                fixture.Body.GetTransform(out var other);
                for (var c = 0; c < fixture.Shape.ChildCount; c++)
                    if (Collision.TestOverlap(query, 0, fixture.Shape, c, ref place, ref other))
                    {
                        found.Add(collider);
                        break;
                    }
                return true;
            },
            ref box
        );
        return found;
    }

    /// <summary>Of several colliders at a point, the one nearest the viewer: lowest z first, then the order found.</summary>
    public static Collider2D? Frontmost(List<Collider2D> found)
    {
        Collider2D? best = null;
        foreach (var collider in found)
            if (best is null || collider.Transform.Position.Z < best.Transform.Position.Z)
                best = collider;
        return best;
    }

    public static PolygonShape BoxShape(Vector2 size)
    {
        var half = size * 0.5f;
        var corners = new Vertices(4)
        {
            new AVector2(-half.X, -half.Y),
            new AVector2(half.X, -half.Y),
            new AVector2(half.X, half.Y),
            new AVector2(-half.X, half.Y),
        };
        return new PolygonShape(corners, 1f);
    }
}
