namespace Hosts;

/// <summary>Extension methods that the bindings of tiles take in as instance methods.</summary>
public static class TileExtensions
{
    public static int Flip(this Tile tile) => tile.x = -tile.x;

    public static string Kill(this Tile tile, bool complete = false) => complete ? "complete" : "killed";

    /// <summary>Generic over its receiver: bound closed over each tile type, so it answers that type.</summary>
    public static T WithId<T>(this T tile, int id)
        where T : Tile
    {
        tile.id = id;
        return tile;
    }

    public static string Describe(this object value) => "object " + value;
}
