/*
 * Builds a capsule for the 2D solver out of simpler shapes: two discs for the ends and a rectangle
 * between them, or one disc when there is no straight part. Setting the size or direction asks the
 * physics world for a rebuild, which has no effect before the collider has joined one. The shapes
 * are made in body space with the scale already applied, so they must be made again when the scale
 * changes.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Stage;

public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}

/// <summary>
/// A rectangle with round ends: along its direction the size is the whole length, across it the width and the
/// ends' diameter. A length no longer than the width makes it a disc.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 m_Size = new(0.5f, 1f);
    CapsuleDirection2D m_Direction;

    public Vector2 Size
    {
        get => m_Size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0) || !float.IsFinite(value.X + value.Y))
                throw new ArgumentException(
                    "a capsule's size must be finite and not negative, not " + value,
                    nameof(value)
                );
            m_Size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            ShapeChanged();
        }
    }

    internal override void MakeShapes(Vector2 scale, List<Shape> shapes)
    {
        var size = m_Size * Vector2.Abs(scale);
        if (!HasArea(size.X, size.Y))
            return;
        var vertical = m_Direction == CapsuleDirection2D.Vertical;
        var length = vertical ? size.Y : size.X;
        var width = vertical ? size.X : size.Y;
        var center = ScaledOffset(scale);
        var radius = width * 0.5f;
        // Distance from the centre to each end disc's centre. A vertical size of (1, 3) at scale 1
        // gives radius 0.5 and reach 1, so 1.5 each way; a length below the width would go
        // negative and is held at 0.
        var reach = MathF.Max(0, length * 0.5f - radius);
        var along = vertical ? new Vector2(0, reach) : new Vector2(reach, 0);
        shapes.Add(new CircleShape(radius, 1f) { Position = ToAether(center + along) });
        // Without a straight part the second disc would lie on the first and the rectangle would
        // have no area.
        if (reach <= 1e-6f)
            return;
        shapes.Add(new CircleShape(radius, 1f) { Position = ToAether(center - along) });
        var across = vertical ? new Vector2(radius, 0) : new Vector2(0, radius);
        // These corners run counter-clockwise for a vertical capsule but clockwise for a
        // horizontal one, so Convex must put them in order.
        shapes.Add(
            new PolygonShape(
                Convex(
                    new Vertices(4)
                    {
                        ToAether(center - along - across),
                        ToAether(center - along + across),
                        ToAether(center + along + across),
                        ToAether(center + along - across),
                    }
                ),
                1f
            )
        );
    }

    protected internal override void CopyFrom(Stage.Component original)
    {
        base.CopyFrom(original);
        var from = (CapsuleCollider2D)original;
        Size = from.Size;
        Direction = from.Direction;
    }
}
