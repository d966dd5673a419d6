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
        var shader = Shader.Find(LitName) ?? BuiltinShaders.Make(LitName, BuiltinShaders.Cutout);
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
