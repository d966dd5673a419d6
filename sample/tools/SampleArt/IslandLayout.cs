using System.Numerics;

namespace SampleArt;

/// <summary>
/// The island's ground and obstacles. The ground is a level at every corner of the cells (deep water, shallows,
/// sand, grass); a layer covers a cell's corners at its level or above. Obstacles stand on land cells in three
/// closed rings round the start, with a few more scattered between, so each ring cleared opens the next stretch;
/// palms grow on the beach.
/// </summary>
sealed class IslandLayout
{
    public const int Min = -20;
    public const int Size = 40;
    public const int Deep = 0,
        Shallows = 1,
        Sand = 2,
        Grass = 3;

    static readonly float[] s_Rings = [4.6f, 9.2f, 13.2f];

    /// <summary>Level of the cell corner (x, y), x and y from <see cref="Min"/> to <see cref="Min"/> + <see cref="Size"/>.</summary>
    readonly int[,] m_Levels = new int[Size + 1, Size + 1];

    /// <summary>What stands on each cell: '~' water, '.' open land, or an obstacle's letter.</summary>
    public readonly char[,] Cells = new char[Size, Size];

    public IslandLayout()
    {
        var random = new Random(20261229);
        var bumps = Enumerable
            .Range(0, 14)
            .Select(_ =>
                (
                    At: new Vector2(random.NextSingle() * 30 - 15, random.NextSingle() * 30 - 15),
                    Radius: 3 + random.NextSingle() * 4,
                    Height: (random.NextSingle() - 0.55f) * 0.5f
                )
            )
            .ToArray();
        for (var i = 0; i <= Size; i++)
        for (var j = 0; j <= Size; j++)
        {
            var p = new Vector2(i + Min, j + Min);
            var angle = MathF.Atan2(p.Y, p.X);
            var reach = 16.5f * (1 + 0.07f * MathF.Sin(3 * angle + 0.6f) + 0.05f * MathF.Sin(5 * angle + 2.1f));
            var height = 1 - p.Length() / reach;
            foreach (var bump in bumps)
                height += bump.Height * MathF.Exp(-Vector2.DistanceSquared(p, bump.At) / (bump.Radius * bump.Radius));
            var border = i <= 1 || j <= 1 || i >= Size - 1 || j >= Size - 1;
            m_Levels[i, j] =
                border ? Deep
                : height < -0.1f ? Deep
                : height < 0 ? Shallows
                : height < 0.14f ? Sand
                : Grass;
        }
        PlaceObstacles(random);
    }

    /// <summary>The pattern id of a layer at a cell: which of its corners the layer covers.</summary>
    public int Pattern(int level, int x, int y)
    {
        int i = x - Min,
            j = y - Min;
        return (m_Levels[i, j] >= level ? 1 : 0)
            | (m_Levels[i + 1, j] >= level ? 2 : 0)
            | (m_Levels[i, j + 1] >= level ? 4 : 0)
            | (m_Levels[i + 1, j + 1] >= level ? 8 : 0);
    }

    /// <summary>Land is where sand covers the whole cell; everything else is water to the map.</summary>
    public bool IsLand(int x, int y) => Pattern(Sand, x, y) == 15;

    public bool IsGrass(int x, int y) => Pattern(Grass, x, y) == 15;

    public IEnumerable<(int X, int Y)> AllCells()
    {
        for (var y = Min; y < Min + Size; y++)
        for (var x = Min; x < Min + Size; x++)
            yield return (x, y);
    }

    static float Ring(float x, float y)
    {
        var c = new Vector2(x + 0.5f, y + 0.5f);
        var angle = MathF.Atan2(c.Y, c.X);
        return c.Length() * (1 + 0.08f * MathF.Sin(3 * angle + 1) + 0.05f * MathF.Sin(5 * angle + 2));
    }

    void PlaceObstacles(Random random)
    {
        foreach (var (x, y) in AllCells())
            Cells[x - Min, y - Min] = IsLand(x, y) ? '.' : '~';
        foreach (var (x, y) in AllCells())
        {
            if (!IsLand(x, y))
                continue;
            var r = Ring(x, y);
            var ring = Array.FindIndex(
                s_Rings,
                limit => r >= limit && Neighbours(x, y).Any(n => Ring(n.X, n.Y) < limit)
            );
            if (ring >= 0)
                Cells[x - Min, y - Min] = Pick(ring, x, y, random);
            else if (r > 2.5f && random.NextSingle() < 0.08f)
                Cells[x - Min, y - Min] = Pick(3, x, y, random);
            else if (!IsGrass(x, y) && random.NextSingle() < 0.12f)
                Cells[x - Min, y - Min] = 'p';
        }
    }

    static IEnumerable<(int X, int Y)> Neighbours(int x, int y)
    {
        for (var dx = -1; dx <= 1; dx++)
        for (var dy = -1; dy <= 1; dy++)
            if (dx != 0 || dy != 0)
                yield return (x + dx, y + dy);
    }

    /// <summary>Bushes close the first ring, trees the second, rocks and ruins the third; strays are anything.</summary>
    char Pick(int ring, int x, int y, Random random)
    {
        var roll = random.NextSingle();
        var variant = random.Next(2) == 0;
        char kind = ring switch
        {
            0 => roll < 0.65f ? 'b' : 't',
            1 => roll < 0.8f ? 't' : 'b',
            2 => roll < 0.55f ? 'r'
            : roll < 0.8f ? 'u'
            : 't',
            _ => !IsGrass(x, y) ? 'r'
            : roll < 0.5f ? 't'
            : roll < 0.8f ? 'b'
            : 'r',
        };
        return variant ? char.ToUpperInvariant(kind) : kind;
    }
}
