/// <summary>A cell of the world's map grids in map coordinates, or an offset from a grid's first cell.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public override string ToString() => "(" + X + ", " + Y + ")";
}
