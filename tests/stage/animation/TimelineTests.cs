/*
 * Checks timelines played by a director while the test platform moves the clock 0.25 s a frame. A
 * recording track, registered under its own type name, writes each call to a static list, and the
 * tests compare that list with the exact order expected. Further tests bind the built-in tracks to
 * child objects and check that bad timelines and times are refused. The constructor sets the step
 * and empties the list before each test, so the expected times and calls depend on it.
 */
namespace Stage.Tests.Animation;

/// <summary>A custom track that writes down every call, as a later developer's track would receive them.</summary>
sealed class RecordingTrack : ITimelineTrack
{
    /// <summary>
    /// Static because the registered factory makes the track instances, so a test has none in hand
    /// to ask.
    /// </summary>
    public static readonly List<string> Calls = [];

    public void OnClipStart(in TimelineFrame frame) => Calls.Add("start " + frame.Clip.Name);

    public void OnClipUpdate(in TimelineFrame frame) => Calls.Add(frame.Clip.Name + " " + frame.Progress);

    public void OnClipEnd(in TimelineFrame frame) => Calls.Add("end " + frame.Clip.Name);
}

/// <summary>
/// xUnit makes a new instance for each test, so the constructor and Dispose run around every one
/// and each gets its own stage.
/// </summary>
public sealed class TimelineTests : IDisposable
{
    readonly TestStage stage = new();

    public TimelineTests()
    {
        // A quarter is exact in binary, so the times add up without rounding and can be compared
        // for equality.
        stage.Platform.Step = 0.25;
        // This runs once per test, so registering the same name again has to be accepted.
        TimelineTracks.Register("Recording", static () => new RecordingTrack());
        // The list outlives the test instance; without this, calls from an earlier test would show
        // up in the next.
        RecordingTrack.Calls.Clear();
    }

    public void Dispose() => stage.Dispose();

    static TimelineAsset Timeline(params TimelineClip[] clips) =>
        new() { Name = "t", Tracks = [new TimelineTrack { Type = "Recording", Clips = [.. clips] }] };

    /// <summary>
    /// The clips are listed as a, flash, b, not by start time. Within a frame the calls follow the
    /// list, which is why flash comes before b at 0.75.
    /// </summary>
    [Fact]
    public void A_custom_track_hears_each_clip_start_run_and_end_over_stepped_frames()
    {
        var director = new SceneObject("d").AddComponent<PlayableDirector>();
        director.Asset = Timeline(
            new TimelineClip
            {
                Name = "a",
                Start = 0f,
                Duration = 0.5f,
            },
            new TimelineClip
            {
                Name = "flash",
                Start = 0.6f,
                Duration = 0f,
            },
            new TimelineClip
            {
                Name = "b",
                Start = 0.5f,
                Duration = 1f,
            }
        );
        // The timeline ends with its latest clip: b, at 0.5 + 1 = 1.5, though flash is the one
        // that starts last.
        Assert.Equal(1.5, director.Duration);
        // The first frame plays at time 0, and the six after it reach 6 × 0.25 = 1.5.
        stage.Frames(1);
        Assert.Equal(PlayState.Playing, director.State);
        stage.Frames(6);
        Assert.Equal(
            [
                "start a",
                "a 0", // played on awake, at time 0
                "a 0.5", // 0.25
                "a 1",
                "end a",
                "start b",
                "b 0", // 0.5
                "start flash",
                "flash 1",
                "end flash",
                "b 0.25", // 0.75: a clip passed over whole gets all three
                "b 0.5", // 1.0
                "b 0.75", // 1.25
                "b 1",
                "end b", // 1.5: the end, and the director stops and rewinds
            ],
            RecordingTrack.Calls
        );
        Assert.Equal((PlayState.Stopped, 0.0), (director.State, director.Time));
    }

    [Fact]
    public void Pause_holds_time_loop_restarts_clips_and_stop_ends_those_running()
    {
        var director = new SceneObject("d").AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        director.Wrap = DirectorWrap.Loop;
        director.Asset = Timeline(
            new TimelineClip
            {
                Name = "a",
                Start = 0f,
                Duration = 0.5f,
            }
        );
        var stopped = 0;
        director.Stopped += _ => stopped++;
        director.Play();
        // Pausing straight after Play keeps the time at 0 through two frames that would otherwise
        // have reached 0.5.
        director.Pause();
        stage.Frames(2);
        Assert.Equal(0.0, director.Time);
        director.Resume();
        // Three frames are 0.75 s on a timeline of 0.5 s: 0.25, then the end, where the clip ends
        // and starts again, then 0.25 of the second round.
        stage.Frames(3);
        Assert.Equal(["start a", "a 0", "a 0.5", "a 1", "end a", "start a", "a 0", "a 0.5"], RecordingTrack.Calls);
        Assert.Equal(0.25, director.Time);
        RecordingTrack.Calls.Clear();
        // The clip is halfway through, so Stop itself must send its end call. The count of 1 also
        // shows that looping did not raise Stopped.
        director.Stop();
        Assert.Equal(["end a"], RecordingTrack.Calls);
        Assert.Equal(1, stopped);
    }

    /// <summary>
    /// Bindings name children of the director's object. Door gets its clip sampled directly, while
    /// Hero has a state started on its animator.
    /// </summary>
    [Fact]
    public void Built_in_tracks_drive_an_animator_state_and_sample_a_clip_on_bound_children()
    {
        var root = new SceneObject("cutscene");
        var door = new SceneObject("Door");
        door.Transform.SetParent(root.Transform);
        var hero = new SceneObject("Hero");
        hero.Transform.SetParent(root.Transform);
        var gauge = hero.AddComponent<Gauge>();
        var controller = new AnimatorController("c");
        controller.AddState("idle", Rigs.Hold("idle", 1f, 0f, loop: true));
        controller.AddState("cheer", Rigs.Slide("cheer", 1f, 4f));
        var animator = hero.AddComponent<Animator>();
        animator.Controller = controller;
        // With manual updates the stage's frames do not move the animator by themselves, so the
        // hero's movement comes from the timeline.
        animator.UpdateMode = AnimatorUpdateMode.Manual;

        var director = root.AddComponent<PlayableDirector>();
        director.PlayOnAwake = false;
        director.Asset = new TimelineAsset
        {
            Tracks =
            [
                new TimelineTrack
                {
                    Type = "Animation",
                    Binding = "Door",
                    Clips = [new TimelineClip { Duration = 1f, Clip = Rigs.Slide("open", 1f, 2f) }],
                },
                new TimelineTrack
                {
                    Type = "AnimatorState",
                    Binding = "Hero",
                    Clips =
                    [
                        new TimelineClip
                        {
                            Start = 0.5f,
                            Duration = 1f,
                            Text = "cheer",
                        },
                    ],
                },
            ],
        };
        director.Play();
        // Two frames reach 0.5: the door is halfway to 2, and the hero's clip has just been
        // entered.
        stage.Frames(2);
        Assert.Equal(1f, door.Transform.LocalPosition.X);
        // The state starts from its beginning and then moves on with the frame that entered the clip.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("cheer"));
        // The state has moved on 0.25 s along a slide of 4 over 1 s, so x is 1.
        Assert.Equal(1f, hero.Transform.LocalPosition.X);
        stage.Frames(1);
        // At 0.75 the door is at 0.75 × 2 = 1.5. The hero's state is at 0.5, so x is 0.5 × 4 = 2.
        Assert.Equal((1.5f, 2f), (door.Transform.LocalPosition.X, hero.Transform.LocalPosition.X));
        Assert.Equal(0f, gauge.Level);
    }

    [Fact]
    public void Unknown_track_kinds_and_bad_times_are_refused_by_name()
    {
        var unknown = new TimelineAsset { Name = "t", Tracks = [new TimelineTrack { Type = "Lasers" }] };
        Assert.Contains(
            "\"Lasers\", which is not registered",
            Assert.Throws<ArgumentException>(unknown.Validate).Message
        );
        // The duration is valid, so the negative start alone must cause the refusal.
        var negative = Timeline(new TimelineClip { Start = -1f, Duration = 1f });
        Assert.Contains("must be finite and not negative", Assert.Throws<ArgumentException>(negative.Validate).Message);
        var director = new SceneObject("d").AddComponent<PlayableDirector>();
        Assert.Throws<ArgumentOutOfRangeException>(() => director.Time = double.NaN);
    }
}
