using System.Numerics;
using System.Text;

namespace SampleArt;

/// <summary>
/// The island bundle: the ground tiles of each surface layer (one picture per pattern id), their tile assets, the
/// foam texture, the map template with its painted layers and water cells, and the map text the scripts read.
/// </summary>
static class Terrain
{
    // A tile picture is the cell's diamond grown by a few pixels all round, so that neighbours overlap and
    // no seam shows between them.
    const int TileWidth = 188,
        TileHeight = 94;

    // Whole cells of a layer also come in these many variants, so that wide stretches don't show a pattern. They
    // are used sparingly: neighbours showing the same picture are drawn together, so every variant cell breaks a
    // batch (at the start view, 0.7 of cells as variants took 1909 draw calls a frame, 0.12 takes 939).
    const int Variants = 4;

    // A layer's rendering layer (Order) is also the id of the click effect played on it; Drawn is its sorting
    // order, which leaves room for the foam between the sand and the grass.
    sealed record Layer(string Name, int Level, int Order, int Drawn);

    static readonly Layer[] s_Layers =
    [
        new("shallows", IslandLayout.Shallows, 1, 1),
        new("sand", IslandLayout.Sand, 2, 2),
        new("grass", IslandLayout.Grass, 3, 4),
    ];

    const int FoamDrawn = 3;

    /// <summary>The cells round the map out to a grid distance of 40 from the centre.</summary>
    static IEnumerable<(int X, int Y)> OpenSea()
    {
        const int Reach = 40;
        for (var y = -Reach; y <= Reach; y++)
        for (var x = -Reach; x <= Reach; x++)
        {
            var inMap =
                x >= IslandLayout.Min
                && x < IslandLayout.Min + IslandLayout.Size
                && y >= IslandLayout.Min
                && y < IslandLayout.Min + IslandLayout.Size;
            if (!inMap && Math.Abs(x) + Math.Abs(y) < Reach)
                yield return (x, y);
        }
    }

    public static void Write(Output output, IslandLayout island)
    {
        foreach (var layer in s_Layers)
        {
            for (var pattern = 1; pattern < 16; pattern++)
                output.Sprite(
                    $"bundles/island/tiles/{layer.Name}_{pattern:00}.svg",
                    Tile(layer.Name, pattern, 0),
                    new Vector2(0.5f, 0.5f)
                );
            for (var variant = 1; variant <= Variants; variant++)
                output.Sprite(
                    $"bundles/island/tiles/{layer.Name}_15_{variant}.svg",
                    Tile(layer.Name, 15, variant),
                    new Vector2(0.5f, 0.5f)
                );
            output.Text($"bundles/island/tiles/{layer.Name}.asset.json", TileAsset(layer.Name));
        }
        output.Text(
            "bundles/island/tiles/sea.asset.json",
            "{\"type\": \"SurfaceWaterTile\", \"fields\": {\"m_Description\": \"open water, drawn by the water mesh\"}}\n"
        );
        output.Text("bundles/island/tiles/foam.svg", Foam().ToString());
        // The water mixes from its shallow colour at the map's centre to the open sea's where the water's depth
        // (its vertex alpha) is at its least, 0.4, and the camera's clearing colour takes over from there.
        output.Text(
            "bundles/island/water.material.json",
            "{\"shader\": \"Orvane/Water\", \"colors\": {\"u_color\": \""
                + Palette.WaterShallow
                + "\", \"u_deepColor\": \""
                + Palette.Deep
                + "\"}, \"floats\": {\"u_deepest\": 0.4}}\n"
        );
        output.Text(
            "bundles/island/foam.material.json",
            "{\"shader\": \"Orvane/Foam\", \"mainTexture\": \"tiles/foam.svg\", \"color\": [1, 1, 1, 0.9]}\n"
        );
        output.Text("bundles/island/Island.template.json", Template(island));
        output.Text("bundles/island/IslandMap.json", MapText(island));
    }

    // The cell itself is 180 by 90 pixels, in the middle of the picture.
    const float CellWidth = 180,
        CellHeight = 90;

    static Vector2 Pixel(Vector2 cell) =>
        new(
            TileWidth / 2f + (cell.X - cell.Y) * (CellWidth / 2),
            TileHeight / 2f + CellHeight / 2 - (cell.X + cell.Y) * (CellHeight / 2)
        );

    static string Path(IEnumerable<Vector2> cellPoints) => Svg.Polygon(cellPoints.Select(Pixel));

    static string Line(IEnumerable<Vector2> cellPoints) =>
        "M" + string.Join(" L", cellPoints.Select(Pixel).Select(p => Svg.N(p.X) + "," + Svg.N(p.Y)));

    static Svg Tile(string layer, int pattern, int variant)
    {
        var svg = new Svg(TileWidth, TileHeight);
        var (areas, edges) = TileShapes.Shape(pattern);
        var shape = string.Join(" ", areas.Select(Path));
        // The clip is the picture's own diamond, a little larger than the cell, which the fills reach by
        // their stroke of the same colour.
        var diamond = Svg.Polygon([
            new(TileWidth / 2f, 0),
            new(TileWidth, TileHeight / 2f),
            new(TileWidth / 2f, TileHeight),
            new(0, TileHeight / 2f),
        ]);
        svg.Raw($"<clipPath id=\"cell\"><path d=\"{diamond}\" shape-rendering=\"crispEdges\"/></clipPath>");
        // A faint wash of the layer's colour beyond the diamond: pictures are filtered as they are drawn, and
        // the pixels just outside the edge would otherwise pull it towards black.
        var wash = layer switch
        {
            "grass" => Palette.Grass,
            "sand" => Palette.Sand,
            _ => Palette.Shallow,
        };
        svg.Path(shape, "none", wash, 10, 0.1);
        svg.Raw("<g clip-path=\"url(#cell)\">");
        var random = new Random(pattern * 31 + variant * 977 + layer.Length);
        switch (layer)
        {
            case "grass":
                // A low lip under the grass where it gives way to sand, lit from above.
                svg.Raw($"<g transform=\"translate(0 4)\"><path d=\"{shape}\" fill=\"{Palette.GrassEdge}\"/></g>");
                svg.Path(shape, Palette.Grass, Palette.Grass, 6);
                foreach (var edge in edges)
                {
                    svg.Raw(
                        $"<g transform=\"translate(-2 -3)\"><path d=\"{Line(edge)}\" fill=\"none\" stroke=\"{Palette.GrassLight}\" stroke-width=\"4\" opacity=\"0.7\"/></g>"
                    );
                    svg.Path(Line(edge), "none", Palette.GrassEdge, 2.5);
                }
                Tufts(svg, pattern, random, variant == 0 ? 3 : 2 + variant, variant % 2 == 0);
                break;
            case "sand":
                foreach (var edge in edges)
                    svg.Path(Line(edge), "none", Palette.SandDark, 9, 0.6);
                svg.Path(shape, Palette.Sand, Palette.Sand, 6);
                foreach (var edge in edges)
                    svg.Path(Line(edge), "none", Palette.SandLight, 4);
                Speckles(svg, pattern, random, 5 + variant * 2, Palette.SandDark);
                if (variant == 2)
                    Shell(svg, pattern, random);
                break;
            default:
                svg.Path(shape, Palette.Shallow, Palette.Shallow, 6);
                foreach (var edge in edges)
                    svg.Path(Line(edge), "none", Palette.ShallowLight, 5, 0.8);
                Glints(svg, pattern, random, variant);
                break;
        }
        svg.Raw("</g>");
        return svg;
    }

    /// <summary>Random points well inside the covered part of the cell.</summary>
    static IEnumerable<Vector2> Inside(int pattern, Random random, int count)
    {
        var found = 0;
        for (var tries = 0; tries < 200 && found < count; tries++)
        {
            var p = new Vector2(0.15f + random.NextSingle() * 0.7f, 0.15f + random.NextSingle() * 0.7f);
            float c(int bit) => (pattern & bit) != 0 ? 1 : 0;
            var f = c(1) * (1 - p.X) * (1 - p.Y) + c(2) * p.X * (1 - p.Y) + c(4) * (1 - p.X) * p.Y + c(8) * p.X * p.Y;
            if (f < 0.8f)
                continue;
            found++;
            yield return Pixel(p);
        }
    }

    static void Tufts(Svg svg, int pattern, Random random, int count, bool flowers)
    {
        foreach (var p in Inside(pattern, random, count))
        {
            var d =
                $"M{Svg.N(p.X - 5)},{Svg.N(p.Y)} q2,-7 3,-9 M{Svg.N(p.X)},{Svg.N(p.Y)} q0,-8 1,-11 M{Svg.N(p.X + 5)},{Svg.N(p.Y)} q-1,-7 -3,-9";
            svg.Path(d, "none", Palette.GrassDark, 2.2);
        }
        if (flowers)
            foreach (var p in Inside(pattern, random, 3))
            {
                var colour = random.Next(2) == 0 ? "#fff6d8" : "#ffb3c1";
                svg.Circle(p.X, p.Y - 2, 3.2, colour, Palette.OutlineSoft, 1);
                svg.Circle(p.X, p.Y - 2, 1.2, Palette.Gold);
            }
    }

    static void Speckles(Svg svg, int pattern, Random random, int count, string colour)
    {
        foreach (var p in Inside(pattern, random, count))
            svg.Ellipse(p.X, p.Y, 2 + random.NextSingle() * 1.5, 1.2, colour, opacity: 0.7);
    }

    static void Shell(Svg svg, int pattern, Random random)
    {
        foreach (var p in Inside(pattern, random, 1))
        {
            svg.Path($"M{Svg.N(p.X - 5)},{Svg.N(p.Y)} q5,-10 10,0 z", "#ffd9c9", Palette.OutlineSoft, 1.2);
            svg.Line(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y - 5), Palette.OutlineSoft, 0.8);
        }
    }

    static void Glints(Svg svg, int pattern, Random random, int variant)
    {
        foreach (var p in Inside(pattern, random, variant == 0 ? 1 : 2))
            svg.Path($"M{Svg.N(p.X - 7)},{Svg.N(p.Y)} q7,-4 14,0", "none", "#ffffff", 2, 0.7);
    }

    static string TileAsset(string layer)
    {
        var sprites = new List<string> { "null" };
        for (var pattern = 1; pattern < 16; pattern++)
            sprites.Add($"\"tiles/{layer}_{pattern:00}.svg\"");
        return "{\"type\": \"SurfaceTile\", \"fields\": {\n"
            + $"  \"m_Description\": \"{layer}\",\n"
            + "  \"m_TileLayer\": \"Base\",\n"
            + "  \"m_RandomChance\": 0.12,\n"
            + "  \"m_Sprites\": ["
            + string.Join(", ", sprites)
            + "],\n"
            + $"  \"m_RandomData\": [{{\"patternIndex\": 15, \"sprites\": [{string.Join(", ", Enumerable.Range(1, Variants).Select(v => $"\"tiles/{layer}_15_{v}.svg\""))}]}}]\n"
            + "}}\n";
    }

    /// <summary>
    /// Foam for the sand's edge cells, laid out at the places the foam mesh's texture coordinates address: one
    /// diamond per pattern id, with the surf on the water's side of the sand's edge.
    /// </summary>
    static Svg Foam()
    {
        const int W = 512,
            H = 1024;
        (float U, float V)[][] quads =
        [
            [],
            [(0.5898438f, 0.3984375f), (0.3945313f, 0.4472656f), (0.5898438f, 0.4960938f), (0.7851563f, 0.4472656f)],
            [(0.1953125f, 0.4980469f), (0f, 0.546875f), (0.1953125f, 0.5957031f), (0.390625f, 0.546875f)],
            [(0.1953125f, 0.09960938f), (0f, 0.1484375f), (0.1953125f, 0.1972656f), (0.390625f, 0.1484375f)],
            [(0.5898438f, 0.09960938f), (0.3945313f, 0.1484375f), (0.5898438f, 0.1972656f), (0.7851563f, 0.1484375f)],
            [(0.5898438f, 0.2988281f), (0.3945313f, 0.3476563f), (0.5898438f, 0.3964844f), (0.7851563f, 0.3476563f)],
            [],
            [(0.1953125f, 0.5976563f), (0f, 0.6464844f), (0.1953125f, 0.6953125f), (0.390625f, 0.6464844f)],
            [(0.1953125f, 0.2988281f), (0f, 0.3476563f), (0.1953125f, 0.3964844f), (0.390625f, 0.3476563f)],
            [],
            [(0.5898438f, 0.1992188f), (0.3945313f, 0.2480469f), (0.5898438f, 0.296875f), (0.7851563f, 0.2480469f)],
            [(0.5898438f, 0f), (0.3945313f, 0.04882813f), (0.5898438f, 0.09765625f), (0.7851563f, 0.04882813f)],
            [(0.1953125f, 0.3984375f), (0f, 0.4472656f), (0.1953125f, 0.4960938f), (0.390625f, 0.4472656f)],
            [(0.1953125f, 0.1992188f), (0f, 0.2480469f), (0.1953125f, 0.296875f), (0.390625f, 0.2480469f)],
            [(0.1953125f, 0f), (0f, 0.04882813f), (0.1953125f, 0.09765625f), (0.390625f, 0.04882813f)],
        ];
        var svg = new Svg(W, H);
        for (var id = 1; id < quads.Length; id++)
        {
            if (quads[id].Length == 0)
                continue;
            // The quad's corners are bottom, left, top, right; the cell's corners (0, 0), (0, 1), (1, 1), (1, 0).
            Vector2 P((float U, float V) uv) => new(uv.U * W, (1 - uv.V) * H);
            var bottom = P(quads[id][0]);
            var left = P(quads[id][1]);
            var right = P(quads[id][3]);
            Vector2 At(Vector2 cell) => bottom + cell.X * (right - bottom) + cell.Y * (left - bottom);
            var (_, edges) = TileShapes.Shape(id);
            foreach (var edge in edges)
            {
                var d = "M" + string.Join(" L", edge.Select(At).Select(p => Svg.N(p.X) + "," + Svg.N(p.Y)));
                svg.Path(d, "none", Palette.Foam, 9, 0.55);
                svg.Path(d, "none", Palette.Foam, 4, 0.9);
            }
        }
        return svg;
    }

    static string Template(IslandLayout island)
    {
        var sb = new StringBuilder();
        sb.Append(
            "{\"name\": \"Island\", \"components\": [{\"type\": \"Grid\", \"fields\": {\"CellLayout\": \"Isometric\", \"CellSize\": [3, 1.5, 0]}}],\n"
        );
        sb.Append(" \"children\": [\n");
        sb.Append("  {\"name\": \"Surface\"},\n");
        // Water wherever the shallows don't cover a whole cell, and round the map out to where the water is at
        // its deepest (a grid distance of 40 from the centre), so that the sea meets the camera's clearing colour
        // without an edge.
        var painted = island.AllCells().Where(c => island.Pattern(IslandLayout.Shallows, c.X, c.Y) != 15).ToList();
        var water = painted.Concat(OpenSea()).ToList();
        sb.Append("  {\"name\": \"Sea\", \"components\": [\n");
        sb.Append(
            "    {\"type\": \"Tilemap\", \"id\": \"sea\", \"fields\": {\"Paint\": [{\"Tile\": \"tiles/sea.asset.json\", \"Cells\": ["
        );
        sb.Append(string.Join(", ", painted.Select(c => $"{c.X}, {c.Y}, 0")));
        sb.Append("]}]}},\n");
        sb.Append(
            "    {\"type\": \"SurfaceLayer\", \"fields\": {\"m_LogicLayer\": \"Base\", \"m_RenderingLayer\": 0}},\n"
        );
        sb.Append(
            "    {\"type\": \"WaterTileMgr\", \"fields\": {\"m_Tilemap\": {\"ref\": \"sea\"}, \"m_Material\": \"water.material.json\", \"m_TileKeys\": ["
        );
        sb.Append(string.Join(", ", water.Select(c => $"[{c.X}, {c.Y}]")));
        sb.Append("]}}]},\n");
        foreach (var layer in s_Layers)
        {
            var cells = island
                .AllCells()
                .Select(c => (c.X, c.Y, P: island.Pattern(layer.Level, c.X, c.Y)))
                .Where(c => c.P != 0)
                .ToList();
            sb.Append(
                $"  {{\"name\": \"{char.ToUpperInvariant(layer.Name[0])}{layer.Name[1..]}\", \"components\": [\n"
            );
            sb.Append(
                $"    {{\"type\": \"Tilemap\", \"id\": \"{layer.Name}\", \"fields\": {{\"Paint\": [{{\"Tile\": \"tiles/{layer.Name}.asset.json\", \"Cells\": ["
            );
            sb.Append(string.Join(", ", cells.Select(c => $"{c.X}, {c.Y}, 0")));
            sb.Append("]}]}},\n");
            sb.Append($"    {{\"type\": \"TilemapRenderer\", \"fields\": {{\"SortingOrder\": {layer.Drawn}}}}},\n");
            sb.Append(
                $"    {{\"type\": \"SurfaceLayer\", \"fields\": {{\"m_LogicLayer\": \"Base\", \"m_RenderingLayer\": {layer.Order}, \"m_PatternKeys\": ["
            );
            sb.Append(string.Join(", ", cells.Select(c => $"[{c.X}, {c.Y}]")));
            sb.Append("], \"m_PatternValues\": [");
            sb.Append(string.Join(", ", cells.Select(c => c.P)));
            sb.Append("]}}]},\n");
            if (layer.Name == "sand")
                sb.Append(
                    $"  {{\"name\": \"Foam\", \"components\": [{{\"type\": \"Tilemap\", \"id\": \"foam\"}}, {{\"type\": \"SortingGroup\", \"fields\": {{\"SortingOrder\": {FoamDrawn}}}}}, {{\"type\": \"FoamTileMgr\", \"fields\": {{\"m_SandTilemap\": {{\"ref\": \"sand\"}}, \"m_FoamTilemap\": {{\"ref\": \"foam\"}}, \"m_Material\": \"foam.material.json\"}}}}]}},\n"
                );
        }
        sb.Append("  {\"name\": \"Objects\"},\n");
        sb.Append(
            "  {\"name\": \"Fog\", \"components\": [{\"type\": \"Tilemap\"}], \"children\": [{\"name\": \"Clouds\"}]}\n"
        );
        sb.Append(" ]}\n");
        return sb.ToString();
    }

    static string MapText(IslandLayout island)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append(
            "  \"about\": \"Row i is cell row y = yMin + i; its character j is column x = xMin + j. '~' is water, '.' open land, letters are obstacles (see legend).\",\n"
        );
        sb.Append(
            $"  \"xMin\": {IslandLayout.Min}, \"yMin\": {IslandLayout.Min}, \"width\": {IslandLayout.Size}, \"height\": {IslandLayout.Size},\n"
        );
        sb.Append("  \"start\": [0, 0],\n");
        sb.Append($"  \"sea\": [{IslandLayout.Min}, {IslandLayout.Min}],\n");
        sb.Append(
            "  \"legend\": {\"t\": \"tree_1\", \"T\": \"tree_2\", \"b\": \"bush_1\", \"B\": \"bush_2\", \"r\": \"rock_1\", \"R\": \"rock_2\", \"u\": \"ruin_1\", \"U\": \"ruin_2\", \"p\": \"palm\"},\n"
        );
        sb.Append("  \"rows\": [\n");
        for (var j = 0; j < IslandLayout.Size; j++)
        {
            var row = new char[IslandLayout.Size];
            for (var i = 0; i < IslandLayout.Size; i++)
                row[i] = island.Cells[i, j];
            sb.Append("    \"").Append(row).Append('"').Append(j < IslandLayout.Size - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
