namespace Hosts;

/// <summary>A value type without a declared constructor, whose properties have public setters.</summary>
public struct Point(int x, int y)
{
    public int X { get; set; } = x;
    public int Y { get; set; } = y;

    public readonly int Length => Math.Abs(X) + Math.Abs(Y);

    public readonly Point Scaled(int factor) => new(X * factor, Y * factor);

    public static implicit operator Rgba(Point point) => new(point.X, point.Y, 0, 1);

    public override readonly string ToString() => "(" + X + ", " + Y + ")";
}
