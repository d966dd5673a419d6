using System.Numerics;

namespace SampleArt;

/// <summary>
/// The edge shapes of a surface layer. A cell's pattern id says which of its corners the layer covers: bit 1 the
/// bottom corner, 2 the right, 4 the left and 8 the top (the corners at cell offsets (0, 0), (1, 0), (0, 1) and
/// (1, 1)). The covered part of the cell is where the corners' values, blended across the cell, reach one half,
/// so neighbouring cells meet at the middles of their shared sides. Shapes are in cell space: u along x, v along y.
/// </summary>
static class TileShapes
{
    // Corners in walking order round the cell (bottom, right, top, left) and their bits.
    static readonly Vector2[] s_Corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    static readonly int[] s_Bits = [1, 2, 8, 4];

    public static bool Covers(int pattern, int corner) => (pattern & s_Bits[corner]) != 0;

    /// <summary>The covered outlines of the pattern, and the edges along which the layer ends inside the cell.</summary>
    public static (List<List<Vector2>> Areas, List<List<Vector2>> Edges) Shape(int pattern)
    {
        var areas = new List<List<Vector2>>();
        var edges = new List<List<Vector2>>();
        if (pattern == 15)
        {
            areas.Add([.. s_Corners]);
            return (areas, edges);
        }
        if (pattern is 6 or 9)
        {
            // Two opposite corners: two separate pieces, each shaped as if its corner were alone.
            for (var k = 0; k < 4; k++)
                if (Covers(pattern, k))
                    Piece(k, 1, s => Field(s_Bits[k], s), areas, edges);
            return (areas, edges);
        }
        var start = Enumerable.Range(0, 4).First(k => Covers(pattern, k) && !Covers(pattern, (k + 3) % 4));
        var run = 0;
        while (run < 4 && Covers(pattern, (start + run) % 4))
            run++;
        Piece(start, run, s => Field(pattern, s), areas, edges);
        return (areas, edges);
    }

    /// <summary>The corners from the first of a run, then the edge back from the side after the run to the side before it.</summary>
    static void Piece(
        int first,
        int run,
        Func<Vector2, float> field,
        List<List<Vector2>> areas,
        List<List<Vector2>> edges
    )
    {
        var area = new List<Vector2>();
        for (var i = 0; i < run; i++)
            area.Add(s_Corners[(first + i) % 4]);
        var last = (first + run - 1) % 4;
        var exit = (s_Corners[last] + s_Corners[(last + 1) % 4]) / 2;
        var entry = (s_Corners[(first + 3) % 4] + s_Corners[first]) / 2;
        var edge = Contour(exit, entry, field, first * 7 + run);
        area.AddRange(edge);
        areas.Add(area);
        edges.Add(edge);
    }

    /// <summary>The covered corners' values blended across the cell.</summary>
    static float Field(int pattern, Vector2 p)
    {
        float c(int bit) => (pattern & bit) != 0 ? 1 : 0;
        return c(1) * (1 - p.X) * (1 - p.Y) + c(2) * p.X * (1 - p.Y) + c(4) * (1 - p.X) * p.Y + c(8) * p.X * p.Y;
    }

    /// <summary>Points where the field is one half, from a to b, with a slight wave so the shores look drawn by hand.</summary>
    static List<Vector2> Contour(Vector2 a, Vector2 b, Func<Vector2, float> field, int seed)
    {
        const int Steps = 12;
        var along = b - a;
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var points = new List<Vector2>();
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var p = Vector2.Lerp(a, b, t);
            float lo = -0.75f,
                hi = 0.75f;
            var flo = field(p + lo * normal) - 0.5f;
            var fhi = field(p + hi * normal) - 0.5f;
            var s = 0f;
            if (MathF.Sign(flo) != MathF.Sign(fhi))
            {
                for (var k = 0; k < 30; k++)
                {
                    var mid = (lo + hi) / 2;
                    var fm = field(p + mid * normal) - 0.5f;
                    if (MathF.Sign(fm) == MathF.Sign(flo))
                        (lo, flo) = (mid, fm);
                    else
                        hi = mid;
                }
                s = (lo + hi) / 2;
            }
            s += 0.03f * MathF.Sin(MathF.PI * t) * MathF.Sin(2 * MathF.PI * t * 2 + seed);
            var q = p + s * normal;
            points.Add(Vector2.Clamp(q, Vector2.Zero, Vector2.One));
        }
        return points;
    }
}
