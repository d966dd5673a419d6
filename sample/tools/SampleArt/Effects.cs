using System.Numerics;
using static SampleArt.Palette;

namespace SampleArt;

/// <summary>
/// The click effects: a ring that spreads on the ground where the player clicks land, a splash where they click
/// water, and the puff left where an obstacle is cleared; and the rows that name the effects and actors.
/// </summary>
static class Effects
{
    public static void Write(Output output)
    {
        output.Sprite("bundles/effects/art/click_ring_sprite.svg", Ring(), new Vector2(0.5f, 0.5f));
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
              {"m_ID": 1, "m_Description": "the explorer, in frames", "m_PrefabPath": "actors/Hero2D.prefab", "m_ResourceID": "hero2d", "m_MoveSpeed": 3, "m_ShadowRadius": 0.5, "m_ColliderSize": [0.8, 2.4], "m_ColliderYOffset": 1.2, "m_UIOffset": 3}
            ]}}

            """
        );
        output.Text(
            "bundles/datatable/Actor3DDataTable.asset.json",
            """
            {"type": "Actor3DDataTable", "fields": {"m_DataArray": [
              {"m_ID": 1, "m_Description": "the explorer, as a model", "m_PrefabPath": "actors/hero3d.glb", "m_ResourceID": "hero3d", "m_MoveSpeed": 3, "m_ShadowRadius": 0.5, "m_ScaleFactor": 1.6, "m_UIScaleFactor": 1, "m_UIYOffset": 1, "m_ColliderRadius": 0.3, "m_UIOffset": 3, "m_UIBone": "Head"}
            ]}}

            """
        );
    }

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
        foreach (var (x, y, r) in puffs)
            svg.Circle(x, y, r, "#f4efe6", OutlineSoft, 5);
        foreach (var (x, y, r) in puffs)
            svg.Circle(x, y, r, "#f4efe6");
        foreach (var (x, y, r) in puffs)
            svg.Circle(x - r * 0.25f, y - r * 0.3f, r * 0.6f, "#ffffff");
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
