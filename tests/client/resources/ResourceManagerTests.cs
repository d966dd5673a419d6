/*
 * Checks where ResourceManager finds bundles and blueprints: in downloaded storage, in a patch
 * folder or in the package. The static Storage helpers set the scene: Reset gives a manager,
 * Packaged, Bundle and File put files in place, and Layout names the storage paths. Files go in
 * before Initialize, because the update lists steer the later loads and opened bundles stay cached
 * until Shutdown. The helper named File hides the framework's class, which is why System.IO.File
 * is written in full.
 */
using Stage;
using static Client.Tests.Storage;

namespace Client.Tests;

public class ResourceManagerTests
{
    static string Installed(string name) => Layout.AssetBundlesMainPath + name;

    [Fact]
    public void TheLayoutKeepsItsDoubledSlashes()
    {
        var p = Data;
        // Each folder is its parent, which already ends in a slash, plus another slash and a name,
        // so the doubling grows with depth. The strings are compared exactly: a tidied path would
        // fail.
        Assert.Equal(
            [
                p + "/",
                p + "/AssetBundles/",
                p + "/AssetBundles//assetbundles/",
                p + "/AssetBundles//assetbundles//FileList.json",
                p + "/AssetBundles//patches/",
                p + "/AssetBundles//blueprints/",
                p + "/AssetBundles//blueprints//FileList.json",
                p + "/Download/",
                p + "/Download//assetbundles/",
                p + "/Download//patches/",
                p + "/Download//blueprints/",
                p + "/ImageCache/",
            ],
            [
                Layout.PersistentDataPath,
                Layout.AssetBundlesPath,
                Layout.AssetBundlesMainPath,
                Layout.AssetBundlesMainJson,
                Layout.AssetBundlesPatchPath,
                Layout.BlueprintsPath,
                Layout.BlueprintsJson,
                Layout.DownloadPath,
                Layout.DownloadAssetBundleMainPath,
                Layout.DownloadAssetBundlesPatchPath,
                Layout.DownloadBlueprintsPath,
                Layout.ImageCachePath,
            ]
        );
        // A path that differs only by its closing slash gives back the layout already in use; a
        // different folder is refused.
        Assert.Same(Layout, StorageLayout.Use(p + "/", Package));
        Assert.Throws<InvalidOperationException>(() => StorageLayout.Use(p + "-other", Package));
    }

    [Fact]
    public void ABundleComesFromStorageOnlyWhenTheMainListNamesIt()
    {
        var manager = Reset();
        Packaged("ui.abpack", ("Icon_A.txt", "packaged ui"));
        Packaged("map.abpack", ("tile.txt", "packaged map"));
        Bundle(Installed("ui.abpack"), "ui.abpack", ("icon_a.txt", "stored ui"));
        Bundle(Installed("map.abpack"), "map.abpack", ("tile.txt", "stored map"));
        // No list names this bundle: a patch is found by its path alone.
        Bundle(Layout.AssetBundlesPatchPath + "p1/ui.abpack", "x", ("icon_a.txt", "patched ui"));
        // The second name is in capitals on purpose. A request for "map" looks for "map.abpack",
        // which the list doesn't hold, so the package copy is used although a stored one exists.
        File(Layout.AssetBundlesMainJson, """{"Assets": {"ui.abpack": {}, "MAP.abpack": {}}}""");
        manager.Initialize();

        // Names are normalised before the cache and the list see them; the list compares exactly.
        Assert.Equal("stored ui", manager.LoadString("UI", "Icon_A"));
        Assert.Same(manager.GetAssetBundle("ui"), manager.GetAssetBundle("UI.abpack"));
        Assert.Same(manager.GetAssetBundle("ui.abpack"), manager.GetAssetBundle("ui"));
        Assert.Equal("packaged map", manager.LoadString("map", "tile"));
        Assert.Equal("patched ui", manager.LoadString("p1", "ui", "icon_a"));
        // The folder can be a separate argument or part of the bundle name after "Patches/"; both
        // reach the same bundle.
        Assert.Equal("patched ui", manager.LoadString("Patches/p1/Ui", "icon_a"));
        Assert.Equal("assetbundles/ui.abpack.abpack", manager.GetAssetBundle("ui.ABPACK").AssetBundleName);
        // An asset missing from a bundle that did open gives null.
        Assert.Null(manager.LoadString("ui", "missing"));
    }

    [Fact]
    public void DependenciesOpenFirstAndBundlesThatNeedEachOtherOpenOnce()
    {
        var manager = Reset();
        Packaged("a.abpack", ("a.txt", "a"));
        Packaged("b.abpack", ("b.txt", "b"));
        Packaged("c.abpack", ("c.txt", "c"));
        // Here a needs b and b needs a as well as c. Following dependencies without noting which
        // bundles are already being opened would recurse without end.
        var manifest = new BundleManifest(
            new Dictionary<string, IReadOnlyCollection<string>>
            {
                ["a.abpack"] = ["b.abpack"],
                ["b.abpack"] = ["a.abpack", "c.abpack"],
            }
        );
        // The manifest is itself an entry in a bundle named "assetbundles", so it has to be on
        // disk before Initialize.
        Bundle(
            Path.Combine(Package, "assetbundles", "assetbundles"),
            "assetbundles",
            [
                new PackedEntry(
                    GameFolder.ManifestAsset,
                    EntryKind.Manifest,
                    System.Text.Encoding.UTF8.GetBytes(manifest.ToJson())
                ),
            ]
        );
        manager.Initialize();
        Assert.NotNull(manager.AssetBundleManifest);

        Assert.Equal("a", manager.LoadString("a", "a"));
        // Loading one asset from a opened b, and through b also c.
        foreach (var name in new[] { "a.abpack", "b.abpack", "c.abpack" })
            Assert.NotNull(ContentBundle.GetLoaded(name));
        Assert.Equal("b", manager.LoadString("b", "b"));

        // After a shutdown every bundle and the manifest open anew.
        manager.Shutdown();
        Assert.Null(manager.AssetBundleManifest);
        Assert.Null(ContentBundle.GetLoaded("a.abpack"));
        manager.Initialize();
        Assert.Equal("c", manager.LoadString("c", "c"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("corrupt")]
    [InlineData("missing")]
    public void ABundleThatDoesNotOpenIsLoggedByFileAndLoadsNothing(string fault)
    {
        var manager = Reset();
        var path = Packaged("ui.abpack", ("icon.txt", new string('x', 500)));
        var bytes = System.IO.File.ReadAllBytes(path);
        // Both kinds of damage hit the end of the file and stop the bundle from opening at all.
        // The next test damages an entry's own bytes instead, and there the bundle still opens.
        if (fault == "truncated")
            System.IO.File.WriteAllBytes(path, bytes[..^40]);
        else if (fault == "corrupt")
        {
            // XOR with a value other than zero is certain to change the byte.
            bytes[^10] ^= 0x5A;
            System.IO.File.WriteAllBytes(path, bytes);
        }
        else
            System.IO.File.Delete(path);
        manager.Initialize();
        using var logged = new Logged();
        Assert.Null(manager.LoadString("ui", "icon"));
        Assert.Null(manager.LoadResourceAsync("ui", "icon"));
        // Two loads have failed by now, one of them asynchronous, yet one line names the bundle.
        var line = Assert.Single(logged.Lines, l => l.Text.Contains("ui.abpack"));
        Assert.Contains(path, line.Text);
        // The failed loader stays cached until the next shutdown: the file is not tried again.
        Assert.Null(manager.LoadString("ui", "icon"));
        Assert.Single(logged.Lines, l => l.Text.Contains("ui.abpack"));
    }

    [Fact]
    public void ACorruptEntryIsAnErrorNamingTheBundleFile()
    {
        var manager = Reset();
        var path = Packaged("ui.abpack", ("icon.txt", new string('x', 500)));
        var bytes = System.IO.File.ReadAllBytes(path);
        bytes[200] ^= 0x5A; // inside the entry's bytes, which are checked when read
        System.IO.File.WriteAllBytes(path, bytes);
        manager.Initialize();
        // The bundle opened normally, so the damage surfaces on reading the entry, as an exception
        // and not as a logged null.
        var error = Assert.Throws<ContentException>(() => manager.LoadString("ui", "icon"));
        Assert.Contains(path, error.Message);
    }

    /// <summary>
    /// The cases are a climb out of the folder, an absolute path, a climb hidden behind the patches
    /// prefix and an empty path segment.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/outside")]
    [InlineData("patches/../../outside")]
    [InlineData("a//b")]
    public void BundleNamesThatLeaveTheirFolderAreRefused(string name)
    {
        var manager = Reset();
        manager.Initialize();
        var error = Assert.Throws<ArgumentException>(() => manager.GetAssetBundle(name));
        // The message holds the name in lower case, because it is normalised before it is checked.
        Assert.Contains(name.ToLowerInvariant(), error.Message);
        // The separate folder argument goes through the same check.
        Assert.Throws<ArgumentException>(() => manager.LoadResource("../p", "ui", "icon"));
    }

    /// <summary>
    /// Each case is a list's text and the names expected from it, joined by commas. Only the member
    /// names of "Assets" matter, so 1 and {} serve equally as values. A name that would leave the
    /// folder is dropped on its own and "ok" beside it is kept, while text that breaks off midway
    /// yields no names at all.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("""{"Assets": {}}""", "")]
    [InlineData("""{"Other": {"a": 1}}""", "")]
    [InlineData(
        """{"Assets": {"scripts/B.orv.bytes": 1, "tables/t.bytes": {}}}""",
        "scripts/B.orv.bytes,tables/t.bytes"
    )]
    [InlineData("""{"Assets": {"../../x": {}, "/abs": {}, "ok": {}}}""", "ok")]
    [InlineData("""{"Assets": {"scripts/B.orv.bytes": {"md5""", "")]
    [InlineData("""[1, 2]""", "")]
    [InlineData("""{"Assets": [1]}""", "")]
    public void AnUpdateListNamesTheMembersOfItsAssets(string text, string names)
    {
        var manager = Reset();
        File(Layout.BlueprintsJson, text);
        using var logged = new Logged();
        manager.UpdateAssetsUsage();
        Assert.Equal(names, string.Join(",", manager.blueprintsUsage));
        // Only the blueprint list was written, so the bundle list has to stay empty.
        Assert.Empty(manager.assetBundleUsage);
        // What doesn't parse or would leave the folder is logged, never silently taken or dropped.
        var faulty = text.Contains("..") || text.StartsWith('[') || text.Contains("[1]") || text.EndsWith("\"md5");
        // An empty list, or one without "Assets", is valid and must log nothing, so the check runs
        // both ways.
        Assert.Equal(faulty, logged.Lines.Count > 0);
    }

    [Fact]
    public void ABlueprintIsReadFromStorageExactlyWhenTheListNamesIt()
    {
        var manager = Reset();
        Packaged(
            "blueprints.abpack",
            (GameFolder.BlueprintEntryPrefix + "scripts/Start.orv.bytes", "packaged start"),
            (GameFolder.BlueprintEntryPrefix + "scripts/Gone.orv.bytes", "packaged gone"),
            (GameFolder.BlueprintEntryPrefix + "tables/t.bytes", "packaged table")
        );
        File(Layout.BlueprintsPath + "scripts/Start.orv.bytes", "stored start");
        File(Layout.BlueprintsPath + "tables/t.bytes", "stored table, unlisted");
        // The list and the folder disagree on purpose: Gone is listed but not stored, and the
        // table is stored but not listed.
        File(Layout.BlueprintsJson, """{"Assets": {"scripts/Start.orv.bytes": {}, "scripts/Gone.orv.bytes": {}}}""");
        manager.Initialize();

        string? Read(string name) =>
            manager.LoadBlueprints(name) is { } b ? System.Text.Encoding.UTF8.GetString(b) : null;
        Assert.Equal("stored start", Read("scripts/Start.orv.bytes"));
        // The list compares case exactly, so this spelling is not in it and the package answers,
        // where case doesn't matter.
        Assert.Equal("packaged start", Read("scripts/start.orv.bytes"));
        // A listed name is looked for in storage alone. The package has this entry, but there is
        // no falling back to it.
        Assert.Null(Read("scripts/Gone.orv.bytes"));
        Assert.Equal("packaged table", Read("tables/t.bytes"));
        Assert.Null(Read("tables/none.bytes"));

        // A new version's first start: both lists go, so everything but patches comes from the package again.
        File(Layout.AssetBundlesMainJson, """{"Assets": {"ui.abpack": {}}}""");
        manager.InitializeNewGame();
        Assert.False(System.IO.File.Exists(Layout.AssetBundlesMainJson));
        Assert.False(System.IO.File.Exists(Layout.BlueprintsJson));
        // The restart makes the manager look for the lists again, and this time they are gone.
        manager.Shutdown();
        manager.Initialize();
        Assert.Equal("packaged start", Read("scripts/Start.orv.bytes"));
        Assert.Empty(manager.assetBundleUsage);
        // Calling it again with both lists already deleted must not raise.
        manager.InitializeNewGame();
    }

    [Fact]
    public void InstantiatingClonesTemplatesAndLogsWhatIsMissing()
    {
        using var stage = new ClientStage();
        var manager = Reset();
        Bundle(
            Path.Combine(Package, "assetbundles", "units.abpack"),
            "units.abpack",
            [
                new PackedEntry(
                    "Coin.template.json",
                    EntryKind.Template,
                    System.Text.Encoding.UTF8.GetBytes("""{"name": "Coin"}""")
                ),
            ]
        );
        manager.Initialize();
        var first = Assert.IsType<SceneObject>(manager.InstantiateResource("units", "Coin"));
        var second = Assert.IsType<SceneObject>(manager.InstantiateResource("Units", "coin"));
        Assert.NotSame(first, second);
        // The clone keeps the template's name with nothing added.
        Assert.Equal("Coin", second.Name);
        using var logged = new Logged();
        Assert.Null(manager.InstantiateResource("Units", "Nothing"));
        Assert.Null(manager.Instantiate("Common/Nothing"));
        // The log shows names as the caller spelt them, "Units" and not the normalised "units".
        Assert.Equal(
            ["InstantiateResource is null : Units : Nothing", "Instantiate is null : Common/Nothing"],
            logged.Lines.Select(l => l.Text)
        );
        Assert.NotNull(manager.GreySprite);
        Assert.NotNull(manager.Load<Material>("Common/SpriteDefault"));
    }
}
