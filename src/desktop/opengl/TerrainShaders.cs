using System.Numerics;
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
    /// `u_deepColor` towards `u_color`; red, green and blue set the ripples' strength, speed and size. The ripples
    /// follow world position, so neighbouring cells join without seams.
    /// </summary>
    public const string Water = "Orvane/Water";

    /// <summary>
    /// Foam: the main texture times `u_color`, its alpha washing in and out. The vertex colour's red is the phase of
    /// the wash, so neighbouring cells swell in turn; green runs across the cell, so the wash moves from the sand
    /// side to the sea side.
    /// </summary>
    public const string Foam = "Orvane/Foam";

    const string Vertex = """
        #version 330 core
        in vec3 a_position;
        in vec4 a_color;
        in vec2 a_uv;
        uniform mat4 u_model;
        uniform mat4 u_view;
        uniform mat4 u_projection;
        out vec4 v_color;
        out vec2 v_uv;
        out vec2 v_world;
        void main()
        {
            vec4 world = u_model * vec4(a_position, 1.0);
            v_color = a_color;
            v_uv = a_uv;
            v_world = world.xy;
            gl_Position = u_projection * u_view * world;
        }
        """;

    const string WaterFragment = """
        #version 330 core
        in vec4 v_color;
        in vec2 v_uv;
        in vec2 v_world;
        uniform vec4 u_color;
        uniform vec4 u_deepColor;
        uniform vec4 u_time;
        out vec4 o_color;
        void main()
        {
            float strength = v_color.r * 0.16;
            float t = u_time.x * v_color.g * 4.0;
            vec2 p = v_world / (0.6 + v_color.b * 2.0);
            // A swell with glints along its crests, broken up by a second, smaller train across it.
            float swell = sin(p.x * 0.7 + p.y * 2.3 + t);
            float across = sin(p.x * 2.6 - p.y * 0.8 - t * 1.4);
            // Patches of calmer and livelier water, so the glints don't repeat in rows.
            float patch = 0.5 + 0.5 * sin(p.x * 0.23 + p.y * 0.37 + t * 0.15) * sin(p.x * 0.31 - p.y * 0.17);
            float glint = smoothstep(0.86, 1.0, swell) * smoothstep(0.15, 0.95, across) * patch;
            vec4 c = mix(u_deepColor, u_color, v_color.a);
            c.rgb += strength * (0.3 * swell + 0.15 * across + glint);
            // Blending takes colour premultiplied by alpha.
            o_color = vec4(c.rgb * c.a, c.a);
        }
        """;

    const string FoamFragment = """
        #version 330 core
        in vec4 v_color;
        in vec2 v_uv;
        uniform sampler2D u_mainTex;
        uniform vec4 u_color;
        uniform vec4 u_time;
        out vec4 o_color;
        void main()
        {
            // The texture is premultiplied, so the tint is too, and the wash fades colour and alpha together.
            vec4 c = texture(u_mainTex, v_uv) * vec4(u_color.rgb * u_color.a, u_color.a);
            float wash = 0.5 + 0.5 * sin(u_time.x * 1.6 + v_color.r * 15.7 - v_color.g * 3.14159);
            o_color = c * mix(0.45, 1.0, wash);
        }
        """;

    static readonly Lazy<bool> s_Registered = new(() =>
    {
        var water = new Shader(Water, Vertex, WaterFragment);
        water.Defaults.SetColor("u_color", new Color(0.36f, 0.78f, 0.86f));
        water.Defaults.SetColor("u_deepColor", new Color(0.12f, 0.38f, 0.62f));
        water.Defaults.SetFloat("u_time", 0f);
        Shader.Register(water);
        var foam = new Shader(Foam, Vertex, FoamFragment);
        foam.Defaults.SetVector("u_color", Vector4.One);
        foam.Defaults.SetFloat("u_time", 0f);
        Shader.Register(foam);
        return true;
    });

    /// <summary>Makes both findable by name; later calls change nothing.</summary>
    public static void Register() => _ = s_Registered.Value;
}
