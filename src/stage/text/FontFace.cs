using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Stage;

/// <summary>
/// One typeface with what shaping and drawing it need: its HarfBuzz font, whether bold or italic has to be
/// synthesised, and a number that keys its glyphs in the atlas. Faces live for the process; the same system
/// typeface always maps to the same face.
/// </summary>
internal sealed class FontFace
{
    static readonly Lock s_Lock = new();
    static readonly Dictionary<
        (string Family, int Weight, SKFontStyleSlant Slant, bool Bold, bool Italic),
        FontFace
    > s_System = [];
    static int s_NextId;

    readonly HbFace m_HbFace;

    // Whether the typeface maps a code point to a glyph; characters it lacks go to a fallback face.
    readonly Dictionary<int, bool> m_Covers = [];

    FontFace(SKTypeface typeface, bool syntheticBold, bool syntheticItalic)
    {
        Typeface = typeface;
        SyntheticBold = syntheticBold;
        SyntheticItalic = syntheticItalic;
        Id = Interlocked.Increment(ref s_NextId);
        using var stream = typeface.OpenStream(out var index);
        var blob = stream?.ToHarfBuzzBlob();
        if (blob is null)
        {
            m_HbFace = HbFace.Empty;
            HbFont = new HbFont(m_HbFace);
        }
        else
        {
            m_HbFace = new HbFace(blob, index);
            HbFont = new HbFont(m_HbFace);
        }
        HbFont.SetFunctionsOpenType();
        UnitsPerEm = Math.Max(1, m_HbFace.UnitsPerEm);
        using var font = new SKFont(typeface, UnitsPerEm);
        font.GetFontMetrics(out var metrics);
        // Em fractions, positive upwards for the ascent and downwards for the descent.
        Ascent = -metrics.Ascent / UnitsPerEm;
        Descent = metrics.Descent / UnitsPerEm;
        Leading = Math.Max(0, metrics.Leading) / UnitsPerEm;
        if (Ascent <= 0)
            Ascent = 0.8f;
        if (Descent < 0)
            Descent = 0.2f;
    }

    public int Id { get; }

    public SKTypeface Typeface { get; }

    public HbFont HbFont { get; }

    public int UnitsPerEm { get; }

    public bool SyntheticBold { get; }

    public bool SyntheticItalic { get; }

    public float Ascent { get; }

    public float Descent { get; }

    public float Leading { get; }

    public string FamilyName => Typeface.FamilyName;

    public bool Covers(int codePoint)
    {
        if (!m_Covers.TryGetValue(codePoint, out var covers))
            m_Covers[codePoint] = covers = Contains(Typeface, codePoint);
        return covers;
    }

    /// <summary>A face of the typeface as given, synthesising the style it lacks.</summary>
    public static FontFace Of(SKTypeface typeface, FontStyle style) =>
        new(
            typeface,
            style.HasFlag(FontStyle.Bold) && !typeface.IsBold,
            style.HasFlag(FontStyle.Italic) && !typeface.IsItalic
        );

    /// <summary>The system face for a family (null when the system has no such family) in a style.</summary>
    public static FontFace? System(string family, FontStyle style)
    {
        var skStyle = ToSkia(style);
        lock (s_Lock)
        {
            var typeface = SKFontManager.Default.MatchFamily(family, skStyle);
            if (typeface is null)
                return null;
            return Intern(typeface, style);
        }
    }

    /// <summary>
    /// A system face that has the character, preferring the family's look and simplified Chinese forms (a
    /// font manager asked for no language picks the Japanese forms of the shared ideographs); null when no
    /// installed font has it.
    /// </summary>
    public static FontFace? ForCharacter(string family, FontStyle style, int codePoint)
    {
        lock (s_Lock)
        {
            var typeface = SKFontManager.Default.MatchCharacter(family, ToSkia(style), s_Languages, codePoint);
            if (typeface is null || !Contains(typeface, codePoint))
                return null;
            return Intern(typeface, style);
        }
    }

    static readonly string[] s_Languages = ["zh-CN"];

    static bool Contains(SKTypeface typeface, int codePoint)
    {
        using var font = new SKFont(typeface);
        return font.ContainsGlyph(codePoint);
    }

    static FontFace Intern(SKTypeface typeface, FontStyle style)
    {
        var key = (
            typeface.FamilyName,
            typeface.FontWeight,
            typeface.FontSlant,
            style.HasFlag(FontStyle.Bold),
            style.HasFlag(FontStyle.Italic)
        );
        if (!s_System.TryGetValue(key, out var face))
            s_System[key] = face = Of(typeface, style);
        return face;
    }

    static SKFontStyle ToSkia(FontStyle style) =>
        new(
            style.HasFlag(FontStyle.Bold) ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
            SKFontStyleWidth.Normal,
            style.HasFlag(FontStyle.Italic) ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright
        );
}
