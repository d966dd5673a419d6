/*
 * Pins down the life of a single tween: timing, loops, delays, start and end values, callbacks,
 * killing, recycling and refused settings. Most tests build a tween with Linear, which animates
 * the shared value field and has Record log its callbacks into events, then call Trace to step
 * frames and collect the value after each. The stage's clock moves 0.25 seconds a frame, so a one
 * second tween takes four frames. xUnit gives each test its own instance, but a test with several
 * parts has to reset the value or the events itself.
 */
using System.Numerics;

namespace Stage.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    readonly TweenStage stage = new();
    float value;
    readonly List<string> events = [];

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The ease is linear so that expected values are plain fractions of the distance. The start is
    /// read through the getter, so a test that needs another start sets the value before the tween
    /// runs.
    /// </summary>
    TweenCore<float, FloatPlugin> Linear(float end, float duration = 1)
    {
        var tween = Tweens.To(() => value, v => value = v, end, duration).SetEaseTo(Ease.Linear);
        Record(tween, "");
        return tween;
    }

    /// <summary>
    /// The callbacks are assigned, so a test that sets one of them later replaces its logging.
    /// OnUpdate is left free for tests to use.
    /// </summary>
    void Record(Tween tween, string prefix)
    {
        tween.OnStart = () => events.Add(prefix + "start");
        tween.OnPlay = () => events.Add(prefix + "play");
        tween.OnStepComplete = () => events.Add(prefix + "step");
        tween.OnComplete = () => events.Add(prefix + "complete");
        tween.OnKill = () => events.Add(prefix + "kill");
        tween.OnPause = () => events.Add(prefix + "pause");
        tween.OnRewind = () => events.Add(prefix + "rewind");
    }

    /// <summary>
    /// Samples after each frame, so the first entry is the value at 0.25 seconds, not the starting
    /// one.
    /// </summary>
    List<float> Trace(int frames)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            stage.Frames();
            seen.Add(value);
        }
        return seen;
    }

    [Fact]
    public void ATweenRunsOnTheFrameClockAndEndsKilled()
    {
        var tween = Linear(10);
        // The fifth frame runs after the tween has gone and shows the end value holding.
        Assert.Equal([2.5f, 5f, 7.5f, 10f, 10f], Trace(5));
        // The last loop's step comes before complete, and the automatic kill comes last.
        Assert.Equal(["start", "play", "step", "complete", "kill"], events);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TheDefaultEaseIsQuadraticOut()
    {
        Tweens.To(() => value, v => value = v, 16f, 1);
        // 16 * (1 - (1 - t)^2) at t = 0.25, 0.5, 0.75, 1.
        Assert.Equal([7f, 12f, 15f, 16f], Trace(4));
    }

    [Fact]
    public void ACurveEasesByItsKeys()
    {
        Tweens.To(() => value, v => value = v, 32f, 1).SetEaseTo(EaseCurve.Flat());
        // 32 * (3t^2 - 2t^3).
        Assert.Equal([5f, 16f, 27f, 32f], Trace(4));
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 10f, 5f, 10f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 5f, 10f, 15f, 20f, 20f })]
    public void LoopsRestartYoyoOrGoOn(LoopType type, float[] expected)
    {
        // Two loops of 0.5 seconds fill four frames. Incremental starts its second loop from the
        // first one's end, so it goes on to 20.
        Linear(10, 0.5f).SetLoopsTo(2, type);
        Assert.Equal(expected, Trace(5));
        // A step is raised for each loop, complete just once, and the order is the same for the
        // three loop types.
        Assert.Equal(["start", "play", "step", "step", "complete", "kill"], events);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var tween = Linear(10, 0.5f).SetLoopsTo(-1, LoopType.Yoyo);
        Trace(40);
        Assert.True(tween.IsActive);
        // Forty frames are 10 seconds, or 20 loops of 0.5.
        Assert.Equal(20, tween.CompletedLoops);
        // An endless tween has no last loop to jump to, so Complete leaves it running.
        tween.Complete();
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void DelayWaitsOnceBeforeTheFirstLoop()
    {
        Linear(10, 0.5f).SetDelay(0.5f).SetLoopsTo(2);
        // The delay holds the first two frames, and no further wait appears between the loops.
        Assert.Equal([0f, 0f, 5f, 10f, 5f, 10f], Trace(6));
        Assert.Equal("start", events[0]);
    }

    [Fact]
    public void FromRelativeAndSpeedBased()
    {
        value = 4;
        // Running from swaps the roles: the given 10 becomes the start and the current 4 the end.
        // The distance of 6 makes steps of 1.5.
        Linear(10).RunFrom();
        // The from value applies at once, before any frame.
        Assert.Equal(10f, value);
        Assert.Equal([8.5f, 7f, 5.5f, 4f], Trace(4));

        value = 4;
        // Relative, the start is 4 + 2 = 6, and the tween comes back to 4 by 0.5 a frame.
        Linear(2).RunFrom(relative: true);
        Assert.Equal(6f, value);
        Assert.Equal([5.5f, 5f, 4.5f, 4f], Trace(4));

        value = 1;
        // The end is counted from the start value: 1 + 3 = 4, at 0.75 a frame.
        Linear(3).SetRelative();
        Assert.Equal([1.75f, 2.5f, 3.25f, 4f], Trace(4));

        // 8 units at 4 a second: two seconds.
        value = 0;
        // With SetSpeedBased the last argument, 4, is read as units per second, and Duration
        // afterwards holds the seconds worked out from it.
        var fast = Linear(8, 4).SetSpeedBased();
        Assert.Equal([1f, 2f], Trace(2));
        Assert.Equal(2f, fast.Duration);
    }

    [Fact]
    public void UnscaledTweensIgnoreTheTimeScale()
    {
        var other = 0f;
        Time.TimeScale = 0;
        // Passing true puts the tween on unscaled time; the second tween, without it, stands still
        // while the scale is 0.
        Linear(10).SetUpdate(true);
        Tweens.To(() => other, v => other = v, 10, 1).SetEaseTo(Ease.Linear);
        Assert.Equal([2.5f, 5f], Trace(2));
        Assert.Equal(0f, other);
    }

    [Fact]
    public void PausePlayRewindAndRestart()
    {
        var tween = Linear(10);
        stage.Frames();
        tween.Pause();
        stage.Frames(2);
        Assert.Equal(2.5f, value);
        tween.Play();
        stage.Frames();
        Assert.Equal(5f, value);
        tween.Rewind();
        Assert.Equal(0f, value);
        // Rewind also stops the tween, so a frame afterwards changes nothing until Restart.
        stage.Frames();
        Assert.Equal(0f, value);
        tween.Restart();
        stage.Frames();
        Assert.Equal(2.5f, value);
        // The start event fires once in the tween's life; Play and Restart raise only play, and
        // Rewind raises no pause.
        Assert.Equal(["start", "play", "pause", "play", "rewind", "play"], events);
    }

    [Fact]
    public void WithoutAutoKillACompleteTweenStaysPaused()
    {
        var tween = Linear(10, 0.5f).SetAutoKill(false);
        Trace(3);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        // Where an automatic kill would come, the tween pauses at its end, which keeps it usable
        // for the Restart below.
        Assert.Equal(["start", "play", "step", "complete", "pause"], events);
        tween.Restart();
        Assert.Equal([5f, 10f], Trace(2));
    }

    [Fact]
    public void KillByIdOrTargetWithOrWithoutCompletion()
    {
        var a = 0f;
        var b = 0f;
        var owner = new SceneObject("owner");
        Tweens.To(() => a, v => a = v, 10, 1).SetId("ui");
        Tweens.To(() => b, v => b = v, 10, 1).SetTarget(owner);
        stage.Frames();
        // Kill returns how many tweens it ended, so the second call for "ui" gives 0.
        Assert.Equal(1, Tweens.Kill("ui"));
        Assert.Equal(1, Tweens.Kill(owner, complete: true));
        Assert.Equal(0, Tweens.Kill("ui"));
        stage.Frames();
        // One frame of the default quadratic ease: 10 * (1 - 0.75^2) = 4.375.
        Assert.Equal(4.375f, a); // stopped where it was
        Assert.Equal(10f, b);
        Assert.False(Tweens.IsTweening(owner));
        Assert.Throws<ArgumentNullException>(() => Tweens.Kill(null!));
    }

    [Fact]
    public void CallbacksMayKillAndStartTweens()
    {
        var other = 0f;
        Tween? started = null;
        var first = Linear(10);
        var victim = Tweens.To(() => other, v => other = v, 10, 1).SetId("victim");
        // Runs in the middle of the update, after the first tween has written its 2.5. It ends its
        // own tween, ends one not yet updated in this frame, and adds a new one, so the update has
        // to cope with its list changing.
        first.OnUpdate = () =>
        {
            first.Kill();
            Tweens.Kill("victim");
            // The null check keeps it to one new tween, however often the callback runs.
            started ??= Tweens.To(() => other, v => other = v, -10, 0.5f).SetEaseTo(Ease.Linear);
        };
        stage.Frames();
        Assert.Equal(2.5f, value);
        Assert.False(first.IsActive);
        Assert.False(victim.IsActive);
        Assert.Equal(0f, other); // the victim never moved; the new tween starts next frame
        stage.Frames(2);
        Assert.Equal(-10f, other);
        // A kill from a callback raises kill but neither step nor complete.
        Assert.Equal(["start", "play", "kill"], events);
    }

    [Fact]
    public void ACompleteCallbackMayRestartItsTween()
    {
        var tween = Linear(10, 0.5f).SetAutoKill(false);
        var restarts = 0;
        // Replaces the logging set by Record. The counter limits it to one restart; otherwise each
        // completion would start the tween again.
        tween.OnComplete = () =>
        {
            if (restarts++ == 0)
                tween.Restart();
        };
        // The restart shows the start value at once, then plays the loop again.
        Assert.Equal([5f, 0f, 5f, 10f, 10f], Trace(5));
        Assert.Equal(2, restarts);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweenQuietly()
    {
        using var log = new LogCapture();
        var obj = new SceneObject("mover");
        var completed = false;
        var tween = obj.Transform.MoveTo(new Vector3(10, 0, 0), 1).WhenCompleted(() => completed = true);
        stage.Frames();
        EngineObject.Destroy(obj);
        // Five more frames run past the tween's one second, so a completion wrongly raised would
        // have shown up by now.
        stage.Frames(5);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndEndsOnlyItsTween()
    {
        using var log = new LogCapture();
        // The getter works and the setter throws, so the failure comes with the first write during
        // a frame.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1, 1);
        Linear(10);
        stage.Frames(2);
        Assert.False(bad.IsActive);
        // The healthy tween advances in both frames, unaffected by the exception next to it.
        Assert.Equal(5f, value);
        Assert.Contains(log.Messages, m => m.Type == LogType.Exception && m.Message.Contains("broken setter"));
    }

    [Fact]
    public void ChangeStartValueReplacesTheOneRead()
    {
        value = 100;
        var tween = Linear(10);
        // The 100 in the field is never used: from 2 to 10 is 8 units, 2 a frame.
        tween.ChangeStartValue(2f);
        Assert.Equal([4f, 6f, 8f, 10f], Trace(4));
        var boxed = Tweens.To(() => value, v => value = v, 0, 1);
        boxed.ChangeStartValue((object)3); // a number of another width, as templates store it
        Assert.Equal(3f, boxed.StartValue);
        // A value that can't be turned into the tween's number type is refused at the call.
        Assert.Throws<ArgumentException>(() => boxed.ChangeStartValue("three"));
    }

    [Fact]
    public void EveryKindOfValueTweens()
    {
        double d = 0;
        int i = 0;
        // Counts down in an unsigned type, where a plain subtraction of start from end would wrap
        // around.
        uint u = 10;
        // So near the top of the range a double can't tell neighbouring whole numbers apart, so
        // working through one would lose the last digits.
        long l = long.MaxValue - 100;
        ulong ul = 0;
        var v2 = Vector2.Zero;
        var v4 = Vector4.Zero;
        var rect = new Rect(0, 0, 0, 0);
        var color = Color.Black;
        var rotation = Quaternion.Identity;
        Tweens.To(() => d, x => d = x, 1.0, 1).SetEaseTo(Ease.Linear);
        Tweens.To(() => i, x => i = x, 3, 1).SetEaseTo(Ease.Linear);
        Tweens.To(() => u, x => u = x, 0u, 1).SetEaseTo(Ease.Linear);
        Tweens.To(() => l, x => l = x, long.MaxValue, 1).SetEaseTo(Ease.Linear);
        Tweens.To(() => ul, x => ul = x, ulong.MaxValue, 1).SetEaseTo(Ease.Linear);
        Tweens.To(() => v2, x => v2 = x, new Vector2(4, 8), 1).SetEaseTo(Ease.Linear);
        Tweens.To(() => v4, x => v4 = x, new Vector4(4), 1).SetEaseTo(Ease.Linear);
        Tweens.To(() => rect, x => rect = x, new Rect(4, 4, 8, 8), 1).SetEaseTo(Ease.Linear);
        Tweens.To(() => color, x => color = x, Color.White, 1).SetEaseTo(Ease.Linear);
        // A rotation takes its end as Euler angles in degrees, not as a quaternion.
        Tweens.To(() => rotation, x => rotation = x, new Vector3(0, 90, 0), 1).SetEaseTo(Ease.Linear);
        stage.Frames(2);
        Assert.Equal(0.5, d);
        Assert.Equal(2, i); // 1.5 rounds away from zero
        Assert.Equal(5u, u);
        Assert.Equal(long.MaxValue - 50, l); // every digit kept
        // Half of 2^64 - 1 is 2^63 - 0.5, which rounds up to 2^63.
        Assert.Equal(ulong.MaxValue / 2 + 1, ul);
        Assert.Equal(new Vector2(2, 4), v2);
        Assert.Equal(new Vector4(2), v4);
        Assert.Equal(new Rect(2, 2, 4, 4), rect);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), color);
        Assert.Equal(45f, Euler.FromQuaternion(rotation).Y, 3);
        // The second half must land on the exact ends, with no overflow at the largest values.
        stage.Frames(2);
        Assert.Equal(long.MaxValue, l);
        Assert.Equal(ulong.MaxValue, ul);
        Assert.Equal(90f, Euler.FromQuaternion(rotation).Y, 3);
    }

    [Fact]
    public void RecycledTweensComeBackClean()
    {
        var first = Linear(10, 0.25f).SetRecyclable().SetId("old");
        first.OnUpdate = () => events.Add("old update");
        // The first frame finishes the 0.25 second tween, after which the object is free to be
        // handed out again.
        stage.Frames(2);
        var second = Tweens.To(() => value, v => value = v, 0, 0.25f);
        // The same object returns, so an old reference to a recyclable tween may come to control
        // somebody else's tween.
        Assert.Same(first, second);
        Assert.Null(second.Id);
        Assert.Null(second.OnUpdate);
        Assert.Equal(Ease.OutQuad, second.Ease);
        events.Clear();
        stage.Frames();
        Assert.Equal(0f, value);
        // Neither the old update callback nor the ones Record had set fire for the new tween.
        Assert.Empty(events);
    }

    [Fact]
    public void ZeroDurationsEndAtOnceWithoutHangingOrNaN()
    {
        // A tween of no length reaches its end in its first frame and completes once.
        Linear(10, 0);
        Assert.Equal([10f, 10f], Trace(2));
        Assert.Equal(["start", "play", "step", "complete", "kill"], events);

        // Endless loops of no length hold the end and go on, steps uncounted, until killed.
        value = 0;
        var completes = 0;
        var loops = Tweens.To(() => value, v => value = v, 5, 0).SetLoopsTo(-1, LoopType.Yoyo);
        loops.OnStepComplete = () => completes++;
        Assert.Equal([5f, 5f, 5f], Trace(3));
        Assert.Equal(0, completes);
        Assert.True(loops.IsActive);
        // Left alive, this endless tween would go on writing 5 into the value the next part uses.
        loops.Kill();

        // A speed of nothing and a distance of nothing: no NaN either way.
        value = 3;
        // Duration here is distance over speed: 0 / 0 would be NaN for this tween, and 6 / 0
        // infinite for the next.
        var still = Linear(3, 0).SetSpeedBased();
        var stopped = Tweens.To(() => value, v => value = v, 9, 0).SetSpeedBased().SetEaseTo(Ease.Linear);
        Trace(2);
        Assert.True(float.IsFinite(value), "got " + value);
        Assert.True(float.IsFinite(still.Duration) && float.IsFinite(stopped.Duration));

        // An empty sequence, and a sequence of an instant step, complete at once.
        var empty = Tweens.Sequence();
        var instant = Tweens.Sequence().Append(Linear(1, 0));
        stage.Frames();
        Assert.False(empty.IsActive);
        Assert.False(instant.IsActive);
        // The instant step still applies its end value before its sequence completes.
        Assert.Equal(1f, value);
    }

    [Fact]
    public void BadSettingsAreRefusedByName()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => value, v => value = v, 1, -1));
        var tween = Linear(1);
        // -1 stands for endless loops, so -2 is the first count refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        // 36 lies just below Curve at 37, so comparing with the highest number alone would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetEase((Ease)36));
        // Every ordering comparison with NaN is false, so a test for a delay below zero alone
        // would not catch it.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(float.NaN));
    }
}
