/*
 * Checks how platform notices and log messages reach the game. The tests raise events on
 * stage.Platform, run frames, and compare what the static Application and Screen events, the Probe
 * journal and an update counter recorded. Platform notices take effect when a frame runs, not when
 * they are raised.
 */
namespace Stage.Tests;

public class ApplicationTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the static journal starts empty every time.
    /// </summary>
    public ApplicationTests() => Probe.Journal.Clear();

    [Fact]
    public void QuittingAsksTheHooksAndEndsTheLoopWithNotices()
    {
        using var stage = new TestStage();
        Probe.Make("p");
        var allow = false;
        var quitting = 0;
        Application.WantsToQuit += () => allow;
        Application.Quitting += () => quitting++;

        stage.Platform.Quit();
        // The hook answers false, so the request is dropped and the engine keeps running.
        stage.Frames(2);
        Assert.False(stage.Engine.HasQuit);
        allow = true;
        stage.Platform.Quit();
        stage.Engine.Run(); // ends after the frame that received the request
        Assert.True(stage.Engine.HasQuit);
        Assert.Equal(1, quitting);
        Assert.Equal(1, Probe.Take().Count(s => s == "p.Quit"));
        // Two frames for the refused request and one inside Run make three.
        Assert.Equal(3, stage.Platform.FramesWaited);
    }

    [Fact]
    public void WindowNoticesReachBehavioursAndSubscribers()
    {
        using var stage = new TestStage(800, 600);
        Probe.Make("p");
        Probe.Take();
        var heard = new List<string>();
        Application.FocusChanged += f => heard.Add("focus " + f);
        Application.PauseChanged += p => heard.Add("pause " + p);
        Application.LowMemory += () => heard.Add("low memory");
        Screen.ResolutionChanged += (w, h) => heard.Add(w + "x" + h);

        stage.Platform.Focus(false);
        stage.Platform.Pause(true);
        stage.Platform.LowMemory();
        stage.Platform.Resize(600, 900);
        // The resize is still waiting for a frame, so the screen is 800 by 600 here.
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        stage.Frames(1);
        Assert.Equal(["focus False", "pause True", "low memory", "600x900"], heard);
        // Focus and pause entries carry a value after a space, so the filter leaves out entries
        // without one.
        Assert.Equal(["p.Focus False", "p.Pause True"], Probe.Take().Where(s => s.Contains(' ')));
        Assert.Equal((600, 900, ScreenOrientation.Portrait), (Screen.Width, Screen.Height, Screen.Orientation));
        Assert.False(Application.IsFocused);
        Assert.True(Application.IsPaused);
    }

    [Fact]
    public void WithoutRunningInTheBackgroundAnUnfocusedGameStands()
    {
        using var stage = new TestStage();
        var counter = new SceneObject("c").AddComponent<Counter>();
        Application.RunInBackground = false;
        stage.Platform.Focus(false);
        stage.Frames(5);
        Assert.Equal(1, counter.Updates); // the frame that heard focus go
        stage.Platform.Focus(true);
        stage.Frames(2); // the first only hears focus come back
        Assert.Equal(2, counter.Updates);
        // Seven frames ran, but game time advanced just for the two that updated.
        Assert.Equal(2 / 60.0, Time.GameTime, 9);
    }

    [Fact]
    public void TheLogStreamDeliversOnTheLoggingThreadAndLaterOnTheMainThread()
    {
        using var stage = new TestStage();
        var threaded = new List<(string, LogType, int)>();
        var main = new List<(string, LogType, int)>();
        LogHandler onThread = (m, _, t) =>
        {
            lock (threaded)
                threaded.Add((m, t, Environment.CurrentManagedThreadId));
        };
        LogHandler onMain = (m, _, t) => main.Add((m, t, Environment.CurrentManagedThreadId));
        Application.LogMessageReceivedThreaded += onThread;
        Application.LogMessageReceived += onMain;
        try
        {
            var mainThread = Environment.CurrentManagedThreadId;
            var worker = new Thread(() => Log.Warning("from the worker"));
            worker.Start();
            // Joining makes sure the warning is logged before the error below, so the order
            // checked next is not a race.
            worker.Join();
            Log.Error("from main");
            Assert.Contains(threaded, e => e.Item1 == "from the worker" && e.Item3 == worker.ManagedThreadId);
            // The main thread's error arrives at once, ahead of the earlier worker warning, which
            // waits for the next frame and so becomes main[1].
            Assert.Equal([("from main", LogType.Error, mainThread)], main);
            stage.Frames(1);
            Assert.Equal(("from the worker", LogType.Warning, mainThread), main[1]);
        }
        finally
        {
            // The handlers are removed so that they don't go on collecting messages after the
            // test.
            Application.LogMessageReceivedThreaded -= onThread;
            Application.LogMessageReceived -= onMain;
        }
    }
}
