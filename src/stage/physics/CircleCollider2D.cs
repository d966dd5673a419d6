/*
 * Gives the 2D solver a single disc, placed at the scaled offset, and asks for a rebuild when its
 * radius is set.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Stage;

/// <summary>A disc; its radius grows with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentException(
                    "a circle's radius must be finite and not negative, not " + value,
                    nameof(value)
                );
            m_Radius = value;
            ShapeChanged();
        }
    }

    internal override void MakeShapes(Vector2 scale, List<Shape> shapes)
    {
        // A disc cannot stretch into an ellipse, so the larger scale wins, with mirroring ignored:
        // radius 0.5 under scale (-3, 2) becomes 1.5.
        var radius = m_Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!HasArea(radius, radius))
            return;
        shapes.Add(new CircleShape(radius, 1f) { Position = ToAether(ScaledOffset(scale)) });
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        // Goes through the property, so the copy also asks for its shape to be rebuilt.
        Radius = ((CircleCollider2D)original).Radius;
    }
}
