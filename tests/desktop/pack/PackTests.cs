/*
 * Tests the game packer from source folder to finished output, both by calling GamePacker.Pack and
 * by running the pack command. Each test makes its own GameFixture, adjusts it if needed, packs it
 * and then reads the result back through the runtime's own loaders or as plain files. A full pack
 * gives bundles, a manifest and game.json, while an update gives staging folders with loose
 * blueprint files. Chunk supplies the expected compiled scripts and AssertListMatches checks a
 * folder's file list. Resources.Mount sets shared state, so the tests that use it unmount in a
 * finally block.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Orvane.Desktop.Pack;
using Stage;

namespace Orvane.Desktop.Tests.Pack;

public sealed class PackTests
{
    /// <summary>
    /// Runs before the first test and registers this assembly's component types. Without it the
    /// fixture's panel would be refused, because the packer would not know the component Labelled.
    /// </summary>
    static PackTests() => ContentTypes.Register(typeof(PackTests).Assembly);

    [Fact]
    public void A_package_holds_bundles_manifest_blueprints_resources_and_lists_that_match_its_files()
    {
        using var game = new GameFixture();
        GamePacker.Pack(game.Game, game.Output, update: false);
        var bundles = Path.Combine(game.Output, "assetbundles");
        // Ordinal order puts capitals before small letters, so FileList.json comes first. It is
        // missing from the names checked next because the list does not record itself.
        Assert.Equal(
            ["FileList.json", "assetbundles", "blueprints.abpack", "common.abpack", "ui.abpack"],
            Directory.GetFiles(bundles).Select(Path.GetFileName).Order(StringComparer.Ordinal)
        );
        AssertListMatches(bundles, ["assetbundles", "blueprints.abpack", "common.abpack", "ui.abpack"]);
        var info = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Output, "game.json"))).RootElement;
        Assert.Equal(
            ("Demo", "com.example.demo", 640),
            (
                info.GetProperty("name").GetString(),
                info.GetProperty("identifier").GetString(),
                info.GetProperty("window").GetProperty("width").GetInt32()
            )
        );

        var manifest = ContentBundle
            .LoadFromFile(Path.Combine(bundles, "assetbundles"))
            .LoadAsset<BundleManifest>("AssetBundleManifest")!;
        // The dependency comes from the skin material in ui, whose texture is white.png in common.
        // Asking for "UI" also shows that the manifest finds a bundle whatever the case of the
        // name.
        Assert.Equal(["common.abpack"], manifest.GetAllDependencies("UI"));
        Assert.Empty(manifest.GetAllDependencies("common"));

        var blueprints = ContentBundle.LoadFromFile(Path.Combine(bundles, "blueprints.abpack"));
        // Scripts are packed compiled, under the names the host loads them by.
        Assert.Equal(
            Chunk("Start.orv", "print(\"hello\")\n"),
            blueprints
                .LoadAsset<TextAsset>("assets/assetbundles/assetbundles/blueprints/scripts/start.orv.bytes")!
                .Bytes
        );
        // This path keeps the capital of Menu while the one before was all lower case, and both
        // must load. The chunk name, in contrast, must match the packed one exactly, since it is
        // serialised into the bytes.
        Assert.Equal(
            Chunk("ui/Menu.orv", "return 1\n"),
            blueprints
                .LoadAsset<TextAsset>("assets/assetbundles/assetbundles/blueprints/scripts/ui/Menu.orv.bytes")!
                .Bytes
        );
        Assert.Equal(
            [1, 2, 3],
            blueprints.LoadAsset<TextAsset>("assets/assetbundles/assetbundles/blueprints/tables/items.bytes")!.Bytes
        );

        var common = ContentBundle.LoadFromFile(Path.Combine(bundles, "common.abpack"));
        // The asset is found without its extension. Pivot and scale come from white.png.json
        // beside the picture, so this also shows that the settings file was applied.
        var sprite = common.LoadAsset<Sprite>("white")!;
        Assert.Equal((0.5f, 0f, 2f), (sprite.Pivot.X, sprite.Pivot.Y, sprite.PixelsPerUnit));
        // The SVG art arrives as pixels of its own size.
        var badge = common.LoadAsset<Texture2D>("badge")!;
        Assert.Equal((8, 4), (badge.Width, badge.Height));
        Assert.Equal(Color.Green, badge.GetPixel(3, 2));

        var ui = ContentBundle.LoadFromFile(Path.Combine(bundles, "ui.abpack"));
        // Follows a field through the whole chain: "hi" in the template's JSON, packed, loaded,
        // instantiated and set through the property of Labelled.
        Assert.Equal("hi", ui.LoadAsset<SceneTemplate>("panel")!.Instantiate().GetComponent<Labelled>()!.Label);

        // What is mounted is shared by the whole process, so it is released even when an assertion
        // fails; otherwise later tests would see this game's resources.
        Resources.Mount(Path.Combine(game.Output, "resources.abpack"));
        try
        {
            Assert.Equal("limits", Resources.Load<TextAsset>("config/limits")!.Text);
        }
        finally
        {
            Resources.Unmount();
        }
    }

    [Fact]
    public void A_game_may_pack_its_own_console_window_of_the_clients_components_and_its_own_font()
    {
        using var game = new GameFixture();
        game.Write("resources/Common/Body.font.json", """{"families": ["DejaVu Sans Mono"]}""");
        game.Write(
            "resources/OrvaneConsoleWindow.template.json",
            """
            {"name": "Own", "components": [{"type": "RectTransform"}, {"type": "DebugLogItem"}],
             "children": [{"name": "Label", "components": [{"type": "Text", "fields": {"Font": "Common/Body.font.json"}}]}]}
            """
        );
        GamePacker.Pack(game.Game, game.Output, update: false);
        Resources.Mount(Path.Combine(game.Output, "resources.abpack"));
        try
        {
            // Loads by the name that the client's own console window uses, so getting "Own" back
            // proves that the game's template is the one found.
            var made = Resources.Load<SceneTemplate>(OrvaneConsoleWindow.TemplateName)!.Instantiate();
            Assert.Equal("Own", made.Name);
            Assert.NotNull(made.GetComponent<DebugLogItem>());
            // The template names the font by its path under resources, so this passes only if the
            // reference was resolved to the packed font and its family name kept.
            Assert.Equal("DejaVu Sans Mono", made.Transform.Find("Label")!.GetComponent<Text>()!.Font!.FamilyName);
        }
        finally
        {
            Resources.Unmount();
        }
    }

    [Fact]
    public void An_update_lays_out_the_staging_folders_with_their_lists()
    {
        using var game = new GameFixture();
        GamePacker.Pack(game.Game, game.Output, update: true);
        // There is no blueprints.abpack here: an update leaves scripts and tables as loose files
        // in a folder of their own, with a list of its own.
        AssertListMatches(Path.Combine(game.Output, "assetbundles"), ["assetbundles", "common.abpack", "ui.abpack"]);
        AssertListMatches(
            Path.Combine(game.Output, "blueprints"),
            ["scripts/Start.orv.bytes", "scripts/ui/Menu.orv.bytes", "tables/items.bytes"]
        );
        Assert.Equal(
            Chunk("Start.orv", "print(\"hello\")\n"),
            File.ReadAllBytes(Path.Combine(game.Output, "blueprints/scripts/Start.orv.bytes"))
        );
        Assert.False(File.Exists(Path.Combine(game.Output, "game.json")));
        // Packing again replaces the earlier output whole. A script that does not compile is packed as written,
        // so that the game reports its error where it loads it.
        File.Delete(Path.Combine(game.Game, "scripts/ui/Menu.orv"));
        File.WriteAllText(Path.Combine(game.Game, "scripts/Broken.orv"), "function (\n");
        // The output now holds files from the first pack, and packing over them is accepted; a
        // folder with files that are not the packer's is refused.
        GamePacker.Pack(game.Game, game.Output, update: true);
        Assert.False(File.Exists(Path.Combine(game.Output, "blueprints/scripts/ui/Menu.orv.bytes")));
        Assert.Equal(
            "function (\n",
            File.ReadAllText(Path.Combine(game.Output, "blueprints/scripts/Broken.orv.bytes"))
        );
    }

    [Fact]
    public void Sprites_share_an_atlas_page_while_a_material_s_texture_keeps_its_own_bytes()
    {
        // The four pictures cover both outcomes. The coin and the badge have nothing that ties
        // them to a texture of their own and go to the page, while white.png is a material's
        // texture and floor.png has to repeat, which it could not do inside a shared page.
        using var game = new GameFixture();
        game.Write("bundles/Common/coin.png", GameFixture.Png(5, 3));
        game.Write("bundles/Common/coin.png.json", """{"pivot": [0, 0]}""");
        game.Write("bundles/Common/floor.png", GameFixture.Png(4, 4));
        game.Write("bundles/Common/floor.png.json", """{"wrap": "Repeat"}""");
        GamePacker.Pack(game.Game, game.Output, update: false);
        var file = Path.Combine(game.Output, "assetbundles", "common.abpack");
        using (var archive = BundleArchive.Open(file))
        {
            // The skin material of the ui bundle takes white.png as its texture; floor.png repeats.
            var kept = archive.Entries.Where(e => e.Kind == EntryKind.Image && e.Size > 0).Select(e => e.Name);
            Assert.Equal(["floor.png", "white.png"], kept.Order(StringComparer.Ordinal));
            var page = Assert.Single(archive.Entries, e => e.Kind == EntryKind.AtlasPage);
            Assert.Equal(
                ["badge.svg", "coin.png"],
                AtlasPage.FromMeta(file, page.Meta).Pictures.Select(p => p.Entry).Order(StringComparer.Ordinal)
            );
        }
        var common = ContentBundle.LoadFromFile(file);
        // Moving to a page must not show from outside: each picture is still listed under its
        // name, and the page itself is not listed as an asset.
        Assert.Equal(
            ["badge.svg", "coin.png", "floor.png", "white.png"],
            common.GetAllAssetNames().Order(StringComparer.Ordinal)
        );
        // The sprite's rectangle must have the coin's own size, 5 by 3, and not that of the page
        // that holds it.
        Assert.Equal(
            (5f, 3f),
            (common.LoadAsset<Sprite>("coin")!.Rect.Width, common.LoadAsset<Sprite>("coin")!.Rect.Height)
        );
        Assert.Equal(Color.Green, common.LoadAsset<Texture2D>("badge")!.GetPixel(3, 2));
    }

    /// <summary>
    /// Compiles with the serializer directly to give the bytes a packed script must equal. The name
    /// is the path below scripts with forward slashes, such as "ui/Menu.orv"; another name would
    /// give other bytes.
    /// </summary>
    static byte[] Chunk(string name, string source) =>
        Orvane.Serialize.Serializer.Serialize(name, source, null).ToArray();

    /// <summary>
    /// Checks FileList.json against the files on disk. The names must be given in the order in
    /// which the list holds them, and a missing or an additional entry fails as well. Names may
    /// contain folders, as those of the blueprints do.
    /// </summary>
    static void AssertListMatches(string folder, string[] names)
    {
        var assets = JsonDocument
            .Parse(File.ReadAllText(Path.Combine(folder, "FileList.json")))
            .RootElement.GetProperty("Assets");
        Assert.Equal(names, assets.EnumerateObject().Select(p => p.Name));
        foreach (var name in names)
        {
            // Hash and size are worked out again from the file itself, so a list written before
            // the file's last change would fail. The hash is compared as text and has to be in
            // lower-case hex.
            var bytes = File.ReadAllBytes(Path.Combine(folder, name));
            var record = assets.GetProperty(name);
            Assert.Equal(
                Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes)),
                record.GetProperty("md5").GetString()
            );
            Assert.Equal(bytes.Length, record.GetProperty("size").GetInt64());
        }
    }

    /// <summary>
    /// Each row holds a file to write, its text, and two pieces the error must contain: where the
    /// problem is and what it is. The file replaces or joins those of a valid fixture, so it is the
    /// only thing wrong. For example, the field "Lable" must be reported at $.components[0].fields
    /// as unknown to Labelled. The NOTES.TXT row needs a file system that tells case apart, as it
    /// must stand beside the fixture's notes.txt.
    /// </summary>
    public static TheoryData<string, string, string, string> BadContent =>
        new()
        {
            {
                "bundles/ui/Panel.template.json",
                """{"components": [{"type": "Missing"}]}""",
                "bundles/ui/Panel.template.json: $.components[0].type: field \"type\"",
                "unknown component \"Missing\""
            },
            {
                "bundles/ui/Panel.template.json",
                """{"components": [{"type": "Labelled", "fields": {"Lable": "x"}}]}""",
                "$.components[0].fields: field \"Lable\"",
                "unknown field of Labelled"
            },
            {
                "bundles/ui/skin.material.json",
                """{"shader": "Stage/Sprite", "mainTexture": {"bundle": "common", "asset": "black.png"}}""",
                "bundles/ui/skin.material.json: $.mainTexture: field \"mainTexture\"",
                "no Texture \"black.png\" in bundle common.abpack"
            },
            {
                "bundles/ui/skin.material.json",
                """{"shader": "Stage/Sprite", "mainTexture": {"bundle": "elsewhere", "asset": "x.png"}}""",
                "$.mainTexture",
                "no bundle \"elsewhere\""
            },
            {
                "resources/Common/Sans.font.json",
                """{"families": ["DejaVu Sans", ""]}""",
                "resources/Common/Sans.font.json: $.families[1]: field \"families\"",
                "a family name is empty"
            },
            { "bundles/Common/white.png", "not an image", "bundles/Common/white.png", "not a PNG or JPEG image" },
            { "bundles/Common/badge.svg", "<svg", "bundles/Common/badge.svg", "SVG" },
            {
                "bundles/Common/beep.wav",
                "RIFF\u0010\0\0\0WAVEfmt ",
                "bundles/Common/beep.wav",
                "the sound cannot be decoded"
            },
            {
                "bundles/Common/white.png.json",
                """{"pivot": "middle"}""",
                "bundles/Common/white.png.json: $.pivot: field \"pivot\"",
                "expected a Vector2"
            },
            {
                "bundles/Common/hero.gltf",
                """{"asset": {"version": "2.0"}, "buffers": [{"byteLength": 4, "uri": "hero.bin"}]}""",
                "bundles/Common/hero.gltf",
                "hero.bin"
            },
            { "bundles/ui/a\\b.txt", "x", "bundles/ui/a\\b.txt", "holds a backslash" },
            { "bundles/ui/NOTES.TXT", "x", "bundles/ui/notes.txt", "differs only in case" },
            { "bundles/blueprints/x.txt", "x", "bundles/blueprints", "the package's own" },
            {
                "game.json",
                """{"identifier": "../../elsewhere"}""",
                "game.json: $.identifier: field \"identifier\"",
                "only letters"
            },
            { "game.json", """{"window": {"width": 0}}""", "game.json: $.window", "1 to 16384" },
        };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_is_an_error_naming_the_file_the_place_and_the_field_and_writes_nothing(
        string file,
        string text,
        string where,
        string problem
    )
    {
        using var game = new GameFixture();
        game.Write(file, text);
        // Labelled is registered in this process, so the template rows fail for the reason they
        // name and not because of the component's type.
        var error = Assert.Throws<ContentException>(() => GamePacker.Pack(game.Game, game.Output, update: false));
        Assert.Contains(where, error.Message);
        Assert.Contains(problem, error.Message);
        // The fixture never creates the output folder, so its absence shows that the content was
        // checked before anything was written.
        Assert.False(Directory.Exists(game.Output));
    }

    [Fact]
    public void A_linked_file_that_leads_outside_the_game_is_refused()
    {
        using var game = new GameFixture();
        // The target lies in the fixture's root, beside the game folder: outside what may be
        // packed, yet still removed with the fixture.
        var secret = Path.Combine(game.Root, "secret.txt");
        File.WriteAllText(secret, "secret");
        File.CreateSymbolicLink(Path.Combine(game.Game, "bundles/ui/leak.txt"), secret);
        var error = Assert.Throws<ContentException>(() => GamePacker.Pack(game.Game, game.Output, update: false));
        Assert.Contains("leads outside the game folder", error.Message);
    }

    [Fact]
    public void An_output_that_holds_other_files_is_left_alone()
    {
        using var game = new GameFixture();
        Directory.CreateDirectory(game.Output);
        File.WriteAllText(Path.Combine(game.Output, "keep.txt"), "mine");
        // The exception alone is not enough, so the file's text is read afterwards to show that
        // the refusal came before any clearing of the folder.
        Assert.Throws<ContentException>(() => GamePacker.Pack(game.Game, game.Output, update: false));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(game.Output, "keep.txt")));
    }

    [Fact]
    public void The_command_exits_1_with_the_error_on_standard_error_and_2_for_a_folder_that_is_no_game()
    {
        using var game = new GameFixture();
        // Replaces the good template with one whose only member is unknown. The "$" in the
        // expected message is the path of the JSON root, where that member stands.
        game.Write("bundles/ui/Panel.template.json", """{"colour": 1}""");
        var failed = OrvaneProcess.Run("pack", game.Game, game.Output);
        Assert.Equal(1, failed.ExitCode);
        Assert.Contains(
            "bundles/ui/Panel.template.json: $: field \"colour\": unknown member of an object",
            failed.Error
        );
        // The root only contains the game folder and has no game.json of its own, so it is refused
        // as a wrong argument, with 2, and not as bad content, with 1.
        var notGame = OrvaneProcess.Run("pack", game.Root, game.Output);
        Assert.Equal(2, notGame.ExitCode);
        Assert.Contains("not a game folder", notGame.Error);
        // The template is removed and not restored, because it uses Labelled, which is registered
        // only inside the test process and not in the command's.
        File.Delete(Path.Combine(game.Game, "bundles/ui/Panel.template.json"));
        var packed = OrvaneProcess.Run("pack", game.Game, game.Output, "--update");
        // Success must also be silent: exit code 0 with nothing on standard error. The list
        // checked next exists only in an update's layout, so it shows that the --update option
        // took effect.
        Assert.Equal((0, ""), (packed.ExitCode, packed.Error));
        Assert.True(File.Exists(Path.Combine(game.Output, "blueprints/FileList.json")));
    }
}
