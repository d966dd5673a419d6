using System.Numerics;

namespace Stage;

public enum BlendMode : byte
{
    /// <summary>
    /// The source over the destination. Every colour on the device is premultiplied by its alpha (textures are
    /// uploaded so, and shaders multiply their tints in), so that filtering between a picture's opaque and clear
    /// texels blends towards the picture's own colour rather than towards the clear texels' black.
    /// </summary>
    Alpha,

    /// <summary>The source, already premultiplied, added to the destination; the destination's alpha is kept.</summary>
    Additive,
    Opaque,
}

public enum CompareFunction : byte
{
    Always,
    Never,
    Less,
    LessEqual,
    Equal,
    NotEqual,
    GreaterEqual,
    Greater,
}

public enum StencilOp : byte
{
    Keep,
    Zero,
    Replace,
    IncrementSaturate,
    DecrementSaturate,
    Invert,
}

/// <summary>
/// How a draw tests and writes the stencil buffer; the default leaves it alone. A draw passes where
/// (Reference &amp; ReadMask) Compare (stencil &amp; ReadMask) holds, and then writes Pass's result through WriteMask.
/// A mask draws first with Compare Always, Pass Replace and its Reference (and, to stay unseen, with
/// <see cref="Material.ColorWrite"/> off); what it clips draws after it with the same Reference, Pass Keep, WriteMask 0
/// and Compare Equal to show only inside the mask, or NotEqual to show only outside it. A camera that clears depth
/// clears the stencil to 0 as well, so masks never leak from one camera into the next.
/// </summary>
public record struct StencilState(
    CompareFunction Compare = CompareFunction.Always,
    byte Reference = 0,
    StencilOp Pass = StencilOp.Keep,
    byte ReadMask = 0xFF,
    byte WriteMask = 0xFF
);

/// <summary>Named values a shader reads: numbers, vectors, colours and textures.</summary>
public class MaterialPropertyBlock
{
    readonly Dictionary<string, Vector4> m_Vectors = [];
    readonly Dictionary<string, Texture> m_Textures = [];

    public IReadOnlyDictionary<string, Vector4> Vectors => m_Vectors;

    public IReadOnlyDictionary<string, Texture> Textures => m_Textures;

    /// <summary>Moves on with every change, so that a renderer can skip setting values it already set.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));

    public void SetVector(string name, Vector4 value)
    {
        m_Vectors[name] = value;
        Version++;
    }

    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    public void SetTexture(string name, Texture value)
    {
        m_Textures[name] = value;
        Version++;
    }

    public float GetFloat(string name) => m_Vectors.TryGetValue(name, out var value) ? value.X : 0f;

    public Vector4 GetVector(string name) => m_Vectors.GetValueOrDefault(name);

    public Texture? GetTexture(string name) => m_Textures.GetValueOrDefault(name);

    public void Clear()
    {
        m_Vectors.Clear();
        m_Textures.Clear();
        Version++;
    }
}

/// <summary>A shader with its values and the fixed state it draws with (blending, depth, culling, stencil).</summary>
public sealed class Material : EngineObject
{
    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
        foreach (var (name, value) in shader.Defaults.Vectors)
            Properties.SetVector(name, value);
        foreach (var (name, value) in shader.Defaults.Textures)
            Properties.SetTexture(name, value);
    }

    static Material? s_DefaultSprite;
    static Material? s_DefaultMesh;
    static Material? s_DefaultLines;

    /// <summary>What a sprite renderer without a material draws with: the sprite shader, alpha blended, no depth writes.</summary>
    public static Material DefaultSprite => s_DefaultSprite ??= Builtin(BuiltinShaders.Sprite, "Sprite (default)");

    /// <summary>What a mesh renderer without a material draws with: vertex colours, alpha blended.</summary>
    public static Material DefaultMesh => s_DefaultMesh ??= Builtin(BuiltinShaders.VertexColor, "Mesh (default)");

    /// <summary>What immediate-mode drawing uses without a material: vertex colours over everything, no depth.</summary>
    public static Material DefaultLines =>
        s_DefaultLines ??= new Material(Builtin(BuiltinShaders.VertexColor, "Lines (default)"))
        {
            DepthTest = CompareFunction.Always,
        };

    static Material Builtin(string shader, string name) =>
        new(Shader.Find(shader) ?? throw new InvalidOperationException("built-in shader " + shader + " is missing"))
        {
            Name = name,
        };

    /// <summary>A copy of this material that tests and writes the stencil as given.</summary>
    public Material WithStencil(StencilState stencil, bool colorWrite = true) =>
        new(this) { Stencil = stencil, ColorWrite = colorWrite };

    /// <summary>A copy with the same shader, values and state.</summary>
    public Material(Material source)
        : this(source.Shader)
    {
        Name = source.Name;
        foreach (var (name, value) in source.Properties.Vectors)
            Properties.SetVector(name, value);
        foreach (var (name, value) in source.Properties.Textures)
            Properties.SetTexture(name, value);
        Blend = source.Blend;
        DepthTest = source.DepthTest;
        DepthWrite = source.DepthWrite;
        Stencil = source.Stencil;
        ColorWrite = source.ColorWrite;
        RenderQueue = source.RenderQueue;
    }

    public Shader Shader { get; set; }

    public MaterialPropertyBlock Properties { get; } = new();

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public CompareFunction DepthTest { get; set; } = CompareFunction.LessEqual;

    public bool DepthWrite { get; set; }

    public StencilState Stencil { get; set; }

    /// <summary>False draws into depth and stencil only: how a mask stays unseen.</summary>
    public bool ColorWrite { get; set; } = true;

    /// <summary>
    /// Draw order across materials: lower first; 2000 is opaque geometry, 3000 transparent. Queues up to 2500
    /// draw front to back; later queues draw by sorting layer, order and distance, back to front.
    /// </summary>
    public int RenderQueue { get; set; } = 3000;

    public Texture? MainTexture
    {
        get => Properties.GetTexture("u_mainTex");
        set
        {
            if (value is not null)
                Properties.SetTexture("u_mainTex", value);
        }
    }

    public Color Color
    {
        get
        {
            var v = Properties.Vectors.TryGetValue("u_color", out var c) ? c : Vector4.One;
            return new Color(v.X, v.Y, v.Z, v.W);
        }
        set => Properties.SetColor("u_color", value);
    }
}
