/*
 * Tests clips without an Animator. The first two tests sample a clip directly onto a small
 * hierarchy and check that a curve finds its target by object path, component type and member
 * name, and that a curve without a target is logged while the others still apply. The third plays
 * clips through the legacy Animation component, one quarter second per frame, and reads the blend
 * from the Gauge.
 */
using System.Numerics;

namespace Stage.Tests.Animation;

public sealed class ClipTests
{
    [Fact]
    public void A_clip_samples_transform_colour_and_behaviour_members_below_its_root()
    {
        using var stage = new TestStage();
        var root = new SceneObject("root");
        var arm = new SceneObject("Arm");
        // The parent chain gives the path "Arm/Hand", which is relative to the sampled root and
        // leaves the root's own name out; an empty path means the root itself.
        arm.Transform.SetParent(root.Transform);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(arm.Transform);
        var sprite = hand.AddComponent<SpriteRenderer>();
        var gauge = root.AddComponent<Gauge>();

        var clip = new AnimationClip("wave");
        // Written in lower case on purpose for the comparison with the spelling used elsewhere: it
        // must still drive LocalPosition.Y.
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, 0f, 2f, 8f));
        clip.SetCurve("Arm/Hand", typeof(SpriteRenderer), "Color.A", AnimationCurve.Linear(0f, 1f, 2f, 0f));
        clip.SetCurve("", typeof(Gauge), "Level", AnimationCurve.Linear(0f, 10f, 2f, 30f));
        clip.SetCurve("", typeof(Gauge), "Offset.Y", AnimationCurve.Constant(0f, 2f, -3f));
        // The length comes from the last key, here at 2 s, and is not set separately.
        Assert.Equal(2f, clip.Length);

        // A quarter of the way along: 8 / 4 = 2 for the height, 1 - 0.25 = 0.75 for alpha and 10 +
        // 20 / 4 = 15 for the level. Offset.X has no curve and keeps its 0.
        clip.SampleAnimation(root, 0.5f);
        Assert.Equal(new Vector3(0f, 2f, 0f), root.Transform.LocalPosition);
        Assert.Equal(new Color(1f, 1f, 1f, 0.75f), sprite.Color);
        Assert.Equal((15f, new Vector2(0f, -3f)), (gauge.Level, gauge.Offset));
    }

    [Fact]
    public void Curves_that_drive_nothing_are_reported_and_the_rest_still_apply()
    {
        using var stage = new TestStage();
        using var log = new LogCapture();
        var root = new SceneObject("root");
        var gauge = root.AddComponent<Gauge>();
        var clip = new AnimationClip("broken");
        // Four curves fail in different ways: no such object, no such component, a misspelt member
        // and a member that cannot be written. The valid curve comes last, so it applies only if
        // the failures before it do not end the sampling.
        clip.SetCurve("Ghost", typeof(Transform), "LocalPosition.X", AnimationCurve.Constant(0f, 1f, 1f));
        clip.SetCurve("", typeof(SpriteRenderer), "Color.A", AnimationCurve.Constant(0f, 1f, 1f));
        clip.SetCurve("", typeof(Gauge), "Levle", AnimationCurve.Constant(0f, 1f, 1f));
        clip.SetCurve("", typeof(Gauge), "Heard", AnimationCurve.Constant(0f, 1f, 1f));
        clip.SetCurve("", typeof(Gauge), "Level", AnimationCurve.Constant(0f, 1f, 4f));
        clip.SampleAnimation(root, 0.5f);
        Assert.Equal(4f, gauge.Level);
        var errors = log.OfType(LogType.Error).ToList();
        Assert.Equal(4, errors.Count);
        // Errors are checked by position, so they must be logged in the order the curves were set.
        Assert.Contains("no object \"Ghost\"", errors[0]);
        Assert.Contains("no SpriteRenderer on root", errors[1]);
        Assert.Contains("no public field or property \"Levle\"", errors[2]);
        Assert.Contains("Gauge.Heard cannot be written", errors[3]);
    }

    [Fact]
    public void The_legacy_player_plays_once_loops_cross_fades_and_stops()
    {
        using var stage = new TestStage();
        stage.Platform.Step = 0.25;
        var root = new SceneObject("root");
        var gauge = root.AddComponent<Gauge>();
        var player = root.AddComponent<Stage.Animation>();
        // Keeps the player idle until Play, so that frames are counted from a known start.
        player.PlayAutomatically = false;
        player.AddClip(Rigs.Hold("low", 1f, 0f), "low");
        player.AddClip(Rigs.Hold("high", 1f, 8f, loop: true), "high");

        Assert.True(player.Play("low"));
        // Three frames reach 0.75 s of the 1 s clip; the fourth reaches its end.
        stage.Frames(3);
        Assert.True(player.IsPlaying("low"));
        stage.Frames(1);
        // A clip played once stops at its end and rewinds.
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, player["low"]!.Time);

        player.Play("low");
        stage.Frames(1);
        player.CrossFade("high", 1f);
        stage.Frames(1);
        // A quarter of the way through the fade: 0.25 of 8 blended with 0.75 of 0.
        Assert.True(Rigs.Near(gauge.Level, 2f), gauge.Level.ToString());
        // Completes the 1 s fade, so "high" has full weight and "low" no longer counts as playing.
        stage.Frames(3);
        Assert.Equal(8f, gauge.Level);
        Assert.False(player.IsPlaying("low"));
        stage.Frames(8);
        Assert.True(player.IsPlaying("high"));
        // "high" has run 1 + 3 + 8 = 12 frames of 0.25 s. Its time keeps growing past the 1 s
        // length instead of wrapping at each loop.
        Assert.Equal(3f, player["high"]!.Time);

        player.Stop();
        Assert.False(player.IsPlaying());
        // Opened only now, so Single sees just the error from the missing clip.
        using var log = new LogCapture();
        Assert.False(player.Play("missing"));
        Assert.Contains("has no clip \"missing\"", log.OfType(LogType.Error).Single());
    }
}
