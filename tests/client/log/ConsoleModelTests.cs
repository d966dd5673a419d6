/*
 * Tests the in-game console without a window: how it stores and numbers entries, shortens them for
 * display, filters them, remembers commands and hands entries to listeners and script hooks. Most
 * tests feed it through Log, which calls OnLogReceived directly, and then read the result back
 * from All, a ConsoleFilter or a CommandHistory. The console is one shared instance that outlives
 * a test, so whatever a test hangs on it has to be taken off again. The stage supplies the engine
 * whose frames deliver entries to listeners, and the temporary folder holds the engine's data.
 */
using Orvane;
using Stage;

namespace Client.Tests;

/// <summary>The console's model, process-wide like the console itself: each test starts by clearing its entries.</summary>
public sealed class ConsoleModelTests : IDisposable
{
    /// <summary>
    /// Within this class the name hides System.Console, so Console.Clear() empties the entries, not
    /// a terminal.
    /// </summary>
    static OrvaneConsole Console => OrvaneConsole.Instance;

    readonly TempFolder data = new();
    readonly ClientStage stage = new();

    public ConsoleModelTests()
    {
        // A fresh folder means no command history is stored yet, which the history test relies on
        // when its first Load must leave Previous with nothing to return.
        stage.Engine.DataFolder = data.Path;
        Console.Clear();
    }

    public void Dispose()
    {
        // The hook may hold a function of a script engine made by one test; left in place it would
        // answer the commands of the next.
        Console.executeCommand = null;
        stage.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Runs on the caller's thread and skips the engine's own log, so a test picks the type and
    /// stack text itself.
    /// </summary>
    static void Log(string message, LogType type = LogType.Log, string stack = "") =>
        Console.OnLogReceived(message, stack, type);

    [Fact]
    public void KeepsTheNewestEntriesWhileTheirNumbersGoOn()
    {
        Log("first");
        // Clearing does not reset the numbering, so the first index depends on the tests that ran
        // before and is read, not assumed.
        var first = Assert.Single(Console.All).index;
        // With "first" already stored, this makes one entry more than the limit, so exactly the
        // oldest drops out. If "first" had index 7, "m0" has 8 and the last entry has 7 +
        // MaxEntryNumber.
        for (var i = 0; i < OrvaneConsole.MaxEntryNumber; i++)
            Log("m" + i);
        var all = Console.All;
        Assert.Equal(OrvaneConsole.MaxEntryNumber, all.Count);
        Assert.Equal((first + 1, "m0"), (all[0].index, all[0].logString));
        Assert.Equal(first + OrvaneConsole.MaxEntryNumber, all[^1].index);
        Console.Clear();
        Log("after");
        Assert.Equal(first + OrvaneConsole.MaxEntryNumber + 1, Assert.Single(Console.All).index);
    }

    /// <summary>
    /// The value 9 stands for a type the mapping does not know: it must count as Info instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(LogType.Error, DebugLogType.Error)]
    [InlineData(LogType.Assert, DebugLogType.Error)]
    [InlineData(LogType.Exception, DebugLogType.Error)]
    [InlineData(LogType.Warning, DebugLogType.Warn)]
    [InlineData(LogType.Log, DebugLogType.Info)]
    [InlineData((LogType)9, DebugLogType.Info)]
    public void EachEngineTypeCountsAsOneKind(LogType type, DebugLogType kind)
    {
        Log("x", type);
        Assert.Equal(kind, Assert.Single(Console.All).logType);
        Assert.Equal(1, Console.Count(kind));
    }

    [Fact]
    public void LongTextsAreCutForDisplayWhileTheSearchSeesThemWhole()
    {
        // The needle starts at position 280, past the 256 characters kept for display, so the
        // filter can find it only in the uncut text.
        var message = new string('a', 280) + "needle";
        Log(message, LogType.Warning, new string('s', 2000));
        Log("plain");
        var entry = Console.All[0];
        Assert.Equal(message[..256], entry.LogString);
        Assert.Equal(1024, entry.StackTrace.Length);
        // LogInfo is built from the shortened message and stack, so its length stays bounded too.
        Assert.Equal("[Warn] : " + message[..256] + "\n" + new string('s', 1024), entry.LogInfo);
        var filter = new ConsoleFilter { searchText = "needle" };
        Assert.Equal([entry], filter.Entries(Console));
    }

    [Fact]
    public void FiltersListTheSelectedKindsAndCountWhatTheyTook()
    {
        Log("info");
        Log("warn", LogType.Warning);
        Log("error", LogType.Error);
        var filter = new ConsoleFilter();
        Assert.Equal(3, filter.Entries(Console).Count);
        // The kind selection and the search text both apply: with Info off, "err" leaves only the
        // error entry. The search respects case, so "ERR" finds nothing.
        filter.SetSelected(DebugLogType.Info, false);
        Assert.Equal(["warn", "error"], filter.Entries(Console).Select(e => e.logString));
        filter.searchText = "err";
        Assert.Equal(["error"], filter.Entries(Console).Select(e => e.logString));
        filter.searchText = "ERR";
        Assert.Empty(filter.Entries(Console));
        // The counts are separate from the listing: the warning was listed several times above,
        // yet only these two calls show up in the count.
        filter.AddCount(DebugLogType.Warn);
        filter.AddCount(DebugLogType.Warn);
        Assert.Equal(2, filter.GetCount(DebugLogType.Warn));
        filter.ClearCounts();
        filter.AddCount(DebugLogType.Error);
        Assert.Equal((0, 1), (filter.GetCount(DebugLogType.Warn), filter.GetCount(DebugLogType.Error)));
    }

    [Fact]
    public void TheCommandHistoryMovesRepeatsToTheEndKeepsTwentyAndSurvivesARestart()
    {
        var history = new CommandHistory();
        history.Load();
        Assert.Null(history.Previous());
        // Adding "a" again moves it behind "b" instead of storing it twice.
        foreach (var line in new[] { "a", "b", "a" })
            history.AddCommandHistory(line);
        Assert.Equal(["b", "a"], history.Lines);
        // Two lines plus twenty new ones exceed the limit by two, so "b" and "a", the oldest, are
        // dropped and c0 to c19 remain.
        for (var i = 0; i < 20; i++)
            history.AddCommandHistory("c" + i);
        Assert.Equal(20, history.Lines.Count);
        Assert.Equal(("c0", "c19"), (history.Lines[0], history.Lines[^1]));
        Assert.True(Preferences.Save());

        var restarted = new CommandHistory();
        restarted.Load();
        Assert.Equal(history.Lines, restarted.Lines);
        // After Load the position is behind the newest line: Next has only an empty line to offer,
        // and the first Previous gives c19.
        Assert.Equal("", restarted.Next());
        Assert.Equal("c19", restarted.Previous());
        // More steps back than there are lines. The position must stop at c0 and not run on below
        // it, or the single Next afterwards would not reach c1.
        for (var i = 0; i < 25; i++)
            restarted.Previous();
        Assert.Equal("c0", restarted.Previous());
        Assert.Equal("c1", restarted.Next());
    }

    [Fact]
    public void AStoredHistoryThatDoesNotParseStartsEmpty()
    {
        // The array is cut off in the middle. Load has to swallow the parse error, leave the
        // history empty and report it in one log line.
        GlobalConfig.SetString(CommandHistory.CommandHistoryKey, "[\"a\", ");
        using var logged = new Logged();
        var history = new CommandHistory();
        history.Load();
        Assert.Empty(history.Lines);
        Assert.Contains("command history", Assert.Single(logged.Lines).Text);
    }

    [Fact]
    public void ListenersHearEntriesOnTheMainThreadInOrder()
    {
        var main = Environment.CurrentManagedThreadId;
        var heard = new List<string>();
        Action<DebugLogEntry> listener = e =>
        {
            heard.Add(e.logString + (Environment.CurrentManagedThreadId == main ? "@main" : "@other"));
            if (e.logString == "two")
                Log("three");
        };
        Action<DebugLogEntry> failing = _ => throw new InvalidOperationException("listener broke");
        // The failing listener is added first, so the second hears entries only if an exception in
        // one does not stop the others.
        Console.logMessageReceived += failing;
        Console.logMessageReceived += listener;
        using var logged = new Logged();
        try
        {
            var thread = new Thread(() =>
            {
                Log("one");
                Log("two");
            });
            thread.Start();
            thread.Join();
            // The thread has ended, yet nothing was heard: entries wait until a frame runs on the
            // main thread.
            Assert.Empty(heard);
            stage.Frames();
            Assert.Equal(["one@main", "two@main"], heard);
            // What a listener logs, and the failures of listeners, are kept but not told to listeners again.
            stage.Frames(2);
            Assert.Equal(["one@main", "two@main"], heard);
            // One failure for "one" and one for "two". If failures were told to listeners, each
            // would raise another and the count would grow with the frames.
            Assert.Equal(2, logged.Lines.Count(l => l.Text.Contains("listener broke")));
            Assert.Equal("three", Console.All[^1].logString);
        }
        finally
        {
            Console.logMessageReceived -= failing;
            Console.logMessageReceived -= listener;
        }
    }

    [Fact]
    public void CommandsGoToTheScriptHookAndItsErrorsAreLogged()
    {
        var script = Scripts.Engine();
        var calls = script.Record("calls");
        // For "bad" the hook fails on the undefined name before it reaches calls.add, so that
        // command leaves an error line and no entry in calls.
        script.LoadString(
            """
            var console = importType("OrvaneConsole").Instance
            console.executeCommand = function(text) { if (text == "bad") { noSuchCommand.run() } calls.add(text) }
            console.AddOperate("copy", function(entry) { calls.add(entry.logString) })
            console.AddCommand("unused", "Help", "help me")
            """
        );
        using var logged = new Logged();
        Console.ExecuteCommand("jump");
        Console.ExecuteCommand("bad");
        Log("picked", LogType.Warning);
        Log("other");
        // The oldest console entry here is "picked", as the list in calls shows.
        Console.operates["copy"](Console.All[0]);
        var found = script.LoadString(
            """
            return importType("OrvaneConsole").Instance.FindAll(function(e) { return e.logString == "other" }).Count
            """
        );
        Assert.Equal("""["jump","picked"]""", calls.Json());
        Assert.StartsWith("执行命令行出错 : ", Assert.Single(logged.Lines).Text);
        Assert.Contains("[run]", logged.Lines[0].Text);
        Assert.Equal("help me", Console.commands["Help"]);
        Assert.Equal("1", found.ToString());
        // Without a hook a command is dropped silently: the error from "bad" stays the only logged
        // line.
        Console.executeCommand = null;
        Console.ExecuteCommand("dropped");
        Assert.Single(logged.Lines);
    }
}
