/*
 * Draws the interface pictures and the loading screen as SVG and saves them as centred sprites.
 * Write is the entry and names each file; the other methods build and return a picture without
 * touching the output. Sound, Language, Settings, Shop and ConsoleIcon start from the disc that
 * Badge draws, while Coin and Star build the coin from its size. Shapes are laid down from back to
 * front, usually shadow, body, then gloss, so the order of the calls matters.
 */
using System.Numerics;
using static SampleArt.Palette;

namespace SampleArt;

/// <summary>The interface set: panels, buttons, icons, the progress bar, the counters' backing and the loading screen.</summary>
static class Interface
{
    /// <summary>
    /// Given to each sprite saved here, so that pictures keep their drawn sizes relative to each
    /// other.
    /// </summary>
    const float UiPixelsPerUnit = 100;

    public static void Write(Output output)
    {
        // The name becomes the file name under bundles/ui, so renaming an entry below moves the
        // file.
        void Put(string name, Svg svg) =>
            output.Sprite($"bundles/ui/{name}.svg", svg, new Vector2(0.5f, 0.5f), UiPixelsPerUnit);
        Put("panel", PanelArt(600, 420, true));
        Put("panel_small", PanelArt(360, 140, false));
        Put("toast", Toast());
        Put("hud_pill", Pill());
        Put("button", ButtonArt(Palette.Button, ButtonDark, false));
        Put("button_pressed", ButtonArt(Palette.Button, ButtonDark, true));
        Put("button_orange", ButtonArt("#ffb347", "#e0822a", false));
        Put("progress_frame", ProgressFrame());
        Put("progress_fill", ProgressFill());
        Put("icon_coin", Coin(96));
        Put("icon_gem", GemIcon());
        Put("icon_sound", Sound(true));
        Put("icon_sound_off", Sound(false));
        Put("icon_language", Language());
        Put("icon_settings", Settings());
        Put("icon_shop", Shop());
        Put("icon_close", Close());
        Put("icon_console", ConsoleIcon());
        // Saved without Put because it belongs in the bundles/loading folder.
        output.Sprite("bundles/loading/loading_background.svg", Loading(), new Vector2(0.5f, 0.5f), UiPixelsPerUnit);
    }

    /// <summary>
    /// The titled form adds a pale sheet from y = 70 down to 30 above the bottom edge, leaving a
    /// band for the title. It needs a height well above 100, since the sheet is h - 100 tall: 320
    /// for the large panel.
    /// </summary>
    static Svg PanelArt(int w, int h, bool titled)
    {
        var svg = new Svg(w, h);
        // The shadow is as tall as the body but starts 6 lower and is 2 narrower on each side, so
        // it shows below the panel and not beside it.
        svg.Rect(8, 12, w - 16, h - 16, 28, "#6e4630", opacity: 0.25);
        svg.Rect(6, 6, w - 12, h - 16, 28, svg.Vertical(Palette.Panel, PanelDark), Outline, 5);
        svg.Rect(18, 16, w - 36, 10, 5, "#ffffff", opacity: 0.6);
        if (titled)
        {
            svg.Rect(24, 70, w - 48, h - 100, 18, "#fffaf0", OutlineSoft, 2.5, 0.9);
        }
        return svg;
    }

    static Svg Toast()
    {
        var svg = new Svg(520, 90);
        // A corner radius of 37 is half the height of 74, which makes the ends full half circles.
        // Pill does the same with 29 and 58.
        svg.Rect(6, 10, 508, 74, 37, "#000000", opacity: 0.15);
        svg.Rect(4, 4, 512, 74, 37, "#4a3325", Outline, 4, 0.88);
        svg.Rect(30, 12, 460, 8, 4, "#ffffff", opacity: 0.25);
        return svg;
    }

    static Svg Pill()
    {
        var svg = new Svg(240, 72);
        svg.Rect(6, 10, 228, 58, 29, "#000000", opacity: 0.15);
        svg.Rect(4, 4, 232, 58, 29, svg.Vertical("#fff8ea", PanelDark), Outline, 4);
        svg.Rect(28, 10, 180, 8, 4, "#ffffff", opacity: 0.7);
        return svg;
    }

    /// <summary>
    /// The dark base stays at y = 17 in both states and the face moves over it: its top is at y = 8
    /// when up and y = 14 when pressed, showing 9 or 3 of the base below. The canvas and base do
    /// not change, so swapping the two pictures does not shift the button.
    /// </summary>
    static Svg ButtonArt(string fill, string dark, bool pressed)
    {
        var svg = new Svg(260, 96);
        var drop = pressed ? 3 : 9;
        svg.Rect(6, 8 + 9, 248, 72, 30, dark, Outline, 4);
        // Both ends of the gradient are the same colour, so the face is flat.
        svg.Rect(6, 8 + 9 - drop, 248, 72, 30, svg.Vertical(fill, fill), Outline, 4);
        svg.Rect(22, 14 + 9 - drop, 216, 14, 7, "#ffffff", opacity: 0.45);
        return svg;
    }

    /// <summary>
    /// The inside of the outline measures 488 by 40. The 480 by 36 fill, centred on it, leaves a
    /// gap of 4 at the ends and 2 above and below, so resize the two together.
    /// </summary>
    static Svg ProgressFrame()
    {
        var svg = new Svg(500, 52);
        svg.Rect(4, 4, 492, 44, 22, "#5a3a28", Outline, 4, 0.9);
        svg.Rect(12, 10, 476, 6, 3, "#000000", opacity: 0.2);
        return svg;
    }

    /// <summary>
    /// The fill covers its canvas from edge to edge with no outline, as the frame supplies that.
    /// </summary>
    static Svg ProgressFill()
    {
        var svg = new Svg(480, 36);
        svg.Rect(0, 0, 480, 36, 18, svg.Vertical("#b6ef7a", "#6fbf45"));
        svg.Rect(14, 5, 452, 8, 4, "#ffffff", opacity: 0.5);
        return svg;
    }

    /// <summary>A gold coin with a star stamped in it; also drawn in the world when coins are earned.</summary>
    public static Svg Coin(int size)
    {
        var svg = new Svg(size, size);
        // The radius, star and stroke widths scale with the size, but the small shadow and face
        // offsets are fixed pixels. At 96 the radius is about 40. The shadow's lower edge is at
        // 0.92 of the size plus 4, so it meets the canvas edge at a size of 50 and passes it below
        // that.
        float c = size / 2f,
            r = size * 0.42f;
        svg.Circle(c + 2, c + 4, r, "#000000", opacity: 0.15);
        svg.Circle(c, c, r, GoldDark, Outline, size / 24f);
        // The bright face is smaller than the dark disc and moved up and left, so the rim looks
        // thicker at the lower right.
        svg.Circle(c - 1, c - 2, r * 0.84f, Gold);
        svg.Path(Star(c - 1, c - 1, r * 0.45f, r * 0.2f), GoldDark, opacity: 0.8);
        // An arc from the left side over to the top, the glint on the face.
        svg.Path(
            $"M{Svg.N(c - r * 0.6)},{Svg.N(c - r * 0.3)} A{Svg.N(r * 0.7)},{Svg.N(r * 0.7)} 0 0 1 {Svg.N(c + r * 0.1)},{Svg.N(c - r * 0.7)}",
            "none",
            GoldLight,
            size / 16f
        );
        return svg;
    }

    static string Star(float cx, float cy, float outer, float inner)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart. Starting at -90 degrees puts the first at the top,
            // because y runs down; even points are tips and odd ones notches, which gives five
            // tips.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points.Add(new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle)));
        }
        return Svg.Polygon(points);
    }

    static Svg GemIcon()
    {
        var svg = new Svg(96, 96);
        Vector2[] outline = [new(48, 88), new(10, 40), new(26, 16), new(70, 16), new(86, 40)];
        // The same outline moved by (2, 4) serves as the shadow, so a changed shape keeps a
        // matching one.
        svg.Path(Svg.Polygon(outline.Select(p => p + new Vector2(2, 4))), "#000000", opacity: 0.15);
        svg.Path(Svg.Polygon(outline), GemDark, Outline, 4);
        // The facets lie two to four pixels in from the outline's corners, so that the dark stroke
        // drawn before them still shows round the gem.
        svg.Path(Svg.Polygon([new(48, 84), new(14, 40), new(82, 40)]), Palette.Gem);
        svg.Path(Svg.Polygon([new(26, 18), new(40, 40), new(14, 40)]), "#a9e2ff");
        svg.Path(Svg.Polygon([new(40, 18), new(56, 18), new(48, 40)]), "#d8f3ff");
        svg.Path(Svg.Polygon([new(48, 40), new(62, 64), new(48, 84)]), GemDark, opacity: 0.5);
        return svg;
    }

    /// <summary>
    /// Returns a new picture on each call, which the caller goes on drawing on. It hands back the
    /// centre for icons built round it; those with fixed coordinates discard it.
    /// </summary>
    static Svg Badge(out float c)
    {
        var svg = new Svg(96, 96);
        c = 48;
        svg.Circle(c + 2, c + 4, 40, "#000000", opacity: 0.15);
        svg.Circle(c, c, 40, svg.Vertical("#fff8ea", PanelDark), Outline, 4);
        svg.Path("M22,30 A30,30 0 0 1 60,14", "none", "#ffffff", 6, 0.7);
        return svg;
    }

    static Svg Sound(bool on)
    {
        var svg = Badge(out _);
        svg.Path("M26,40 L38,40 L52,27 L52,69 L38,56 L26,56 Z", "#5a8fd6", Outline, 3.5);
        // Sound on adds two waves beside the speaker; off puts a red cross in the same place.
        if (on)
        {
            svg.Path("M60,38 Q67,48 60,58", "none", Outline, 4);
            svg.Path("M66,30 Q79,48 66,66", "none", Outline, 4);
        }
        else
        {
            svg.Line(new Vector2(60, 38), new Vector2(76, 58), Red, 6);
            svg.Line(new Vector2(76, 38), new Vector2(60, 58), Red, 6);
        }
        return svg;
    }

    static Svg Language()
    {
        var svg = Badge(out var c);
        svg.Circle(c, c, 24, "#7cc8f0", Outline, 3.5);
        svg.Path("M30,40 Q40,34 44,44 Q40,54 48,58 Q44,66 36,64 Q28,56 30,40 Z", Grass, Outline, 2.5);
        svg.Path("M54,30 Q64,32 68,44 Q60,46 56,40 Z", Grass, Outline, 2.5);
        // Drawn after the land, at half opacity, so the grid runs over sea and land alike.
        svg.Path("M24,48 L72,48 M48,24 Q36,48 48,72 M48,24 Q60,48 48,72", "none", Outline, 2, 0.5);
        return svg;
    }

    static Svg Settings()
    {
        var svg = Badge(out var c);
        var teeth = new List<Vector2>();
        // Sixteen points 22.5 degrees apart, alternating between radius 27 and 20, make eight
        // teeth, which Smooth then rounds.
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8;
            var r = i % 2 == 0 ? 27 : 20;
            teeth.Add(new Vector2(c + r * MathF.Cos(angle), c + r * MathF.Sin(angle)));
        }
        svg.Path(Svg.Smooth(teeth), "#a7a3b8", Outline, 3.5);
        svg.Circle(c, c, 8, "#fff8ea", Outline, 3);
        return svg;
    }

    static Svg Shop()
    {
        var svg = Badge(out _);
        svg.Path("M24,40 L72,40 L66,70 L30,70 Z", Wood, Outline, 3.5);
        // The awning overlaps the basket's top edge by 2 and hides its outline there, so it must
        // follow the basket.
        svg.Path("M22,30 L74,30 L74,42 L22,42 Z", Roof, Outline, 3.5);
        svg.Path("M34,30 L34,42 M48,30 L48,42 M62,30 L62,42", "none", "#ffffff", 4, 0.8);
        svg.Circle(48, 56, 8, Gold, Outline, 2.5);
        return svg;
    }

    /// <summary>
    /// Draws its own disc instead of using Badge, because it is red and slightly smaller.
    /// </summary>
    static Svg Close()
    {
        var svg = new Svg(96, 96);
        svg.Circle(50, 52, 38, "#000000", opacity: 0.15);
        svg.Circle(48, 48, 38, Red, Outline, 4);
        svg.Path("M20,36 A30,30 0 0 1 56,14", "none", "#ffffff", 6, 0.5);
        svg.Line(new Vector2(34, 34), new Vector2(62, 62), "#ffffff", 9);
        svg.Line(new Vector2(62, 34), new Vector2(34, 62), "#ffffff", 9);
        return svg;
    }

    static Svg ConsoleIcon()
    {
        var svg = Badge(out _);
        svg.Rect(22, 26, 52, 42, 6, "#3b3f4a", Outline, 3.5);
        svg.Path("M30,38 L38,46 L30,54", "none", "#9fe870", 4);
        svg.Line(new Vector2(42, 56), new Vector2(58, 56), "#9fe870", 4);
        return svg;
    }

    /// <summary>The loading screen: the island seen from afar at dawn, with room for the title and the bar.</summary>
    static Svg Loading()
    {
        var svg = new Svg(1334, 750);
        svg.Rect(0, 0, 1334, 750, 0, svg.Vertical("#9bd8f5", "#e6f6ff"));
        svg.Circle(1080, 170, 70, "#fff3c4", opacity: 0.9);
        svg.Circle(1080, 170, 110, "#fff3c4", opacity: 0.3);
        // Each cloud is a position and a scale. Its five balls are 38 apart, with the second and
        // fourth 22 higher, both times the scale.
        foreach (var (x, y, s) in new[] { (180f, 140f, 1f), (520f, 90f, 0.7f), (860f, 200f, 0.85f) })
        {
            for (var k = 0; k < 5; k++)
                svg.Circle(x + (k - 2) * 38 * s, y - (k % 2) * 22 * s, 42 * s, "#ffffff", OutlineSoft, 3);
            // Repeats the balls without outlines to erase the lines inside the cloud, so it must
            // run after the loop above.
            for (var k = 0; k < 5; k++)
                svg.Circle(x + (k - 2) * 38 * s, y - (k % 2) * 22 * s, 42 * s, "#ffffff");
        }
        svg.Rect(0, 430, 1334, 320, 0, svg.Vertical(Shallow, Deep));
        // Twelve waves 110 apart, cycling through rows at y = 500, 550 and 600. They come before
        // the island, so the beach hides those beneath it.
        for (var k = 0; k < 12; k++)
            svg.Path($"M{60 + k * 110},{500 + (k % 3) * 50} q20,-8 40,0", "none", "#ffffff", 4, 0.6);
        svg.Ellipse(667, 470, 420, 70, Sand, Outline, 4);
        svg.Path("M300,462 Q420,330 560,380 Q660,300 780,370 Q900,330 1030,462 Q667,500 300,462 Z", Grass, Outline, 4);
        svg.Path("M360,440 Q440,360 560,396", "none", GrassLight, 10, 0.8);
        foreach (var x in new[] { 430f, 520f, 820f, 900f })
        {
            // The trunk goes first, so that the crown covers its top.
            svg.Rect(x - 6, 360, 12, 50, 4, Bark, Outline, 3);
            svg.Circle(x, 350, 34, Leaf, Outline, 4);
            svg.Circle(x - 8, 342, 20, LeafLight);
        }
        svg.Rect(640, 320, 60, 70, 6, Wall, Outline, 4);
        svg.Path("M628,324 L670,284 L712,324 Z", Roof, Outline, 4);
        return svg;
    }
}
