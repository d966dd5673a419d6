using System.Numerics;

namespace Stage;

/// <summary>
/// Base of the interface's labels: a graphic that lays its text out with one <see cref="TextGenerator"/> of its
/// own, sized to its rectangle and rasterised at the screen pixels its canvas gives a unit, so text stays crisp at
/// every canvas scale. The graphic's colour tints the text (tag colours included). A label builds its mesh again
/// only when its text, settings or rectangle change, when its canvas scale or pixel grid offset moves, or when the
/// glyph atlas dropped glyphs it used; other labels are not touched. As a layout element it asks for the width of
/// its longest line and the height of its text wrapped to its width.
/// </summary>
public abstract partial class TextGraphic : MaskableGraphic, ILayoutElement
{
    readonly TextGenerator m_Generator = new();

    [Serialized]
    string m_Text = "";

    [Serialized]
    TextSettings m_Settings = new();

    [Serialized]
    int m_VisibleCharacters = -1;

    // What the current mesh was built for: the pixel scale and the sub-pixel shift that puts the pivot on a
    // whole pixel. When either differs from what the canvas now gives, the mesh is stale.
    float m_BuiltScale = -1;
    Vector2 m_BuiltSnap;
    int m_MainPage = -1;

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (value == m_Text)
                return;
            m_Text = value;
            Changed();
        }
    }

    /// <summary>Null draws with the default font.</summary>
    public Font? Font
    {
        get => m_Settings.Font;
        set => Change(m_Settings with { Font = value });
    }

    public FontStyle FontStyle
    {
        get => m_Settings.FontStyle;
        set => Change(m_Settings with { FontStyle = value });
    }

    /// <summary>Multiplies the distance from one baseline to the next.</summary>
    public float LineSpacing
    {
        get => m_Settings.LineSpacing;
        set => Change(m_Settings with { LineSpacing = float.IsFinite(value) ? value : 1 });
    }

    public TextAnchor Alignment
    {
        get => m_Settings.Alignment;
        set => Change(m_Settings with { Alignment = value });
    }

    /// <summary>Wrap breaks lines at the rectangle's width; overflow lets them run past it.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => m_Settings.HorizontalOverflow;
        set => Change(m_Settings with { HorizontalOverflow = value });
    }

    /// <summary>Truncate drops lines that don't fit the rectangle's height whole; overflow keeps them.</summary>
    public VerticalWrapMode VerticalOverflow
    {
        get => m_Settings.VerticalOverflow;
        set => Change(m_Settings with { VerticalOverflow = value });
    }

    /// <summary>Shrinks or grows the font, from <see cref="MinSize"/> to <see cref="MaxSize"/>, to fill the rectangle.</summary>
    public bool BestFit
    {
        get => m_Settings.BestFit;
        set => Change(m_Settings with { BestFit = value });
    }

    public int MinSize
    {
        get => (int)m_Settings.MinSize;
        set => Change(m_Settings with { MinSize = Math.Max(1, value) });
    }

    public int MaxSize
    {
        get => (int)m_Settings.MaxSize;
        set => Change(m_Settings with { MaxSize = Math.Max(1, value) });
    }

    /// <summary>Shows only the first N characters of the text (tags not counted); negative shows them all.</summary>
    protected int VisibleCharacterLimit
    {
        get => m_VisibleCharacters;
        set
        {
            value = Math.Max(-1, value);
            if (value == m_VisibleCharacters)
                return;
            m_VisibleCharacters = value;
            // Hiding characters keeps the layout: only the quads drawn change.
            SetVerticesDirty();
        }
    }

    /// <summary>The layout as of the last build or size query.</summary>
    public TextGenerator Layout => m_Generator;

    /// <summary>Characters of the text as shown, tags taken out.</summary>
    public int CharacterCount
    {
        get
        {
            Measure();
            return m_Generator.CharacterCount;
        }
    }

    protected float FontSizeSetting
    {
        get => m_Settings.FontSize;
        set => Change(m_Settings with { FontSize = float.IsFinite(value) ? Math.Clamp(value, 1, 1000) : 14 });
    }

    protected bool RichTextSetting
    {
        get => m_Settings.RichText;
        set => Change(m_Settings with { RichText = value });
    }

    void Change(in TextSettings settings)
    {
        if (settings == m_Settings)
            return;
        m_Settings = settings;
        Changed();
    }

    void Changed()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    public override Texture MainTexture =>
        m_MainPage >= 0 && m_MainPage < m_Generator.Atlas.PageCount
            ? m_Generator.Atlas.PageTexture(m_MainPage)
            : UiWorld.WhiteTexture;

    /// <summary>The settings for the rectangle and pixel scale as they are now.</summary>
    TextSettings Current(float scale)
    {
        var rect = RectTransform;
        var r = rect.Rect;
        // Tag colours come through as they are; the graphic's colour multiplies them when the mesh is built.
        return m_Settings with
        {
            Color = Color.White,
            Extents = new Vector2(r.Width, r.Height),
            Pivot = rect.Pivot,
            ScaleFactor = scale,
        };
    }

    /// <summary>Lays the text out for the rectangle as it is, unless that layout is already made.</summary>
    void Measure() => m_Generator.Populate(m_Text, Current(PixelScale(out _)));

    /// <summary>
    /// Screen pixels per unit of this rectangle: its canvas's scale factor, times any scale between the root
    /// canvas and the label. The shift puts the pivot on a whole screen pixel, for overlay canvases that map
    /// world units to pixels directly; it is zero elsewhere.
    /// </summary>
    float PixelScale(out Vector2 snap)
    {
        snap = Vector2.Zero;
        var canvas = DrawnBy ?? Canvas;
        if (canvas is null)
            return 1;
        var root = canvas.RootCanvas;
        var world = Transform.LocalToWorld;
        var own = new Vector2(world.M11, world.M12).Length();
        var rootScale = new Vector2(root.Transform.LocalToWorld.M11, root.Transform.LocalToWorld.M12).Length();
        var scale = root.ScaleFactor * (rootScale > 0 ? own / rootScale : 1);
        if (!(scale > 0) || !float.IsFinite(scale))
            return 1;
        if (root.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay && world.M12 == 0 && world.M21 == 0)
        {
            var at = new Vector2(world.M41, world.M42);
            snap = (new Vector2(MathF.Round(at.X), MathF.Round(at.Y)) - at) / own;
        }
        return scale;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var scale = PixelScale(out var snap);
        m_Generator.Populate(m_Text, Current(scale));
        m_Generator.VisibleCharacters = m_VisibleCharacters;
        m_BuiltScale = scale;
        m_BuiltSnap = snap;
        var ranges = m_Generator.Ranges;
        m_MainPage = ranges.Length > 0 ? ranges[0].Page : -1;
        AddPageQuads(mesh, m_MainPage, snap);
        UpdatePageGraphics();
    }

    /// <summary>Adds the visible quads that draw from one atlas page, tinted and shifted onto the pixel grid.</summary>
    internal void AddPageQuads(VertexHelper mesh, int page, Vector2 shift)
    {
        var vertices = m_Generator.Vertices;
        var visible = m_Generator.VisibleQuadCount;
        var tint = Color;
        var plain = tint == Color.White;
        var offset = new Vector3(shift, 0);
        foreach (var range in m_Generator.Ranges)
        {
            if (range.Page != page)
                continue;
            var end = Math.Min(range.FirstQuad + range.QuadCount, visible);
            for (var q = range.FirstQuad; q < end; q++)
            {
                var start = mesh.VertexCount;
                for (var k = 0; k < 4; k++)
                {
                    var v = vertices[q * 4 + k];
                    v.Position += offset;
                    if (!plain)
                        v.Color = (Color.FromRgba32(v.Color) * tint).ToRgba32();
                    mesh.AddVert(v);
                }
                mesh.AddTriangle(start, start + 1, start + 2);
                mesh.AddTriangle(start, start + 2, start + 3);
            }
        }
    }

    internal Vector2 BuiltSnap => m_BuiltSnap;

    protected internal override void LateUpdate()
    {
        if (DrawnBy is null)
            return;
        m_Generator.MarkDrawn();
        var scale = PixelScale(out var snap);
        if (!m_Generator.IsCurrent || scale != m_BuiltScale || Vector2.DistanceSquared(snap, m_BuiltSnap) > 1e-8f)
            SetVerticesDirty();
    }

    // Layout: the longest line's width, and the height wrapped to the width the rectangle has by then.
    public virtual void CalculateLayoutInputHorizontal() { }

    public virtual void CalculateLayoutInputVertical() { }

    public float MinWidth => 0;

    public float PreferredWidth
    {
        get
        {
            Measure();
            return m_Generator.PreferredWidth;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight
    {
        get
        {
            Measure();
            return m_Generator.PreferredHeight;
        }
    }

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;
}
