/*
 * Checks that an order board puts an item on each slot bone of its skeleton and shows an item's
 * state as a still pose. The constructor packs an item template and its skeleton into a bundle,
 * which has to be on disk before the resource manager initializes. The test then gives the board a
 * child holding the slot skeleton, initializes it, and switches the state of one item while frames
 * run. Dispose shuts the manager down before the stage goes.
 */
using System.Text;
using Stage;
using static Client.Tests.Storage;

namespace Client.Tests.World.UIState;

/// <summary>The order board over a skeleton with its nine slot bones, its item template read from a real bundle.</summary>
public sealed class OrderBoardTests : IDisposable
{
    /// <summary>
    /// Both clips turn the same bone but start at different angles, 10 and 90, and move on from
    /// there. The bone's rotation therefore tells which clip is shown and whether its time has
    /// advanced.
    /// </summary>
    const string Item = """
        {"type": "SkeletonData", "fields": {
          "Bones": [{"Name": "root", "Length": 1}],
          "Animations": [
            {"Name": "idle_N", "Duration": 1, "Bones": [{"Bone": "root", "Rotate": [{"Time": 0, "Value": 10}, {"Time": 1, "Value": 50}]}]},
            {"Name": "idle_Y", "Duration": 1, "Bones": [{"Bone": "root", "Rotate": [{"Time": 0, "Value": 90}, {"Time": 1, "Value": 120}]}]}
          ]
        }}
        """;

    readonly ClientStage stage = new();

    public OrderBoardTests()
    {
        var manager = Reset();
        Bundle(
            Path.Combine(Package, "assetbundles", "ui3d.abpack"),
            "ui3d.abpack",
            [
                new PackedEntry(
                    "item.asset.json",
                    EntryKind.Data,
                    Encoding.UTF8.GetBytes(Item),
                    """{"type": "SkeletonData"}"""
                ),
                new PackedEntry(
                    "ui3dorderitem.template.json",
                    EntryKind.Template,
                    Encoding.UTF8.GetBytes(
                        """{"name": "OrderItem", "children": [{"name": "Art", "components": [{"type": "SkeletonAnimation", "fields": {"SkeletonData": "item.asset.json"}}]}]}"""
                    )
                ),
            ]
        );
        manager.Initialize();
    }

    public void Dispose()
    {
        ResourceManager.Instance.Shutdown();
        stage.Dispose();
    }

    static SkeletonData Board()
    {
        // Slot i sits at (10i, -i), so no two share a place: order_5 is at (50, -5), where the
        // item with index 4 is expected.
        var bones = string.Join(
            ", ",
            Enumerable
                .Range(1, 9)
                .Select(i => $$"""{"Name": "order_{{i}}", "Parent": "root", "X": {{i * 10}}, "Y": {{-i}}}""")
        );
        var data = ContentJson.FromJson<SkeletonData>(
            $$"""{"Bones": [{"Name": "root"}, {{bones}}]}""",
            "board.skeleton.json"
        );
        // This data is parsed straight from JSON instead of coming through the bundle, so it is
        // linked here before a skeleton uses it.
        data.Link();
        return data;
    }

    [Fact]
    public void ItemsStandOnTheirBonesAndShowTheirStateAsAFrozenPose()
    {
        var board = new SceneObject("Board", typeof(RectTransform)).AddComponent<UIOrderBoard>();
        var art = new SceneObject("BoardArt");
        art.Transform.SetParent(board.Transform, false);
        art.AddComponent<SkeletonAnimation>().SkeletonData = Board();
        board.Initialize();
        // The repeat must not add a second set of items; the count below stays nine.
        board.Initialize();
        Assert.Equal(9, board.m_OrderItems.Count);
        Assert.Equal(new System.Numerics.Vector3(50, -5, 0), board.m_OrderItems[4].m_ItemGo.Transform.LocalPosition);

        var fifth = board.m_OrderItems[4];
        board.SetState(4, OrderState.Locked);
        Assert.False(fifth.m_ItemGo.ActiveSelf);
        board.SetState(4, OrderState.Completed);
        Assert.True(fifth.m_ItemGo.ActiveSelf);
        Assert.Equal("idle_Y", fifth.m_Animation!.State!.GetCurrent(0)!.Clip.Name);
        Assert.True(fifth.m_Animation.Frozen);
        // An unfrozen idle_Y would have turned from 90 towards 120 over these frames.
        stage.Frames(30);
        Assert.Equal(90f, fifth.m_Animation.Skeleton!.FindBone("root")!.WorldRotation, 3);

        board.SetState(4, OrderState.Waiting);
        Assert.Equal("idle_N", fifth.m_Animation.State!.GetCurrent(0)!.Clip.Name);
        Assert.Equal(10f, fifth.m_Animation.Skeleton!.FindBone("root")!.WorldRotation, 3);
        // Indexes past the items and states beyond the four change nothing.
        board.SetState(9, OrderState.Locked);
        board.SetState(4, (OrderState)7);
        Assert.True(fifth.m_ItemGo.ActiveSelf);
    }
}
