/*
 * Supplies a ball-shaped WorldShape from a local centre and radius; a changed radius, copied ones
 * included, goes through the Radius setter, which calls ShapeChanged.
 */
using System.Numerics;

namespace Stage;

/// <summary>A ball. Its radius grows with the largest of its object's scales, so it stays round.</summary>
public sealed class SphereCollider : Collider
{
    float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            // Zero is allowed; MakeShape then yields an empty shape, which no ray hits.
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentException(
                    "a sphere's radius must be finite and not negative, not " + value,
                    nameof(value)
                );
            m_Radius = value;
            ShapeChanged();
        }
    }

    internal override WorldShape MakeShape(in Matrix4x4 world)
    {
        // Row lengths are the scales along each axis: scales 1, 3 and 2 turn radius 0.5 into 1.5.
        var scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(
                new Vector3(world.M21, world.M22, world.M23).Length(),
                new Vector3(world.M31, world.M32, world.M33).Length()
            )
        );
        return WorldShape.Sphere(Vector3.Transform(Center, world), m_Radius * scale);
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        Radius = ((SphereCollider)original).Radius;
    }
}
