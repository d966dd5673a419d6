/*
 * Runs small script games through the host and checks what the scripts print, what the log says
 * and what outlives a restart or an entry. Most tests build a HostGame, which packages the given
 * sources and launches them, then act through Game or ScriptManager and compare the lines from
 * Take. Take gives only the lines since its last call, so a test calls it first to drop the launch
 * output. Game and ScriptManager hold process-wide state, so each HostGame must be disposed before
 * the next one starts.
 */
using Orvane;
using Orvane.Config;
using Stage;

namespace Client.Tests;

public class HostTests
{
    /// <summary>
    /// The expected log lines name positions in this text, such as Start.orv:5 for the pause
    /// handler, so adding or moving a line here changes them. Its Enter is there to be replaced by
    /// the one in Enter.orv.
    /// </summary>
    const string Lifecycle = """
        var Game = importType("Game")
        function Start() { print("start", Game.GetGlobalValue("kept")) }
        function Shutdown() { print("shutdown") }
        function Enter() { print("enter") }
        function OnApplicationPause(paused) { print("pause", paused) }
        function OnQuit() { print("quit") }
        """;

    [Fact]
    public void LaunchRestartEnterAndQuitCallTheScriptsInOrder()
    {
        using var game = new HostGame(
            ("Start.orv", Lifecycle),
            ("Enter.orv", "function Enter() { print(\"entered\") }")
        );
        Assert.Equal([Game.LaunchLine, "Start.orv:2 start    null"], game.Take());
        var first = HostGame.Script;
        // Held on the C# side, so the new script engine made by StartGame still reads 7 where the
        // first start printed null.
        Game.SetGlobalValue("kept", 7);
        // The restart must drop this handler but keep the quit hook below it.
        Game.sceneLoaded += (_, _) => { };
        Game.wantsToQuit += () => false;

        Game.StartGame();
        Assert.Equal(["Start.orv:3 shutdown", "Start.orv:2 start    7"], game.Take());
        Assert.NotSame(first, HostGame.Script);
        Assert.False(HasHandlers(nameof(Game.sceneLoaded)));
        // The quit hook outlives the restart and still refuses.
        game.Stage.Engine.Quit();
        Assert.False(game.Stage.Engine.HasQuit);
        // The hook was added as a lambda with no variable to name it, so it is fetched from the
        // event's field to be removed; otherwise the later Quit would be refused too.
        Game.wantsToQuit -= WantsToQuitHandlers()[0];

        var doomed = Game.NewGameObject("Pump");
        // The pools' templates are clones of bundles an update may have replaced, so they go with the entry.
        var parked = PoolManager.Instance.poolObject;
        Game.EnterGame();
        Assert.True(doomed.IsDestroyed);
        Assert.True(parked.IsDestroyed);
        Assert.Equal(["Enter.orv:1 entered"], game.Take());

        // The pause handler from Start.orv still answers after EnterGame has loaded Enter.orv.
        ScriptManager.Instance.OnApplicationPause(true);
        Assert.Equal(["Start.orv:5 pause    true"], game.Take());
        game.Stage.Engine.Quit();
        Assert.Equal([Game.QuitLine, "Start.orv:6 quit"], game.Take());
        // Once the game has quit, calls into the scripts return null and print nothing, even for
        // functions that exist.
        ScriptManager.Instance.OnApplicationPause(false);
        Assert.Equal(ScriptValue.Null, ScriptManager.Instance.Call("Start"));
        Assert.Empty(game.Take());
    }

    [Fact]
    public void ADestroyedObjectComparesEqualToNullInScripts()
    {
        using var game = new HostGame(
            (
                "Start.orv",
                """
                var SceneObject = importType("Stage.SceneObject")
                var kept = SceneObject("kept")
                var gone = SceneObject("gone")
                function Start() { SceneObject.Destroy(gone) }
                function Look() {
                    print(gone == null, null == gone, gone != null, kept == null, kept != null, gone == gone)
                    if (gone == null) { print("gone") }
                }
                """
            )
        );
        game.Take();
        // Destroy takes effect only as the frame runs, so this first look still finds gone alive;
        // the look after Frames finds it equal to null from either side, yet still equal to
        // itself.
        ScriptManager.Instance.Call("Look");
        game.Stage.Frames();
        ScriptManager.Instance.Call("Look");
        Assert.Equal(
            [
                "Start.orv:6 false    false    true    false    true    true",
                "Start.orv:6 true    true    false    false    true    true",
                "Start.orv:7 gone",
            ],
            game.Take()
        );
    }

    [Fact]
    public void AnyOtherStoredVersionIsANewVersionOnceAndIsReplaced()
    {
        foreach (var stored in new[] { "", "99.0" })
        {
            // Must be set before the HostGame is made, because its constructor writes the stored
            // version and then launches.
            HostGame.StoredVersion = stored;
            try
            {
                using (var game = new HostGame(("Start.orv", "function Start() { }")))
                {
                    Assert.Equal([Game.LaunchLine, "新版本 " + EngineUtil.Version + " 首次启动"], game.Take()[..2]);
                    Assert.Equal(EngineUtil.Version, LocalGlobalConfig.GetString(Game.CACHE_VERSION_KEY));
                }
            }
            finally
            {
                // The property is static, so a value left here would make later games launch as
                // new versions.
                HostGame.StoredVersion = null;
            }
        }
        // With StoredVersion null the constructor stores the running version, so this launch must
        // not report a new one.
        using var again = new HostGame(("Start.orv", "function Start() { }"));
        Assert.DoesNotContain(again.Take(), line => line.StartsWith("新版本", StringComparison.Ordinal));
    }

    /// <summary>
    /// A field-like event keeps its handlers in a private static field of the same name, which is
    /// null when there are none.
    /// </summary>
    static bool HasHandlers(string name) =>
        typeof(Game)
            .GetField(name, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(null)
            is not null;

    /// <summary>
    /// Needs at least one handler: with none the field is null and there is no invocation list to
    /// read.
    /// </summary>
    static Func<bool>[] WantsToQuitHandlers() =>
        [
            .. (
                (Func<bool>)
                    typeof(Game)
                        .GetField(
                            nameof(Game.wantsToQuit),
                            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic
                        )!
                        .GetValue(null)!
            )
                .GetInvocationList()
                .Cast<Func<bool>>(),
        ];

    [Fact]
    public void ThePrintFamilyNamesThePlaceAndTheCallersAbove()
    {
        using var game = new HostGame(
            (
                "Start.orv",
                """
                function inner() {
                    print("a", 1)
                    print()
                    println("b")
                    logWarn("w", true)
                }
                function Start() { inner() }
                """
            )
        );
        Assert.Equal(
            [
                Game.LaunchLine,
                "Start.orv:2 a    1",
                "Start.orv:3 ",
                "Start.orv:4 b\n    Start.orv:7",
                "Start.orv:5 w    true\n    Start.orv:7",
            ],
            game.Take()
        );
    }

    [Fact]
    public void FilesLoadOncePerEngineGenerationAndAMissingOneIsLogged()
    {
        using var game = new HostGame(
            ("Start.orv", "function Start() { require(\"Lib.orv\") require(\"Lib.orv\") require(\"Gone.orv\") }"),
            ("Lib.orv", "print(\"lib\")"),
            ("Enter.orv", "require(\"Lib.orv\")")
        );
        // Start asks for Lib.orv twice but it prints once, and the missing Gone.orv becomes a log
        // line. EnterGame then lets Lib.orv run again for Enter.orv.
        var lines = game.Take();
        Assert.Equal(1, lines.Count(l => l == "Lib.orv:1 lib"));
        Assert.Contains(lines, l => l.StartsWith("LoadFile [Gone.orv] is error : ", StringComparison.Ordinal));
        Game.EnterGame();
        Assert.Equal("Lib.orv:1 lib", game.Take()[0]);
    }

    [Fact]
    public void CallsFromOtherThreadsRunOnTheMainThread()
    {
        using var game = new HostGame(
            (
                "Start.orv",
                "var Thread = importType(\"System.Environment\") function Where() { print(Thread.CurrentManagedThreadId) } function Start() { }"
            )
        );
        game.Take();
        var worker = new Thread(() => ScriptManager.Instance.Call("Where"));
        worker.Start();
        // The join ends before any frame has run, so the worker's Call has returned without
        // waiting for the script; the print appears only after Frames, with this test's thread id.
        worker.Join();
        var none = new ScriptInterface { Table = HostGame.Script.CreateMap() };
        Assert.Empty(game.Take());
        game.Stage.Frames();
        Assert.Equal(["Start.orv:1 " + Environment.CurrentManagedThreadId], game.Take());
        // The adapter looks in its own empty table, so the script's global Where is not found
        // through it.
        Assert.Equal(ScriptValue.Null, none.Call("Where"));
    }

    [Fact]
    public void AScriptInterfaceCallsItsTableAndLogsWhatCannotBeCalled()
    {
        using var game = new HostGame(("Start.orv", "function Start() { }"));
        game.Take();
        var table = (ScriptMap)
            HostGame.Script.LoadString("return { n = 3, m = {}, f = function(x) { return this.n + x } }").scriptValue!;
        var adapter = new ScriptInterface { Table = table };
        // The table is passed as this, so f gives 3 + 2 = 5.
        Assert.Equal(5.0, adapter.Call("f", 2).ToDouble());
        // A number under the name gives null without a log line, while the map m gives null and
        // logs one error.
        Assert.Equal(ScriptValue.Null, adapter.Call("n"));
        Assert.Empty(game.Take());
        Assert.Equal(ScriptValue.Null, adapter.Call("m"));
        Assert.StartsWith(
            "ScriptInterface.Call is error func:m  ",
            Assert.Single(game.Take()),
            StringComparison.Ordinal
        );
    }

    [Fact]
    public void GlobalValuesKeepANullOnceStoredAndRefuseANullName()
    {
        Game.SetGlobalValue("empty", null);
        // A stored null counts as present, so the try leaves it and returns null instead of 5. The
        // next name carries a new Guid because the values are process-wide.
        Assert.Null(Game.TrySetGlobalValue("empty", 5));
        Assert.Equal(5, Game.TrySetGlobalValue("fresh-" + Guid.NewGuid(), 5));
        Assert.Throws<ArgumentNullException>(() => Game.SetGlobalValue(null!, 1));
    }

    [Fact]
    public void RoutinesOnMainAndAfterWaits()
    {
        using var game = new HostGame(("Start.orv", "function Start() { }"));
        var loops = 0;
        // The condition is checked before the body, so this loop adds nothing. The next one sees
        // 3, 2 and 1, then stops at 0, which makes 3 in all.
        Game.StartCoroutineLoop(() => false, () => loops++);
        var left = 3;
        Game.StartCoroutineLoop(() => left-- > 0, () => loops++);
        game.Stage.Frames(5);
        Assert.Equal(3, loops);

        var called = new List<string>();
        var doomed = new SceneObject("doomed");
        YieldUtil.Start(doomed, new WaitForSeconds(0.05f), () => called.Add("doomed"));
        YieldUtil.Start(new WaitForSeconds(0.05f), () => called.Add("shared"));
        // Destroying the owner ends its waiting routine. The ownerless one has the same wait and
        // does finish within the ten frames, so the missing "doomed" is not just a matter of time.
        EngineObject.Destroy(doomed);
        game.Stage.Frames(10);
        Assert.Equal(["shared"], called);
    }
}
