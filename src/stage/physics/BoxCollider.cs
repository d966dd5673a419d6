using System.Numerics;

namespace Stage;

/// <summary>A box, turned and scaled with its object. A box with a side of zero is empty: nothing finds it.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 m_Size = Vector3.One;

    /// <summary>The full size along each of the object's axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => m_Size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentException(
                    "a box's size must be finite and not negative, not " + value,
                    nameof(value)
                );
            m_Size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape MakeShape(in Matrix4x4 world) =>
        WorldShape.Box(Vector3.Transform(Center, world), world, m_Size * 0.5f);

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        Size = ((BoxCollider)original).Size;
    }
}
