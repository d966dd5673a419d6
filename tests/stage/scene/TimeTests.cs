/*
 * Checks the static Time clock and the fixed-step loop against a stage whose frames last 1/60
 * second each. Time.TimeScale alters game time but not unscaled time, and FixedCounter records how
 * many fixed steps came before each Update.
 */
namespace Stage.Tests;

public class TimeTests
{
    sealed class FixedCounter : Behaviour
    {
        public readonly List<int> StepsPerFrame = [];
        int m_Steps;

        protected internal override void FixedUpdate()
        {
            m_Steps++;
            // Inside a fixed step DeltaTime reads the step's length, not the frame's 1/60.
            Assert.Equal(0.02f, Time.DeltaTime);
        }

        protected internal override void Update()
        {
            // Fixed steps run ahead of Update, so storing and resetting here gives one entry per
            // frame.
            StepsPerFrame.Add(m_Steps);
            m_Steps = 0;
        }
    }

    [Fact]
    public void GameTimeFollowsTheScaleAndRealTimeDoesNot()
    {
        using var stage = new TestStage();
        stage.Frames(6);
        Assert.Equal(0.1, Time.GameTime, 9);
        Time.TimeScale = 2f;
        stage.Frames(6);
        // 0.1 from before plus six frames at double speed, 6 * 2/60 = 0.2; unscaled time is 12/60
        // = 0.2.
        Assert.Equal(0.3, Time.GameTime, 6);
        Assert.Equal(1 / 30f, Time.DeltaTime, 6);
        Assert.Equal(1 / 60f, Time.UnscaledDeltaTime, 6);
        Assert.Equal(0.2, Time.UnscaledTime, 6);
        Assert.Equal(0.2, Time.RealTimeSinceStartup, 6);
        Assert.Equal(12, Time.FrameCount);
        Time.TimeScale = 0f;
        stage.Frames(3);
        Assert.Equal(0.3, Time.GameTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
    }

    [Fact]
    public void FixedStepsKeepPaceAndAStallIsCaughtUpOnlySoFar()
    {
        using var stage = new TestStage();
        var counter = new SceneObject("f").AddComponent<FixedCounter>();
        stage.Frames(60); // one second: fifty fixed steps
        Assert.Equal(50, counter.StepsPerFrame.Sum());
        Assert.True(counter.StepsPerFrame.All(n => n is 0 or 1));

        stage.Platform.Advance(5); // a five-second stall counts as a third of a second at most
        stage.Frames(1);
        // A third of a second holds 16 whole steps of 0.02, since 0.3333 / 0.02 is 16.67.
        Assert.Equal(16, counter.StepsPerFrame[^1]);
        Assert.True(Time.DeltaTime <= 1 / 3f + 1e-6f);
    }
}
