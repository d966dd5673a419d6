/*
 * Packs animation assets written as JSON into a bundle in a temporary folder, loads them back and
 * checks how they play and how they fail. Data turns JSON text into a packed entry, and Open
 * writes the entries to disk and reads the file as a bundle, so the tests go through the real
 * bundle format. One test drives the loaded controller by hand on a scene object; the other loads
 * faulty assets and looks for the fault in the error.
 */
using System.Text;
using Stage.Tests.Content;

namespace Stage.Tests.Animation;

[Collection("Content")]
public sealed class LoadingTests
{
    /// <summary>
    /// The type name goes into the entry's metadata and stands in the JSON body too, so a caller
    /// must pass the name that its JSON uses.
    /// </summary>
    static PackedEntry Data(string name, string type, string json) =>
        new(name, EntryKind.Data, Encoding.UTF8.GetBytes(json), "{\"type\": \"" + type + "\"}");

    static ContentBundle Open(TempFolder folder, params PackedEntry[] entries)
    {
        var path = folder.File("moves.abpack");
        BundleWriter.Write(path, "moves.abpack", entries);
        return ContentBundle.LoadFromFile(path);
    }

    /// <summary>
    /// Both tangents are 2, the slope from (0, 0) to (1, 2), so the curve is a straight line and x
    /// is twice the clip time. The event at 0.5 hands its string parameter to Shout.
    /// </summary>
    const string Walk = """
        {"type": "AnimationClip", "fields": {
          "Loop": true,
          "Curves": [{"Path": "", "Type": "Transform", "Property": "LocalPosition.X",
                      "Curve": {"Keys": [{"Time": 1, "Value": 2, "InTangent": 2}, {"Time": 0, "Value": 0, "OutTangent": 2}]}}],
          "Events": [{"Time": 0.5, "Function": "Shout", "Parameter": "String", "StringParameter": "step"}]
        }}
        """;

    [Fact]
    public void Clips_controllers_and_timelines_load_from_a_bundle_and_play()
    {
        using var folder = new TempFolder();
        var bundle = Open(
            folder,
            Data("anim/walk.asset.json", "AnimationClip", Walk),
            Data(
                "anim/hero.asset.json",
                "AnimatorController",
                """{"type": "AnimatorController", "fields": {"DefaultState": "walk", "States": [{"Name": "walk", "Clip": "anim/walk.asset.json", "Speed": 2}]}}"""
            ),
            Data(
                "intro.asset.json",
                "TimelineAsset",
                """{"type": "TimelineAsset", "fields": {"Tracks": [{"Type": "Animation", "Binding": "Hero", "Clips": [{"Start": 1, "Duration": 2, "Clip": "anim/walk.asset.json"}]}]}}"""
            )
        );
        // The short name is enough to find anim/walk.asset.json.
        var walk = bundle.LoadAsset<AnimationClip>("walk")!;
        // Keys arrive out of order and are sorted; the length is the last key's time.
        Assert.Equal((1f, true, 2), (walk.Length, walk.Loop, walk.Curves[0].Curve.Length));
        var controller = bundle.LoadAsset<AnimatorController>("hero")!;
        // The controller's path must resolve to the clip object already loaded, not to a second
        // copy.
        Assert.Same(walk, controller.States[0].Clip);
        // The only timeline clip starts at 1 and lasts 2, so the timeline ends at 3.
        Assert.Equal(3f, bundle.LoadAsset<TimelineAsset>("intro")!.Length);

        using var stage = new TestStage();
        var hero = new SceneObject("Hero");
        var gauge = hero.AddComponent<Gauge>();
        var animator = hero.AddComponent<Animator>();
        // In manual mode the explicit Update calls below set the clip's time.
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        animator.Controller = controller;
        animator.Update(0.125f);
        // Speed 2: a quarter of the way through the clip; the line with tangent 2 gives x = 0.5.
        Assert.Equal(
            (0.25f, 0.5f),
            (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, hero.Transform.LocalPosition.X)
        );
        // At speed 2 this takes the clip from 0.25 to 0.75, over the event at 0.5, which the first
        // update had not reached.
        animator.Update(0.25f);
        Assert.Equal(["Shout:step"], gauge.Heard);
    }

    public static TheoryData<string, string, string> Faults =>
        new()
        {
            {
                "AnimatorController",
                """{"type": "AnimatorController", "fields": {"States": [{"Name": "a"}, {"Name": "a"}]}}""",
                "two states are named \"a\""
            },
            {
                "AnimatorController",
                """{"type": "AnimatorController", "fields": {"DefaultState": "b", "States": [{"Name": "a"}]}}""",
                "default state \"b\" is no state"
            },
            { "AnimationClip", """{"type": "AnimationClip", "fields": {"Length": -1}}""", "length of -1" },
            {
                "AnimationClip",
                """{"type": "AnimationClip", "fields": {"Curves": [{"Property": "X", "Curv": {}}]}}""",
                "Curv"
            },
            {
                "TimelineAsset",
                """{"type": "TimelineAsset", "fields": {"Tracks": [{"Type": "Nope"}]}}""",
                "\"Nope\", which is not registered"
            },
        };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_assets_fail_to_load_with_a_message_that_names_the_fault(
        string type,
        string json,
        string expected
    )
    {
        using var folder = new TempFolder();
        var bundle = Open(folder, Data("bad.asset.json", type, json));
        var error = Record.Exception(() => bundle.LoadAsset("bad"));
        Assert.NotNull(error);
        // ToString includes inner exceptions, so the text is found even if the loader wraps the
        // first error in another.
        Assert.Contains(expected, error.ToString());
    }
}
