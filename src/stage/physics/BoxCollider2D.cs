/*
 * Turns a size, the base class's offset and the object's scale into one four-cornered solver
 * polygon, and asks the physics world for a rebuild whenever the size is set after the collider
 * has joined one.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Stage;

/// <summary>A rectangle. A side of zero (or an object scaled to zero) leaves it without a shape: nothing finds it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 m_Size = Vector2.One;

    /// <summary>Width and height before the object's scale.</summary>
    public Vector2 Size
    {
        get => m_Size;
        set
        {
            // Written as a negated test so that NaN, which fails every comparison, is refused too;
            // the sum catches infinity.
            if (!(value.X >= 0 && value.Y >= 0) || !float.IsFinite(value.X + value.Y))
                throw new ArgumentException(
                    "a box's size must be finite and not negative, not " + value,
                    nameof(value)
                );
            m_Size = value;
            ShapeChanged();
        }
    }

    internal override void MakeShapes(Vector2 scale, List<Shape> shapes)
    {
        var size = m_Size * Vector2.Abs(scale);
        if (!HasArea(size.X, size.Y))
            return;
        var half = size * 0.5f;
        // The offset keeps the scale's sign while the size drops it, so a mirrored object moves
        // the box across without turning it inside out: size (2, 1), offset (1, 0) and scale (-3,
        // 2) give x from -6 to 0.
        var center = ScaledOffset(scale);
        var corners = new Vertices(4)
        {
            ToAether(center + new Vector2(-half.X, -half.Y)),
            ToAether(center + new Vector2(half.X, -half.Y)),
            ToAether(center + new Vector2(half.X, half.Y)),
            ToAether(center + new Vector2(-half.X, half.Y)),
        };
        shapes.Add(new PolygonShape(Convex(corners), 1f));
    }

    protected internal override void CopyFrom(Stage.Component original)
    {
        base.CopyFrom(original);
        Size = ((BoxCollider2D)original).Size;
    }
}
