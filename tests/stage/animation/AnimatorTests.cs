/*
 * Tests the Animator through what it does to a scene: state changes, blending, events, root motion
 * and its answers to bad input. The rigs pose a Gauge, whose Level shows which clip is in force
 * and with what weight, or slide the root's position. Time comes either from frames of the
 * TestStage, a quarter second each, or from explicit Update calls in manual mode. A second class
 * measures that a scene with animators, legacy players and directors allocates nothing per frame
 * once it is warm.
 */
using System.Numerics;

namespace Stage.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the stage is not shared between
    /// them and Dispose ends it after each one.
    /// </summary>
    readonly TestStage stage = new();

    /// <summary>
    /// A quarter second is exact in binary, so times add up without rounding and the tests can
    /// compare with plain equality.
    /// </summary>
    public AnimatorTests() => stage.Platform.Step = 0.25;

    (SceneObject Root, Gauge Gauge, Animator Animator) Rig(AnimatorController controller, bool manual = false)
    {
        var root = new SceneObject("actor");
        var gauge = root.AddComponent<Gauge>();
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = manual ? AnimatorUpdateMode.Manual : AnimatorUpdateMode.Normal;
        animator.Controller = controller;
        // A zero step enters the first state and applies its pose without moving time, so a test
        // can check the starting pose before it runs a frame.
        animator.Update(0f);
        return (root, gauge, animator);
    }

    [Fact]
    public void A_state_goes_on_to_its_follower_at_its_clip_end_and_normalised_time_counts_loops()
    {
        // The state added first is the one the animator starts in, so "attack" has to come before
        // "idle".
        var controller = new AnimatorController("c");
        controller.AddState("attack", Rigs.Hold("attack", 1f, 5f), next: "idle");
        controller.AddState("idle", Rigs.Hold("idle", 2f, 1f, loop: true));
        var (_, gauge, animator) = Rig(controller);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("attack"));
        Assert.Equal(5f, gauge.Level);

        // Two frames are 0.5 s, half of the 1 s clip; two more reach its end exactly, which is
        // when the follower takes over.
        stage.Frames(2);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        stage.Frames(2);
        // The follower starts with the time the ending state ran over (none here).
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(("idle", 0f, 2f, true), (info.Name, info.NormalizedTime, info.Length, info.Loop));
        Assert.Equal(1f, gauge.Level);
        // Ten frames are 2.5 s of a 2 s loop, so the value is 1.25: the whole part counts finished
        // loops and is not wrapped away.
        stage.Frames(10);
        Assert.Equal(1.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Play_jumps_to_a_normalised_time_and_cross_fades_blend_by_elapsed_time()
    {
        var controller = new AnimatorController("c");
        controller.AddState("low", Rigs.Hold("low", 2f, 0f, loop: true));
        controller.AddState("high", Rigs.Hold("high", 2f, 10f, loop: true));
        var (_, gauge, animator) = Rig(controller, manual: true);

        animator.Play("high", 0, 0.5f);
        // Applies the state requested by Play at the requested time, with no time added, so the
        // pose can be read at once.
        animator.Update(0f);
        Assert.Equal((0.5f, 10f), (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, gauge.Level));

        animator.Play("low", 0, 0f);
        // The duration here is in seconds, unlike the plain CrossFade further down, which takes a
        // fraction of the current state's length.
        animator.CrossFadeInFixedTime("high", 1f);
        var weights = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            animator.Update(0.25f);
            // "low" holds 0 and "high" holds 10, so the level divided by 10 is the weight of
            // "high". Steps of 0.25 s in a 1 s fade give quarters, and the fifth update shows that
            // the weight stays at 1 once the fade is over.
            weights.Add(gauge.Level / 10f);
        }
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f], weights);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("high"));

        // Normalised duration: half of the current state's 2 s.
        animator.CrossFade("low", 0.5f);
        // Half of 2 s makes a 1 s fade, so this step brings it to its middle.
        animator.Update(0.5f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(0.5f, animator.TransitionProgress);
        var clips = new List<AnimatorClipInfo>();
        animator.GetCurrentAnimatorClipInfo(0, clips);
        // The state being left is listed before the one being entered. Their weights give 10 * 0.5
        // + 0 * 0.5 = 5 for the level.
        Assert.Equal([("high", 0.5f), ("low", 0.5f)], clips.Select(c => (c.Clip.Name, c.Weight)));
        Assert.Equal(5f, gauge.Level);
    }

    [Fact]
    public void Events_fire_once_per_loop_with_their_parameters()
    {
        var clip = Rigs.Hold("walk", 1f, 0f, loop: true);
        clip.AddEvent(new AnimationEvent { Time = 0f, Function = "Step" });
        clip.AddEvent(
            new AnimationEvent
            {
                Time = 0.5f,
                Function = "Shout",
                Parameter = AnimationEventParameter.String,
                StringParameter = "hey",
            }
        );
        // The event sits exactly on the clip's end, the edge where it could be missed or fired
        // again while the pose is held.
        var once = Rigs.Hold("once", 0.5f, 0f);
        once.AddEvent(
            new AnimationEvent
            {
                Time = 0.5f,
                Function = "Count",
                Parameter = AnimationEventParameter.Int,
                IntParameter = 7,
            }
        );
        var controller = new AnimatorController("c");
        controller.AddState("walk", clip);
        controller.AddState("once", once);
        var (_, gauge, animator) = Rig(controller);

        // Two seconds of quarter steps: play time 0 to 2, so the 0 event fires at 0 and 1, the 0.5 one at 0.5 and 1.5.
        stage.Frames(8);
        // Play time is now exactly 2, yet the start event of the third loop is not in the list: it
        // belongs to the step that leaves 2.
        Assert.Equal(["Step", "Shout:hey", "Step", "Shout:hey"], gauge.Heard);

        // One big step over three loops fires each loop's events.
        gauge.Heard.Clear();
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        // Runs from 2 to 5, firing the events at 2, 2.5, 3, 3.5, 4 and 4.5. The one at 5 is left
        // for the next step, which makes six.
        animator.Update(3f);
        Assert.Equal(6, gauge.Heard.Count);

        // A non-looping clip's event at its end fires once, then never again while the pose is held.
        gauge.Heard.Clear();
        animator.Play("once", 0, 0f);
        // 1.5 s in all, three times the length of the clip, so most of these updates only hold the
        // final pose.
        for (var i = 0; i < 6; i++)
            animator.Update(0.25f);
        Assert.Equal(["Count:7"], gauge.Heard);
    }

    [Fact]
    public void Root_motion_moves_the_transform_by_the_change_of_its_curves_or_goes_to_a_receiver()
    {
        var controller = new AnimatorController("c");
        // The clip slides 2 units along X in 1 s and then loops.
        controller.AddState("walk", Rigs.Slide("walk", 1f, 2f, loop: true));
        var (root, _, animator) = Rig(controller, manual: true);
        animator.ApplyRootMotion = true;
        root.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // Past one loop: motion accumulates (2 per loop) instead of jumping back.
        animator.Update(0.75f);
        // The two steps cover 1.5 s at 2 units a second, which is 3 units on top of the starting
        // 10. Setting the curve's value directly would have put the object near 1 instead.
        animator.Update(0.75f);
        Assert.True(Rigs.Near(root.Transform.LocalPosition.X, 13f), root.Transform.LocalPosition.ToString());
        // DeltaPosition covers the last update alone: 0.75 s at 2 units a second.
        Assert.True(Rigs.Near(animator.DeltaPosition.X, 1.5f));

        var taker = root.AddComponent<MoveTaker>();
        // With a receiver on the object, the 1 unit of this half second goes to it and the
        // transform stays at 13.
        animator.Update(0.5f);
        Assert.True(Rigs.Near(root.Transform.LocalPosition.X, 13f));
        Assert.True(Rigs.Near(taker.Total.X, 1f));

        // Without root motion the curve sets the position outright.
        animator.ApplyRootMotion = false;
        animator.Rebind();
        animator.Play("walk", 0, 0.25f);
        animator.Update(0f);
        // A quarter of the 2-unit slide. It replaces the 13 instead of being added to it.
        Assert.Equal(0.5f, root.Transform.LocalPosition.X);
    }

    [Fact]
    public void Missing_states_zero_length_clips_and_bad_times_give_errors_or_defined_results()
    {
        using var log = new LogCapture();
        var controller = new AnimatorController("c");
        controller.AddState("blink", new AnimationClip("blink"), next: "blink");
        controller.AddState("empty", null);
        var (root, _, animator) = Rig(controller);
        animator.ApplyRootMotion = true;

        // A request for an unknown state is logged and otherwise ignored, so "blink" stays
        // current. Single also checks that nothing else was logged as an error up to here.
        animator.Play("nowhere", 0, 0f);
        Assert.Contains("has no state \"nowhere\"", log.OfType(LogType.Error).Single());
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("blink"));
        // A state without length counts as finished, which avoids the 0 / 0 that would give NaN.
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        // A zero-length state that follows itself re-enters once a frame: no hang, no NaN.
        stage.Frames(3);
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        // A state with no clip at all behaves like a zero-length one: the requested 0.5 is not
        // kept and the time reads 1.
        animator.Play("empty", 0, 0.5f);
        stage.Frames(1);
        Assert.Equal(
            (1f, 0f),
            (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, animator.GetCurrentAnimatorStateInfo(0).Length)
        );
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Update(float.NaN));
        // The controller has a single layer, so 0 is the only valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetCurrentAnimatorStateInfo(1));

        var broken = new AnimatorController("broken");
        broken.AddState("a", null, next: "b");
        // Validate is what finds a follower that names no state; adding the state does not throw.
        Assert.Contains("\"b\", which is no state", Assert.Throws<ArgumentException>(broken.Validate).Message);
    }

    public void Dispose() => stage.Dispose();
}

public sealed class AnimationFrameCostTests
{
    [Fact]
    public void Playing_animators_legacy_players_and_directors_allocate_nothing_a_frame()
    {
        using var stage = new TestStage();
        var controller = new AnimatorController("c");
        controller.AddState("walk", Rigs.Slide("walk", 0.5f, 1f), next: "run");
        controller.AddState("run", Rigs.Slide("run", 0.5f, 2f), next: "walk").TransitionDuration = 0.1f;
        // The actors alternate between root motion and curves that set the position, and each also
        // carries a legacy player and a looping director, so one measurement covers these paths
        // together.
        for (var i = 0; i < 20; i++)
        {
            var actor = new SceneObject("actor" + i);
            actor.AddComponent<Gauge>();
            var animator = actor.AddComponent<Animator>();
            animator.Controller = controller;
            animator.ApplyRootMotion = i % 2 == 0;
            var player = actor.AddComponent<Stage.Animation>();
            player.AddClip(Rigs.Hold("spin", 0.3f, 1f, loop: true), "spin");
            player.Play("spin");
            var director = actor.AddComponent<PlayableDirector>();
            director.Wrap = DirectorWrap.Loop;
            director.Asset = new TimelineAsset
            {
                Tracks =
                [
                    new TimelineTrack
                    {
                        Type = "Animation",
                        Clips = [new TimelineClip { Duration = 0.4f, Clip = Rigs.Hold("pulse", 0.4f, 2f) }],
                    },
                ],
            };
        }
        // A warm-up of 2 s at the platform's default step of 1/60 s. It takes the half-second
        // states through their changes and fades, so one-time costs such as JIT work and growing
        // buffers fall before the measurement.
        stage.Frames(120);
        // The counter covers this thread alone, which is the thread that runs the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Frames(120);
        // The limit is exactly zero, so a single boxed value, closure or list growth in these
        // frames fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
