/*
 * Draws the explorer's ten frames, an idle and four walking ones for each of two facings, and a
 * template that shows the front idle frame. Write loops over facings and steps and calls Frame,
 * which builds one picture from back to front, so later shapes cover earlier ones. Heights are
 * measured up from FootY, the same line that Pivot is taken from, which keeps the figure standing
 * on one spot as frames change.
 */
using System.Numerics;
using static SampleArt.Palette;

namespace SampleArt;

/// <summary>
/// The 2D explorer: an idle frame and four walking frames, facing the viewer (walking down the screen) and facing
/// away (walking up it); the other two directions are these mirrored. Its feet are the pivot.
/// </summary>
static class Hero
{
    const int W = 120,
        H = 176;
    /// <summary>
    /// Ground line, in pixels from the top; 12 pixels remain below it for the shadow and outlines.
    /// </summary>
    const float FootY = 164;

    public static void Write(Output output)
    {
        foreach (var facing in new[] { "front", "back" })
        {
            // With walking false the step has no effect on the drawing, so 0 is just a filler.
            output.Sprite($"bundles/actors/hero2d/{facing}_idle.svg", Frame(facing == "front", 0, false), Pivot);
            for (var step = 1; step <= 4; step++)
                output.Sprite(
                    $"bundles/actors/hero2d/{facing}_walk{step}.svg",
                    Frame(facing == "front", step, true),
                    Pivot
                );
        }
        // The sprite path must match a frame saved by the loop above.
        output.Text(
            "bundles/actors/Hero2D.template.json",
            """
            {"name": "Hero2D", "components": [{"type": "SpriteRenderer", "fields": {"Sprite": "hero2d/front_idle.svg", "SortingOrder": 10}}]}

            """
        );
    }

    /// <summary>
    /// SVG y runs down and the pivot is measured up, hence the subtraction: 1 - 164 / 176 is about
    /// 0.068.
    /// </summary>
    static Vector2 Pivot => new(0.5f, 1 - FootY / H);

    /// <summary>
    /// The swing is 1, 0, -1, 0 over steps 1 to 4, within rounding, and 0 when idle. Steps 1 and 3
    /// are the strides; steps 2 and 4 are the passing frames, where the body rises by 4.
    /// </summary>
    static Svg Frame(bool front, int step, bool walking)
    {
        var svg = new Svg(W, H);
        // The stride: legs and arms swing opposite ways, and the body bobs at the passing frames.
        var swing = walking ? MathF.Sin(step * MathF.PI / 2) : 0;
        var bob = walking && step % 2 == 0 ? -4 : 0;
        float cx = W / 2f;
        svg.Ellipse(cx + 3, FootY, 30, 10, "#2e4a24", opacity: 0.25);
        // Legs.
        foreach (var side in new[] { -1, 1 })
        {
            // Max keeps the lift for the leg whose side has the sign of the swing: in step 1 the
            // right-hand leg rises by 8 and the other stays down.
            var lift = walking ? Math.Max(0, side * swing) * 8 : 0;
            var x = cx + side * 11 + side * swing * 4;
            svg.Rect(x - 7, FootY - 38 + bob - lift, 14, 32, 6, "#6b5a8e", Outline, 3);
            // The boot's centre is 6 above the ground and its radius is 6, so an unlifted sole
            // rests on FootY. It takes half of the bob, so the boots rise 2 while the body rises
            // 4.
            svg.Ellipse(x, FootY - 6 - lift + bob * 0.5, 10, 6, Bark, Outline, 3);
        }
        // Body.
        svg.Rect(cx - 22, FootY - 84 + bob, 44, 50, 16, front ? "#4fb3a9" : "#3f9a91", Outline, 3.5);
        svg.Rect(cx - 16, FootY - 80 + bob, 12, 34, 6, "#ffffff", opacity: front ? 0.25 : 0.12);
        if (front)
            svg.Rect(cx - 22, FootY - 50 + bob, 44, 8, 3, Wood, Outline, 2.5);
        else
        {
            // The back-pack, seen from behind.
            svg.Rect(cx - 18, FootY - 82 + bob, 36, 38, 10, "#d9894e", Outline, 3.5);
            svg.Rect(cx - 12, FootY - 70 + bob, 24, 10, 4, "#b86f3c", Outline, 2.5);
        }
        // Arms.
        foreach (var side in new[] { -1, 1 })
        {
            var ax = cx + side * 26;
            var ay = FootY - 78 + bob;
            // In step 1 the right hand is 22 below its shoulder and the left one 42; step 3 swaps
            // them.
            var hand = new Vector2(ax + side * 4, ay + 32 - side * swing * 10);
            // The thick dark line under the thinner coloured one leaves an outline of 2.5 on each
            // side of the sleeve.
            svg.Line(new Vector2(ax, ay), hand, Outline, 13);
            svg.Line(new Vector2(ax, ay), hand, "#4fb3a9", 8);
            svg.Circle(hand.X, hand.Y, 6, "#ffd2a8", Outline, 2.5);
        }
        // Head, hair and the wide-brimmed hat.
        var head = new Vector2(cx, FootY - 112 + bob);
        svg.Circle(head.X, head.Y, 28, "#ffd2a8", Outline, 3.5);
        if (front)
        {
            svg.Ellipse(head.X - 10, head.Y + 4, 3.5, 5, "#3a2a22");
            svg.Ellipse(head.X + 10, head.Y + 4, 3.5, 5, "#3a2a22");
            svg.Circle(head.X - 11, head.Y + 2, 1.4, "#ffffff");
            svg.Circle(head.X + 9, head.Y + 2, 1.4, "#ffffff");
            svg.Ellipse(head.X - 17, head.Y + 13, 5, 3, "#ff9f8f", opacity: 0.7);
            svg.Ellipse(head.X + 17, head.Y + 13, 5, 3, "#ff9f8f", opacity: 0.7);
            svg.Path($"M{Svg.N(head.X - 5)},{Svg.N(head.Y + 14)} q5,4 10,0", "none", Outline, 2.5);
        }
        else
            svg.Path(
                $"M{Svg.N(head.X - 27)},{Svg.N(head.Y)} Q{Svg.N(head.X)},{Svg.N(head.Y + 34)} {Svg.N(head.X + 27)},{Svg.N(head.Y)} Z",
                "#8a5a3a",
                Outline,
                3
            );
        // The hat follows the face and hair because its brim overlaps the top of the head; the
        // crown then hides the middle of the brim.
        svg.Ellipse(head.X, head.Y - 14, 44, 13, "#f2cf6a", Outline, 3.5);
        // The crown's top is 46 above the head's centre. In the raised frames that is y = 2, and
        // with half the stroke 0.25, so a taller hat or a larger bob needs a taller canvas.
        svg.Path(
            $"M{Svg.N(head.X - 24)},{Svg.N(head.Y - 16)} Q{Svg.N(head.X - 22)},{Svg.N(head.Y - 46)} {Svg.N(head.X)},{Svg.N(head.Y - 46)} Q{Svg.N(head.X + 22)},{Svg.N(head.Y - 46)} {Svg.N(head.X + 24)},{Svg.N(head.Y - 16)} Z",
            "#f2cf6a",
            Outline,
            3.5
        );
        svg.Path(
            $"M{Svg.N(head.X - 23)},{Svg.N(head.Y - 22)} Q{Svg.N(head.X)},{Svg.N(head.Y - 14)} {Svg.N(head.X + 23)},{Svg.N(head.Y - 22)}",
            "none",
            Red,
            6
        );
        svg.Path(
            $"M{Svg.N(head.X - 14)},{Svg.N(head.Y - 38)} Q{Svg.N(head.X - 6)},{Svg.N(head.Y - 44)} {Svg.N(head.X + 4)},{Svg.N(head.Y - 42)}",
            "none",
            "#fff3b0",
            4,
            0.9
        );
        return svg;
    }
}
