using System.Numerics;

namespace Stage;

/// <summary>A cell of a grid: three whole numbers.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z = 0)
{
    public static readonly Vector3Int Zero = new(0, 0, 0);
    public static readonly Vector3Int One = new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);

    /// <summary>The cell holding a fractional position: each coordinate rounded down.</summary>
    public static Vector3Int FloorOf(Vector3 v) => new(Floor(v.X), Floor(v.Y), Floor(v.Z));

    // Rounds down and saturates, so that a point far outside any map lands on the outermost cell instead of wrapping.
    static int Floor(float value) => float.IsNaN(value) ? 0 : (int)MathF.Floor(value);

    public override string ToString() => "(" + X + ", " + Y + ", " + Z + ")";
}

/// <summary>A box of cells: its first cell and its size; <see cref="Max"/> is exclusive.</summary>
public readonly record struct BoundsInt(Vector3Int Position, Vector3Int Size)
{
    public Vector3Int Min => Position;

    public Vector3Int Max => Position + Size;

    public int XMin => Position.X;
    public int YMin => Position.Y;
    public int ZMin => Position.Z;
    public int XMax => Position.X + Size.X;
    public int YMax => Position.Y + Size.Y;
    public int ZMax => Position.Z + Size.Z;

    /// <summary>Cells in the box: zero when any side is empty.</summary>
    public int Volume => Size.X <= 0 || Size.Y <= 0 || Size.Z <= 0 ? 0 : Size.X * Size.Y * Size.Z;

    public bool Contains(Vector3Int cell) =>
        cell.X >= XMin && cell.X < XMax && cell.Y >= YMin && cell.Y < YMax && cell.Z >= ZMin && cell.Z < ZMax;

    public override string ToString() => "position " + Position + ", size " + Size;
}
