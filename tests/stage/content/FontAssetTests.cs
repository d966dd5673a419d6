/*
 * Packs a font description into a bundle, loads it and checks which typeface ends up drawing, or
 * checks the error from a malformed description. Faces are compared by Id, since a font may answer
 * with another font's face. The tests rely on DejaVu Sans Mono being installed.
 */
namespace Stage.Tests.Content;

/// <summary>Fonts that content names by system families: the first one installed wins, and fallback can be off.</summary>
[Collection("Content")]
public sealed class FontAssetTests
{
    // The bundle goes once the font is loaded; the font stays.
    static Font Load(string json)
    {
        using var folder = new TempFolder();
        var path = folder.File("fonts.abpack");
        // The kind is worked out from the file name, so the ".font.json" ending is what makes this
        // entry a font.
        BundleWriter.Write(
            path,
            "fonts",
            [new PackedEntry("ui/Body.font.json", EntryKinds.Classify("Body.font.json"), Art.Utf8(json))]
        );
        var bundle = ContentBundle.LoadFromFile(path);
        try
        {
            return bundle.LoadAsset<Font>("body")!;
        }
        finally
        {
            bundle.Unload(false);
        }
    }

    [Fact]
    public void The_first_installed_family_draws_and_characters_it_lacks_fall_back_unless_told_not_to()
    {
        var font = Load("""{"families": ["No Such Family 7", "DejaVu Sans Mono", "DejaVu Sans"]}""");
        // The first family is not installed and is passed over. The second wins, and the third is
        // not considered even where it is installed.
        Assert.Equal(("Body", "DejaVu Sans Mono", true), (font.Name, font.FamilyName, font.IsAvailable));
        // DejaVu Sans Mono has no glyph for this character, so another face must be chosen for it.
        Assert.NotEqual(font.Face(FontStyle.Normal).Id, font.FaceFor('中', FontStyle.Normal).Id);

        var own = Load("""{"families": ["DejaVu Sans Mono"], "fallback": false}""");
        // With fallback off, the font's own face is returned even for a character it cannot draw.
        Assert.Equal(own.Face(FontStyle.Normal).Id, own.FaceFor('中', FontStyle.Normal).Id);
    }

    [Fact]
    public void A_font_of_no_installed_family_warns_and_draws_with_the_default()
    {
        // Capturing starts before the load so that a warning raised while loading is not lost.
        using var log = new LogCapture();
        var font = Load("""{"families": ["No Such Family 7", "Nor This 8"]}""");
        Assert.False(font.IsAvailable);
        Assert.Contains(log.OfType(LogType.Warning), m => m.Contains("\"No Such Family 7\", \"Nor This 8\""));
        // An unavailable font stays usable by drawing with the default font's face.
        Assert.Equal(Font.Default.Face(FontStyle.Normal).Id, font.Face(FontStyle.Normal).Id);
    }

    /// <summary>
    /// A missing list and an empty one are the same error. A blank name is located by its index in
    /// the list, though the field stays "families".
    /// </summary>
    [Theory]
    [InlineData("""{"families": []}""", "$.families", "families", "at least one")]
    [InlineData("""{"fallback": true}""", "$.families", "families", "at least one")]
    [InlineData("""{"families": ["DejaVu Sans", " "]}""", "$.families[1]", "families", "empty")]
    [InlineData("""{"families": "DejaVu Sans"}""", "$.families", "families", "")]
    [InlineData("""{"families": ["DejaVu Sans"], "size": 12}""", "$", "size", "unknown field")]
    public void A_malformed_font_names_its_place_and_field(string json, string place, string field, string problem)
    {
        // Parses directly, without a bundle, so the error's file is just the path passed in.
        var error = Assert.Throws<ContentException>(() =>
            FontDefinition.Load("ui/Body.font.json", Art.Utf8(json), "body", checkOnly: true)
        );
        Assert.Equal(("ui/Body.font.json", place, field), (error.File, error.Place, error.Field));
        Assert.Contains(problem, error.Problem);
    }
}
