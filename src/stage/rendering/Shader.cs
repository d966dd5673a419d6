namespace Stage;

/// <summary>
/// A named pair of GLSL 3.30 core programs. Every vertex program takes the attributes `a_position` (vec3),
/// `a_color` (vec4, normalised bytes) and `a_uv` (vec2), and the uniforms `u_model`, `u_view` and
/// `u_projection`; material values arrive as uniforms of their own names, the main texture as `u_mainTex`.
/// </summary>
public sealed class Shader : GpuResource
{
    static readonly Lock s_Lock = new();
    static Dictionary<string, Shader>? s_Table;

    public Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Changed();
    }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>Values that a new material of this shader starts with (its colour, say), so no uniform is left unset.</summary>
    public MaterialPropertyBlock Defaults { get; } = new();

    /// <summary>The built-in or registered shader of that name; null when there is none.</summary>
    public static Shader? Find(string name)
    {
        lock (s_Lock)
            return Table().GetValueOrDefault(name);
    }

    /// <summary>Makes a shader findable by its name, replacing one registered before under that name.</summary>
    public static void Register(Shader shader)
    {
        lock (s_Lock)
            Table()[shader.Name] = shader;
    }

    static Dictionary<string, Shader> Table()
    {
        if (s_Table is null)
        {
            s_Table = new Dictionary<string, Shader>(StringComparer.Ordinal);
            foreach (var shader in BuiltinShaders.Create())
                s_Table[shader.Name] = shader;
            // The name that line-drawing code asks for when it wants plain coloured vertices.
            s_Table["Hidden/Internal-Colored"] = s_Table[BuiltinShaders.VertexColor];
        }
        return s_Table;
    }
}
