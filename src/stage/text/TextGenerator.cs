using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Stage;

/// <summary>
/// Lays out a text for a label: reads its tags, shapes each run of one face with HarfBuzz (falling back face by
/// face for characters the font lacks), breaks lines to the width, aligns them in the rectangle and emits one
/// quad per glyph, four <see cref="Vertex"/> each (bottom left, top left, top right, bottom right), with uvs
/// into the shared <see cref="GlyphAtlas"/>. Quads follow the text's order, so the first
/// <see cref="VisibleQuadCount"/> of them show the first <see cref="VisibleCharacters"/> characters.
/// Main thread only.
/// </summary>
public sealed partial class TextGenerator
{
    // The layout below was made from this text and these settings at this atlas version; a call with the same
    // three does nothing. A change to any of them, or eviction in the atlas, makes it stale.
    string? m_Text;
    TextSettings m_Settings;
    int m_AtlasVersion = -1;
    bool m_Valid;

    readonly GlyphAtlas m_Atlas;
    readonly StyledText m_Styled = new();
    readonly Buffer m_Buffer = new();
    readonly List<Shaped> m_Glyphs = [];
    readonly List<(int Start, int End)> m_LineGlyphs = [];
    readonly List<TextLine> m_Lines = [];
    readonly List<TextPageRange> m_Ranges = [];
    int[] m_Ordinals = new int[64];
    Vertex[] m_Vertices = new Vertex[64];
    int[] m_QuadOrdinals = new int[16];
    int m_QuadCount;
    int m_VisibleCharacters = -1;

    public TextGenerator()
        : this(GlyphAtlas.Shared) { }

    internal TextGenerator(GlyphAtlas atlas) => m_Atlas = atlas;

    public GlyphAtlas Atlas => m_Atlas;

    /// <summary>Moves on with every new layout, so that a mesh made from the quads knows to be made again.</summary>
    public int Version { get; private set; }

    /// <summary>Four vertices per quad, in the output's units around the pivot.</summary>
    public ReadOnlySpan<Vertex> Vertices => m_Vertices.AsSpan(0, m_QuadCount * 4);

    public int QuadCount => m_QuadCount;

    /// <summary>The quads by atlas page, in order.</summary>
    public ReadOnlySpan<TextPageRange> Ranges => CollectionsMarshal.AsSpan(m_Ranges);

    public IReadOnlyList<TextLine> Lines => m_Lines;

    /// <summary>Characters of the shown text (tags taken out), a surrogate pair counting as one.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>The width the text takes with no wrapping: its widest line.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height the text takes as wrapped to the rectangle's width.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The font size used, which best fit may have chosen.</summary>
    public float FontSizeUsed { get; private set; }

    /// <summary>Shows only the first N characters of the text; negative shows them all.</summary>
    public int VisibleCharacters
    {
        get => m_VisibleCharacters;
        set
        {
            if (m_VisibleCharacters == value)
                return;
            m_VisibleCharacters = value;
            VisibleQuadCount = CountVisible();
            Version++;
        }
    }

    /// <summary>How many of the quads, from the first, show the visible characters.</summary>
    public int VisibleQuadCount { get; private set; }

    /// <summary>Lays the text out unless it and the settings are what the last layout was made from; true when it did.</summary>
    public bool Populate(string? text, in TextSettings settings)
    {
        text ??= "";
        if (m_Valid && m_AtlasVersion == m_Atlas.Version && settings == m_Settings && text == m_Text)
            return false;
        m_Text = text;
        m_Settings = settings;
        Build();
        // Building may have evicted pages itself; what it placed is current as of the version after.
        m_AtlasVersion = m_Atlas.Version;
        m_Valid = true;
        Version++;
        return true;
    }

    /// <summary>Notes that the layout's pages are drawn this frame, which keeps their glyphs in the atlas.</summary>
    public void MarkDrawn()
    {
        foreach (var range in m_Ranges)
            m_Atlas.Touch(range.Page);
    }

    /// <summary>Whether a layout made earlier still points at glyphs the atlas holds.</summary>
    public bool IsCurrent => m_Valid && m_AtlasVersion == m_Atlas.Version;

    int CountVisible()
    {
        if (m_VisibleCharacters < 0)
            return m_QuadCount;
        var count = 0;
        while (count < m_QuadCount && m_QuadOrdinals[count] < m_VisibleCharacters)
            count++;
        return count;
    }

    struct Shaped
    {
        public FontFace Face;
        public ushort Glyph;
        public int Cluster;
        public int PixelSize;
        public float Advance;
        public float OffsetX;
        public float OffsetY;
        public uint Color;
        public bool LineBreak;
    }
}
