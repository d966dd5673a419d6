using System.Numerics;
using Orvane;
using Orvane.Userdata;
using Stage.Tests.UI;
using static Stage.Tests.Skeletons.Arm;

namespace Stage.Tests.Skeletons;

/// <summary>Skeletons posed by an animator beside them, and skeletons drawn as graphics of a canvas.</summary>
public sealed class AnimatorDrivenTests : IDisposable
{
    readonly TestStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>A controller whose states stand for the arm's clips: a clip of the same name and length each.</summary>
    static AnimatorController Controller(params (string Name, float Length, bool Loop)[] states)
    {
        var controller = new AnimatorController("arm");
        foreach (var (name, length, loop) in states)
            controller.AddState(name, new AnimationClip(name) { Length = length, Loop = loop });
        return controller;
    }

    static (SkeletonAnimation, Animator) Driven(AnimatorController controller, string ownClip = "")
    {
        var obj = new SceneObject("arm");
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = Data();
        skeleton.AnimationName = ownClip;
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        animator.Controller = controller;
        return (skeleton, animator);
    }

    [Fact]
    public void The_animators_state_poses_the_skeleton_and_its_own_tracks_stand_still()
    {
        // The skeleton would hold "still" (upper at 10 degrees) of itself; the animator plays "reach" instead.
        var (skeleton, animator) = Driven(Controller(("reach", 1, false), ("low", 1, true)), ownClip: "still");
        Assert.Null(skeleton.Animator);
        animator.Update(0.5f);
        Assert.Same(animator, skeleton.Animator);
        stage.Frames(3);

        var bones = skeleton.Skeleton!;
        var upper = bones.FindBone("upper")!;
        var lower = bones.FindBone("lower")!;
        // Halfway through "reach": upper turned 45 degrees; lower turned -45, moved 0.5 along, scaled 2 along x.
        Assert.Equal(45, upper.Rotation, 4);
        Assert.Equal(-45, lower.Rotation, 4);
        Assert.Equal(2.5f, lower.X, 4);
        Assert.Equal(2, lower.ScaleX, 4);
        // The lower bone starts 2.5 along the upper one, at 45 degrees: (1.76777, 1.76777); it runs level.
        Near(new Vector2(1.76777f, 1.76777f), new Vector2(lower.WorldX, lower.WorldY));
        Assert.Equal(0, lower.WorldRotation, 3);

        // Held at the end of a state that does not loop.
        animator.Update(2);
        Assert.Equal(90, upper.Rotation, 4);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_clips_by_the_fades_weight()
    {
        var (skeleton, animator) = Driven(Controller(("low", 1, true), ("high", 1, true)));
        animator.Play("low");
        animator.Update(0);
        var upper = skeleton.Skeleton!.FindBone("upper")!;
        Assert.Equal(30, upper.Rotation, 4);

        animator.CrossFadeInFixedTime("high", 0.5f);
        animator.Update(0.25f);
        // Half the fade: half of 30 and half of 90.
        Assert.Equal(60, upper.Rotation, 3);
        animator.Update(0.25f);
        Assert.Equal(90, upper.Rotation, 3);
    }

    [Fact]
    public void Frozen_or_switched_off_the_skeleton_takes_no_pose_and_without_an_animator_it_plays_its_own()
    {
        var (skeleton, animator) = Driven(Controller(("reach", 1, false)), ownClip: "still");
        var upper = skeleton.Skeleton!.FindBone("upper")!;
        animator.Update(0.5f);
        Assert.Equal(45, upper.Rotation, 4);

        skeleton.Frozen = true;
        animator.Update(0.25f);
        Assert.Equal(45, upper.Rotation, 4);
        // Sampling once by hand is what freezing a still pose takes.
        skeleton.ApplyAnimatorPose(animator);
        Assert.Equal(67.5f, upper.Rotation, 4);
        skeleton.Frozen = false;

        animator.Enabled = false;
        Assert.Null(skeleton.Animator);
        stage.Frames();
        Assert.Equal(10, upper.Rotation, 4);
    }

    [Fact]
    public void A_state_without_a_skeleton_clip_of_its_name_is_reported_once_and_leaves_the_setup_pose()
    {
        using var log = new LogCapture();
        var (skeleton, animator) = Driven(Controller(("reach", 1, false), ("wave", 1, true)));
        animator.Play("wave");
        animator.Update(0.1f);
        animator.Update(0.1f);
        var upper = skeleton.Skeleton!.FindBone("upper")!;
        Assert.Equal(0, upper.Rotation);
        Assert.True(float.IsFinite(upper.WorldX) && float.IsFinite(upper.A));
        Assert.Single(log.OfType(LogType.Error), e => e.Contains("no animation \"wave\""));
    }

    [Fact]
    public void A_skeleton_graphic_draws_in_canvas_units_masked_and_batched_with_images_of_its_texture()
    {
        var texture = new Texture2D(16, 16) { Name = "atlas" };
        var canvas = Ui.Canvas();
        var mask = Ui.Add<Image>(canvas, "mask", Vector2.Zero, new(300, 300));
        mask.SceneObject.AddComponent<Mask>();
        var arm = Ui.Add<SkeletonGraphic>(mask, "arm", Vector2.Zero, new(100, 100));
        arm.SkeletonData = Drawn(texture);
        var icon = Ui.Add<Image>(mask, "icon", new(-100, -100), new(20, 20));
        icon.Sprite = new Sprite(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f));
        stage.Frames();

        var draws = stage.Renderer.Draws.ToList();
        // The mask's stencil, the arm and the icon in one draw, the mask's release.
        Assert.Equal(3, draws.Count);
        Assert.Same(texture, draws[1].Texture);
        Assert.Equal(CompareFunction.Equal, draws[1].Material.Stencil.Compare);
        Assert.Equal(2 * 6 + 6, draws[1].IndexCount);
        Assert.Equal(1, arm.StencilDepth);

        // In the setup pose the upper image lies along x: 200 canvas units long, 50 wide, from the pivot,
        // which is the middle of the 800 by 600 screen.
        var vertices = stage.Renderer.Vertices.ToArray();
        Assert.Contains(vertices, v => Flat(v.Position) == new Vector2(400, 275));
        Assert.Contains(vertices, v => Flat(v.Position) == new Vector2(600, 325));

        // Posed on: at the end of "reach" it points up, and the canvas builds it again.
        arm.SetAnimation(0, "reach", false);
        arm.Update(1);
        stage.Frames();
        vertices = stage.Renderer.Vertices.ToArray();
        Assert.Contains(vertices, v => Vector2.Distance(Flat(v.Position), new Vector2(425, 500)) < 1e-3f);
    }

    [Fact]
    public void A_skeleton_graphic_follows_its_animator_and_a_frozen_one_is_not_built_again()
    {
        var canvas = Ui.Canvas();
        var arm = Ui.Add<SkeletonGraphic>(canvas, "arm", Vector2.Zero, new(100, 100));
        arm.SkeletonData = Drawn(new Texture2D(8, 8));
        var animator = arm.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        animator.Controller = Controller(("reach", 1, false));
        stage.Frames();
        animator.Update(0.5f);
        stage.Frames();
        Assert.Equal(45, arm.Skeleton!.FindBone("upper")!.Rotation, 4);
        Assert.Same(animator, arm.Animator);

        arm.Frozen = true;
        var before = stage.Renderer.Vertices.ToArray();
        animator.Update(0.5f);
        stage.Frames(2);
        Assert.Equal(45, arm.Skeleton.FindBone("upper")!.Rotation, 4);
        Assert.Equal(before, stage.Renderer.Vertices.ToArray());
        arm.Frozen = false;
        animator.Update(0);
        stage.Frames();
        Assert.NotEqual(before, stage.Renderer.Vertices.ToArray());
    }

    [Fact]
    public void A_script_plays_an_animator_state_and_reads_the_pose_of_a_skeleton_graphic()
    {
        var canvas = Ui.Canvas();
        var arm = Ui.Add<SkeletonGraphic>(canvas, "arm", Vector2.Zero, new(100, 100));
        arm.SkeletonData = Data();
        var animator = arm.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        animator.Controller = Controller(("reach", 1, false), ("high", 1, true));
        TypeManager.PushAssembly(typeof(Engine).Assembly);
        var script = new Script();
        script.SetGlobal("arm", ScriptValue.CreateValue(arm));
        var result = script.LoadString(
            "graphic",
            """
            var animator = arm.GetComponent(importType("Stage.Animator"))
            animator.Play("reach", 0, 0.5)
            animator.Update(0)
            var halfway = arm.Skeleton.FindBone("upper").Rotation
            animator.Play("high")
            animator.Update(0)
            return halfway + " " + arm.Skeleton.FindBone("upper").Rotation + " " + (arm.Animator == animator)
            """
        );
        Assert.Equal("45 90 true", result.ToString());
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
