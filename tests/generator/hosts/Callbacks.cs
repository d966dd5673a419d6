namespace Hosts;

/// <summary>The program's own callback type of the tests: a tile and a free argument.</summary>
public delegate void TileHandler(Tile tile, object? args);

/// <summary>Host code that takes callbacks and calls them.</summary>
public static class Callbacks
{
    public static int Combine(Func<int, int, int> combine, int a, int b) => combine(a, b);

    public static string Text(Func<string> text) => text();

    public static bool Test(Func<bool> test) => test();

    public static uint Unsigned(Func<uint> value) => value();

    public static Rgba Colour(Func<Rgba> colour) => colour();

    public static void Visit(TileHandler handler, Tile tile) => handler(tile, null);
}
