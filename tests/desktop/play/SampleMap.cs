using System.Text.Json;

namespace Orvane.Desktop.Tests.Play;

/// <summary>
/// The sample's island as its map text has it at a first start: the start cell, the open land reached from it by a
/// fill over open cells (through diagonal gaps too, as the map grid reveals it), and the obstacles at its edge.
/// </summary>
sealed class SampleMap
{
    public static readonly string Sample = Path.Combine(PlayTests.FindRepository(), "sample");

    public (int X, int Y) Start { get; }

    public HashSet<(int X, int Y)> Reached { get; } = [];

    /// <summary>Obstacles beside reached land, nearest the start first.</summary>
    public List<(int X, int Y)> Edge { get; }

    public SampleMap()
    {
        using var map = JsonDocument.Parse(File.ReadAllText(Path.Combine(Sample, "bundles/island/IslandMap.json")));
        var root = map.RootElement;
        int xMin = root.GetProperty("xMin").GetInt32(),
            yMin = root.GetProperty("yMin").GetInt32();
        var rows = root.GetProperty("rows").EnumerateArray().Select(r => r.GetString()!).ToArray();
        char At(int x, int y) =>
            y - yMin >= 0 && y - yMin < rows.Length && x - xMin >= 0 && x - xMin < rows[y - yMin].Length
                ? rows[y - yMin][x - xMin]
                : '~';
        Start = (root.GetProperty("start")[0].GetInt32(), root.GetProperty("start")[1].GetInt32());
        Reached.Add(Start);
        var seen = new HashSet<(int X, int Y)>();
        var queue = new Queue<(int X, int Y)>([Start]);
        while (queue.TryDequeue(out var cell))
            for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
            {
                var next = (X: cell.X + dx, Y: cell.Y + dy);
                var mark = At(next.X, next.Y);
                if (mark == '.' && Reached.Add(next))
                    queue.Enqueue(next);
                else if (mark is not ('.' or '~'))
                    seen.Add(next);
            }
        Edge = [.. seen.OrderBy(Distance).ThenBy(c => c.X)];
    }

    public int Distance((int X, int Y) cell) =>
        (cell.X - Start.X) * (cell.X - Start.X) + (cell.Y - Start.Y) * (cell.Y - Start.Y);

    /// <summary>Edge obstacles each some cells from the ones before it, so that clearing one cannot be what shows the next.</summary>
    public List<(int X, int Y)> ApartOnEdge()
    {
        var apart = new List<(int X, int Y)>();
        foreach (var cell in Edge)
            if (apart.All(c => Math.Abs(c.X - cell.X) + Math.Abs(c.Y - cell.Y) > 3))
                apart.Add(cell);
        return apart;
    }

    /// <summary>A cell's middle in world units: cells are 3 by 1.5 diamonds, cell (0, 0)'s bottom corner at the origin.</summary>
    public static (float X, float Y) Middle((int X, int Y) cell) =>
        ((cell.X - cell.Y) * 1.5f, (cell.X + cell.Y + 1) * 0.75f);
}
