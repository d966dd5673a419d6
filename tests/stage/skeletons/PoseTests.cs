/*
 * Tests the skeleton runtime by itself, with no stage or frames: poses, mixes between clips,
 * queued clips, events and the refusal of faulty data. Posed builds a Skeleton, which holds the
 * bones, and a SkeletonAnimationState, which holds the tracks, from the same data. Setting or
 * queueing a clip moves no bone; that happens in Step, which advances the state, writes its pose
 * to the skeleton and then works out world positions. The expected numbers follow from the keys in
 * Arm.
 */
using System.Numerics;
using static Stage.Tests.Skeletons.Arm;

namespace Stage.Tests.Skeletons;

public sealed class PoseTests
{
    static (Skeleton, SkeletonAnimationState) Posed(SkeletonData data)
    {
        var skeleton = new Skeleton(data);
        return (skeleton, new SkeletonAnimationState(data));
    }

    /// <summary>
    /// The order matters: Apply writes local values for the time Update has reached, and
    /// UpdateWorldTransform derives WorldX, WorldRotation and Tip from them. In another order the
    /// checks would read the step before.
    /// </summary>
    static void Step(SkeletonAnimationState state, Skeleton skeleton, float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    [Fact]
    public void A_two_bone_arm_takes_its_keyed_pose()
    {
        var data = Data();
        // Parent first, whatever order content lists them in.
        Assert.Equal(["upper", "lower"], data.OrderedBones.ToArray().Select(b => b.Name));
        var (skeleton, state) = Posed(data);
        var lower = skeleton.FindBone("lower")!;
        // A new skeleton already has its world positions in the setup pose: "lower" starts at 2
        // and is 1 long, so its tip is at 3.
        Near(new Vector2(3, 0), lower.Tip);

        state.SetAnimation(0, "reach", false);
        Step(state, skeleton, 0.5f);
        // Upper at 45 degrees; lower 2.5 along it, turned back by 45 (level), its x scaled by 2: tip 2 further on.
        var c = 2.5f * MathF.Sqrt(0.5f);
        Near(new Vector2(c, c), new Vector2(lower.WorldX, lower.WorldY));
        Assert.Equal(0, lower.WorldRotation, 3);
        Near(new Vector2(c + 2, c), lower.Tip);

        Step(state, skeleton, 0.75f); // held at the end: upper straight up, lower 3 along it, level, scaled by 3
        Near(new Vector2(0, 3), new Vector2(lower.WorldX, lower.WorldY));
        Near(new Vector2(3, 3), lower.Tip);

        // The whole skeleton mirrored and moved.
        skeleton.ScaleX = -1;
        skeleton.X = 10;
        skeleton.UpdateWorldTransform();
        // The mirroring comes before the move: the tip at (3, 3) goes to -3, and -3 + 10 = 7. No
        // Step is needed, since the local pose has not changed.
        Near(new Vector2(7, 3), lower.Tip);
    }

    [Fact]
    public void A_new_clip_takes_over_by_weight_over_the_mix()
    {
        var (skeleton, state) = Posed(Data());
        state.SetMix("low", "high", 0.2f);
        var ended = new List<string>();
        state.End += e => ended.Add(e.Clip.Name);
        var upper = skeleton.FindBone("upper")!;

        state.SetAnimation(0, "low", true);
        Step(state, skeleton, 0.1f);
        Assert.Equal(30, upper.Rotation, 4);
        var high = state.SetAnimation(0, "high", true);
        Step(state, skeleton, 0.05f);
        // 0.05 s of a 0.2 s mix is a weight of 0.25, which gives 22.5 + 22.5 = 45 degrees. After
        // 0.1 s more the weight is 0.75, giving 7.5 + 67.5 = 75.
        Assert.Equal(0.25f, high.MixWeight, 4);
        Assert.Equal(30 * 0.75f + 90 * 0.25f, upper.Rotation, 4);
        Step(state, skeleton, 0.1f);
        Assert.Equal(30 * 0.25f + 90 * 0.75f, upper.Rotation, 4);
        Assert.Empty(ended);
        // This brings the time to 0.25 s, past the mix. Only now does "low" end and "high" let go
        // of it through MixingFrom; until then the old entry is still needed for blending.
        Step(state, skeleton, 0.1f);
        Assert.Equal(90, upper.Rotation, 4);
        Assert.Equal(["low"], ended);
        Assert.Null(high.MixingFrom);

        // A bone that only the old clip keys goes back to its setup pose by the same weight; without a mix, at once.
        state.DefaultMix = 0.5f;
        state.SetAnimation(0, "bend", true);
        Step(state, skeleton, 0);
        state.SetAnimation(0, "low", true);
        Step(state, skeleton, 0);
        Step(state, skeleton, 0.25f);
        // Only "bend" keys this bone, at 60 degrees, and its setup rotation is 0. Halfway through
        // the 0.5 s mix 30 degrees are left.
        Assert.Equal(60 * 0.5f, skeleton.FindBone("lower")!.Rotation, 4);
        // Must be set before SetAnimation for the change to "still" to happen at once.
        state.DefaultMix = 0;
        state.SetAnimation(0, "still", true);
        Step(state, skeleton, 0.01f);
        Assert.Equal(10, upper.Rotation, 4);
        Assert.Equal(0, skeleton.FindBone("lower")!.Rotation, 4);
    }

    [Fact]
    public void Queued_clips_start_after_their_delay_or_at_the_end_of_the_one_before()
    {
        var (skeleton, state) = Posed(Data());
        var log = new List<string>();
        float total = 0;
        state.Start += e => log.Add("start " + e.Clip.Name + " at " + Math.Round(total, 2));
        state.Complete += e => log.Add("complete " + e.Clip.Name);
        state.End += e => log.Add("end " + e.Clip.Name);

        state.SetAnimation(0, "reach", false); // 1 s
        state.AddAnimation(0, "low", true, 0); // at its end
        state.AddAnimation(0, "high", false, 0.5f); // half a second after "low" starts
        for (var i = 0; i < 20; i++)
        {
            // Counted up before Step, so a handler logs the time at the end of the step that
            // raised it. That is why "reach" starts at 0.1: Start comes with the first step, not
            // from SetAnimation.
            total += 0.1f;
            Step(state, skeleton, 0.1f);
        }
        // A delay of 0 waits for the clip before to end, while a positive one counts from that
        // clip's start: 1 + 0.5 = 1.5. "low" logs no completion because it is replaced halfway
        // through its first loop, and "high" none because the run stops at 2.0, half a second into
        // it.
        Assert.Equal(
            ["start reach at 0.1", "complete reach", "end reach", "start low at 1", "end low", "start high at 1.5"],
            log
        );
        Assert.Equal("high", state.GetCurrent(0)!.Clip.Name);
        Assert.Equal(90, skeleton.FindBone("upper")!.Rotation, 3);

        // An entry added to an empty track waits out its delay; a set drops the queue.
        state.ClearTrack(0);
        var waiting = state.AddAnimation(1, "low", true, 0.3f);
        state.AddAnimation(1, "high", true, 0.1f);
        Step(state, skeleton, 0.2f);
        Assert.Equal(0, skeleton.FindBone("upper")!.Rotation, 3);
        // The time is now 0.35 s, past the delay of 0.3, so "low" plays. "high" is due 0.1 s after
        // that start, at 0.4, so it is still queued when SetAnimation drops it.
        Step(state, skeleton, 0.15f);
        Assert.Equal(30, skeleton.FindBone("upper")!.Rotation, 3);
        state.SetAnimation(1, "reach", false);
        Assert.Null(waiting.Next);
    }

    [Fact]
    public void Events_and_completions_come_once_per_loop_in_time_order()
    {
        var (skeleton, state) = Posed(Data());
        var seen = new List<string>();
        var entry = state.SetAnimation(0, "tap", true); // 0.5 s: down at 0, up at 0.25, end at 0.5
        // Subscribing after SetAnimation still catches "down" at time 0, because events are raised
        // during Step. The number is added only when it is not zero, hence "up7".
        entry.Event += (_, e) => seen.Add(e.Name + (e.Int != 0 ? e.Int.ToString() : ""));
        entry.Complete += _ => seen.Add("|");
        // The steps reach 0.2 (down), 0.4 (up), 0.6 (end, down and the completion), 0.8 (up again,
        // due at 0.75) and 1.0 (the second turn).
        for (var i = 0; i < 5; i++)
            Step(state, skeleton, 0.2f);
        // Loops end at 0.5 and 1.0; an event at the end and one at the start both come at the loop's turn.
        Assert.Equal(["down", "up7", "end", "down", "|", "up7", "end", "down", "|"], seen);

        // The slot's colour is keyed from white to black over the clip: mid-way, grey.
        state.SetAnimation(0, "tap", false);
        Step(state, skeleton, 0.25f);
        var color = skeleton.FindSlot("lower")!.Color;
        Assert.Equal(0.5f, color.R, 3);
        Assert.Equal(1, color.A, 3);

        // A clip far shorter than a frame: a long step passes its loops without taking as long.
        var fast = state.SetAnimation(0, "tap", true);
        fast.TimeScale = 1e6f;
        var completes = 0;
        fast.Complete += _ => completes++;
        Step(state, skeleton, 10);
        // Ten seconds at this scale are 10,000,000 clip seconds, or 20,000,000 loops of 0.5 s, yet
        // the step reports a single completion.
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_zero_length_clip_poses_once_and_completes_once()
    {
        var (skeleton, state) = Posed(Data());
        var completes = 0;
        var entry = state.SetAnimation(0, "still", true);
        entry.Complete += _ => completes++;
        for (var i = 0; i < 3; i++)
            Step(state, skeleton, 0.1f);
        // The only key is at time 0, so the length is 0. Although the entry loops and is stepped
        // three times, it completes once.
        Assert.Equal(0, entry.Clip.Duration);
        Assert.Equal(1, completes);
        Assert.Equal(10, skeleton.FindBone("upper")!.Rotation, 4);
        // Wrapping time by a length of 0 would give NaN, which would spread through the bones to
        // the tip.
        Assert.True(float.IsFinite(skeleton.FindBone("lower")!.Tip.X));
    }

    /// <summary>
    /// Each row is readable JSON that breaks one rule, paired with words the message must hold. A
    /// bone that is its own parent counts as a cycle, and a bounding box needs at least six
    /// numbers, where the last row has three.
    /// </summary>
    [Theory]
    [InlineData("""{"Bones": [{"Name": "a", "Parent": "b"}, {"Name": "b", "Parent": "a"}]}""", "cycle")]
    [InlineData("""{"Bones": [{"Name": "a", "Parent": "a"}]}""", "cycle")]
    [InlineData("""{"Bones": [{"Name": "a", "Parent": "ghost"}]}""", "parent \"ghost\"")]
    [InlineData("""{"Bones": [{"Name": "a"}, {"Name": "a"}]}""", "two bones are named \"a\"")]
    [InlineData("""{"Bones": [{"Name": "a"}], "Slots": [{"Name": "s", "Bone": "b"}]}""", "bone \"b\"")]
    [InlineData(
        """{"Bones": [{"Name": "a"}], "Animations": [{"Name": "x", "Bones": [{"Bone": "b", "Rotate": [{"Time": 0, "Value": 1}]}]}]}""",
        "keys bone \"b\""
    )]
    [InlineData(
        """{"Bones": [{"Name": "a"}], "Animations": [{"Name": "x", "Bones": [{"Bone": "a", "Rotate": [{"Time": 1, "Value": 1}, {"Time": 0.5, "Value": 2}]}]}]}""",
        "out of time order"
    )]
    [InlineData(
        """{"Bones": [{"Name": "a"}], "Slots": [{"Name": "s", "Bone": "a", "Attachment": "none"}]}""",
        "attachment \"none\""
    )]
    [InlineData(
        """{"Bones": [{"Name": "a"}], "Slots": [{"Name": "s", "Bone": "a"}], "Skins": [{"Attachments": [{"Slot": "s", "Name": "b", "Type": "BoundingBox", "Vertices": [0, 0, 1]}]}]}""",
        "three x, y pairs"
    )]
    public void Faulty_data_is_refused_naming_the_fault(string json, string expected)
    {
        // Only a plain ArgumentException passes, so a parser's own exception or a derived type
        // would fail the test.
        var error = Assert.Throws<ArgumentException>(() => Data(json));
        Assert.Contains("skeleton arm", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Unknown_clips_slots_and_tracks_are_refused()
    {
        var data = Data();
        var state = new SkeletonAnimationState(data);
        Assert.Contains(
            "no animation \"walk\"",
            Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "walk", true)).Message
        );
        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAnimation(-1, "reach", true));
        // NaN compares false with any time, so such a delay could not be waited out; it is refused
        // when the clip is queued.
        Assert.Throws<ArgumentException>(() => state.AddAnimation(0, "reach", true, float.NaN));
        var skeleton = new Skeleton(data);
        Assert.Contains(
            "no slot \"tail\"",
            Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("tail", "x")).Message
        );
        // Looking up a missing bone gives null and does not throw, unlike setting an attachment on
        // a missing slot, so callers have to check the result.
        Assert.Null(skeleton.FindBone("tail"));
    }
}
