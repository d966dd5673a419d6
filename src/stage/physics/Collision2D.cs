using System.Numerics;

namespace Stage;

/// <summary>
/// One side's view of two solid 2D colliders touching: <see cref="OtherCollider"/> is this side's, and
/// <see cref="Collider"/> the one it touched. Points and normal are empty when the touch has ended.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D(
        Collider2D collider,
        Collider2D otherCollider,
        Vector2 relativeVelocity,
        Vector2 normal,
        Vector2[] points
    )
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        Points = points;
    }

    /// <summary>The collider touched.</summary>
    public Collider2D Collider { get; }

    /// <summary>The collider of the object being told.</summary>
    public Collider2D OtherCollider { get; }

    public Rigidbody2D? Rigidbody => Collider.IsDestroyed ? null : Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.IsDestroyed ? null : OtherCollider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The touched body's velocity less this side's.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>The contact normal, pointing from this side towards the collider touched.</summary>
    public Vector2 Normal { get; }

    /// <summary>The world points where the two touch.</summary>
    public Vector2[] Points { get; }

    public int ContactCount => Points.Length;
}
