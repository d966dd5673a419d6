/*
 * Checks how frame tweeners turn elapsed time into a factor and hand it to their callback. xUnit
 * builds a new instance for every test case, so each starts on its own stage with 0.25 s frames;
 * against a one-second duration, one frame is a quarter of the way. Most tests start a tweener
 * through Recorder, set its fields directly, run stage.Frames to move time, and then read the
 * recorded samples or the tweener's own state. The easing test skips the clock and calls Sample
 * itself, and the last test measures allocation instead of values.
 */
using System.Numerics;
using AnimationOrTween;
using Stage;

namespace Client.Tests.Ui.Tweens;

/// <summary>The factor arithmetic of frame tweeners, their real-time clock, and what a frame of them allocates.</summary>
public sealed class FrameTweenStepTests : IDisposable
{
    readonly ClientStage stage = new() { Step = 0.25 };

    public FrameTweenStepTests() => Time.FixedDeltaTime = 0.25f;

    public void Dispose() => stage.Dispose();

    static TweenValue Recorder(List<(float, bool)> samples, float duration = 1f)
    {
        var tweener = TweenValue.Begin(new SceneObject("value"), duration, (f, done) => samples.Add((f, done)))!;
        return tweener;
    }

    [Theory]
    [InlineData(0.3f, 0.7f, Direction.Reverse)]
    [InlineData(-0.2f, 0.2f, Direction.Forward)]
    public void PingPongFoldsTheFactorBackAndTurns(float reached, float folded, Direction turned)
    {
        var samples = new List<(float, bool)>();
        var tweener = Recorder(samples);
        tweener.style = Style.PingPong;
        stage.Frames();
        // Place the factor so that the next 0.25 s step carries it to where the case wants it.
        tweener.mFactor = reached < 0 ? reached + 0.25f : 1f + reached - 0.25f;
        // A negative rate makes the step run down: 0.05 - 0.25 = -0.2, which folds to 0.2. The
        // other case keeps the positive rate: 1.05 + 0.25 = 1.3, which folds to 0.7.
        if (reached < 0)
            tweener.mAmountPerDelta = -1f;
        stage.Frames();
        Assert.Equal(folded, tweener.tweenFactor, 5);
        Assert.Equal(turned, tweener.direction);
    }

    [Fact]
    public void ChangingTheDurationOfAReverseTweenerTurnsItForward()
    {
        var tweener = Recorder([]);
        stage.Frames();
        tweener.Play(false);
        Assert.Equal(Direction.Reverse, tweener.direction);
        // A new duration drops the reverse direction that Play(false) gave; the direction is read
        // one frame later.
        tweener.duration = 2f;
        stage.Frames();
        Assert.Equal(Direction.Forward, tweener.direction);
    }

    [Fact]
    public void TheDelayHoldsTheFactorAndDisablingRestartsIt()
    {
        var samples = new List<(float, bool)>();
        var tweener = Recorder(samples);
        tweener.delay = 0.5f;
        // Both frames fall within the 0.5 s delay. The third gives the first sample at 0.25, so
        // waiting time does not count toward the factor.
        stage.Frames(2);
        Assert.Empty(samples);
        stage.Frames();
        Assert.Equal([(0.25f, false)], samples);
        tweener.Enabled = false;
        tweener.Enabled = true;
        // The delay counts anew after re-enabling, so two more frames add no second sample.
        stage.Frames(2);
        Assert.Single(samples);
    }

    [Fact]
    public void EasingsMeetTheirEndsAndBounceHasNoJump()
    {
        var tweener = Recorder([]);
        float Shape(Method method, float v, bool steeper = false)
        {
            // NaN fails every comparison below, so a Sample call that skipped the callback could
            // not pass on an old value.
            float shaped = float.NaN;
            tweener.method = method;
            tweener.steeperCurves = steeper;
            tweener.sample = (f, _) => shaped = f;
            tweener.Sample(v, false);
            return shaped;
        }
        foreach (var method in Enum.GetValues<Method>())
        {
            foreach (var steeper in new[] { false, true })
            {
                Assert.Equal(0f, Shape(method, 0f, steeper), 5);
                Assert.Equal(1f, Shape(method, 1f, steeper), 5);
            }
        }
        // Inputs a ten-millionth apart, near 4/11, must give nearly the same height; pieces of the
        // bounce curve that did not meet there would show as a jump.
        Assert.Equal(Shape(Method.BounceIn, 0.3636359f), Shape(Method.BounceIn, 0.363636f), 3);
        Assert.Equal(0.5f, Shape(Method.EaseInOut, 0.5f), 5);
        Assert.True(Shape(Method.EaseIn, 0.5f) < 0.5f && Shape(Method.EaseOut, 0.5f) > 0.5f);
    }

    [Fact]
    public void ARealTimeStepIsWholeMillisecondsAndAtMostOneSecond()
    {
        var samples = new List<(float, bool)>();
        // The steps add up to about 3.5 s, so a 10 s tween is still running at the last check.
        var tweener = Recorder(samples, 10f);
        tweener.ignoreTimeScale = true;
        // The first frame's second step measures from its first one: nothing.
        stage.Frames();
        Assert.Equal(0f, tweener.realTimeDelta);
        stage.Frames();
        Assert.Equal(0.25f, tweener.realTimeDelta, 6);
        stage.Step = 3;
        stage.Frames();
        Assert.Equal(1f, tweener.realTimeDelta);
        // 10.4 ms rounds to 10 and leaves 0.4; the next frame has 0.4 + 10.4 = 10.8 ms, which
        // rounds up to 11.
        stage.Step = 0.0104;
        stage.Frames();
        Assert.Equal(0.010f, tweener.realTimeDelta, 6);
        // The 0.4 ms rest carries over to the next step, which makes 11 ms.
        stage.Frames();
        Assert.Equal(0.011f, tweener.realTimeDelta, 6);
    }

    [Fact]
    public void AThousandRunningTweenersAllocateNothingAFrame()
    {
        var holder = new SceneObject("holder");
        for (var i = 0; i < 1000; i++)
        {
            var item = new SceneObject("item");
            item.Transform.SetParent(holder.Transform);
            UITweener tweener =
                i % 2 == 0
                    ? TweenPosition.Begin(item, 2f, Vector3.Zero, Vector3.One)!
                    : TweenAlpha.Begin(item, 2f, 0f, 1f)!;
            tweener.style = Style.PingPong;
            tweener.method = Method.EaseInOut;
        }
        stage.Step = 1.0 / 60.0;
        // Half a second of warm-up lets one-time allocations happen before the measurement.
        stage.Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Two more seconds carry the 2 s tweens past their end, so the ping-pong turn is measured
        // too. The counter covers this thread alone, so tests running on others do not disturb it.
        stage.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
