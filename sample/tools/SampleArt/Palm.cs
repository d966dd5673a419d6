/*
 * Draws a palm in two pictures and writes the skeleton, animations and templates that put them
 * together. Write is the only entry point; Trunk and Crown each return a fresh Svg and share no
 * state. The JSON texts refer to each other and to the pictures by path and by name, so a renamed
 * file, bone, slot or animation must change in each text that uses it.
 */
using System.Numerics;
using static SampleArt.Palette;

namespace SampleArt;

/// <summary>
/// A palm on the beach, drawn by a 2D skeleton: a trunk bone at its foot and a crown bone at the trunk's top,
/// swaying in the wind. The trunk and the crown are pictures attached to them.
/// </summary>
static class Palm
{
    /// <summary>
    /// In world units. At 60 pixels per unit this is 144 pixels, close to the drawn trunk, which
    /// runs from y 152 up to y 10. Change the drawing and this number together, or the crown will
    /// float above the trunk or sink into it.
    /// </summary>
    const float TrunkHeight = 2.4f;

    public static void Write(Output output)
    {
        // The pivot is a fraction of the picture with y counted from the bottom: 0.06 of 160 is
        // 9.6 pixels up, at about the trunk's foot.
        output.Sprite("bundles/objects/art/palm_trunk_sprite.svg", Trunk(), new Vector2(0.5f, 0.06f));
        output.Sprite("bundles/objects/art/palm_crown_sprite.svg", Crown(), new Vector2(0.5f, 0.45f));
        // With three dollar signs, single and double braces are plain JSON and only triple ones
        // insert a value, so the fourth closing brace after a number belongs to the JSON. Both
        // sway tracks end on the value they start with, so the loop does not jump. The crown peaks
        // at 0.9 seconds, after the trunk at 0.75, and so trails it.
        output.Text(
            "bundles/objects/art/palm-bones.asset.json",
            $$$"""
            {"type": "SkeletonData", "fields": {
              "Bones": [
                {"Name": "root"},
                {"Name": "trunk", "Parent": "root", "Length": {{{Svg.N(TrunkHeight)}}}},
                {"Name": "crown", "Parent": "trunk", "Y": {{{Svg.N(TrunkHeight)}}}}
              ],
              "Slots": [
                {"Name": "trunk", "Bone": "trunk", "Attachment": "trunk"},
                {"Name": "crown", "Bone": "crown", "Attachment": "crown"}
              ],
              "Skins": [{"Name": "default", "Attachments": [
                {"Slot": "trunk", "Name": "trunk", "Sprite": "art/palm_trunk_sprite.svg"},
                {"Slot": "crown", "Name": "crown", "Sprite": "art/palm_crown_sprite.svg"}
              ]}],
              "Animations": [
                {"Name": "sway", "Duration": 3, "Bones": [
                  {"Bone": "trunk", "Rotate": [{"Time": 0, "Value": 0}, {"Time": 0.75, "Value": 2.5}, {"Time": 1.5, "Value": 0}, {"Time": 2.25, "Value": -2.5}, {"Time": 3, "Value": 0}]},
                  {"Bone": "crown", "Rotate": [{"Time": 0, "Value": -2}, {"Time": 0.9, "Value": 4}, {"Time": 1.65, "Value": 0}, {"Time": 2.4, "Value": -4}, {"Time": 3, "Value": -2}]}
                ]},
                {"Name": "still", "Duration": 0.05, "Bones": [{"Bone": "crown", "Rotate": [{"Time": 0, "Value": 0}]}]}
              ]
            }}

            """
        );
        output.Text(
            "bundles/objects/palm.template.json",
            """
            {"name": "palm", "components": [{"type": "SkeletonAnimation", "fields": {"SkeletonData": "art/palm-bones.asset.json", "SortingOrder": 10}}]}

            """
        );
        // The animation named here must be one of those in the skeleton text, and the model
        // reference must match the child's id.
        output.Text(
            "bundles/objects/SkeletalMapObject.template.json",
            """
            {"name": "SkeletalMapObject", "components": [
              {"type": "TileDataSpine", "fields": {"modelParent": {"ref": "model"}, "assetBundleName": "objects", "currentAnimation": "sway"}}
             ], "children": [{"name": "Model", "id": "model"}]}

            """
        );
    }

    static Svg Trunk()
    {
        var svg = new Svg(80, 160);
        svg.Ellipse(44, 152, 34, 8, "#3c5a2a", opacity: 0.25);
        svg.Path("M30,152 Q22,90 36,10 L50,10 Q40,90 52,152 Z", Bark, Outline, 3.5);
        for (var k = 0; k < 6; k++)
        {
            // Six bark rings climb from y 140 to y 30. They shift right with the trunk's lean and
            // narrow from 24 to 18 pixels.
            var y = 140 - k * 22;
            var x = 30 + k * 1.5f;
            svg.Path(
                $"M{Svg.N(x - 2)},{y} Q{Svg.N(x + 10)},{y - 7} {Svg.N(x + 22 - k * 1.2f)},{y}",
                "none",
                BarkDark,
                3
            );
        }
        svg.Path("M34,140 Q28,90 38,20", "none", "#c59167", 4, 0.8);
        return svg;
    }

    static Svg Crown()
    {
        var svg = new Svg(220, 130);
        var centre = new Vector2(110, 58);
        (float Angle, float Length)[] leaves =
        [
            (200, 95),
            (160, 90),
            (230, 70),
            (-20, 95),
            (20, 90),
            (-50, 70),
            (100, 55),
            (80, 55),
        ];
        foreach (var (angle, length) in leaves)
        {
            var a = angle * MathF.PI / 180;
            // Angles are in degrees, anticlockwise from the right. SVG's y grows downwards, so the
            // sine is negated: 100 points almost straight up, and -20 points right and a little
            // down.
            var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            // The tip sags by a quarter of the leaf's length, so a leaf of 95 drops by 23.75
            // pixels.
            var tip = centre + dir * length + new Vector2(0, length * 0.25f);
            var mid = centre + dir * length * 0.55f;
            // Goes out to the tip along one curve and back along another. The control points lie
            // on opposite sides of the middle, 16 and 10 pixels off, which gives the leaf its
            // width.
            var d =
                $"M{Svg.N(centre.X)},{Svg.N(centre.Y)} Q{Svg.N((mid + side * 16).X)},{Svg.N((mid + side * 16).Y - 10)} {Svg.N(tip.X)},{Svg.N(tip.Y)} Q{Svg.N((mid - side * 10).X)},{Svg.N((mid - side * 10).Y)} {Svg.N(centre.X)},{Svg.N(centre.Y)} Z";
            svg.Path(d, LeafDark, Outline, 3);
            svg.Path(
                $"M{Svg.N(centre.X)},{Svg.N(centre.Y)} Q{Svg.N((mid + side * 6).X)},{Svg.N((mid + side * 6).Y - 8)} {Svg.N(tip.X)},{Svg.N(tip.Y)}",
                "none",
                LeafLight,
                3,
                0.9
            );
        }
        // Drawn after the leaves so that the nuts cover the point where the leaves meet.
        foreach (var (x, y) in new[] { (100f, 66f), (116f, 68f), (108f, 74f) })
            svg.Circle(x, y, 8, "#8a5a3a", Outline, 2.5);
        return svg;
    }
}
