/*
 * Checks how map object views load their models from a bundle, tint and hide them, and play their
 * skeleton clips, and how table rows are looked up by resource id. The constructor packs a small
 * town bundle and initializes the resource manager, and View then makes a view pointing at one of
 * its templates. Loading begins with InitResource or a script's calls; with asynchronous loading a
 * test has to keep running frames until the view's status is Done, while with synchronous loading
 * the result can be read straight away.
 */
using System.Text;
using Orvane;
using Stage;
using static Client.Tests.Storage;

namespace Client.Tests.World;

public class MapObjectViewTests : IDisposable
{
    /// <summary>
    /// Each clip leaves the root bone at its own angle: sway moves from 0 to 20 over 0.5 seconds,
    /// still holds 30 and its hidden form holds 40. Only sway has a bounding slot named after it,
    /// so both the match and the fallback can be tested.
    /// </summary>
    const string Tree = """
        {"type": "SkeletonData", "fields": {
          "Bones": [{"Name": "root", "Length": 1}],
          "Slots": [{"Name": "trunk", "Bone": "root"}, {"Name": "tree-sway_bounding", "Bone": "root"}],
          "Animations": [
            {"Name": "tree-sway", "Duration": 0.5, "Bones": [{"Bone": "root", "Rotate": [{"Time": 0, "Value": 0}, {"Time": 0.5, "Value": 20}]}]},
            {"Name": "tree-still", "Duration": 0.05, "Bones": [{"Bone": "root", "Rotate": [{"Time": 0, "Value": 30}]}]},
            {"Name": "tree-still_hide", "Duration": 0.05, "Bones": [{"Bone": "root", "Rotate": [{"Time": 0, "Value": 40}]}]}
          ]
        }}
        """;

    readonly ClientStage stage = new();

    public MapObjectViewTests()
    {
        var manager = Reset();
        // The bundle must be written between Reset and Initialize, so that the manager finds it
        // when it starts. Its Empty template has no sprite renderer, which gives one of the
        // failure cases below.
        Bundle(
            Path.Combine(Package, "assetbundles", "town.abpack"),
            "town.abpack",
            [
                new("art/roof.png", EntryKind.Image, Png()),
                new("art/roof_half.png", EntryKind.Image, Png()),
                Template("House", """{"type": "SpriteRenderer", "fields": {"Sprite": "art/roof.png"}}"""),
                Template("House_half", """{"type": "SpriteRenderer", "fields": {"Sprite": "art/roof_half.png"}}"""),
                Template("Empty", """{"type": "SortingGroup"}"""),
                new(
                    "art/tree-bones.asset.json",
                    EntryKind.Data,
                    Encoding.UTF8.GetBytes(Tree),
                    """{"type": "SkeletonData"}"""
                ),
                Template(
                    "Tree",
                    """{"type": "SkeletonAnimation", "fields": {"SkeletonData": "art/tree-bones.asset.json"}}""",
                    """[{"name": "Pick", "components": [{"type": "BoundingBoxFollower"}]}]"""
                ),
            ]
        );
        manager.Initialize();
    }

    public void Dispose()
    {
        // Both switches are static and outlive the stage, so they are put back here for the tests
        // that follow.
        SkeletonAnimation.FreezeShortClips = false;
        TileData.LoadResourceAsync = true;
        stage.Dispose();
    }

    /// <summary>
    /// Joins the component and children into the template as raw JSON. The component must be one
    /// object and children a whole array, and the name is not escaped.
    /// </summary>
    static PackedEntry Template(string name, string component, string children = "[]") =>
        new(
            name + ".template.json",
            EntryKind.Template,
            Encoding.UTF8.GetBytes(
                "{\"name\": \"" + name + "\", \"components\": [" + component + "], \"children\": " + children + "}"
            )
        );

    static byte[] Png()
    {
        var rgba = new byte[4 * 4 * 4];
        Array.Fill(rgba, (byte)255);
        return ImageDecoder.EncodePng(4, 4, rgba);
    }

    /// <summary>
    /// Makes a view with everything InitResource needs, but loads nothing itself. The model parent
    /// is a separate child, and the loaded forms are expected under it rather than directly under
    /// the view's object.
    /// </summary>
    static T View<T>(string resource, InvisibleType type = InvisibleType.None)
        where T : TileData, new()
    {
        var go = new SceneObject("map object");
        var parent = new SceneObject("model");
        parent.Transform.SetParent(go.Transform, false);
        var view = go.AddComponent<T>();
        view.modelParent = parent;
        view.assetBundleName = "town";
        view.resourceName = resource;
        view.invisibleType = type;
        return view;
    }

    static List<string> Errors(Action action)
    {
        var errors = new List<string>();
        LogHandler hear = (message, _, type) =>
        {
            if (type == LogType.Error)
                errors.Add(message);
        };
        // The handler listens only while the action runs, and the finally block removes it even
        // when an assertion inside the action throws.
        Log.MessageLogged += hear;
        try
        {
            action();
        }
        finally
        {
            Log.MessageLogged -= hear;
        }
        return errors;
    }

    [Fact]
    public void ASpriteViewLoadsThroughARoutineAndTintsBothFormsWhenDone()
    {
        var red = new Color(1, 0, 0, 1);
        var view = View<TileDataSprite>("House", InvisibleType.Half);
        // Set before any renderer exists, so the view has to keep the colour and apply it to both
        // forms once they are loaded.
        view.color = red;
        view.InitResource();
        Assert.Equal(TileResourceStatus.Loading, view.resourceStatus);
        // Asking again during a load must not finish it on the spot; nothing is displayed yet.
        view.InitResource(true);
        Assert.Null(view.displayGameObject);

        // The bundle reads on the thread pool; frames run until a frame has finished both requests.
        SpinWait.SpinUntil(
            () =>
            {
                stage.Frames();
                return view.resourceStatus == TileResourceStatus.Done;
            },
            10_000
        );
        // The wait gives up after ten seconds and its result is not looked at, so this check is
        // what reports a load that never finished.
        Assert.Equal(TileResourceStatus.Done, view.resourceStatus);
        Assert.Equal(view.modelParent!.Transform, view.displayGameObject!.Transform.Parent);
        Assert.Equal(view.modelParent.Transform, view.invisibleGameObject!.Transform.Parent);
        Assert.Equal(red, view.spriteRenderer!.Color);
        Assert.Equal(red, view.invisibleRenderer!.Color);
        Assert.Equal("roof_half", view.invisibleRenderer.Sprite!.Name);

        // Hidden shows only the half sprite; selected brings the full one back.
        Assert.True(view.displayGameObject.ActiveSelf);
        Assert.False(view.invisibleGameObject.ActiveSelf);
        view.hide = true;
        Assert.Equal((false, true), (view.displayGameObject.ActiveSelf, view.invisibleGameObject.ActiveSelf));
        // Selection wins over hiding: hide is still true here, yet the full form is shown.
        view.selected = true;
        Assert.Equal((true, false), (view.displayGameObject.ActiveSelf, view.invisibleGameObject.ActiveSelf));

        view.color = Color.White;
        Assert.Equal(Color.White, view.spriteRenderer.Color);
    }

    /// <summary>
    /// The cases are a template that does not exist, loaded both ways, a template without a sprite
    /// renderer, and a name that belongs to an image instead of a template. A failed load must
    /// still end as Done, or whoever waits on the status would wait for ever.
    /// </summary>
    [Theory]
    [InlineData("Missing", true)]
    [InlineData("Missing", false)]
    [InlineData("Empty", false)]
    [InlineData("art/roof.png", false)]
    public void AViewWithoutItsSpriteLogsAndLeavesTheOthersWhole(string resource, bool async)
    {
        TileData.LoadResourceAsync = async;
        var broken = View<TileDataSprite>(resource, InvisibleType.All);
        var whole = View<TileDataSprite>("House", InvisibleType.All);
        var errors = Errors(() =>
        {
            broken.InitResource();
            whole.InitResource();
            SpinWait.SpinUntil(
                () =>
                {
                    stage.Frames();
                    return broken.resourceStatus == whole.resourceStatus
                        && whole.resourceStatus == TileResourceStatus.Done;
                },
                10_000
            );
            // With no renderer loaded, these setters must still go through without throwing.
            broken.color = new Color(0, 1, 0, 1);
            broken.hide = true;
        });
        Assert.NotEmpty(errors);
        Assert.Equal(TileResourceStatus.Done, broken.resourceStatus);
        Assert.Null(broken.spriteRenderer);
        Assert.Equal(TileResourceStatus.Done, whole.resourceStatus);
        Assert.NotNull(whole.spriteRenderer!.Sprite);
    }

    [Fact]
    public void AScriptDrivesASkeletonViewAndAStillPoseIsFrozen()
    {
        // The script reads the status right after InitResource and runs no frames in between, so
        // loading has to finish inside the call.
        TileData.LoadResourceAsync = false;
        var view = View<TileDataSpine>("Tree", InvisibleType.Half);
        var script = Scripts.Engine();
        var seen = script.Record("seen");
        script.SetGlobal("view", ScriptValue.CreateValue(view));
        // The clip name is the spine key, a dash and the argument, so "sway" plays "tree-sway".
        // Setting hide twice checks that the "_hide" ending is not added again.
        script.LoadString(
            "views",
            """
            var Facade = importType("CSFacade")
            view.spineKey = "tree"
            view.Play("idle")
            seen.add(view.CurrentAnimation)
            view.Play("sway")
            seen.add(view.CurrentAnimation)
            view.color = view.color
            view.InitResource()
            seen.add(view.resourceStatus == importType("TileResourceStatus").Done)
            Facade.OptimizeSpine(true)
            view.Play("still")
            view.hide = true
            view.hide = true
            seen.add(view.CurrentAnimation)
            seen.add(view.skeletonMecanim.Frozen)
            """
        );
        // CurrentAnimation reports "tree-still" even while the view is hidden; the "_hide" ending
        // shows only in the skeleton's own clip, checked next.
        Assert.Equal("""["","tree-sway",true,"tree-still",true]""", seen.Json());

        // Hidden, the half form is the "_hide" animation, frozen after one evaluation.
        var skeleton = view.skeletonMecanim!;
        Assert.Equal("tree-still_hide", skeleton.State!.GetCurrent(0)!.Clip.Name);
        Assert.Equal(40f, skeleton.Skeleton!.FindBone("root")!.WorldRotation, 3);
        stage.Frames(3);
        Assert.True(skeleton.Frozen);

        // A moving clip keeps the skeleton running; its bounding slot is used when the data has one.
        view.hide = false;
        view.Play("sway");
        // Sway lasts 0.5 seconds against 0.05 for still, and playing it has to release the freeze
        // left by the still pose.
        Assert.False(skeleton.Frozen);
        Assert.Equal("tree-sway_bounding", view.boundingBoxFollower!.SlotName);
        // The data has no "tree-still_bounding" slot, so the follower has to go back to the common
        // root name instead of keeping the one from sway.
        view.Play("still");
        Assert.Equal(TileData.BoundingRoot, view.boundingBoxFollower.SlotName);
    }

    [Fact]
    public void ARowIdIsTheFirstRowWithTheResourceId()
    {
        // This test needs a table bundle, so it starts again from a fresh Reset. ReloadData comes
        // after Initialize because the tables are read from that bundle.
        var manager = Reset();
        Bundle(
            Path.Combine(Package, "assetbundles", "datatable.abpack"),
            "datatable.abpack",
            [
                new PackedEntry(
                    "Actor2DDataTable.asset.json",
                    EntryKind.Data,
                    Encoding.UTF8.GetBytes(
                        """{"type": "Actor2DDataTable", "fields": {"m_DataArray": [{"m_ID": 7, "m_ResourceID": "b"}, {"m_ID": 5, "m_ResourceID": "a"}, {"m_ID": 9, "m_ResourceID": "a"}]}}"""
                    ),
                    """{"type": "Actor2DDataTable"}"""
                ),
            ]
        );
        manager.Initialize();
        CSFacade.ReloadData();
        // Resource "a" is in the rows with ids 5 and 9, and the earlier row wins, giving 5. "A"
        // matches nothing because case counts, and no 3D table was packed, so both lookups give
        // 10000.
        Assert.Equal(
            (5, 7, 10000, 10000),
            (
                CSFacade.GetActor2DID("a"),
                CSFacade.GetActor2DID("b"),
                CSFacade.GetActor2DID("A"),
                CSFacade.GetActor3DID("a")
            )
        );
        // A pool name without its bundle part is refused with a line.
        Assert.Single(Errors(() => Assert.Null(CSFacade.GetFromPool("", "Tree"))));
    }
}
