/*
 * Holds four public float channels, with no clamping, and compares them exactly: both equality
 * operators and the object overload end in the typed Equals, so a change of rule there needs a
 * matching change in GetHashCode.
 */
namespace Hosts;

/// <summary>A colour value with a constructor and operators.</summary>
public struct Rgba(float r, float g, float b, float a) : IEquatable<Rgba>
{
    public float r = r;
    public float g = g;
    public float b = b;
    public float a = a;

    /// <summary>
    /// Averages the colour channels only, so alpha has no effect.
    /// </summary>
    public readonly float Brightness => (r + g + b) / 3;

    public static Rgba operator +(Rgba left, Rgba right) =>
        new(left.r + right.r, left.g + right.g, left.b + right.b, left.a + right.a);

    /// <summary>
    /// Alpha is carried over unchanged, though addition does sum it.
    /// </summary>
    public static Rgba operator -(Rgba value) => new(-value.r, -value.g, -value.b, value.a);

    public static bool operator ==(Rgba left, Rgba right) => left.Equals(right);

    public static bool operator !=(Rgba left, Rgba right) => !left.Equals(right);

    public readonly bool Equals(Rgba other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Rgba other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
