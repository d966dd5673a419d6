using SkiaSharp;

namespace Stage;

/// <summary>
/// A font asset: a system family by name (or the first installed of several), or the bytes of a font file,
/// with optional faces of its own for bold and italic. Characters the font lacks are drawn with a system font
/// that has them (Chinese in a Latin font, say), so one line can mix scripts. A family the system lacks, or
/// bytes that are no font, draw with <see cref="Default"/>.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>The family asked for when no other is named.</summary>
    public const string DefaultFamily = "sans-serif";

    static Font? s_Default;

    readonly SKTypeface?[] m_OwnTypefaces = new SKTypeface?[4];
    readonly FontFace?[] m_Faces = new FontFace?[4];

    // The face that draws a code point in a style, once looked up: the font's own, or a fallback.
    readonly Dictionary<(int CodePoint, FontStyle Style), FontFace> m_ByCharacter = [];

    public Font(string familyName)
    {
        Name = familyName;
        FamilyName = string.IsNullOrWhiteSpace(familyName) ? DefaultFamily : familyName;
        IsAvailable = IsInstalled(FamilyName);
        if (!IsAvailable)
            Log.Warning("font family \"" + familyName + "\" is not installed; text draws with the default font");
    }

    Font(string name, string familyName, bool available, bool fallback)
    {
        Name = name;
        FamilyName = familyName;
        IsAvailable = available;
        Fallback = fallback;
    }

    /// <summary>
    /// A font of the first of the families that the system has; when it has none, the default font stands in.
    /// Without <paramref name="fallback"/>, characters the chosen family lacks are not looked for elsewhere.
    /// </summary>
    public static Font FromFamilies(string name, IReadOnlyList<string> families, bool fallback = true)
    {
        ArgumentNullException.ThrowIfNull(families);
        foreach (var family in families)
            if (!string.IsNullOrWhiteSpace(family) && IsInstalled(family))
                return new Font(name, family, true, fallback);
        Log.Warning(
            "font \""
                + name
                + "\": none of the families "
                + string.Join(", ", families.Select(f => "\"" + f + "\""))
                + " is installed; text draws with the default font"
        );
        return new Font(name, DefaultFamily, false, fallback);
    }

    Font(string name, SKTypeface? typeface)
    {
        Name = name;
        m_OwnTypefaces[0] = typeface;
        IsAvailable = typeface is not null;
        FamilyName = typeface?.FamilyName ?? DefaultFamily;
        if (typeface is null)
            Log.Warning("font \"" + name + "\" holds no font this system can read; text draws with the default font");
    }

    /// <summary>A font from the bytes of a font file (TrueType, OpenType or a collection's first face).</summary>
    public static Font FromData(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new Font(name, ReadTypeface(data));
    }

    /// <summary>The system's default sans-serif font; it has a face for every style.</summary>
    public static Font Default => s_Default ??= new Font(DefaultFamily) { Name = "Default" };

    /// <summary>The family whose faces draw this font (for a font from bytes, the family its file names).</summary>
    public string FamilyName { get; }

    /// <summary>False when the family is not installed or the bytes were no font: the default font stands in.</summary>
    public bool IsAvailable { get; }

    /// <summary>Whether characters the font lacks are drawn with another font that has them.</summary>
    public bool Fallback { get; } = true;

    /// <summary>
    /// Gives the font a face of its own for a style, from the bytes of a font file; without one, the style is
    /// drawn from the regular face made bold or slanted. Bytes that are no font are logged and ignored.
    /// </summary>
    public void SetFace(FontStyle style, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var typeface = ReadTypeface(data);
        if (typeface is null)
        {
            Log.Warning("font \"" + Name + "\": the " + style + " face holds no font this system can read");
            return;
        }
        m_OwnTypefaces[(int)style] = typeface;
        Array.Clear(m_Faces);
        m_ByCharacter.Clear();
    }

    /// <summary>The face that draws this font's own characters in a style.</summary>
    internal FontFace Face(FontStyle style)
    {
        style &= FontStyle.BoldAndItalic;
        return m_Faces[(int)style] ??= MakeFace(style);
    }

    /// <summary>The face that draws a code point: the font's own when it has the character, else a fallback.</summary>
    internal FontFace FaceFor(int codePoint, FontStyle style)
    {
        style &= FontStyle.BoldAndItalic;
        if (m_ByCharacter.TryGetValue((codePoint, style), out var face))
            return face;
        var own = Face(style);
        face = own;
        if (Fallback && !own.Covers(codePoint) && codePoint >= 0x20)
        {
            var fallback = this == Default ? null : Default.Face(style);
            if (fallback is not null && fallback.Covers(codePoint))
                face = fallback;
            else
                face = FontFace.ForCharacter(FamilyName, style, codePoint) ?? own;
        }
        m_ByCharacter[(codePoint, style)] = face;
        return face;
    }

    FontFace MakeFace(FontStyle style)
    {
        if (m_OwnTypefaces[0] is not null)
        {
            // A face of the font's own for the style, else the regular face made bold or slanted.
            if (m_OwnTypefaces[(int)style] is { } exact)
                return FontFace.Of(exact, FontStyle.Normal);
            var bold = style & FontStyle.Bold;
            if (bold != 0 && m_OwnTypefaces[(int)bold] is { } boldFace)
                return FontFace.Of(boldFace, style & FontStyle.Italic);
            var italic = style & FontStyle.Italic;
            if (italic != 0 && m_OwnTypefaces[(int)italic] is { } italicFace)
                return FontFace.Of(italicFace, style & FontStyle.Bold);
            return FontFace.Of(m_OwnTypefaces[0]!, style);
        }
        if (IsAvailable && FontFace.System(FamilyName, style) is { } face)
            return face;
        if (this != Default)
            return Default.Face(style);
        return FontFace.System(DefaultFamily, style) ?? FontFace.Of(SKTypeface.Default, style);
    }

    static SKTypeface? ReadTypeface(byte[] data)
    {
        if (data.Length == 0)
            return null;
        using var skData = SKData.CreateCopy(data);
        return SKTypeface.FromData(skData);
    }

    static bool IsInstalled(string family) =>
        FontFace.System(family, FontStyle.Normal) is { } face && Matches(face, family);

    // The font manager answers every family with its closest match, so a missing family shows up as a face
    // of some other family.
    static bool Matches(FontFace face, string family) =>
        family == DefaultFamily
        || face.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase)
        || face.FamilyName.StartsWith(family, StringComparison.OrdinalIgnoreCase);
}
