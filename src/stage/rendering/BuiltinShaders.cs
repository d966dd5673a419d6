using System.Numerics;

namespace Stage;

/// <summary>The shaders every game has, written against the attribute and uniform names of <see cref="Shader"/>.</summary>
public static class BuiltinShaders
{
    /// <summary>Texture times vertex colour times `u_color`: what sprites draw with.</summary>
    public const string Sprite = "Stage/Sprite";

    /// <summary>Like <see cref="Sprite"/>, but shown in grey (the luminance of the result).</summary>
    public const string SpriteGrey = "Stage/SpriteGrey";

    /// <summary>
    /// Like <see cref="Sprite"/>, but drops the fragments whose alpha is below `u_cutoff` (x), so that a stencil
    /// mask marks only where its sprite is seen.
    /// </summary>
    public const string SpriteMask = "Stage/SpriteMask";

    /// <summary>`u_color` alone.</summary>
    public const string UnlitColor = "Stage/UnlitColor";

    /// <summary>Texture times `u_color`, vertex colours ignored.</summary>
    public const string UnlitTexture = "Stage/UnlitTexture";

    /// <summary>Vertex colour times `u_color`: meshes without a texture, and lines.</summary>
    public const string VertexColor = "Stage/VertexColor";

    /// <summary>Texture times vertex colour times `u_color`, for meshes.</summary>
    public const string VertexColorTexture = "Stage/VertexColorTexture";

    // The inputs and outputs every vertex stage has, and `PassOn`, which hands on the vertex's colour, texture
    // coordinates and world position (`v_world`, for fragment stages whose pattern follows the world rather than
    // the mesh, so that neighbouring pieces join without seams) and answers the world position.
    const string VertexHeader = """
        #version 330 core
        in vec3 a_position;
        in vec4 a_color;
        in vec2 a_uv;
        uniform mat4 u_model;
        uniform mat4 u_view;
        uniform mat4 u_projection;
        out vec4 v_color;
        out vec2 v_uv;
        out vec3 v_world;
        vec4 PassOn()
        {
            vec4 world = u_model * vec4(a_position, 1.0);
            v_color = a_color;
            v_uv = a_uv;
            v_world = world.xyz;
            return world;
        }

        """;

    /// <summary>The common vertex stage's body over <see cref="VertexHeader"/>.</summary>
    const string Vertex = "void main() { gl_Position = u_projection * u_view * PassOn(); }";

    const string Header = """
        #version 330 core
        in vec4 v_color;
        in vec2 v_uv;
        uniform vec4 u_color;
        out vec4 o_color;
        // Textures reach the shader premultiplied by alpha; tints are given straight, so they are premultiplied
        // here, and the product is premultiplied too.
        vec4 Tint(vec4 c) { return vec4(c.rgb * c.a, c.a); }

        """;

    /// <summary>Texture times vertex colour times `u_color`, with the fragments whose alpha is below `u_cutoff` (x) dropped.</summary>
    internal const string Cutout = """
        uniform sampler2D u_mainTex;
        uniform vec4 u_cutoff;
        void main()
        {
            vec4 c = texture(u_mainTex, v_uv) * Tint(v_color * u_color);
            if (c.a < u_cutoff.x)
                discard;
            o_color = c;
        }
        """;

    internal static IEnumerable<Shader> Create()
    {
        yield return Make(
            Sprite,
            """
            uniform sampler2D u_mainTex;
            void main() { o_color = texture(u_mainTex, v_uv) * Tint(v_color * u_color); }
            """
        );
        yield return Make(
            SpriteGrey,
            """
            uniform sampler2D u_mainTex;
            void main()
            {
                vec4 c = texture(u_mainTex, v_uv) * Tint(v_color * u_color);
                float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                o_color = vec4(grey, grey, grey, c.a);
            }
            """
        );
        var mask = Make(SpriteMask, Cutout);
        mask.Defaults.SetFloat("u_cutoff", 0.01f);
        yield return mask;
        yield return Make(UnlitColor, "void main() { o_color = Tint(u_color); }");
        yield return Make(
            UnlitTexture,
            """
            uniform sampler2D u_mainTex;
            void main() { o_color = texture(u_mainTex, v_uv) * Tint(u_color); }
            """
        );
        yield return Make(VertexColor, "void main() { o_color = Tint(v_color * u_color); }");
        yield return Make(
            VertexColorTexture,
            """
            uniform sampler2D u_mainTex;
            void main() { o_color = texture(u_mainTex, v_uv) * Tint(v_color * u_color); }
            """
        );
    }

    /// <summary>
    /// A program of a fragment body over the common inputs (`v_color`, `v_uv`, `u_color`, `Tint`), `u_color` white,
    /// and a vertex body over the common vertex inputs and outputs (`PassOn`): the common one unless another is given.
    /// </summary>
    internal static Shader Make(string name, string body, string vertex = Vertex)
    {
        var shader = new Shader(name, VertexHeader + vertex + "\n", Header + body + "\n");
        shader.Defaults.SetVector("u_color", Vector4.One);
        return shader;
    }
}
