using System.Numerics;
using System.Runtime.CompilerServices;
using Stage;

namespace Orvane.Desktop.OpenGL;

/// <summary>
/// The shaders of the map's actors, registered by name when the program loads so that materials in content (and
/// the packer's checks of them) find them: the 2D actor's window of the shared render texture, and the model shader
/// that draws a 3D actor nearer the camera than the ground it stands on.
/// </summary>
static class ActorShaders
{
    /// <summary>`_MainTex` through the window `_UVOffset` (x, slot, width, height), times `_Color`.</summary>
    public const string Actor2D = "Orvane/Actor2D";

    /// <summary>The lit model shader, its depth moved by `_ZOffset` (x) units along the view (negative is nearer).</summary>
    public const string ModelDepthOffset = "Orvane/ModelDepthOffset";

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
        void main()
        {
            v_color = a_color;
            v_uv = a_uv;
            gl_Position = u_projection * u_view * u_model * vec4(a_position, 1.0);
        }
        """;

    // The window's height is one slot's share of the texture; an actor without a slot (-1) shows nothing.
    const string Actor2DFragment = """
        #version 330 core
        in vec4 v_color;
        in vec2 v_uv;
        uniform sampler2D _MainTex;
        uniform vec4 _UVOffset;
        uniform vec4 _Color;
        out vec4 o_color;
        void main()
        {
            if (_UVOffset.y < 0.0)
                discard;
            vec2 uv = vec2(_UVOffset.x + v_uv.x * _UVOffset.z, (_UVOffset.y + v_uv.y) * _UVOffset.w);
            o_color = texture(_MainTex, uv) * v_color * _Color;
        }
        """;

    // Moving the view-space depth leaves an orthographic picture where it is and only changes what it covers.
    const string DepthOffsetVertex = """
        #version 330 core
        in vec3 a_position;
        in vec4 a_color;
        in vec2 a_uv;
        uniform mat4 u_model;
        uniform mat4 u_view;
        uniform mat4 u_projection;
        uniform vec4 _ZOffset;
        out vec4 v_color;
        out vec2 v_uv;
        void main()
        {
            v_color = a_color;
            v_uv = a_uv;
            vec4 view = u_view * u_model * vec4(a_position, 1.0);
            view.z += _ZOffset.x;
            gl_Position = u_projection * view;
        }
        """;

    const string DepthOffsetFragment = """
        #version 330 core
        in vec4 v_color;
        in vec2 v_uv;
        uniform sampler2D u_mainTex;
        uniform vec4 u_color;
        uniform vec4 u_cutoff;
        out vec4 o_color;
        void main()
        {
            vec4 c = texture(u_mainTex, v_uv) * v_color * u_color;
            if (c.a < u_cutoff.x)
                discard;
            o_color = c;
        }
        """;

    [ModuleInitializer]
    internal static void Register()
    {
        var actor = new Shader(Actor2D, Vertex, Actor2DFragment);
        actor.Defaults.SetVector("_UVOffset", new Vector4(0, 0, 1, 1));
        actor.Defaults.SetVector("_Color", Vector4.One);
        Shader.Register(actor);

        var model = new Shader(ModelDepthOffset, DepthOffsetVertex, DepthOffsetFragment);
        model.Defaults.SetVector("u_color", Vector4.One);
        model.Defaults.SetFloat("u_cutoff", 0f);
        model.Defaults.SetFloat("_ZOffset", 0f);
        Shader.Register(model);
    }
}
