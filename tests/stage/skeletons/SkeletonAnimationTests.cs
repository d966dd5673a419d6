/*
 * Plays the clips of a small arm skeleton, taken from the statically imported Arm, and checks the
 * geometry, freezing, trigger collider and script access that result. Each test opens its own
 * stage first, builds its arm with Make, moves time with Update or with whole frames, and then
 * reads the renderer's draws or the component's state. FreezeShortClips is static and outlives a
 * stage, so the test that turns it on must put it back.
 */
using System.Numerics;
using Orvane;
using Orvane.Userdata;
using Stage.Tests.Rendering;
using static Stage.Tests.Skeletons.Arm;

namespace Stage.Tests.Skeletons;

public sealed class SkeletonAnimationTests
{
    /// <summary>
    /// Returns a skeleton on a scene object of its own, so two calls in one test give two
    /// independent skeletons.
    /// </summary>
    static SkeletonAnimation Make(SkeletonData data, string clip = "", string name = "arm")
    {
        var animation = new SceneObject(name).AddComponent<SkeletonAnimation>();
        animation.SkeletonData = data;
        animation.AnimationName = clip;
        return animation;
    }

    [Fact]
    public void Slots_are_drawn_as_tinted_quads_in_one_batch_and_culled_by_bounds()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var arm = Make(Drawn(RenderStage.Texture("arm")), "reach");
        arm.Loop = false;
        arm.Color = new Color(1, 1, 1, 0.5f);
        arm.Update(1); // the clip's end; frames after it hold there
        // Frame moves time on as well. With Loop off the clip stays at its end, so the expected
        // corners don't depend on the length of a frame.
        stage.Frame();

        Assert.Equal(2, arm.QuadCount);
        var draw = Assert.Single(stage.Renderer.Draws);
        // Six indices a quad: 12 in a single draw means both slots share one batch.
        Assert.Equal(12, draw.IndexCount);
        // At the end of "reach": the upper bone points up, its image 2 long and 0.5 wide centred 1 along it.
        var v = stage.Renderer.Vertices;
        // Vertices 0 and 2 are opposite corners. Along the bone they are (0, -0.25) and (2, 0.25);
        // the quarter turn to upright makes them (0.25, 0) and (-0.25, 2).
        Near(new Vector2(0.25f, 0), Flat(v[0].Position));
        Near(new Vector2(-0.25f, 2), Flat(v[2].Position));
        // The lower image: red at half alpha, under the skeleton's half-alpha tint.
        Assert.Equal(new Color(1, 0, 0, 0.25f).ToRgba32(), v[4].Color);

        // Only the position changes, far outside the camera's view, so an empty draw list can come
        // from culling alone.
        arm.Transform.Position = new Vector3(50, 0, 0);
        stage.Frame();
        Assert.Empty(stage.Renderer.Draws);
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void With_the_switch_on_a_short_clip_is_evaluated_once_then_costs_nothing()
    {
        using var stage = new RenderStage();
        var shortOne = Make(Data(), "blink");
        var longOne = Make(Data(), "reach");
        // The switch is shared by the whole process; the finally block restores it even when an
        // assertion throws, or later tests would freeze their clips too.
        var before = SkeletonAnimation.FreezeShortClips;
        SkeletonAnimation.FreezeShortClips = true;
        try
        {
            stage.Frame();
            Assert.True(shortOne.Frozen);
            Assert.False(longOne.Frozen);
            Assert.Equal(45, shortOne.Skeleton!.FindBone("upper")!.Rotation, 4);
            // Two skeletons exist but one is counted: a frozen one leaves the system's live list,
            // which is how it comes to cost nothing.
            Assert.Equal(1, SkeletonSystemCount(stage));

            // Frozen: the pose stays whatever happens to it by hand, until a clip is set again.
            shortOne.Skeleton.FindBone("upper")!.Rotation = 5;
            // If the clip were still evaluated, any of these frames would overwrite the 5 with the
            // clip's 45.
            stage.Test.Frames(3);
            Assert.Equal(5, shortOne.Skeleton.FindBone("upper")!.Rotation);
            shortOne.SetAnimation(0, "reach", true);
            Assert.False(shortOne.Frozen);
            stage.Frame();
            // The switch is still on here, so the frame could have frozen the skeleton again;
            // "reach" is too long for that, and both skeletons count as live.
            Assert.False(shortOne.Frozen);
            Assert.Equal(2, SkeletonSystemCount(stage));
        }
        finally
        {
            SkeletonAnimation.FreezeShortClips = before;
        }
        // Without the switch nothing freezes of itself.
        var again = Make(Data(), "blink");
        stage.Frame();
        Assert.False(again.Frozen);
    }

    static int SkeletonSystemCount(RenderStage stage) => SkeletonSystem.Of(stage.Test.Engine).LiveCount;

    [Fact]
    public void The_follower_keeps_a_trigger_polygon_on_the_hand_and_lets_it_go_when_the_slot_empties()
    {
        using var stage = new RenderStage();
        var arm = Make(Data(), "reach");
        arm.Loop = false;
        arm.Transform.Position = new Vector3(10, 0, 0);
        var follower = new SceneObject("hand").AddComponent<BoundingBoxFollower>();
        follower.Transform.SetParent(arm.Transform);
        follower.SlotName = "hand_bounding";
        // The vertices are checked before any frame has run, so Initialize itself must find the
        // slot and build the polygon.
        follower.Initialize(arm);
        // Setup pose: the lower bone runs from (12, 0) to (13, 0); the box spans it, half a unit up and down.
        Assert.Equal(4, follower.WorldVertices.Length);
        Near(new Vector2(12, -0.5f), follower.WorldVertices[0]);
        Assert.True(follower.Collider!.IsTrigger);
        Assert.True(follower.Collider.OverlapPoint(new Vector2(12.5f, 0.2f)));

        // Update poses the arm; the frame after it lets the follower carry the new pose over to
        // its collider.
        arm.Update(1);
        stage.Frame();
        // End of "reach": the lower bone starts at (10, 3), level, scaled by 3 along x.
        Near(new Vector2(13, 3.5f), follower.WorldVertices[2]);
        // The box now covers x 10 to 13 and y 2.5 to 3.5. The point that hit in the setup pose
        // must miss, which shows that the old path was replaced and not added to.
        Assert.True(follower.Collider.OverlapPoint(new Vector2(12, 3)));
        Assert.False(follower.Collider.OverlapPoint(new Vector2(12.5f, 0.2f)));

        arm.SetAnimation(0, "blink", false); // clears the bounding slot
        stage.Frame();
        Assert.Null(follower.CurrentAttachment);
        // The collider itself stays and only loses its paths, so the follower can be read on after
        // the slot empties.
        Assert.Equal(0, follower.Collider.PathCount);
        Assert.False(follower.Collider.OverlapPoint(new Vector2(12, 3)));
        Assert.Equal(0, follower.WorldVertices.Length);
    }

    [Fact]
    public void A_script_plays_and_queues_clips_by_name()
    {
        using var stage = new RenderStage();
        var arm = Make(Data());
        TypeManager.PushAssembly(typeof(Engine).Assembly);
        var script = new Script();
        script.SetGlobal("arm", ScriptValue.CreateValue(arm));
        // The script moves time itself and no frame runs, so the times are exact: at 0.25 "low"
        // has the bone at 30, and at 0.75 the queued "high", due after 0.5, has taken over.
        var result = script.LoadString(
            "skeleton",
            """
            var entry = arm.SetAnimation(0, "low", true)
            arm.AddAnimation(0, "high", false, 0.5)
            arm.Update(0.25)
            var first = arm.Skeleton.FindBone("upper").Rotation
            arm.Update(0.5)
            return first + " " + arm.State.GetCurrent(0).Clip.Name + " " + arm.GetAnimation("tap").Duration
            """
        );
        Assert.Equal("30 high 0.5", result.ToString());
    }
}
