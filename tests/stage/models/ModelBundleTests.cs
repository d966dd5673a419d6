/*
 * Checks that a packed bundle can serve 3D models and that a broken model fails with an error
 * saying where it lies. Each test writes its entries to a temporary bundle through Open, loads
 * that file back and asks it for a model by name. The bundle is unloaded in a finally block,
 * before the folder holding its file is disposed.
 */
using Stage.Tests.Content;

namespace Stage.Tests.Models;

[Collection("Content")]
public sealed class ModelBundleTests
{
    /// <summary>
    /// The name serves twice, as the file's name and as the name handed to the writer. The caller
    /// unloads the result while the folder still exists.
    /// </summary>
    static ContentBundle Open(TempFolder folder, string name, params PackedEntry[] entries)
    {
        var path = folder.File(name);
        BundleWriter.Write(path, name, entries);
        return ContentBundle.LoadFromFile(path);
    }

    [Fact]
    public void Models_load_from_a_bundle_as_glb_or_as_gltf_with_the_buffer_beside_them()
    {
        using var folder = new TempFolder();
        // The buffer's address is relative to the model's folder: "parts/tower.bin" seen from
        // art/tower.gltf is the entry art/parts/tower.bin.
        var (text, bin) = GltfFixture.ColumnText("parts/tower.bin");
        var bundle = Open(
            folder,
            "models.abpack",
            new PackedEntry("art/column.glb", EntryKinds.Classify("column.glb"), GltfFixture.Column()),
            new PackedEntry("art/tower.gltf", EntryKinds.Classify("tower.gltf"), text),
            new PackedEntry("art/parts/tower.bin", EntryKind.Raw, bin)
        );
        try
        {
            Assert.Equal(EntryKind.Model, EntryKinds.Classify("art/Tower.GLTF"));
            var column = bundle.LoadAsset<Model>("column")!;
            Assert.Equal("column", column.Name);
            // The bare name and the full entry path lead to the same object, not to a second load.
            Assert.Same(column, bundle.LoadAsset("art/column.glb"));
            var tower = bundle.LoadAsset<Model>("tower")!;
            Assert.Equal(column.Nodes.Select(n => n.Name), tower.Nodes.Select(n => n.Name));
            var instance = tower.Instantiate();
            var body = instance.Transform.Find("Root/Body")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
            Assert.Equal(32, body.SharedMesh!.VertexCount);
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    public static TheoryData<string, byte[], string> Broken =>
        new()
        {
            { "cut.glb", GltfFixture.Column()[..^40], "" },
            { "missing.gltf", GltfFixture.ColumnText("gone.bin").Gltf, "gone.bin" },
            { "escape.gltf", GltfFixture.ColumnText("../secret.bin").Gltf, "outside the model's folder" },
        };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_model_in_a_bundle_is_an_error_naming_bundle_and_entry(string file, byte[] bytes, string hint)
    {
        using var folder = new TempFolder();
        // secret.bin does exist at the bundle's root, where "../secret.bin" leads from art/, so
        // that case fails by the folder rule and not for want of the entry.
        var bundle = Open(
            folder,
            "broken.abpack",
            new PackedEntry("art/" + file, EntryKind.Model, bytes),
            new PackedEntry("secret.bin", EntryKind.Raw, GltfFixture.ColumnText("x").Bin)
        );
        try
        {
            var error = Assert.Throws<ContentException>(() => bundle.LoadAsset<Model>("art/" + file));
            Assert.Equal(folder.File("broken.abpack") + ":art/" + file, error.File);
            Assert.False(string.IsNullOrWhiteSpace(error.Problem));
            Assert.Contains(hint, error.ToString());
        }
        finally
        {
            bundle.Unload(true);
        }
    }
}
