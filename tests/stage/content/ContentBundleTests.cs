/*
 * Runs content bundles end to end: tests pack entries into a bundle in a temporary folder, open
 * it, load assets by name and type, and check the objects, errors or releases that come out. Open
 * writes and loads one bundle, and OpenHeroes builds a richer pair with an entry of several kinds.
 * Open bundles and the mounted resource archive are shared by the whole process, so both classes
 * belong to one test collection, whose tests do not run in parallel, and disposing the folder
 * unloads whatever is still open. ResourcesTests covers built-in assets and an archive laid over
 * them.
 */
using System.Numerics;

namespace Stage.Tests.Content;

[Collection("Content")]
public sealed class ContentBundleTests
{
    /// <summary>
    /// Content can only create registered types, so the assembly holding Gadget, Waker, Labelled
    /// and Loot must be registered before any template naming them is loaded.
    /// </summary>
    static ContentBundleTests() => ContentTypes.Register(typeof(ContentBundleTests).Assembly);

    /// <summary>
    /// Covers the ways a field can point at something: an asset by path, by short name or in
    /// another bundle, and a scene reference by id. An id may be text or a number and may belong to
    /// an object or a component. The field's type decides what arrives, so Anchor, a Transform,
    /// gets the transform of the object with id 7. Partner refers to its own component and Crowd to
    /// the root, so references to things still being built must work too.
    /// </summary>
    const string Hero = """
        {
          "name": "Hero", "id": "hero", "layer": 3,
          "transform": {"position": [1, 2, 3], "scale": [2, 2, 2]},
          "components": [
            {"type": "Gadget", "id": "probe", "fields": {
              "Title": "hero", "Picture": "art/Face.png", "Icon": {"asset": "face"},
              "Notes": {"bundle": "common", "asset": "readme.txt"},
              "Friend": {"ref": "hand"}, "Partner": {"ref": "probe"}, "Anchor": {"ref": 7},
              "Crowd": [{"ref": "hand"}, {"ref": "hero"}]
            }}
          ],
          "children": [
            {"name": "Hand", "id": "hand", "active": false, "children": [{"name": "Finger", "id": 7}]}
          ]
        }
        """;

    /// <summary>
    /// The bundle returned stays registered under its name until it is unloaded, by the test or by
    /// the folder's Dispose. Opening two bundles of one name in a test would therefore throw.
    /// </summary>
    static ContentBundle Open(TempFolder folder, string name, params PackedEntry[] entries)
    {
        var path = folder.File(name);
        BundleWriter.Write(path, name, entries);
        return ContentBundle.LoadFromFile(path);
    }

    /// <summary>
    /// Returns only the heroes bundle. The images, sound and texts are tiny, so tests can check
    /// exact sizes, samples and pixels against the values given here.
    /// </summary>
    static ContentBundle OpenHeroes(TempFolder folder)
    {
        // Hero's Notes field names this bundle, and a reference to a bundle that is not loaded
        // fails the template's load. It has to be open before "hero" is loaded, and nothing needs
        // its handle afterwards.
        Open(folder, "common.abpack", new PackedEntry("readme.txt", EntryKind.Raw, Art.Utf8("read me")));
        // The last argument of the image entry holds its import settings, which come back on the
        // texture (filter) and on the sprite (pivot and pixels per unit). The note starts with a
        // byte order mark, which must not appear in the loaded text.
        return Open(
            folder,
            "heroes.abpack",
            new(
                "art/Face.png",
                EntryKind.Image,
                Art.Png(),
                """{"pivot": [0, 1], "pixelsPerUnit": 2, "filter": "Point"}"""
            ),
            new("Hero.template.json", EntryKind.Template, Art.Utf8(Hero)),
            new(
                "loot.asset.json",
                EntryKind.Data,
                Art.Utf8("""{"type": "Loot", "fields": {"Item": "axe", "Icon": "art/face.png"}}"""),
                """{"type": "Loot"}"""
            ),
            new("beep.wav", EntryKind.Audio, Art.Wav([0, 16384, -16384, 32767])),
            new("notes.txt", EntryKind.Raw, Art.Utf8("\uFEFF笔记"))
        );
    }

    [Fact]
    public void Images_load_as_textures_bottom_row_first_and_as_sprites_with_their_settings()
    {
        using var folder = new TempFolder();
        var bundle = OpenHeroes(folder);
        // The entry is "art/Face.png", so this lookup must ignore case. The loads below also leave
        // out the extension, or both folder and extension, and must reach the same entry.
        var texture = bundle.LoadAsset<Texture2D>("ART/FACE.PNG")!;
        Assert.Equal((4, 2, "Face", FilterMode.Point), (texture.Width, texture.Height, texture.Name, texture.Filter));
        // Art.Png paints the bottom-left pixel red and the top-right one green. In a 4 by 2 image
        // those are (0, 0) and (3, 1), so a loader that kept the file's top row first would fail
        // here.
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(Color.Green, texture.GetPixel(3, 1));
        // The same entry answers as a texture or as a sprite, depending on the type asked for.
        var sprite = bundle.LoadAsset<Sprite>("face")!;
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(
            (new Rect(0, 0, 4, 2), new System.Numerics.Vector2(0, 1), 2f),
            (sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit)
        );
        // One entry, one texture: every load gives the same one.
        Assert.Same(texture, bundle.LoadAsset("art/face"));
        // Loading all sprites must hand back the one already made, not build a second from the
        // same image.
        Assert.Same(sprite, bundle.LoadAllAssets<Sprite>().Single());
    }

    [Fact]
    public void Sounds_texts_and_data_assets_load_by_name_and_type()
    {
        using var folder = new TempFolder();
        var bundle = OpenHeroes(folder);
        var clip = bundle.LoadAsset<AudioClip>("beep")!;
        Assert.Equal((1, 8000, 4), (clip.Channels, clip.Frequency, clip.SampleFrames));
        // The second sample is 16384, and a 16-bit sample is scaled by 32768, which gives 0.5.
        Assert.Equal(0.5f, clip.Samples[1]);
        Assert.Equal("笔记", bundle.LoadAsset<TextAsset>("notes")!.Text);
        var loot = bundle.LoadAsset<Loot>("loot")!;
        // The name is the entry's file name without ".asset.json". Loaded turns true only in
        // Loot's OnLoaded, so this also proves that the hook ran.
        Assert.Equal(("axe", "loot", true), (loot.Item, loot.Name, loot.Loaded));
        // The JSON spells the path "art/face.png" in lower case, and it still resolves to the
        // bundle's shared texture.
        Assert.Same(bundle.LoadAsset<Texture2D>("face"), loot.Icon);
        // An entry that exists but cannot be given as the requested type yields null, just like a
        // name that is absent. Exceptions are kept for entries whose content is bad.
        Assert.Null(bundle.LoadAsset<AudioClip>("notes"));
        Assert.Null(bundle.LoadAsset("missing"));
        // Names come back as they were packed, with their case and order kept, although lookups
        // ignore case.
        Assert.Equal(
            ["art/Face.png", "Hero.template.json", "loot.asset.json", "beep.wav", "notes.txt"],
            bundle.GetAllAssetNames()
        );
    }

    [Fact]
    public void A_template_builds_objects_whose_references_point_at_their_own_copies()
    {
        using var folder = new TempFolder();
        // Loading resolves the asset references, including the one into the common bundle.
        // Instantiate then makes new scene objects on each call.
        var template = OpenHeroes(folder).LoadAsset<SceneTemplate>("hero")!;
        var first = template.Instantiate();
        var second = template.Instantiate();
        foreach (var made in new[] { first, second })
        {
            var probe = made.GetComponent<Gadget>()!;
            // Hand is inactive in the template, so Find has to reach inactive children as well.
            var hand = made.Transform.Find("Hand")!.SceneObject;
            Assert.Equal(("Hero", 3, true, false), (made.Name, made.Layer, made.ActiveSelf, hand.ActiveSelf));
            Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.LocalPosition);
            Assert.Same(hand, probe.Friend);
            Assert.Same(probe, probe.Partner);
            Assert.Same(made.Transform.Find("Hand/Finger"), probe.Anchor);
            // Equal on a list also checks order: the hand first, then the root, as in the JSON.
            Assert.Equal([hand, made], probe.Crowd);
            Assert.Equal("read me", probe.Notes!.Text);
            Assert.NotNull(probe.Icon);
        }
        // Two copies must not share scene objects, or changing one would change the other. Assets
        // are the opposite: both copies hold the same texture.
        Assert.NotSame(first.GetComponent<Gadget>()!.Friend, second.GetComponent<Gadget>()!.Friend);
        Assert.Same(first.GetComponent<Gadget>()!.Picture, second.GetComponent<Gadget>()!.Picture);
    }

    [Fact]
    public void A_root_behaviour_wakes_once_its_children_and_fields_are_made()
    {
        // The root has a Waker with Count 5 and two children, the numbers that Waker has to see on
        // waking.
        const string watched = """
            {"name": "Root", "components": [{"type": "Waker", "fields": {"Count": 5}}], "children": [{"name": "A"}, {"name": "B"}]}
            """;
        using var stage = new TestStage();
        using var folder = new TempFolder();
        var bundle = Open(
            folder,
            "ui.abpack",
            new PackedEntry("w.template.json", EntryKind.Template, Art.Utf8(watched))
        );
        var waker = bundle.LoadAsset<SceneTemplate>("w")!.Instantiate().GetComponent<Waker>()!;
        // Waker notes both values inside Awake, and they start at -1. Seeing (5, 2) means that
        // Awake ran after the fields were filled and both children attached; waking too early
        // would show a Count of 0 or fewer children.
        Assert.Equal((5, 2), (waker.SeenCount, waker.SeenChildren));
    }

    [Fact]
    public void A_scene_of_an_open_bundle_loads_by_name_or_build_index()
    {
        const string meadow = """{"name": "Meadow", "objects": [{"name": "Tree"}, {"name": "Rock"}]}""";
        using var stage = new TestStage();
        using var folder = new TempFolder();
        var bundle = Open(
            folder,
            "scenes.abpack",
            new PackedEntry("levels/Meadow.scene.json", EntryKind.Scene, Art.Utf8(meadow))
        );
        // The index is looked up and not assumed, so the test does not depend on how many scenes
        // are already known. A path without its extension and the bare scene name must both give
        // the same index.
        var index = ContentScenes.Source.IndexOf("levels/meadow");
        Assert.Equal(("Meadow", index), (ContentScenes.Source.NameAt(index), ContentScenes.Source.IndexOf("Meadow")));
        SceneManager.LoadScene(index);
        // LoadScene only has to take effect once a frame has run, so the active scene is read
        // after this step.
        stage.Frames(1);
        var scene = SceneManager.GetActiveScene();
        Assert.Equal(("Meadow", index), (scene.Name, scene.BuildIndex));
        Assert.Equal(["Tree", "Rock"], scene.GetRootObjects().Select(o => o.Name));
        // An unknown scene is reported as -1 and not by an exception.
        Assert.Equal(-1, ContentScenes.Source.IndexOf("Desert"));
        bundle.Unload(true);
        // Unloading the bundle takes its scenes out of the lookup, so the name that worked a
        // moment ago is refused.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Meadow"));
    }

    [Fact]
    public void An_interface_template_lays_out_its_rectangles()
    {
        // In Badge the RectTransform is listed after the Image on purpose: the order of components
        // in the JSON must not matter to the result.
        const string panel = """
            {
              "name": "Panel",
              "components": [{"type": "RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [-20, -20]}}],
              "children": [
                {"name": "Badge", "components": [
                  {"type": "Image"},
                  {"type": "RectTransform", "fields": {"AnchorMin": [1, 1], "AnchorMax": [1, 1], "Pivot": [1, 1], "SizeDelta": [30, 10], "AnchoredPosition": [-5, -5]}}
                ]}
              ]
            }
            """;
        using var folder = new TempFolder();
        var bundle = Open(
            folder,
            "ui.abpack",
            new PackedEntry("panel.template.json", EntryKind.Template, Art.Utf8(panel))
        );
        var made = bundle.LoadAsset<SceneTemplate>("panel")!.Instantiate();
        // Listing a RectTransform makes it the object's own transform, in place of the plain one,
        // and not an extra component beside it.
        var rect = Assert.IsType<RectTransform>(made.Transform);
        Assert.Equal((new Vector2(1, 1), new Vector2(-20, -20)), (rect.AnchorMax, rect.SizeDelta));
        var badge = Assert.IsType<RectTransform>(made.Transform.Find("Badge"));
        Assert.Equal((new Vector2(1, 1), new Vector2(30, 10)), (badge.Pivot, badge.SizeDelta));
        Assert.Equal(new Vector2(-5, -5), badge.AnchoredPosition);
        // The Image must see the very rectangle the JSON filled. If it had brought its own, the
        // sizes checked above would not apply to it.
        Assert.Same(badge, badge.SceneObject.GetComponent<Image>()!.RectTransform);
    }

    /// <summary>
    /// Each case gives the template, then the expected place, field and part of the message. A bad
    /// value is located by its own path, such as $.layer, while an unknown or repeated member is
    /// located by the object that holds it. Objects and components share one set of ids, so "me" on
    /// the root and again on a child's component counts as used twice.
    /// </summary>
    [Theory]
    [InlineData(
        """{"components": [{"type": "Nothing"}]}""",
        "$.components[0].type",
        "type",
        "unknown component \"Nothing\""
    )]
    [InlineData(
        """{"components": [{"type": "Gadget", "fields": {"Speeed": 1}}]}""",
        "$.components[0].fields",
        "Speeed",
        "unknown field of Gadget"
    )]
    [InlineData(
        """{"components": [{"type": "Gadget", "fields": {"Friend": {"ref": "ghost"}}}]}""",
        "$.components[0].fields.Friend",
        "Friend",
        "no object or component has the id \"ghost\""
    )]
    [InlineData(
        """{"id": "me", "components": [{"type": "Gadget", "fields": {"Partner": {"ref": "me"}}}], "children": [{"id": "x", "components": [{"type": "Labelled", "id": "me"}]}]}""",
        "$.children[0].components[0]",
        "id",
        "used twice"
    )]
    [InlineData(
        """{"id": "me", "components": [{"type": "Labelled", "id": "l"}, {"type": "Gadget", "fields": {"Partner": {"ref": "l"}}}]}""",
        "$.components[1].fields.Partner",
        "Partner",
        "is a Labelled, not a Gadget"
    )]
    [InlineData(
        """{"components": [{"type": "Gadget", "fields": {"Picture": "nowhere.png"}}]}""",
        "$.components[0].fields.Picture",
        "Picture",
        "no Texture2D \"nowhere.png\" in bundle bad.abpack"
    )]
    [InlineData(
        """{"components": [{"type": "Gadget", "fields": {"Notes": {"bundle": "absent", "asset": "x"}}}]}""",
        "$.components[0].fields.Notes",
        "Notes",
        "bundle \"absent\" is not loaded"
    )]
    [InlineData("""{"colour": 1}""", "$", "colour", "unknown member of an object")]
    [InlineData("""{"layer": 40}""", "$.layer", "layer", "a layer is 0 to 31")]
    public void A_bad_template_is_an_error_naming_the_entry_place_and_field(
        string json,
        string place,
        string field,
        string problem
    )
    {
        using var folder = new TempFolder();
        var bundle = Open(
            folder,
            "bad.abpack",
            new PackedEntry("bad.template.json", EntryKind.Template, Art.Utf8(json))
        );
        // The load itself must fail, without waiting for Instantiate. Broken references and fields
        // are thus found before any copy is made.
        var error = Assert.Throws<ContentException>(() => bundle.LoadAsset("bad"));
        // The file part joins the bundle's file and the entry name with a colon, so an error can
        // be traced to one entry among many.
        Assert.Equal((bundle.File + ":bad.template.json", place, field), (error.File, error.Place, error.Field));
        Assert.Contains(problem, error.Message);
    }

    [Theory]
    [InlineData("face.png", EntryKind.Image, "not a PNG or JPEG")]
    [InlineData("cut.png", EntryKind.Image, "truncated")]
    [InlineData("beep.wav", EntryKind.Audio, "the sound cannot be decoded")]
    [InlineData("loot.asset.json", EntryKind.Data, "not valid JSON")]
    public void A_corrupt_image_sound_or_json_entry_is_an_error_naming_the_entry(
        string name,
        EntryKind kind,
        string problem
    )
    {
        using var folder = new TempFolder();
        var png = Art.Png(64, 64);
        // Each name picks its kind of damage. The PNG keeps only its first half. The sound of
        // three samples is 44 header bytes plus 6 of data, and keeping 30 cuts it inside the
        // format block, before any samples. The remaining names get an unfinished piece of JSON,
        // which is no picture for face.png and broken syntax for the data asset.
        var bytes = name switch
        {
            "cut.png" => png[..(png.Length / 2)],
            "beep.wav" => Art.Wav([1, 2, 3])[..30],
            _ => Art.Utf8("{\"type\": "),
        };
        // Opening succeeds even though the entry is damaged, because entries are decoded when they
        // are loaded.
        var bundle = Open(folder, "broken.abpack", new PackedEntry(name, kind, bytes));
        var error = Assert.Throws<ContentException>(() => bundle.LoadAllAssets());
        Assert.Equal(bundle.File + ":" + name, error.File);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Background_loads_complete_at_the_start_of_a_frame()
    {
        using var folder = new TempFolder();
        var engine = new Engine(new ContentPlatform());
        var bundle = OpenHeroes(folder);
        var request = bundle.LoadAssetAsync<Texture2D>("face");
        // A request for a name that does not exist is followed alongside the good one, to show how
        // it ends.
        var missing = bundle.LoadAssetAsync("nothing");
        AsyncOperation? completed = null;
        request.Completed += done => completed = done;
        Assert.False(request.IsDone);
        // The work is on the thread pool; wait for it without finishing it, then let a frame finish it.
        SpinWait.SpinUntil(() => TaskDone(request) && TaskDone(missing), 10_000);
        // The work is over but the request is not done: results are handed over only when a frame
        // runs, so Completed does not fire at an arbitrary moment.
        Assert.False(request.IsDone);
        engine.RunFrame();
        Assert.True(request.IsDone && missing.IsDone);
        Assert.Same(request, completed);
        // A background load and a direct load share one texture, whichever came first.
        Assert.Same(bundle.LoadAsset<Texture2D>("face"), request.Asset);
        Assert.Null(missing.Asset);
        // A missing asset is not a failure: the request finishes with neither an asset nor an
        // error, matching the null that LoadAsset returns.
        Assert.Null(missing.Failure);
    }

    /// <summary>
    /// Tells whether the background work has ended without finishing the request, which IsDone
    /// cannot show because it waits for a frame. It reads the private field m_Work by reflection,
    /// on the generic base that declares it, since a lookup on the derived type does not find a
    /// base's private fields. Renaming that field breaks this helper at run time, not at compile
    /// time.
    /// </summary>
    static bool TaskDone(AssetRequest request)
    {
        var work = (Task)
            typeof(BackgroundOperation<IReadOnlyList<EngineObject>>)
                .GetField("m_Work", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .GetValue(request)!;
        return work.IsCompleted;
    }

    [Fact]
    public void A_failed_background_load_keeps_its_error_and_waiting_finishes_it_at_once()
    {
        using var folder = new TempFolder();
        var bundle = Open(folder, "broken.abpack", new PackedEntry("face.png", EntryKind.Image, [1, 2, 3]));
        var request = bundle.LoadAssetAsync("face");
        // No engine runs a frame here, so the wait itself has to finish the request. It must not
        // throw either; the error is kept in Failure for the caller to inspect.
        request.WaitForCompletion();
        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Contains("face.png", Assert.IsType<ContentException>(request.Failure).File);
    }

    [Fact]
    public void Unloading_with_objects_frees_textures_on_the_device_and_destroys_what_the_bundle_made()
    {
        using var folder = new TempFolder();
        var platform = new ContentPlatform();
        // Nothing else in the test hands the platform on, so constructing the engine is what lets
        // releases reach it.
        _ = new Engine(platform);
        var bundle = OpenHeroes(folder);
        var texture = bundle.LoadAsset<Texture2D>("face")!;
        var sprite = bundle.LoadAsset<Sprite>("face")!;
        var text = bundle.LoadAsset<TextAsset>("notes")!;
        bundle.Unload(unloadAllLoadedObjects: true);
        // Exactly one release is expected. The sprite uses the same texture and must not cause a
        // second one, and the text has nothing on the device.
        Assert.Equal([texture], platform.Released);
        // The C# references are still set after the objects are destroyed, so the check goes
        // through IsMissing and not through null.
        Assert.True(EngineObject.IsMissing(texture) && EngineObject.IsMissing(sprite) && EngineObject.IsMissing(text));
        Assert.Null(ContentBundle.GetLoaded("heroes"));
        // The old handle is dead for good, even if a bundle of the same name is opened later.
        Assert.Throws<InvalidOperationException>(() => bundle.LoadAsset("face"));
        // The name is free again, and the new bundle makes new assets.
        var again = ContentBundle.LoadFromFile(folder.File("heroes.abpack"));
        Assert.NotSame(texture, again.LoadAsset<Texture2D>("face"));
    }

    [Fact]
    public void Unloading_without_objects_keeps_what_was_loaded_alive()
    {
        using var folder = new TempFolder();
        var platform = new ContentPlatform();
        _ = new Engine(platform);
        var bundle = OpenHeroes(folder);
        // The template is loaded before the unload, while its textures and the common bundle can
        // still be found.
        var template = bundle.LoadAsset<SceneTemplate>("hero")!;
        bundle.Unload(unloadAllLoadedObjects: false);
        Assert.Empty(platform.Released);
        // The template holds its assets, so it still builds without its bundle.
        Assert.NotNull(template.Instantiate().GetComponent<Gadget>()!.Picture);
    }

    /// <summary>
    /// Case and the ".abpack" ending are both dropped from the comparison, so all three spellings
    /// mean one bundle.
    /// </summary>
    [Theory]
    [InlineData("UI.ABPACK")]
    [InlineData("ui.abpack")]
    [InlineData("Ui")]
    public void Bundle_names_are_normalised_before_they_are_compared(string asked)
    {
        using var folder = new TempFolder();
        var bundle = Open(folder, "ui.abpack", new PackedEntry("a.txt", EntryKind.Raw, [1]));
        Assert.Same(bundle, ContentBundle.GetLoaded(asked));
        // The name given here differs from the loaded one only in case, so it counts as taken and
        // the second load is refused.
        Assert.Throws<InvalidOperationException>(() =>
            ContentBundle.LoadFromFile(folder.File("ui.abpack"), "UI.abpack")
        );
    }
}

/// <summary>
/// The mounted archive is global state, which is why these tests share the collection and why the
/// mount is undone in a finally block.
/// </summary>
[Collection("Content")]
public sealed class ResourcesTests
{
    [Fact]
    public void Built_in_sprite_materials_are_served_and_a_game_archive_lies_over_them()
    {
        // Kept until the last line, where the same instance must come back once the archive is
        // gone.
        var builtin = Resources.Load<Material>("Common/SpriteDefault")!;
        Assert.Equal(("SpriteDefault", BuiltinShaders.Sprite), (builtin.Name, builtin.Shader.Name));
        Assert.Equal(BuiltinShaders.SpriteGrey, Resources.Load<Material>("common/spritegrey")!.Shader.Name);
        Assert.Null(Resources.Load("Common/Nothing"));
        Assert.True(Resources.Load<Font>("Common/Sans")!.IsAvailable);
        // Built-in SVG art is rasterised at its own size.
        var icon = Resources.Load<Sprite>("Console/Warn")!;
        Assert.Equal((48, 48), (icon.Texture.Width, icon.Texture.Height));

        using var folder = new TempFolder();
        var archive = folder.File("resources.abpack");
        // Holds one entry that hides a built-in material and two that must fail when loaded.
        BundleWriter.Write(
            archive,
            "resources.abpack",
            [
                new(
                    "Common/SpriteDefault.material.json",
                    EntryKind.Material,
                    Art.Utf8("""{"shader": "Stage/SpriteGrey", "color": "#00FF00"}""")
                ),
                new("Common/Own.material.json", EntryKind.Material, Art.Utf8("""{"shader": "Stage/None"}""")),
                // Only the engine's own art is drawn from SVG when loaded; a game's images are packed as pictures.
                new(
                    "Common/Mark.svg",
                    EntryKind.Image,
                    Art.Utf8("""<svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"/>""")
                ),
            ]
        );
        // Mounting succeeds despite the two bad entries; they fail only when asked for.
        Resources.Mount(archive);
        try
        {
            // The same path now gives the archive's material, with its grey shader and with
            // #00FF00 read as green.
            var laid = Resources.Load<Material>("Common/SpriteDefault")!;
            Assert.Equal((BuiltinShaders.SpriteGrey, Color.Green), (laid.Shader.Name, laid.Color));
            var error = Assert.Throws<ContentException>(() => Resources.Load("Common/Own"));
            Assert.Equal(("$.shader", "shader"), (error.Place, error.Field));
            Assert.Contains("no shader named \"Stage/None\"", error.Message);
            Assert.Contains(
                "not a PNG or JPEG",
                Assert.Throws<ContentException>(() => Resources.Load("Common/Mark")).Message
            );
        }
        finally
        {
            // Must run even when a check fails, or later tests would find this archive over the
            // built-in assets.
            Resources.Unmount();
        }
        // The built-in material was hidden, not replaced or rebuilt.
        Assert.Same(builtin, Resources.Load<Material>("Common/SpriteDefault"));
    }
}
