using System.Numerics;

namespace Stage;

/// <summary>
/// A rich-text label in the world: the text lies in its object's x-y plane, <see cref="CharacterSize"/> world
/// units to one unit of font size, placed around the object's origin by <see cref="Anchor"/>, and drawn with
/// the atlas pages' materials (or its own material, given the page as texture) through the usual batching.
/// </summary>
public sealed class TextRenderer : Renderer
{
    readonly TextGenerator m_Generator = new();
    string m_Text = "";
    TextSettings m_Settings = new() { Pivot = Vector2.Zero, HorizontalOverflow = HorizontalWrapMode.Overflow };
    float m_CharacterSize = 0.1f;
    float m_Width;
    int m_VisibleCharacters = -1;

    // World corners of the visible quads, as of the layout version and transform below; stale when either moves.
    Vector3[] m_Corners = [];
    int m_CornersVersion = -1;
    Matrix4x4 m_CornersMatrix;

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var from = (TextRenderer)original;
        m_Text = from.m_Text;
        m_Settings = from.m_Settings;
        m_CharacterSize = from.m_CharacterSize;
        m_Width = from.m_Width;
        m_VisibleCharacters = from.m_VisibleCharacters;
    }

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    /// <summary>Null draws with the default font.</summary>
    public Font? Font
    {
        get => m_Settings.Font;
        set => m_Settings = m_Settings with { Font = value };
    }

    /// <summary>Font size in pixels of the glyph images; the world size follows <see cref="CharacterSize"/>.</summary>
    public float FontSize
    {
        get => m_Settings.FontSize;
        set => m_Settings = m_Settings with { FontSize = value };
    }

    public FontStyle FontStyle
    {
        get => m_Settings.FontStyle;
        set => m_Settings = m_Settings with { FontStyle = value };
    }

    public Color Color
    {
        get => m_Settings.Color;
        set => m_Settings = m_Settings with { Color = value };
    }

    public float LineSpacing
    {
        get => m_Settings.LineSpacing;
        set => m_Settings = m_Settings with { LineSpacing = value };
    }

    public bool RichText
    {
        get => m_Settings.RichText;
        set => m_Settings = m_Settings with { RichText = value };
    }

    /// <summary>Which point of the text block sits at the object's origin; also aligns its lines.</summary>
    public TextAnchor Anchor
    {
        get => m_Settings.Alignment;
        set => m_Settings = m_Settings with { Alignment = value };
    }

    /// <summary>World units per unit of font size.</summary>
    public float CharacterSize
    {
        get => m_CharacterSize;
        set => m_CharacterSize = float.IsFinite(value) && value > 0 ? value : m_CharacterSize;
    }

    /// <summary>World width that lines wrap to; 0 never wraps.</summary>
    public float Width
    {
        get => m_Width;
        set => m_Width = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Shows only the first N characters (tags not counted); negative shows all.</summary>
    public int VisibleCharacters
    {
        get => m_VisibleCharacters;
        set => m_VisibleCharacters = value;
    }

    /// <summary>The layout as of the last draw or <see cref="Renderer.Bounds"/>.</summary>
    public TextGenerator Layout => m_Generator;

    internal override bool UpdateGeometry()
    {
        var settings = m_Settings with
        {
            Extents = new Vector2(m_Width / m_CharacterSize, 0),
            HorizontalOverflow = m_Width > 0 ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        };
        m_Generator.Populate(m_Text, settings);
        m_Generator.VisibleCharacters = m_VisibleCharacters;
        var quads = m_Generator.VisibleQuadCount;
        if (quads == 0)
            return false;
        var matrix = Transform.LocalToWorld;
        if (m_CornersVersion != m_Generator.Version || matrix != m_CornersMatrix)
        {
            m_CornersVersion = m_Generator.Version;
            m_CornersMatrix = matrix;
            var vertices = m_Generator.Vertices;
            if (m_Corners.Length < vertices.Length)
                m_Corners = new Vector3[vertices.Length];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < quads * 4; i++)
            {
                var p = Vector3.Transform(vertices[i].Position * m_CharacterSize, matrix);
                m_Corners[i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            WorldBounds = new Bounds(min, max);
        }
        return true;
    }

    internal override Vector3 SortPoint => Transform.LocalToWorld.Translation;

    internal override void Emit(PassBuilder pass)
    {
        var atlas = m_Generator.Atlas;
        var vertices = m_Generator.Vertices;
        var visible = m_Generator.VisibleQuadCount;
        var materials = MaterialSpan;
        m_Generator.MarkDrawn();
        for (var m = 0; m < materials.Length; m++)
            foreach (var range in m_Generator.Ranges)
            {
                var material = materials[m] ?? atlas.PageMaterial(range.Page);
                var texture = atlas.PageTexture(range.Page);
                var end = Math.Min(range.FirstQuad + range.QuadCount, visible);
                for (var q = range.FirstQuad; q < end; q++)
                {
                    var v = q * 4;
                    var uv = new Vector4(vertices[v].Uv, vertices[v + 2].Uv.X, vertices[v + 2].Uv.Y);
                    pass.AddQuad(
                        material,
                        texture,
                        PropertyBlock,
                        m_Corners[v],
                        m_Corners[v + 1],
                        m_Corners[v + 2],
                        m_Corners[v + 3],
                        uv,
                        vertices[v].Color
                    );
                }
            }
    }
}
