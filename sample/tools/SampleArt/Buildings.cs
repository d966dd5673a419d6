/*
 * Draws each building as an SVG and writes it with its template and a row in a shared JSON table,
 * then adds the two placement cells. Write goes through the list of kinds; Picture sizes the
 * image, lays the ground and calls the kind's own drawing method with the footprint's centre and
 * size. Drawing methods add shapes to the Svg they are given, and later shapes cover earlier ones,
 * so the order of calls is the depth order. Y grows downwards, so heights are subtracted. Walls
 * follow the cells' 2:1 slope, half a pixel down for each pixel across.
 */
using System.Numerics;
using System.Text;
using static SampleArt.Palette;

namespace SampleArt;

/// <summary>
/// The buildings a player places, each standing on a footprint of whole cells, and the green and red cells
/// shown under a building while it is being placed. A building's pivot is the middle of its footprint.
/// </summary>
static class Buildings
{
    // Cell diamonds in pixels at the world's pixels per unit.
    const float CellW = 180,
        CellH = 90;

    /// <summary>
    /// Width and Height are in cells. Draw receives the picture, the footprint's centre in pixels
    /// and the footprint's width and height in pixels, and returns the same picture.
    /// </summary>
    sealed record Kind(string Name, int Width, int Height, int Price, Func<Svg, Vector2, float, float, Svg> Draw);

    /// <summary>
    /// The place in this list gives the id, starting at 1, so a new kind belongs at the end:
    /// inserting or reordering would change the ids of those after it. The name goes unescaped into
    /// file paths and JSON, so keep it to plain letters.
    /// </summary>
    static readonly Kind[] s_Kinds =
    [
        new("cottage", 2, 2, 120, Cottage),
        new("windmill", 2, 2, 300, Windmill),
        new("market", 2, 2, 200, Market),
        new("lighthouse", 1, 1, 450, Lighthouse),
    ];

    public static void Write(Output output)
    {
        var table = new StringBuilder("[\n");
        for (var i = 0; i < s_Kinds.Length; i++)
        {
            var kind = s_Kinds[i];
            // The pivot depends on the footprint's size, so it is worked out with the picture and
            // passed on with it.
            var (svg, pivot) = Picture(kind);
            output.Sprite($"bundles/buildings/art/{kind.Name}_sprite.svg", svg, pivot);
            output.Text(
                $"bundles/buildings/{kind.Name}.template.json",
                Props.SpriteTemplate(kind.Name, $"art/{kind.Name}_sprite.svg", 10)
            );
            table.Append(
                $"  {{\"id\": {i + 1}, \"name\": \"{kind.Name}\", \"visual\": \"{kind.Name}\", \"footprint\": [{kind.Width}, {kind.Height}], \"price\": {kind.Price}}}"
            );
            // JSON allows no comma after the last row.
            table.Append(i < s_Kinds.Length - 1 ? ",\n" : "\n");
        }
        output.Text("bundles/buildings/Buildings.json", table.Append("]\n").ToString());
        output.Sprite("bundles/buildings/art/footprint_green.svg", Footprint("#7ee06a"), new Vector2(0.5f, 0.5f));
        output.Sprite("bundles/buildings/art/footprint_red.svg", Footprint("#ff7a66"), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The corners are set in by 4 and 6 pixels so that the white outline is not cut off at the
    /// picture's edge. The diamond is centred, which is why its pivot is (0.5, 0.5).
    /// </summary>
    static Svg Footprint(string colour)
    {
        var svg = new Svg((int)CellW, (int)CellH);
        Vector2[] diamond =
        [
            new(CellW / 2, 4),
            new(CellW - 6, CellH / 2),
            new(CellW / 2, CellH - 4),
            new(6, CellH / 2),
        ];
        svg.Path(Svg.Polygon(diamond), colour, "#ffffff", 4, 0.75);
        return svg;
    }

    /// <summary>The footprint's diamond at the bottom of the picture, the building drawn above it.</summary>
    static (Svg, Vector2) Picture(Kind kind)
    {
        // The size on screen of a footprint's diamond: 2 by 2 cells give 360 by 180 pixels, 1 by 1
        // gives 180 by 90. The plot's corners at the middle of each side fit square footprints,
        // which all the kinds have.
        float footW = (kind.Width + kind.Height) * CellW / 2,
            footH = (kind.Width + kind.Height) * CellH / 2;
        const int height = 330;
        // Adds 10 pixels on each side and 330 above for the building. A 2 by 2 picture is 380 by
        // 510, with its centre at (190, 414), so the diamond ends 6 pixels above the bottom edge.
        // A taller building needs a larger height, or its top is cut off.
        var svg = new Svg((int)footW + 20, (int)(footH + height));
        var centre = new Vector2(svg.Width / 2f, svg.Height - footH / 2 - 6);
        // The ground the building stands on: a soft path-coloured plot.
        Vector2[] plot =
        [
            new(centre.X, centre.Y - footH / 2 + 6),
            new(centre.X + footW / 2 - 8, centre.Y),
            new(centre.X, centre.Y + footH / 2 - 6),
            new(centre.X - footW / 2 + 8, centre.Y),
        ];
        svg.Path(Svg.Smooth(plot), "#e9cf96", OutlineSoft, 3, 0.9);
        kind.Draw(svg, centre, footW, footH);
        // The pivot is a fraction of the picture measured from the bottom, while the drawing
        // measures from the top, hence the 1 minus: 1 - 414 / 510 is about 0.19.
        return (svg, new Vector2(centre.X / svg.Width, 1 - centre.Y / svg.Height));
    }

    /// <summary>An isometric box: its left and right walls and its top, the left wall lit.</summary>
    static void Box(
        Svg svg,
        Vector2 bottom,
        float halfW,
        float halfH,
        float tall,
        string wall,
        string wallDark,
        string? top = null
    )
    {
        // The bottom point is the box's nearest corner, not its middle; the side corners lie halfW
        // across and halfH up from it, and the far one 2 * halfH up.
        var left = bottom + new Vector2(-halfW, -halfH);
        var right = bottom + new Vector2(halfW, -halfH);
        var up = new Vector2(0, -tall);
        svg.Path(Svg.Polygon([bottom, left, left + up, bottom + up]), wall, Outline, 3.5);
        svg.Path(Svg.Polygon([bottom, bottom + up, right + up, right]), wallDark, Outline, 3.5);
        // Without a top colour the box stays open, which suits a caller that covers it with a
        // roof.
        if (top is not null)
            svg.Path(
                Svg.Polygon([bottom + up, left + up, bottom + up + new Vector2(0, -2 * halfH), right + up]),
                top,
                Outline,
                3.5
            );
    }

    static Svg Cottage(Svg svg, Vector2 c, float w, float h)
    {
        // Moves the near corner down from the footprint's centre so that the box spans it: with h
        // = 180 it runs from 54 below the centre to about 61 above.
        var bottom = c + new Vector2(0, h * 0.3f);
        Box(svg, bottom, w * 0.32f, h * 0.32f, 80, Wall, WallDark);
        // The wall tops, where the roof starts. The 80 here and in the next two points must match
        // the height given to Box, or the roof parts from the walls.
        var left = bottom + new Vector2(-w * 0.32f, -h * 0.32f - 80);
        var right = bottom + new Vector2(w * 0.32f, -h * 0.32f - 80);
        var front = bottom + new Vector2(0, -80);
        // The roof: one slope over the lit wall up to the ridge, the other down to the right-hand eave.
        var ridge = left + new Vector2(w * 0.16f, -h * 0.16f - 70);
        // The ridge is moved by the same step as the eave from left to front, which keeps the two
        // edges parallel.
        var ridgeFront = ridge + (front - left);
        var gable = ridge + new Vector2(w * 0.32f, 0);
        svg.Path(
            Svg.Polygon([front + new Vector2(0, 8), left + new Vector2(-14, 6), ridge, ridgeFront]),
            Roof,
            Outline,
            3.5
        );
        svg.Path(
            Svg.Polygon([front + new Vector2(0, 8), ridgeFront, gable, right + new Vector2(14, 6)]),
            RoofDark,
            Outline,
            3.5
        );
        // A light stroke along the roof's left edge, drawn after both slopes so that they don't
        // cover it.
        svg.Path(
            $"M{Svg.N(left.X + 4)},{Svg.N(left.Y)} L{Svg.N(ridge.X)},{Svg.N(ridge.Y + 6)}",
            "none",
            "#f4937d",
            5,
            0.8
        );
        // Door and windows on the lit wall.
        var door = bottom + new Vector2(-w * 0.14f, -h * 0.14f);
        // Both the door's foot and its 22 by 11 step keep the wall's slope, so it lies flat on the
        // left wall.
        svg.Path(
            Svg.Polygon([door, door + new Vector2(-22, -11), door + new Vector2(-22, -53), door + new Vector2(0, -42)]),
            Wood,
            Outline,
            3
        );
        // To the right of the near corner, so this is on the right-hand wall, 34 pixels above its
        // foot; its edges rise to the right, 12 for 24, as that wall does.
        var window = bottom + new Vector2(w * 0.16f, -h * 0.16f - 34);
        svg.Path(
            Svg.Polygon([
                window,
                window + new Vector2(24, -12),
                window + new Vector2(24, -36),
                window + new Vector2(0, -24),
            ]),
            "#9fd8f0",
            Outline,
            3
        );
        // The chimney comes after the roof and so stands in front of it, its top 10 pixels above
        // the ridge.
        svg.Rect(ridge.X + 30, ridge.Y - 10, 16, 34, 3, StoneDark, Outline, 3);
        return svg;
    }

    static Svg Windmill(Svg svg, Vector2 c, float w, float h)
    {
        var bottom = c + new Vector2(0, h * 0.22f);
        svg.Path(
            $"M{Svg.N(bottom.X - 60)},{Svg.N(bottom.Y - 20)} L{Svg.N(bottom.X - 40)},{Svg.N(bottom.Y - 190)} L{Svg.N(bottom.X + 40)},{Svg.N(bottom.Y - 190)} L{Svg.N(bottom.X + 60)},{Svg.N(bottom.Y - 20)} Q{Svg.N(bottom.X)},{Svg.N(bottom.Y + 10)} {Svg.N(bottom.X - 60)},{Svg.N(bottom.Y - 20)} Z",
            Wall,
            Outline,
            3.5
        );
        // Shades the tower's right side. It has no outline of its own, so no line shows where
        // light meets shade.
        svg.Path(
            $"M{Svg.N(bottom.X + 10)},{Svg.N(bottom.Y - 186)} L{Svg.N(bottom.X + 40)},{Svg.N(bottom.Y - 190)} L{Svg.N(bottom.X + 60)},{Svg.N(bottom.Y - 20)} Q{Svg.N(bottom.X + 35)},{Svg.N(bottom.Y - 8)} {Svg.N(bottom.X + 18)},{Svg.N(bottom.Y - 6)} Z",
            WallDark
        );
        // The curve reaches only halfway to its control point: the cap's top is about 223 above
        // the bottom point, not 260.
        svg.Path(
            $"M{Svg.N(bottom.X - 52)},{Svg.N(bottom.Y - 186)} Q{Svg.N(bottom.X)},{Svg.N(bottom.Y - 260)} {Svg.N(bottom.X + 52)},{Svg.N(bottom.Y - 186)} Z",
            Roof,
            Outline,
            3.5
        );
        svg.Rect(bottom.X - 14, bottom.Y - 52, 28, 44, 12, Wood, Outline, 3);
        var hub = new Vector2(bottom.X, bottom.Y - 170);
        for (var k = 0; k < 4; k++)
        {
            // Sails a quarter turn apart, starting at 45 degrees so that they form an X and not a
            // cross.
            var angle = MathF.PI / 4 + k * MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The arm's direction turned by a quarter, so the cloth hangs on the same side of
            // every arm, as on a pinwheel.
            var side = new Vector2(-dir.Y, dir.X);
            var a = hub + dir * 14;
            var b = hub + dir * 118;
            // The thin line over the thick one leaves a dark edge of 2 pixels on each side.
            svg.Line(a, b, Outline, 9);
            svg.Line(a, b, Wood, 5);
            svg.Path(
                Svg.Polygon([hub + dir * 40, b, b + side * 26, hub + dir * 40 + side * 22]),
                "#fff8ea",
                Outline,
                3
            );
        }
        svg.Circle(hub.X, hub.Y, 12, WoodDark, Outline, 3);
        return svg;
    }

    static Svg Market(Svg svg, Vector2 c, float w, float h)
    {
        var bottom = c + new Vector2(0, h * 0.25f);
        // The counter is seen from above, so this box needs its top. The goods below use the same
        // 46 and 0.34 to sit on it.
        Box(svg, bottom, w * 0.34f, h * 0.34f, 46, Wood, WoodDark, "#e8b27c");
        // Goods on the counter.
        foreach (var (dx, colour) in new[] { (-50f, Red), (-20f, "#ffb347"), (20f, Leaf), (50f, Gold) })
            svg.Circle(bottom.X + dx, bottom.Y - 46 - h * 0.34f + Math.Abs(dx) * 0.1f, 12, colour, Outline, 2.5);
        // Posts at the corners and the front.
        var postL = bottom + new Vector2(-w * 0.34f, -h * 0.34f);
        var postR = bottom + new Vector2(w * 0.34f, -h * 0.34f);
        svg.Rect(postL.X - 4, postL.Y - 150, 8, 150, 3, WoodDark, Outline, 2.5);
        svg.Rect(postR.X - 4, postR.Y - 150, 8, 150, 3, WoodDark, Outline, 2.5);
        // The front post is drawn after the goods, as it stands nearer than they do.
        svg.Rect(bottom.X - 4, bottom.Y - 150, 8, 150, 3, WoodDark, Outline, 2.5);
        // A striped awning over each open side, leaning back towards the middle.
        var top = new Vector2(0, -150);
        // Each side leans up and inwards, 20 right from the left side and 20 left from the right.
        foreach (
            var (from, to, lean) in new[]
            {
                (postL, bottom, new Vector2(20, -70)),
                (bottom, postR, new Vector2(-20, -70)),
            }
        )
            for (var k = 0; k < 3; k++)
            {
                // Stripe k covers the part from k/3 to (k + 1)/3 of the side, so neighbours share
                // an edge; the colours run roof, white, roof.
                var a = Vector2.Lerp(from, to, k / 3f) + top;
                var b = Vector2.Lerp(from, to, (k + 1) / 3f) + top;
                svg.Path(Svg.Polygon([a, b, b + lean, a + lean]), k % 2 == 0 ? Roof : "#fff8ea", Outline, 3);
            }
        return svg;
    }

    static Svg Lighthouse(Svg svg, Vector2 c, float w, float h)
    {
        var bottom = c + new Vector2(0, h * 0.2f);
        for (var band = 0; band < 4; band++)
        {
            var y0 = bottom.Y - band * 55;
            var y1 = y0 - 55;
            // Half-widths shrink by 6 a band: 44 to 38, then 32, 26 and 20. Each band's upper
            // width is the next one's lower width, so the sides run straight.
            var hw0 = 44 - band * 6;
            var hw1 = 44 - (band + 1) * 6;
            svg.Path(
                Svg.Polygon([
                    new(bottom.X - hw0, y0),
                    new(bottom.X - hw1, y1),
                    new(bottom.X + hw1, y1),
                    new(bottom.X + hw0, y0),
                ]),
                band % 2 == 0 ? "#fff8ea" : Red,
                Outline,
                3.5
            );
            // A faint dark strip from 8 pixels right of the middle to the edge, repeated for each
            // band to follow the taper.
            svg.Path(
                Svg.Polygon([
                    new(bottom.X + 8, y0),
                    new(bottom.X + 8, y1),
                    new(bottom.X + hw1, y1),
                    new(bottom.X + hw0, y0),
                ]),
                "#000000",
                opacity: 0.12
            );
        }
        // Four bands of 55 make 220; a change to either number must be made here too, or the lamp
        // room floats or sinks.
        var top = bottom.Y - 220;
        svg.Rect(bottom.X - 26, top - 40, 52, 40, 6, "#fff3a0", Outline, 3.5);
        svg.Circle(bottom.X, top - 20, 30, "#fff3a0", opacity: 0.5);
        svg.Path(
            $"M{Svg.N(bottom.X - 34)},{Svg.N(top - 40)} L{Svg.N(bottom.X)},{Svg.N(top - 80)} L{Svg.N(bottom.X + 34)},{Svg.N(top - 40)} Z",
            Roof,
            Outline,
            3.5
        );
        // The gallery is drawn last to cover the joint between lamp room and tower, from 4 pixels
        // above it to 6 below.
        svg.Rect(bottom.X - 40, top - 4, 80, 10, 4, StoneDark, Outline, 3);
        return svg;
    }
}
