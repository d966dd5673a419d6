/*
 * Answers ray, point and overlap queries on one immutable value that is either a ball or a turned
 * box. Sphere and both Box factories end in the private constructor, which derives Bounds and
 * IsEmpty once, so the queries only read fields. Each query branches on IsSphere, and the box
 * branches project onto the three axes and compare with Half. Overlaps rejects by emptiness and
 * Bounds first, then measures distances if a ball is involved, or leaves two boxes to
 * BoxesOverlap.
 */
using System.Numerics;

namespace Stage;

/// <summary>
/// A 3D collider's shape in world space: a ball, or a turned box given by its centre, three unit axes and the
/// half size along each. Empty when the shape has no volume or its placement is not a finite number.
/// </summary>
internal readonly struct WorldShape
{
    public readonly bool IsSphere;
    public readonly bool IsEmpty;
    public readonly Vector3 Center;
    public readonly Vector3 AxisX,
        AxisY,
        AxisZ;
    public readonly Vector3 Half;
    /// <summary>
    /// Zero for a box, as Half is zero for a ball; IsSphere tells which one counts.
    /// </summary>
    public readonly float Radius;
    public readonly Bounds Bounds;

    WorldShape(bool sphere, Vector3 center, Vector3 x, Vector3 y, Vector3 z, Vector3 half, float radius)
    {
        IsSphere = sphere;
        Center = center;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
        Half = half;
        Radius = radius;
        // Half the size of the surrounding axis-aligned box. A box with halves of 1 turned 45
        // degrees about z reaches 0.707 + 0.707 = 1.414 along x.
        var reach = sphere
            ? new Vector3(radius)
            : Vector3.Abs(x) * half.X + Vector3.Abs(y) * half.Y + Vector3.Abs(z) * half.Z;
        Bounds = new Bounds(center - reach, center + reach);
        // An infinite or NaN component makes its sum infinite or NaN, so one test covers a whole
        // vector.
        var finite =
            float.IsFinite(center.X + center.Y + center.Z)
            && float.IsFinite(reach.X + reach.Y + reach.Z)
            && float.IsFinite(radius);
        // One flat side is enough to empty a box: halves (1, 0, 1) have no volume.
        IsEmpty = !finite || (sphere ? !(radius > 0) : !(half.X > 0 && half.Y > 0 && half.Z > 0));
    }

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(true, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, radius);

    /// <summary>A box of the given local half size placed by an object-to-world matrix (its scale included).</summary>
    public static WorldShape Box(Vector3 center, in Matrix4x4 world, Vector3 localHalf)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        // The scale moves from the axes into the half sizes: a row of length 2 and a local half of
        // 0.5 give 1.
        var half = localHalf * new Vector3(x.Length(), y.Length(), z.Length());
        return new WorldShape(false, center, Unit(x), Unit(y), Unit(z), half, 0);
    }

    /// <summary>A box given directly by its centre, half size and turn, as overlap queries take it.</summary>
    public static WorldShape Box(Vector3 center, Vector3 half, Quaternion rotation) =>
        new(
            false,
            center,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            half,
            0
        );

    static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        // A zero scale leaves a zero axis instead of NaN; its half size is zero too, so the box is
        // empty.
        return length > 0 ? v / length : Vector3.Zero;
    }

    /// <summary>Where the ray enters the shape within the distance; a ray that starts inside does not hit it.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (IsEmpty)
            return false;
        if (IsSphere)
        {
            var offset = ray.Origin - Center;
            // Ray directions have unit length, so the distance t solves t * t + 2 * b * t + c = 0.
            // Aimed from 5 away at the centre of a ball of radius 1, b is -5 and c is 24, so the
            // discriminant is 1 and t is 4.
            var b = Vector3.Dot(offset, ray.Direction);
            var c = offset.LengthSquared() - Radius * Radius;
            if (c <= 0)
                return false;
            var discriminant = b * b - c;
            // With the start outside, a positive b means the ball lies behind; a negative
            // discriminant means the line passes it by.
            if (b > 0 || discriminant < 0)
                return false;
            distance = -b - MathF.Sqrt(discriminant);
            if (distance > maxDistance)
                return false;
            normal = Vector3.Normalize(ray.GetPoint(distance) - Center);
            return true;
        }
        // Slabs in the box's own frame: the ray enters at the latest of the three entries.
        var origin = ray.Origin - Center;
        float enter = float.NegativeInfinity,
            leave = float.PositiveInfinity;
        var enterAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var axis =
                i == 0 ? AxisX
                : i == 1 ? AxisY
                : AxisZ;
            var half =
                i == 0 ? Half.X
                : i == 1 ? Half.Y
                : Half.Z;
            var start = Vector3.Dot(origin, axis);
            var speed = Vector3.Dot(ray.Direction, axis);
            // A ray parallel to this pair of faces never crosses them, and dividing by its speed
            // would blow up. It misses if it starts outside the slab; otherwise this axis sets no
            // limit.
            if (MathF.Abs(speed) < 1e-12f)
            {
                if (start < -half || start > half)
                    return false;
                continue;
            }
            var t1 = (-half - start) / speed;
            var t2 = (half - start) / speed;
            // Moving along the axis, the ray enters by the face at -half, whose outward normal is
            // -axis; moving against it, the times swap and the normal is +axis. With half 1, start
            // -5 and speed 1, it enters at 4 and leaves at 6.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis * sign;
            }
            leave = MathF.Min(leave, t2);
            // Leaving one slab before entering another means the ray is never inside all three at
            // once.
            if (enter > leave)
                return false;
        }
        // A negative entry means the box surrounds the start or lies behind it.
        if (enter < 0 || enter > maxDistance)
            return false;
        distance = enter;
        normal = enterAxis;
        return true;
    }

    public bool Contains(Vector3 point)
    {
        if (IsEmpty)
            return false;
        if (IsSphere)
            return Vector3.DistanceSquared(point, Center) <= Radius * Radius;
        var d = point - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= Half.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) <= Half.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) <= Half.Z;
    }

    public Vector3 ClosestPoint(Vector3 point)
    {
        if (IsSphere)
        {
            var d = point - Center;
            var length = d.Length();
            // Points inside come back unchanged. The test also keeps the centre, at length zero,
            // away from the division.
            return length <= Radius ? point : Center + d * (Radius / length);
        }
        var offset = point - Center;
        // Math.Clamp throws when its lower limit exceeds its upper one, so negative half sizes
        // must not get here; Overlaps turns such empty boxes away beforehand.
        return Center
            + AxisX * Math.Clamp(Vector3.Dot(offset, AxisX), -Half.X, Half.X)
            + AxisY * Math.Clamp(Vector3.Dot(offset, AxisY), -Half.Y, Half.Y)
            + AxisZ * Math.Clamp(Vector3.Dot(offset, AxisZ), -Half.Z, Half.Z);
    }

    public bool Overlaps(in WorldShape other)
    {
        // The cheap test on Bounds spares distant pairs the exact ones below. Touching counts as
        // overlap throughout.
        if (IsEmpty || other.IsEmpty || !Bounds.Intersects(other.Bounds))
            return false;
        if (IsSphere && other.IsSphere)
        {
            var reach = Radius + other.Radius;
            return Vector3.DistanceSquared(Center, other.Center) <= reach * reach;
        }
        if (IsSphere || other.IsSphere)
        {
            var (ball, box) = IsSphere ? (this, other) : (other, this);
            // A ball centre inside the box is its own closest point, so the distance is zero and
            // they overlap.
            return Vector3.DistanceSquared(box.ClosestPoint(ball.Center), ball.Center) <= ball.Radius * ball.Radius;
        }
        return BoxesOverlap(this, other);
    }

    // Separating axes: the three faces of each box and the nine cross products of their edges.
    static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axes =
        [
            a.AxisX,
            a.AxisY,
            a.AxisZ,
            b.AxisX,
            b.AxisY,
            b.AxisZ,
            Vector3.Cross(a.AxisX, b.AxisX),
            Vector3.Cross(a.AxisX, b.AxisY),
            Vector3.Cross(a.AxisX, b.AxisZ),
            Vector3.Cross(a.AxisY, b.AxisX),
            Vector3.Cross(a.AxisY, b.AxisY),
            Vector3.Cross(a.AxisY, b.AxisZ),
            Vector3.Cross(a.AxisZ, b.AxisX),
            Vector3.Cross(a.AxisZ, b.AxisY),
            Vector3.Cross(a.AxisZ, b.AxisZ),
        ];
        var between = b.Center - a.Center;
        foreach (var axis in axes)
        {
            // Parallel edges give a zero cross product, which separates nothing.
            if (axis.LengthSquared() < 1e-10f)
                continue;
            // Cross products are not normalized, but this distance and both reaches grow equally
            // with the axis length, so the comparison holds. One axis with a gap proves the boxes
            // apart.
            var distance = MathF.Abs(Vector3.Dot(between, axis));
            if (distance > a.Reach(axis) + b.Reach(axis))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, times the axis length.
    /// </summary>
    float Reach(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis))
        + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis))
        + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
}
