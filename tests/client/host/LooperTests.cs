/*
 * Drives the shared looper by hand: a test queues calls with Run or RunWithKey, steps it through
 * Updates and compares what ran. The looper is reached through a static Instance while xUnit
 * builds a new test object per test, so ran starts empty but a call or key left in the looper can
 * reach the next test. Expected results therefore depend on how many updates have passed since a
 * call was queued.
 */
using Orvane.Timer;

namespace Client.Tests;

public class LooperTests
{
    readonly List<string> ran = [];

    static LooperManager Looper => LooperManager.Instance;

    Action<object> Note(string name) => _ => ran.Add(name);

    static void Updates(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Looper.Update();
    }

    [Fact]
    public void CallsRunOnceAtTheUpdateTheirCountNames()
    {
        var script = Scripts.Engine();
        var calls = script.Record("calls");
        script.LoadString(
            """
            var looper = _G["Orvane.Timer.LooperManager"].Instance
            looper.Run(function(a) { calls.add(["plain", a]) })
            looper.Run(function(a) { calls.add(["one", a]) }, 1, "x")
            looper.Run(function(a) { calls.add(["three", a]) }, 3, 7)
            looper.Run(null)
            """
        );
        Updates();
        Assert.Equal("""[["plain",null],["one","x"]]""", calls.Json());
        // The call with count 3 is still waiting after two updates. It runs on the third, and the
        // two updates after that show it does not repeat.
        Updates();
        Assert.Equal(2, calls.Length);
        Updates(3);
        Assert.Equal("""[["plain",null],["one","x"],["three",7]]""", calls.Json());
    }

    [Fact]
    public void CallsQueuedWhileTheUpdateRunsWaitForTheNextOne()
    {
        Looper.Run(_ =>
        {
            ran.Add("outer");
            Looper.Run(Note("inner"));
        });
        Updates();
        Assert.Equal(["outer"], ran);
        Updates();
        Assert.Equal(["outer", "inner"], ran);
    }

    [Fact]
    public void WorkFromOtherThreadsRunsOnTheMainThread()
    {
        Updates();
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var workers = Enumerable
            .Range(0, 4)
            .Select(_ => new Thread(() =>
            {
                // The list has no lock. The queued bodies add to it on the thread that calls
                // Updates, and the joins ensure that 4 x 250 = 1000 calls are queued by then.
                for (var i = 0; i < 250; i++)
                    Looper.Run(_ => threads.Add(Environment.CurrentManagedThreadId));
            }))
            .ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Updates();
        Assert.Equal(1000, threads.Count);
        Assert.All(threads, id => Assert.Equal(main, id));
    }

    [Fact]
    public void AKeyStaysTakenUntilTheUpdateAfterItsCallRan()
    {
        Updates();
        Looper.RunWithKey(Note("first"), "save");
        Looper.RunWithKey(Note("second"), "save");
        Looper.RunWithKey(
            _ =>
            {
                ran.Add("other");
                // The key is still taken while the update that ran "first" goes on, so this
                // request is dropped, not postponed.
                Looper.RunWithKey(Note("from inside"), "save");
            },
            "other"
        );
        Updates();
        Assert.Equal(["first", "other"], ran);
        // Still refused after that update has ended; the next update frees the key without running
        // this note.
        Looper.RunWithKey(Note("before next update"), "save");
        Updates();
        Assert.Equal(["first", "other"], ran);
        Looper.RunWithKey(Note("free again"), "save", 2, null);
        Updates(2);
        Assert.Equal(["first", "other", "free again"], ran);
    }

    [Fact]
    public void NoKeyEqualsThePlainCalls()
    {
        Updates(2);
        Looper.RunWithKey(Note("no key, empty queue"), null);
        Looper.Run(Note("plain"));
        // A null key is refused while a call without a key waits, even one queued by Run.
        Looper.RunWithKey(Note("no key, refused"), null, "x");
        Updates();
        Assert.Equal(["no key, empty queue", "plain"], ran);
    }

    [Fact]
    public void AFailingCallIsLoggedAndTheNextOnesStillRun()
    {
        using var log = new Logged();
        Updates();
        Looper.Run(_ => throw new InvalidOperationException("deferred broke"));
        Looper.Run(Note("after"));
        // The extra updates show that the failed call is not retried, since one log line is
        // expected.
        Updates(3);
        Assert.Equal(["after"], ran);
        var error = Assert.Single(log.Lines);
        Assert.StartsWith("LooperData is error stack : ", error.Text);
        Assert.Contains("deferred broke", error.Text);
    }
}
