namespace Stage;

/// <summary>
/// A named pair of GLSL 3.30 core programs. Every vertex program takes the attributes `a_position` (vec3),
/// `a_color` (vec4, normalised bytes) and `a_uv` (vec2), and the uniforms `u_model`, `u_view` and
/// `u_projection`; material values arrive as uniforms of their own names, the main texture as `u_mainTex`.
/// </summary>
public sealed class Shader : GpuResource
{
    public Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Changed();
    }

    public string VertexSource { get; }

    public string FragmentSource { get; }
}
