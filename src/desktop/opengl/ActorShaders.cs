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

    // The window's height is one slot's share of the texture; an actor without a slot (-1) shows nothing. The
    // texture is premultiplied, so the fade of `_Color` is premultiplied too.
    const string Actor2DFragment = """
        uniform sampler2D _MainTex;
        uniform vec4 _UVOffset;
        uniform vec4 _Color;
        void main()
        {
            if (_UVOffset.y < 0.0)
                discard;
            vec2 uv = vec2(_UVOffset.x + v_uv.x * _UVOffset.z, (_UVOffset.y + v_uv.y) * _UVOffset.w);
            o_color = texture(_MainTex, uv) * Tint(v_color * _Color);
        }
        """;

    // Moving the view-space depth leaves an orthographic picture where it is and only changes what it covers.
    const string DepthOffsetVertex = """
        uniform vec4 _ZOffset;
        void main()
        {
            vec4 view = u_view * PassOn();
            view.z += _ZOffset.x;
            gl_Position = u_projection * view;
        }
        """;

    [ModuleInitializer]
    internal static void Register()
    {
        var actor = BuiltinShaders.Make(Actor2D, Actor2DFragment);
        actor.Defaults.SetVector("_UVOffset", new Vector4(0, 0, 1, 1));
        actor.Defaults.SetVector("_Color", Vector4.One);
        Shader.Register(actor);

        var model = BuiltinShaders.Make(ModelDepthOffset, BuiltinShaders.Cutout, DepthOffsetVertex);
        model.Defaults.SetFloat("u_cutoff", 0f);
        model.Defaults.SetFloat("_ZOffset", 0f);
        Shader.Register(model);
    }
}
