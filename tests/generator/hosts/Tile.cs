namespace Hosts;

public enum TileStatus
{
    None,
    Loading,
    Done,
}

/// <summary>A map cell: fields of every kind, a static field, properties with side effects.</summary>
public class Tile
{
    public static bool LoadAsync = true;
    public static string Root = "root";

    public int id;
    public int x;
    public int y;
    public string name = "";
    public TileStatus status;
    public readonly int version = 3;

    bool hidden;

    /// <summary>How many times a change of <see cref="hide"/> took effect.</summary>
    public int Updates { get; private set; }

    public bool hide
    {
        get => hidden;
        set
        {
            if (hidden == value)
                return;
            hidden = value;
            Updates++;
        }
    }

    public virtual string CurrentAnimation
    {
        get => "";
        set { }
    }

    /// <summary>Raised with the new column after each step.</summary>
    public event Action<int>? Moved;

    public void Step(int by)
    {
        x += by;
        Moved?.Invoke(x);
    }

    public bool CompareTag(string tag) => tag == "tile";

    /// <summary>Finds a neighbour by name or by its identifier, found or not.</summary>
    public bool TryFind(string name, out Tile? found)
    {
        found = name == this.name ? this : null;
        return found is not null;
    }

    public override string ToString() => "Tile(" + id + ")";
}
