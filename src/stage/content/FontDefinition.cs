namespace Stage;

/// <summary>
/// A font as content writes it: system families in order of preference, and whether characters the chosen
/// family lacks are drawn with another installed font that has them.
/// <c>{"families": ["DejaVu Sans", "sans-serif"], "fallback": true}</c>
/// </summary>
public sealed class FontDefinition
{
    public List<string> Families = [];
    public bool Fallback = true;

    /// <summary>
    /// Reads a font's JSON; in a check only its shape is tested, since the machine that packs a game need not
    /// have the fonts of the machine that plays it.
    /// </summary>
    public static Font? Load(string file, byte[] bytes, string name, bool checkOnly)
    {
        using var document = ContentJson.Parse(file, bytes);
        var definition = new FontDefinition();
        var reader = new ContentReader(file, null);
        reader.FillObject(definition, typeof(FontDefinition), document.RootElement, "$");
        if (definition.Families is not { Count: > 0 })
            throw reader.Error("$.families", "families", "a font names at least one system family");
        for (var i = 0; i < definition.Families.Count; i++)
            if (string.IsNullOrWhiteSpace(definition.Families[i]))
                throw reader.Error("$.families[" + i + "]", "families", "a family name is empty");
        return checkOnly ? null : Font.FromFamilies(name, definition.Families, definition.Fallback);
    }
}
