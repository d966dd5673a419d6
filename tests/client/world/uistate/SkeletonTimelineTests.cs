/*
 * Checks that a timeline clip puts an animator into a named state when the timeline reaches the
 * clip, and that the state then advances with timeline time. The test builds a cutscene whose
 * tracks bind to child objects by name, plays it on a stage with a fixed step, and reads the
 * animator's state before, at and after the clip's start.
 */
using Stage;

namespace Client.Tests.World.UIState;

public sealed class SkeletonTimelineTests : IDisposable
{
    readonly ClientStage stage = new() { Step = 0.25 };

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AClipPlaysItsAnimatorStateFromTheStartAndMovesItOnWithTheTimeline()
    {
        PlaySpineAnimatorTrack.Register();
        var root = new SceneObject("cutscene");
        var dragon = new SceneObject("Dragon");
        dragon.Transform.SetParent(root.Transform);
        var controller = new AnimatorController("c");
        controller.AddState("idle", new AnimationClip("idle") { Length = 1, Loop = true });
        controller.AddState("fly", new AnimationClip("fly") { Length = 4, Loop = true });
        var animator = dragon.AddComponent<Animator>();
        animator.Controller = controller;
        // The timeline has to be what advances this animator; with manual updates, the stage's
        // frames do not add their own time to it.
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        var empty = new SceneObject("Nobody");
        empty.Transform.SetParent(root.Transform);

        PlaySpineAnimatorPlayableAsset Fly() =>
            new() { template = new PlaySpineAnimatorPlayableBehaviour { name = "fly" } };
        var director = root.AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        director.Asset = new TimelineAsset
        {
            Tracks =
            [
                new TimelineTrack
                {
                    Type = PlaySpineAnimatorTrack.TrackName,
                    Binding = "Dragon",
                    Clips =
                    [
                        new TimelineClip
                        {
                            Start = 0.5f,
                            Duration = 2f,
                            Asset = Fly(),
                        },
                    ],
                },
                // A clip whose target has no animator plays nothing.
                new TimelineTrack
                {
                    Type = PlaySpineAnimatorTrack.TrackName,
                    Binding = "Nobody",
                    Clips = [new TimelineClip { Duration = 2f, Asset = Fly() }],
                },
            ],
        };
        director.Play();
        // At 0.25 seconds a frame, the first frame is still short of the clip's start at 0.5 and
        // the second reaches it.
        stage.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        stage.Frames(1);
        var entered = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(entered.IsName("fly"));
        // Two more frames add 0.5 seconds, an eighth of the 4-second fly clip. Comparing with the
        // time read on entry keeps the check independent of where the state began.
        stage.Frames(2);
        Assert.Equal(entered.NormalizedTime + 0.5f / 4, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }
}
