/*
 * Builds a Material from its JSON. Load parses the bytes, lets a ContentReader test them and fill
 * a definition, looks the shader up by name, then hands over to Make, which copies the given
 * values onto a new Material. When the resolver is only checking, the same reading and shader
 * lookup run, but nothing is filled or built and the result is null.
 */
using System.Numerics;

namespace Stage;

/// <summary>
/// A material as content writes it: a shader by name, values by uniform name, and the fixed state.
/// <c>{"shader": "Stage/Sprite", "color": [1, 1, 1, 1], "mainTexture": "art/hero.png", "floats": {"u_cutoff": 0.5}}</c>
/// </summary>
public sealed class MaterialDefinition
{
    public string Shader = "";
    /// <summary>
    /// Null here and in the next six fields means that the JSON gave no value; Make then leaves
    /// that part of the material as its constructor set it.
    /// </summary>
    public Color? Color;
    public Texture? MainTexture;
    public BlendMode? Blend;
    public CompareFunction? DepthTest;
    public bool? DepthWrite;
    public int? RenderQueue;
    public StencilDefinition? Stencil;
    public Dictionary<string, float> Floats = [];
    public Dictionary<string, Vector4> Vectors = [];
    public Dictionary<string, Color> Colors = [];
    public Dictionary<string, Texture> Textures = [];

    /// <summary>Reads a material's JSON; in a check (the resolver's) only its shape and references are tested.</summary>
    public static Material? Load(string file, byte[] bytes, IContentResolver resolver, string name)
    {
        using var document = ContentJson.Parse(file, bytes);
        var definition = new MaterialDefinition();
        var reader = new ContentReader(file, resolver);
        // A check passes null as the target, so the JSON is still walked while the definition
        // keeps its defaults.
        reader.FillObject(
            resolver.CheckOnly ? null : definition,
            typeof(MaterialDefinition),
            document.RootElement,
            "$"
        );
        // Taken from the JSON, not from the definition, whose Shader stays empty in a check. A
        // missing or null member becomes "", which selects the first of the two messages below.
        var shaderName = document.RootElement.TryGetProperty("shader", out var given) ? given.GetString() ?? "" : "";
        var shader = Stage.Shader.Find(shaderName);
        if (shader is null)
            throw reader.Error(
                "$.shader",
                "shader",
                shaderName.Length == 0 ? "a material names its shader" : "no shader named \"" + shaderName + "\""
            );
        return resolver.CheckOnly ? null : definition.Make(shader!, name);
    }

    Material Make(Shader shader, string name)
    {
        var material = new Material(shader) { Name = name };
        if (Blend is { } blend)
            material.Blend = blend;
        if (DepthTest is { } depthTest)
            material.DepthTest = depthTest;
        if (DepthWrite is { } depthWrite)
            material.DepthWrite = depthWrite;
        if (RenderQueue is { } queue)
            material.RenderQueue = queue;
        // The stencil is replaced as a whole: content that gives only a reference of 1 gets
        // Always, 1, Keep and two full masks from StencilDefinition's defaults.
        if (Stencil is { } stencil)
            material.Stencil = new StencilState(
                stencil.Compare,
                stencil.Reference,
                stencil.Pass,
                stencil.ReadMask,
                stencil.WriteMask
            );
        foreach (var (uniform, value) in Floats)
            material.Properties.SetFloat(uniform, value);
        foreach (var (uniform, value) in Vectors)
            material.Properties.SetVector(uniform, value);
        foreach (var (uniform, value) in Colors)
            material.Properties.SetColor(uniform, value);
        foreach (var (uniform, value) in Textures)
            material.Properties.SetTexture(uniform, value);
        if (Color is { } color)
            material.Color = color;
        if (MainTexture is not null)
            material.MainTexture = MainTexture;
        return material;
    }
}

/// <summary>The stencil state of a material's JSON.</summary>
public sealed class StencilDefinition
{
    public CompareFunction Compare = CompareFunction.Always;
    public byte Reference;
    public StencilOp Pass = StencilOp.Keep;
    public byte ReadMask = 0xFF;
    public byte WriteMask = 0xFF;
}
