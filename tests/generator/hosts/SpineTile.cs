namespace Hosts;

/// <summary>A tile shown by an animation: a constant, a struct property, an override, hidden members.</summary>
public class SpineTile : Tile
{
    public const string IdleName = "idle";

    string animation = "";

    public Rgba color { get; set; } = new(1, 1, 1, 1);

    public override string CurrentAnimation
    {
        get => animation;
        set => animation = value;
    }

    /// <summary>Moves the tile by the offset; a by-reference count of moves comes back.</summary>
    public Point Move(Point offset, ref int moves)
    {
        moves++;
        x += offset.X;
        y += offset.Y;
        return new Point(x, y);
    }

    public static bool Parse(string text, out Point point)
    {
        var parts = text.Split(',');
        point = parts.Length == 2 ? new Point(int.Parse(parts[0]), int.Parse(parts[1])) : default;
        return parts.Length == 2;
    }

    /// <summary>Overloads that a null argument leaves ambiguous: the table fixes the name form first.</summary>
    public string Label(Tile? tile, string text) => "tile:" + text;

    public string Label(string? name, string text) => "name:" + text;

    public string Label(string text) => "text:" + text;

    public T? FindComponent<T>()
        where T : class => this as T;

    [Obsolete("use Label")]
    public string OldLabel() => "old";

    [Orvane.UnGenerateOrvane]
    public string Hidden() => "hidden";

    public int this[int index] => index * 10;

    public string this[string key] => key + "!";
}
