namespace Stage;

/// <summary>
/// The shader that models draw with. Light is worked out per vertex on the processor and arrives as the vertex
/// colour, so the program only multiplies it by the base colour texture and factor, and drops fragments below
/// `u_cutoff` (x) for masked materials.
/// </summary>
public static class ModelShaders
{
    public const string LitName = "Stage/ModelLit";

    static readonly Lazy<Shader> s_Lit = new(() =>
    {
        var shader =
            Shader.Find(LitName)
            ?? new Shader(
                LitName,
                """
                #version 330 core
                in vec3 a_position;
                in vec4 a_color;
                in vec2 a_uv;
                uniform mat4 u_model;
                uniform mat4 u_view;
                uniform mat4 u_projection;
                out vec4 v_color;
                out vec2 v_uv;
                void main()
                {
                    v_color = a_color;
                    v_uv = a_uv;
                    gl_Position = u_projection * u_view * u_model * vec4(a_position, 1.0);
                }
                """,
                """
                #version 330 core
                in vec4 v_color;
                in vec2 v_uv;
                uniform sampler2D u_mainTex;
                uniform vec4 u_color;
                uniform vec4 u_cutoff;
                out vec4 o_color;
                void main()
                {
                    // The texture is premultiplied by alpha, so the tint is too.
                    vec4 tint = v_color * u_color;
                    vec4 c = texture(u_mainTex, v_uv) * vec4(tint.rgb * tint.a, tint.a);
                    if (c.a < u_cutoff.x)
                        discard;
                    o_color = c;
                }
                """
            );
        shader.Defaults.SetVector("u_color", System.Numerics.Vector4.One);
        shader.Defaults.SetFloat("u_cutoff", 0f);
        Shader.Register(shader);
        return shader;
    });

    /// <summary>The lit model shader, registered under <see cref="LitName"/> the first time it is asked for.</summary>
    public static Shader Lit => s_Lit.Value;

    /// <summary>An opaque material of the lit shader that writes depth, as a model's own materials are.</summary>
    public static Material CreateMaterial(Color color) =>
        new(Lit)
        {
            Name = "Model (default)",
            Color = color,
            Blend = BlendMode.Opaque,
            DepthWrite = true,
            RenderQueue = 2000,
        };
}
