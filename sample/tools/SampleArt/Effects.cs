/*
 * Draws the click and clearing effects as SVG sprites and writes, through the shared Output, the
 * JSON templates and table rows that point at them. Write is the entry: it runs SkeletalClicks and
 * Masks, then saves the pictures that Ring, Splash and Puff draw. The parts are tied together by
 * text alone: the skeletons written by SkeletalClicks name the ring and splash pictures that Write
 * saves afterwards, and the table rows name templates by their stem. A renamed path must therefore
 * be changed wherever it is spelled out.
 */
using System.Numerics;
using static SampleArt.Palette;

namespace SampleArt;

/// <summary>
/// The click effects: a ring that spreads on the ground where the player clicks land, a splash where they click
/// water, and the puff left where an obstacle is cleared; and the rows that name the effects and actors.
/// </summary>
static class Effects
{
    /// <summary>
    /// Pictures are saved under bundles/effects/art, and the templates refer to them as art/...,
    /// relative to bundles/effects.
    /// </summary>
    public static void Write(Output output)
    {
        SkeletalClicks(output);
        Masks(output);
        output.Sprite("bundles/effects/art/click_ring_sprite.svg", Ring(), new Vector2(0.5f, 0.5f));
        // The pivot is a fraction of the picture measured from the bottom, as in Hero.Pivot. Here
        // 0.3 of 120 is 36, so the pivot lies at y = 84, inside the water ellipse and not at the
        // middle of the drops.
        output.Sprite("bundles/effects/art/click_splash_sprite.svg", Splash(), new Vector2(0.5f, 0.3f));
        output.Sprite("bundles/effects/art/clear_puff_sprite.svg", Puff(), new Vector2(0.5f, 0.3f));
        output.Text(
            "bundles/effects/click_ring.template.json",
            Props.SpriteTemplate("click_ring", "art/click_ring_sprite.svg", 20)
        );
        output.Text(
            "bundles/effects/click_splash.template.json",
            Props.SpriteTemplate("click_splash", "art/click_splash_sprite.svg", 20)
        );
        output.Text(
            "bundles/effects/clear_puff.template.json",
            Props.SpriteTemplate("clear_puff", "art/clear_puff_sprite.svg", 450)
        );
        // These ids are separate from those in SkeletalClicks: here 1 is land, while there 1 is
        // the shallows and land starts at 2.
        output.Text(
            "bundles/datatable/EffectDataTable.asset.json",
            """
            {"type": "EffectDataTable", "fields": {"m_DataArray": [
              {"m_ID": 0, "m_Description": "a click on water", "m_PrefabPath": "effects/click_splash.prefab"},
              {"m_ID": 1, "m_Description": "a click on land", "m_PrefabPath": "effects/click_ring.prefab"},
              {"m_ID": 2, "m_Description": "an obstacle cleared", "m_PrefabPath": "effects/clear_puff.prefab"}
            ]}}

            """
        );
        output.Text(
            "bundles/datatable/Actor2DDataTable.asset.json",
            """
            {"type": "Actor2DDataTable", "fields": {"m_DataArray": [
              {"m_ID": 1, "m_Description": "the explorer, its model pictured", "m_PrefabPath": "actors/hero3d.glb", "m_ResourceID": "hero3d", "m_MoveSpeed": 3, "m_ScaleFactor2D": 2.5, "m_ShadowRadius": 0.5, "m_ColliderSize": [0.8, 2.4], "m_ColliderYOffset": 1.2, "m_UIOffset": 3}
            ]}}

            """
        );
        // Id 1, the model path and the resource id repeat the 2D actor row above, so a renamed
        // model must be changed in both tables.
        output.Text(
            "bundles/datatable/Actor3DDataTable.asset.json",
            """
            {"type": "Actor3DDataTable", "fields": {"m_DataArray": [
              {"m_ID": 1, "m_Description": "the explorer, as a model", "m_PrefabPath": "actors/hero3d.glb", "m_ResourceID": "hero3d", "m_MoveSpeed": 3, "m_ShadowRadius": 0.5, "m_ScaleFactor": 1.6, "m_UIScaleFactor": 1, "m_UIYOffset": 1, "m_ColliderRadius": 0.3, "m_UIOffset": 3, "m_UIBone": "Head"}
            ]}}

            """
        );
    }

    /// <summary>
    /// The click effects as 2D skeletons, for the world facade's terrain click: each row's id is the rendering
    /// layer of the surface clicked (0 the open water, 1 the shallows, 2 sand, 3 grass). One bone grows while its
    /// picture fades.
    /// </summary>
    static void SkeletalClicks(Output output)
    {
        (int Id, string Name, string Sprite, float From)[] effects =
        [
            (0, "splash_deep", "click_splash_sprite", 0.6f),
            (1, "splash_shallow", "click_splash_sprite", 0.45f),
            (2, "ring_sand", "click_ring_sprite", 0.3f),
            (3, "ring_grass", "click_ring_sprite", 0.3f),
        ];
        // Collected during the loop and joined at the end, so that commas fall between rows and
        // none trails after the last.
        var rows = new List<string>();
        foreach (var (id, name, sprite, from) in effects)
        {
            // Three dollar signs mean that three braces open an inserted value, which leaves the
            // JSON's own single and double braces as plain text. The "grow" bone scales from the
            // start value to 1 over 0.5 seconds while the "look" slot's alpha falls from FF to 00.
            // A splash in deep water thus starts at 0.6 of its size and is gone when it reaches
            // full size.
            output.Text(
                $"bundles/effects/art/{name}-bones.asset.json",
                $$$"""
                {"type": "SkeletonData", "fields": {
                  "Bones": [{"Name": "root"}, {"Name": "grow", "Parent": "root"}],
                  "Slots": [{"Name": "look", "Bone": "grow", "Attachment": "look"}],
                  "Skins": [{"Name": "default", "Attachments": [{"Slot": "look", "Name": "look", "Sprite": "art/{{{sprite}}}.svg"}]}],
                  "Animations": [{"Name": "play", "Duration": 0.5,
                    "Bones": [{"Bone": "grow", "Scale": [{"Time": 0, "X": {{{Svg.N(from)}}}, "Y": {{{Svg.N(
                    from
                )}}}}, {"Time": 0.5, "X": 1, "Y": 1}]}],
                    "Slots": [{"Slot": "look", "Color": [{"Time": 0, "Color": "#FFFFFFFF"}, {"Time": 0.5, "Color": "#FFFFFF00"}]}]}]
                }}

                """
            );
            output.Text(
                $"bundles/effects/{name}.template.json",
                $"{{\"name\": \"{name}\", \"components\": [{{\"type\": \"SkeletonAnimation\", \"fields\": {{\"SkeletonData\": \"art/{name}-bones.asset.json\"}}}}]}}\n"
            );
            // The animation name and duration must agree with the "play" clip written above, which
            // also lasts 0.5 seconds.
            rows.Add(
                $"{{\"m_ID\": {id}, \"m_PrefabPath\": \"effects/{name}.prefab\", \"m_AnimationName\": \"play\", \"m_Duration\": 0.5, \"m_SortingOrder\": 20}}"
            );
        }
        output.Text(
            "bundles/datatable/SpineEffectDataTable.asset.json",
            "{\"type\": \"SpineEffectDataTable\", \"fields\": {\"m_DataArray\": [\n  "
                + string.Join(",\n  ", rows)
                + "\n]}}\n"
        );
    }

    /// <summary>
    /// One mask per pattern id: the part of a cell that a layer of that pattern covers, opaque, over the cell's
    /// bounding box, for telling which layer a click landed on.
    /// </summary>
    static void Masks(Output output)
    {
        // Twice as wide as high, the box round one cell drawn as a diamond.
        const int W = 60,
            H = 30;
        var rows = new List<string>();
        // The id has one bit per cell corner (1, 2, 4, 8, as IslandLayout.Pattern builds it).
        // Pattern 0 covers no corner and gets no mask; 15 covers the whole cell.
        for (var pattern = 1; pattern < 16; pattern++)
        {
            var svg = new Svg(W, H);
            var (areas, _) = TileShapes.Shape(pattern);
            // Cell coordinates are turned into the diamond: corner (0, 0) lands at the bottom (30,
            // 30), (1, 0) at the right (60, 15), (0, 1) at the left (0, 15) and (1, 1) at the top
            // (30, 0).
            foreach (var area in areas)
                svg.Path(
                    Svg.Polygon(area.Select(c => new Vector2(W / 2f + (c.X - c.Y) * W / 2, H - (c.X + c.Y) * H / 2))),
                    "#ffffff",
                    // A stroke keeps the outline's pixels opaque: drawn smooth, a click on a cell's very edge would
                    // otherwise read no layer there and fall through to the water.
                    "#ffffff",
                    1.5
                );
            // The number is padded to two digits, so pattern 3 is mask_03.svg. The row below must
            // pad it the same way, though its m_ID stays a bare number.
            output.Text($"bundles/datatable/masks/mask_{pattern:00}.svg", svg.ToString());
            rows.Add($"{{\"m_ID\": {pattern}, \"m_MaskTex\": \"masks/mask_{pattern:00}.svg\"}}");
        }
        output.Text(
            "bundles/datatable/TileMaskDataTable.asset.json",
            "{\"type\": \"TileMaskDataTable\", \"fields\": {\"m_DataArray\": [\n  "
                + string.Join(",\n  ", rows)
                + "\n]}}\n"
        );
    }

    /// <summary>
    /// The wide white ellipse goes down first and the narrow gold one on top of it, which leaves a
    /// white rim of 2.5 on each side of the gold. With its stroke the ring reaches 84 by 42 from
    /// the centre, inside the 90 by 45 available.
    /// </summary>
    static Svg Ring()
    {
        var svg = new Svg(180, 90);
        svg.Ellipse(90, 45, 80, 38, "none", "#ffffff", 8, 0.9);
        svg.Ellipse(90, 45, 80, 38, "none", Gold, 3);
        svg.Ellipse(90, 45, 50, 24, "none", "#ffffff", 4, 0.6);
        return svg;
    }

    static Svg Splash()
    {
        var svg = new Svg(140, 120);
        svg.Ellipse(70, 90, 60, 20, "none", "#ffffff", 6, 0.85);
        foreach (
            var (x, y, r) in new[] { (40f, 50f, 9f), (70f, 30f, 11f), (100f, 50f, 9f), (55f, 70f, 6f), (88f, 68f, 6f) }
        )
        {
            svg.Circle(x, y, r, "#ffffff", OutlineSoft, 2.5, 0.95);
            // The glint sits up and to the left by 0.3 of the radius. It reaches about 0.77 of the
            // radius from the drop's centre, so it stays inside the drop at each size.
            svg.Circle(x - r * 0.3, y - r * 0.3, r * 0.35, ShallowLight);
        }
        return svg;
    }

    static Svg Puff()
    {
        var svg = new Svg(200, 160);
        (float X, float Y, float R)[] puffs =
        [
            (60, 100, 34),
            (100, 80, 44),
            (140, 100, 34),
            (80, 120, 30),
            (120, 120, 30),
        ];
        // First pass: each ball with its outline. The second pass repeats the balls without one,
        // painting over the outlines where balls overlap, so that a single outline remains round
        // the whole cloud. Joining the two loops would bring the inner lines back.
        foreach (var (x, y, r) in puffs)
            svg.Circle(x, y, r, "#f4efe6", OutlineSoft, 5);
        foreach (var (x, y, r) in puffs)
            svg.Circle(x, y, r, "#f4efe6");
        // Highlights come last, so that no neighbouring ball covers them. Offset and radius
        // together reach about 0.99 of the ball's radius, just short of its edge.
        foreach (var (x, y, r) in puffs)
            svg.Circle(x - r * 0.25f, y - r * 0.3f, r * 0.6f, "#ffffff");
        // Four-pointed sparkles: tips 10 from the centre, notches 3 across and 3 down between
        // them.
        foreach (var (x, y) in new[] { (30f, 50f), (170f, 46f), (100f, 20f) })
            svg.Path(
                $"M{x},{y - 10} L{x + 3},{y - 3} L{x + 10},{y} L{x + 3},{y + 3} L{x},{y + 10} L{x - 3},{y + 3} L{x - 10},{y} L{x - 3},{y - 3} Z",
                Gold,
                Outline,
                2
            );
        return svg;
    }
}
