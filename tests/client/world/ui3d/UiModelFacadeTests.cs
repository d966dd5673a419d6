/*
 * Follows a resource id from a one-row actor table to a pooled model standing under "__UI3DRoot".
 * The constructor's order matters: the bundles are written before the manager is initialized, and
 * the rows are loaded after it. Shown gives the model on display or null, and errors collects the
 * error messages logged once setup is done. Pools, resources and rows are reached through static
 * members and outlive a test, so Dispose clears them.
 */
using System.Numerics;
using System.Text;
using Client.Tests.Bridges;
using Stage;
using static Client.Tests.Storage;

namespace Client.Tests.World.UI3D;

/// <summary>
/// UI models chosen by resource id through the world facade and the dragon-merge panel, with the 3D actor rows and
/// the model templates read from real bundles and the models taken from the object pools.
/// </summary>
public sealed class UiModelFacadeTests : IDisposable
{
    readonly UiStage ui = new();
    readonly RawImage3D main;
    readonly List<string> errors = [];
    readonly LogHandler hear;

    public UiModelFacadeTests()
    {
        var manager = Reset();
        // Pools outlive a test, so they are emptied here lest a model pooled earlier be handed out
        // in place of this bundle's.
        PoolManager.Instance.Shutdown();
        Bundle(
            Path.Combine(Package, "assetbundles", "datatable.abpack"),
            "datatable.abpack",
            [
                new PackedEntry(
                    "Actor3DDataTable.asset.json",
                    EntryKind.Data,
                    Encoding.UTF8.GetBytes(
                        """{"type": "Actor3DDataTable", "fields": {"m_DataArray": [{"m_ID": 7, "m_ResourceID": "dragon_2", "m_PrefabPath": "models/Dragon.prefab", "m_Level": 1, "m_UIScaleFactor": 0.5, "m_UIYOffset": -0.2}]}}"""
                    ),
                    """{"type": "Actor3DDataTable"}"""
                ),
            ]
        );
        // The row's path "models/Dragon.prefab" is answered by bundle and entry together:
        // models.abpack holds it as "Dragon.template.json".
        Bundle(
            Path.Combine(Package, "assetbundles", "models.abpack"),
            "models.abpack",
            [
                new PackedEntry(
                    "Dragon.template.json",
                    EntryKind.Template,
                    Encoding.UTF8.GetBytes("""{"name": "Dragon"}""")
                ),
            ]
        );
        manager.Initialize();
        TGameData<Actor3DData>.Load(true);
        main = ui.Image("main", 0, 0, 200).AddComponent<RawImage3D>();
        hear = (message, _, type) =>
        {
            if (type == LogType.Error)
                errors.Add(message);
        };
        // Subscribed last, so that messages logged during setup do not count among the errors a
        // test expects.
        Log.MessageLogged += hear;
    }

    public void Dispose()
    {
        // The event is static and would otherwise go on calling into this finished test.
        Log.MessageLogged -= hear;
        PoolManager.Instance.Shutdown();
        ResourceManager.Instance.Shutdown();
        TGameData<Actor3DData>.Unload();
        ui.Dispose();
    }

    /// <summary>
    /// The root must already exist, while a missing model gives null. The name is matched by its
    /// start, so a suffix on the instance does no harm.
    /// </summary>
    static SceneObject? Shown() =>
        SceneObject
            .Find("__UI3DRoot")!
            .GetComponentsInChildren<Transform>()
            .Select(t => t.SceneObject)
            .FirstOrDefault(o => o.Name.StartsWith("Dragon", StringComparison.Ordinal));

    [Fact]
    public void TheFacadeShowsTheRowsPooledModelAndLeavesTheImageForAnUnknownId()
    {
        CSFacade.SetUI3D(main, "dragon_2");
        var dragon = Shown()!;
        Assert.Equal(
            (new Vector3(0.5f), new Vector3(0, -0.2f, 0)),
            (dragon.Transform.LocalScale, dragon.Transform.LocalPosition)
        );
        Assert.Empty(errors);

        CSFacade.SetUI3D(main, "dragon_9");
        // The unknown id logs one error containing "10000" and leaves the dragon both in place and
        // active.
        Assert.Single(errors, e => e.Contains("10000"));
        Assert.Same(dragon, Shown());
        Assert.True(dragon.ActiveInHierarchy);

        // Cleared, the model goes back to its pool, which hands the same one out next time.
        CSFacade.SetUI3D(main, null);
        Assert.Null(Shown());
        CSFacade.SetUI3D(main, "dragon_2");
        Assert.Same(dragon, Shown());
    }

    [Fact]
    public void TheMergePanelShowsOneModelThriceSpreadByItsLevel()
    {
        var left = ui.Image("left", -10, 30, 100);
        var right = ui.Image("right", 10, 40, 100);
        EngineObject.DestroyImmediate(left.GetComponent<Image>());
        EngineObject.DestroyImmediate(right.GetComponent<Image>());
        var panel = ui.Image("panel", 0, 0, 10).AddComponent<UIDragonMerge>();
        panel.m_MainImage = main;
        panel.m_LeftImage = left.AddComponent<RawImage>();
        panel.m_RightImage = right.AddComponent<RawImage>();
        // The row's level indexes this list from zero: m_Level 1 picks 150, not 100.
        panel.m_Distances = [100, 150];

        panel.SetDragon("dragon_2");
        Assert.NotNull(Shown());
        Assert.All([panel.m_LeftImage, panel.m_RightImage], i => Assert.Same(RawImage3D.RenderTex, i.Texture));
        // Only x is replaced, by the distance to either side; each image keeps the y it was made
        // with, 30 and 40.
        Assert.Equal(new Vector2(-150, 30), panel.m_LeftImage.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(150, 40), panel.m_RightImage.RectTransform.AnchoredPosition);

        // The side images merely share the main image's render texture, so an empty id has to
        // clear them as well as switch off the camera.
        panel.SetDragon("");
        Assert.Null(panel.m_LeftImage.Texture);
        Assert.Null(panel.m_RightImage.Texture);
        Assert.False(SceneObject.Find("UI3DCamera")!.GetComponent<Camera>()!.Enabled);
    }
}
