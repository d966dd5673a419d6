/*
 * Draws clouds and obstacles as SVG and writes them with the templates and table that refer to
 * them. The drawing methods return a picture with its pivot, and Write passes these to Output, for
 * obstacles by way of Obstacle. SVG paints in the order shapes are added, so the drawings go from
 * back to front: shadow, outlined shapes, flat fills, then light. Pivots are fractions with y
 * counted from the bottom, hence the 1 minus y over height at the end of the drawings. Random
 * numbers come from fixed seeds, so a rerun gives the same pictures.
 */
using System.Numerics;
using static SampleArt.Palette;

namespace SampleArt;

/// <summary>Fog clouds and the obstacles that clearing removes, with their templates and the cloud rows.</summary>
static class Props
{
    /// <summary>
    /// The order matters: a size's place in this list, plus one, becomes its m_ID in the cloud
    /// table, so size 4 has ID 1 and size 1 has ID 4. Add new sizes at the end to keep the present
    /// IDs.
    /// </summary>
    public static readonly int[] CloudSizes = [4, 3, 2, 1];

    public static void Write(Output output)
    {
        // Two variants are made for each size. The table rows below name exactly _1 and _2, so a
        // change in this count must be made there as well.
        foreach (var size in CloudSizes)
            for (var variant = 1; variant <= 2; variant++)
            {
                var name = $"cloud{size}_{variant}";
                var (svg, pivot) = CloudArt(size, variant);
                output.Sprite($"bundles/fog/art/{name}_sprite.svg", svg, pivot);
                // Order 500 puts the clouds in front of the obstacles, which use 10.
                output.Text($"bundles/fog/{name}.template.json", SpriteTemplate(name, $"art/{name}_sprite.svg", 500));
            }
        // Select passes the index along with the size, and the ID is taken from that. The query
        // runs only when string.Join reads it below.
        var rows = CloudSizes.Select(
            (size, i) =>
                $"{{\"m_ID\": {i + 1}, \"m_Size\": {size}, \"m_PrefabPaths\": [\"fog/cloud{size}_1.prefab\", \"fog/cloud{size}_2.prefab\"]}}"
        );
        output.Text(
            "bundles/datatable/CloudDataTable.asset.json",
            "{\"type\": \"CloudDataTable\", \"fields\": {\"m_DataArray\": [\n  "
                + string.Join(",\n  ", rows)
                + "\n]}}\n"
        );
        Obstacle(output, "tree_1", Tree(false));
        Obstacle(output, "tree_2", Tree(true));
        Obstacle(output, "bush_1", Bush(false));
        Obstacle(output, "bush_2", Bush(true));
        Obstacle(output, "rock_1", Rock(false));
        Obstacle(output, "rock_2", Rock(true));
        Obstacle(output, "ruin_1", Ruin(false));
        Obstacle(output, "ruin_2", Ruin(true));
        output.Text(
            "bundles/objects/MapObject.template.json",
            """
            {"name": "MapObject", "components": [
              {"type": "TileDataSprite", "fields": {"modelParent": {"ref": "model"}, "assetBundleName": "objects"}}
             ], "children": [{"name": "Model", "id": "model"}]}

            """
        );
    }

    /// <summary>
    /// Name and sprite go into the JSON as they are, so they must hold no quotes or backslashes.
    /// The sprite path is relative to the template's bundle folder, as in art/tree_1_sprite.svg for
    /// bundles/objects.
    /// </summary>
    public static string SpriteTemplate(string name, string sprite, int order) =>
        $"{{\"name\": \"{name}\", \"components\": [{{\"type\": \"SpriteRenderer\", \"fields\": {{\"Sprite\": \"{sprite}\", \"SortingOrder\": {order}}}}}]}}\n";

    /// <summary>
    /// One name ties the picture, its template and the path between them together, so it must be
    /// unique among the obstacles or the later one overwrites the earlier.
    /// </summary>
    static void Obstacle(Output output, string name, (Svg Svg, Vector2 Pivot) art)
    {
        output.Sprite($"bundles/objects/art/{name}_sprite.svg", art.Svg, art.Pivot);
        output.Text($"bundles/objects/{name}.template.json", SpriteTemplate(name, $"art/{name}_sprite.svg", 10));
    }

    /// <summary>
    /// A cloud over a square of cells: puffs fill the square's diamond and rise above it, shaded below and lit
    /// from the top left. The pivot is the square's centre.
    /// </summary>
    static (Svg, Vector2) CloudArt(int size, int variant)
    {
        // A cell of 3 by 1.5 units at 60 pixels per unit is 180 by 90 pixels. Size 4 gives a
        // diamond of 720 by 360 in a picture of 800 by 460. These numbers must follow
        // WorldPixelsPerUnit if it changes, as they are not computed from it.
        float w = size * 180,
            h = size * 90;
        // Top is larger than Bottom to leave room for puffs that rise above the diamond, so the
        // centre lies below the middle of the picture.
        const float MarginX = 40,
            Top = 70,
            Bottom = 30;
        var svg = new Svg((int)(w + 2 * MarginX), (int)(h + Top + Bottom));
        var centre = new Vector2(MarginX + w / 2, Top + h / 2);
        // Sizes and variants get different seeds, such as 41 and 42 for size 4. The numbers are
        // drawn in one sequence, so one more or one fewer draw changes the puffs that come after
        // it.
        var random = new Random(size * 10 + variant);
        var puffs = new List<(Vector2 At, float R)>();
        var radius = 38f + size * 4;
        // Larger clouds get more puffs as well as larger ones: size 1 has a grid of 4 by 4 with a
        // base radius of 42, size 4 has 10 by 10 with 54.
        var steps = size * 2 + 1;
        for (var i = 0; i <= steps; i++)
        for (var j = 0; j <= steps; j++)
        {
            float u = i / (float)steps,
                v = j / (float)steps;
            // Turns the square grid into the diamond: u and v both 0 give the bottom corner, both
            // 1 the top, and u 1 with v 0 the right one. The factor 0.92 pulls the puffs in from
            // the edge.
            var at = centre + new Vector2((u - v) * w / 2 * 0.92f, (0.5f - (u + v) / 2) * h * 0.92f);
            at += new Vector2(random.NextSingle() * 14 - 7, random.NextSingle() * 10 - 5);
            // The radius varies from 0.75 to 1.2 times the base.
            puffs.Add((at, radius * (0.75f + random.NextSingle() * 0.45f)));
        }
        // Tall puffs along the back give the cloud its height.
        for (var k = 0; k < size + 2; k++)
        {
            // The half step centres the row: size 1 has three puffs, at 42 pixels left of the
            // centre, on it and 42 right.
            var t = (k + 0.5f) / (size + 2);
            var at = centre + new Vector2((t - 0.5f) * w * 0.7f, -h * 0.25f - random.NextSingle() * 20);
            puffs.Add((at, radius * (1.05f + random.NextSingle() * 0.3f)));
        }
        // All outlined circles come first, then the same circles without a line. The second pass
        // covers the lines inside the cloud and leaves those around its outside. Joining the two
        // loops would show a ring around single puffs.
        foreach (var (at, r) in puffs)
            svg.Circle(at.X, at.Y, r, CloudShade, OutlineSoft, 5);
        foreach (var (at, r) in puffs)
            svg.Circle(at.X, at.Y, r, CloudShade);
        // The smaller white circles are moved up and left, which leaves the shade colour showing
        // at the lower right.
        foreach (var (at, r) in puffs)
            svg.Circle(at.X - r * 0.18f, at.Y - r * 0.22f, r * 0.8f, Cloud);
        // The index counts through the whole list, so every third puff gets a highlight, the tall
        // ones included.
        foreach (var (at, r) in puffs.Where((_, i) => i % 3 == 0))
            svg.Circle(at.X - r * 0.35f, at.Y - r * 0.4f, r * 0.25f, "#ffffff", opacity: 0.8);
        // For size 4 the centre is at (400, 250) of 800 by 460, which gives a pivot of 0.5 and
        // about 0.457.
        return (svg, new Vector2(centre.X / svg.Width, 1 - centre.Y / svg.Height));
    }

    /// <summary>A soft shadow on the ground under an object standing at (x, y) of the picture.</summary>
    static void Shadow(Svg svg, float x, float y, float rx) =>
        svg.Ellipse(x, y, rx, rx * 0.42f, "#3c5a2a", opacity: 0.25);

    static (Svg, Vector2) Tree(bool pine)
    {
        var svg = new Svg(170, 250);
        // The point where the trunk meets the ground. Shapes are placed relative to it and the
        // pivot is computed from it, so moving it moves drawing and pivot together.
        float baseX = 85,
            baseY = 225;
        Shadow(svg, baseX + 6, baseY, 62);
        svg.Path(
            $"M{baseX - 11},{baseY} L{baseX - 8},{baseY - 70} L{baseX + 8},{baseY - 70} L{baseX + 12},{baseY} Q{baseX},{baseY + 6} {baseX - 11},{baseY} Z",
            Bark,
            Outline,
            3
        );
        svg.Path(
            $"M{baseX + 3},{baseY - 2} L{baseX + 3},{baseY - 66} L{baseX + 8},{baseY - 66} L{baseX + 11},{baseY - 2} Z",
            BarkDark,
            opacity: 0.7
        );
        if (pine)
        {
            // Tiers go from the bottom up, so each one covers the tip of the one below. Their
            // lower edges are at y 170, 125 and 80 and the top one peaks near y 5, so a fourth
            // would leave the picture.
            for (var tier = 0; tier < 3; tier++)
            {
                var y = baseY - 55 - tier * 45;
                var half = 62 - tier * 14;
                var d =
                    $"M{baseX - half},{y} Q{baseX},{y + 16} {baseX + half},{y} L{baseX + 6},{y - 72} Q{baseX},{y - 78} {baseX - 6},{y - 72} Z";
                svg.Path(d, LeafDark, Outline, 3.5);
                svg.Path(
                    $"M{baseX - half + 10},{y - 4} L{baseX - 4},{y - 68} L{baseX + 2},{y - 10} Q{baseX - 20},{y + 2} {baseX - half + 10},{y - 4} Z",
                    Leaf
                );
                svg.Path($"M{baseX - half * 0.5f},{y - 20} L{baseX - 6},{y - 58}", "none", LeafLight, 5, 0.8);
            }
        }
        else
        {
            (float X, float Y, float R)[] blobs =
            [
                (-30, -95, 42),
                (28, -100, 42),
                (0, -135, 50),
                (-22, -165, 34),
                (20, -160, 36),
            ];
            // Outline, fill, leaf and highlight passes, as for the clouds: the second hides the
            // lines where the blobs overlap. Blob positions are offsets from the foot, with
            // negative y upwards.
            foreach (var (x, y, r) in blobs)
                svg.Circle(baseX + x, baseY + y, r, LeafDark, Outline, 7);
            foreach (var (x, y, r) in blobs)
                svg.Circle(baseX + x, baseY + y, r, LeafDark);
            foreach (var (x, y, r) in blobs)
                svg.Circle(baseX + x - r * 0.15f, baseY + y - r * 0.18f, r * 0.82f, Leaf);
            foreach (var (x, y, r) in blobs)
                svg.Circle(baseX + x - r * 0.35f, baseY + y - r * 0.4f, r * 0.32f, LeafLight, opacity: 0.9);
            svg.Circle(baseX + 18, baseY - 105, 5, Red, Outline, 1.5);
            svg.Circle(baseX - 25, baseY - 130, 5, Red, Outline, 1.5);
        }
        return (svg, new Vector2(baseX / svg.Width, 1 - baseY / svg.Height));
    }

    static (Svg, Vector2) Bush(bool berries)
    {
        var svg = new Svg(150, 120);
        float baseX = 75,
            baseY = 98;
        Shadow(svg, baseX + 4, baseY, 60);
        (float X, float Y, float R)[] blobs =
        [
            (-34, -20, 26),
            (32, -20, 26),
            (-12, -40, 32),
            (16, -42, 30),
            (0, -22, 30),
        ];
        foreach (var (x, y, r) in blobs)
            svg.Circle(baseX + x, baseY + y, r, LeafDark, Outline, 7);
        foreach (var (x, y, r) in blobs)
            svg.Circle(baseX + x, baseY + y, r, LeafDark);
        // The berry bush has a lighter leaf colour as well as its berries.
        foreach (var (x, y, r) in blobs)
            svg.Circle(baseX + x - r * 0.15f, baseY + y - r * 0.2f, r * 0.8f, berries ? "#7cc35a" : Leaf);
        foreach (var (x, y, r) in blobs)
            svg.Circle(baseX + x - r * 0.35f, baseY + y - r * 0.4f, r * 0.3f, LeafLight, opacity: 0.9);
        if (berries)
            foreach (var (x, y) in new[] { (-30, -25), (-8, -48), (20, -38), (36, -18), (4, -20) })
                svg.Circle(baseX + x, baseY + y, 5, "#6a5acd", Outline, 1.5);
        return (svg, new Vector2(baseX / svg.Width, 1 - baseY / svg.Height));
    }

    static (Svg, Vector2) Rock(bool mossy)
    {
        var svg = new Svg(160, 130);
        float baseX = 80,
            baseY = 105;
        Shadow(svg, baseX + 6, baseY - 2, 62);
        // Points run around the stone from the lower left, over the top and back. The lowest lie
        // up to 6 pixels below baseY, so the pivot falls just inside the stone's foot.
        Vector2[] outline =
        [
            new(baseX - 60, baseY - 8),
            new(baseX - 48, baseY - 62),
            new(baseX - 8, baseY - 92),
            new(baseX + 40, baseY - 74),
            new(baseX + 62, baseY - 20),
            new(baseX + 30, baseY + 4),
            new(baseX - 30, baseY + 6),
        ];
        svg.Path(Svg.Smooth(outline), Stone, Outline, 4);
        Vector2[] shade =
        [
            new(baseX + 8, baseY - 70),
            new(baseX + 40, baseY - 70),
            new(baseX + 60, baseY - 20),
            new(baseX + 30, baseY + 2),
            new(baseX - 10, baseY + 2),
            new(baseX + 14, baseY - 28),
        ];
        svg.Path(Svg.Smooth(shade), StoneDark, opacity: 0.75);
        Vector2[] light =
        [
            new(baseX - 46, baseY - 52),
            new(baseX - 10, baseY - 84),
            new(baseX + 14, baseY - 72),
            new(baseX - 16, baseY - 50),
            new(baseX - 40, baseY - 26),
        ];
        svg.Path(Svg.Smooth(light), StoneLight, opacity: 0.9);
        // The lower-case q is relative: the crack starts at (76, 59) and ends 16 right and 20
        // down, at (92, 79).
        svg.Path($"M{baseX - 4},{baseY - 46} q10,6 16,20", "none", Outline, 3, 0.6);
        if (mossy)
            svg.Path(
                $"M{baseX - 52},{baseY - 40} Q{baseX - 20},{baseY - 100} {baseX + 30},{baseY - 76} Q{baseX},{baseY - 70} {baseX - 20},{baseY - 52} Q{baseX - 40},{baseY - 36} {baseX - 52},{baseY - 40} Z",
                Leaf,
                Outline,
                2.5
            );
        return (svg, new Vector2(baseX / svg.Width, 1 - baseY / svg.Height));
    }

    static (Svg, Vector2) Ruin(bool arch)
    {
        var svg = new Svg(170, 210);
        float baseX = 85,
            baseY = 185;
        Shadow(svg, baseX + 6, baseY, 70);
        if (arch)
        {
            // The left leg reaches the ground, while the right one breaks off on a slant 60 to 70
            // pixels above it. The small block drawn last lies below that gap.
            svg.Path(
                $"M{baseX - 62},{baseY} L{baseX - 62},{baseY - 110} Q{baseX},{baseY - 170} {baseX + 62},{baseY - 110} L{baseX + 62},{baseY - 60} L{baseX + 36},{baseY - 70} L{baseX + 36},{baseY - 100} Q{baseX},{baseY - 135} {baseX - 36},{baseY - 100} L{baseX - 36},{baseY} Z",
                Stone,
                Outline,
                4
            );
            svg.Path(
                $"M{baseX + 36},{baseY - 70} L{baseX + 62},{baseY - 60} L{baseX + 62},{baseY - 110} L{baseX + 48},{baseY - 118} L{baseX + 48},{baseY - 92} Z",
                StoneDark,
                opacity: 0.7
            );
            svg.Path(
                $"M{baseX - 58},{baseY - 108} Q{baseX - 10},{baseY - 160} {baseX + 40},{baseY - 130}",
                "none",
                StoneLight,
                6,
                0.9
            );
            svg.Rect(baseX + 40, baseY - 22, 28, 20, 5, Stone, Outline, 3);
        }
        else
        {
            // A pillar 60 wide and 150 high. Its shade, light and joints lie within these
            // measures, so they must change with it.
            svg.Rect(baseX - 30, baseY - 150, 60, 150, 6, Stone, Outline, 4);
            svg.Rect(baseX + 8, baseY - 146, 18, 142, 4, StoneDark, opacity: 0.6);
            svg.Rect(baseX - 24, baseY - 146, 12, 140, 4, StoneLight, opacity: 0.8);
            svg.Path(
                $"M{baseX - 40},{baseY - 150} L{baseX + 40},{baseY - 150} L{baseX + 30},{baseY - 170} L{baseX - 4},{baseY - 160} L{baseX - 30},{baseY - 172} Z",
                StoneLight,
                Outline,
                4
            );
            svg.Path($"M{baseX - 30},{baseY - 60} L{baseX + 30},{baseY - 60}", "none", Outline, 2.5, 0.5);
            svg.Path($"M{baseX - 30},{baseY - 110} L{baseX + 30},{baseY - 110}", "none", Outline, 2.5, 0.5);
            svg.Path(
                $"M{baseX - 30},{baseY - 40} Q{baseX - 50},{baseY - 70} {baseX - 34},{baseY - 100}",
                "none",
                Leaf,
                6
            );
            svg.Rect(baseX + 34, baseY - 24, 30, 22, 5, Stone, Outline, 3);
        }
        return (svg, new Vector2(baseX / svg.Width, 1 - baseY / svg.Height));
    }
}
