using System.Numerics;
using System.Runtime.CompilerServices;
using Stage;

namespace Orvane.Desktop.OpenGL;

/// <summary>
/// The programs that the map's water and foam meshes draw with, found by content's materials under
/// <see cref="Water"/> and <see cref="Foam"/>. Both read `u_time` (x, game seconds), which their meshes' owners set
/// on the material every frame.
/// </summary>
public static class TerrainShaders
{
    /// <summary>
    /// Water from its vertex colour: alpha is the depth (1 at the map centre, less out at sea), which mixes
    /// `u_deepColor` towards `u_color` from `u_deepest` (x, 0 by default) up to 1; red, green and blue set the
    /// ripples' strength, speed and size, and the ripples calm towards the deepest water. They follow world position,
    /// so neighbouring cells join without seams.
    /// </summary>
    public const string Water = "Orvane/Water";

    /// <summary>
    /// Foam: the main texture times `u_color`, its alpha washing in and out. The vertex colour's red is the phase of
    /// the wash, so neighbouring cells swell in turn; green runs across the cell, so the wash moves from the sand
    /// side to the sea side.
    /// </summary>
    public const string Foam = "Orvane/Foam";

    // Fragment bodies over the common vertex stage; the ripples read its world position.
    const string WaterFragment = """
        in vec3 v_world;
        uniform vec4 u_deepColor;
        uniform vec4 u_deepest;
        uniform vec4 u_time;
        void main()
        {
            // From the deepest water's depth up to 1, the water turns from deep to shallow and its ripples rise.
            float shallow = clamp((v_color.a - u_deepest.x) / (1.0 - u_deepest.x), 0.0, 1.0);
            float strength = v_color.r * 0.16 * shallow;
            float t = u_time.x * v_color.g * 4.0;
            vec2 p = v_world.xy / (0.6 + v_color.b * 2.0);
            // A swell with glints along its crests, broken up by a second, smaller train across it.
            float swell = sin(p.x * 0.7 + p.y * 2.3 + t);
            float across = sin(p.x * 2.6 - p.y * 0.8 - t * 1.4);
            // Patches of calmer and livelier water, so the glints don't repeat in rows.
            float patch = 0.5 + 0.5 * sin(p.x * 0.23 + p.y * 0.37 + t * 0.15) * sin(p.x * 0.31 - p.y * 0.17);
            float glint = smoothstep(0.86, 1.0, swell) * smoothstep(0.15, 0.95, across) * patch;
            vec4 c = mix(u_deepColor, u_color, shallow);
            c.rgb += strength * (0.3 * swell + 0.15 * across + glint);
            o_color = Tint(c);
        }
        """;

    const string FoamFragment = """
        uniform sampler2D u_mainTex;
        uniform vec4 u_time;
        void main()
        {
            // The wash fades colour and alpha together, as the texture is premultiplied.
            vec4 c = texture(u_mainTex, v_uv) * Tint(u_color);
            float wash = 0.5 + 0.5 * sin(u_time.x * 1.6 + v_color.r * 15.7 - v_color.g * 3.14159);
            o_color = c * mix(0.45, 1.0, wash);
        }
        """;

    // When the program loads, before any content is read: game materials find these programs by name.
    [ModuleInitializer]
    internal static void Register()
    {
        var water = BuiltinShaders.Make(Water, WaterFragment);
        water.Defaults.SetColor("u_color", new Color(0.36f, 0.78f, 0.86f));
        water.Defaults.SetColor("u_deepColor", new Color(0.12f, 0.38f, 0.62f));
        water.Defaults.SetFloat("u_deepest", 0f);
        water.Defaults.SetFloat("u_time", 0f);
        Shader.Register(water);
        var foam = BuiltinShaders.Make(Foam, FoamFragment);
        foam.Defaults.SetFloat("u_time", 0f);
        Shader.Register(foam);
    }
}
