/*
 * Runs small games whose Start.orv script attaches script tables to scene objects, and checks
 * which of the tables' functions get called. The functions append to the script global seen; the
 * C# side steps frames, moves objects or calls components by name, then compares that array.
 * HostGame.Script is static, so a test must create its HostGame before it touches Seen or the
 * script, and the using declaration ends that game with the test.
 */
using Orvane;
using Stage;

namespace Client.Tests;

public class ScriptComponentTests
{
    /// <summary>
    /// Looked up again at each use, so it follows the script of the current game. The script must
    /// have assigned seen, or the result is null.
    /// </summary>
    static ScriptArray Seen => HostGame.Script.GetGlobal("seen").Get<ScriptArray>()!;

    [Fact]
    public void TablesHearTheirFramesAtTheirPeriods()
    {
        using var game = new HostGame(
            (
                "Start.orv",
                """
                seen = []
                class Slow { FrameUpdate() { seen.add("class " + importType("Stage.Time").FrameCount) } }
                Slow.FrameUpdateValue = 0
                function Start() {
                    var o = importType("Stage.SceneObject")("o")
                    ScriptUtil.AddComponent(o, { FrameUpdateValue = 0, FrameUpdate = function() { seen.add("every") } })
                    ScriptUtil.AddComponent(o, Slow())
                    ScriptUtil.AddComponent(o, { TimeUpdateValue = 1, TimeUpdate = function() { seen.add("second") } })
                    ScriptUtil.AddComponent(o, { Awake = function() { seen.add("awake " + this.gameObject.Name) } })
                }
                """
            )
        );
        // Awake has run before the test steps a frame, with gameObject already set, while none of
        // the periodic functions has been called yet.
        Assert.Equal("""["awake o"]""", Seen.Json());
        Seen.Clear();
        game.Stage.Step = 0.25;
        game.Stage.Frames(12);
        var seen = new List<string>();
        foreach (var value in Seen)
            seen.Add(value.ToString());
        // A FrameUpdateValue of 0 on the table itself means a call in each frame. The 12 frames
        // have counts 0 to 11, so a period of three gives calls at 0, 3, 6 and 9.
        Assert.Equal(12, seen.Count(s => s == "every"));
        // The class sets the period, not the object, so it stays at every third frame.
        Assert.Equal(
            seen.Where(s => s.StartsWith("class", StringComparison.Ordinal)),
            ["class 0", "class 3", "class 6", "class 9"]
        );
        // An integer period of one second, in 2.75 s of game time: once past 1 s, then once more than 1 s later.
        Assert.Equal(2, seen.Count(s => s == "second"));
    }

    [Fact]
    public void TablesHearTheTriggersOfTheirObject()
    {
        using var game = new HostGame(
            (
                "Start.orv",
                """
                seen = []
                var SceneObject = importType("Stage.SceneObject")
                var Vector3 = importType("System.Numerics.Vector3")
                function Start() {
                    var gate = SceneObject("gate")
                    gate.AddComponent(importType("Stage.BoxCollider2D")).IsTrigger = true
                    var box = gate.AddComponent(importType("Stage.BoxCollider"))
                    box.IsTrigger = true
                    ScriptUtil.AddComponent(gate, {
                        OnTriggerEnter2D = function(other) { seen.add("enter2d " + other.SceneObject.Name) },
                        OnTriggerExit2D = function(other) { seen.add("exit2d " + other.SceneObject.Name) },
                        OnTriggerEnter = function(other) { seen.add("enter " + other.SceneObject.Name) },
                        OnTriggerExit = function(other) { seen.add("exit " + other.SceneObject.Name) },
                    })
                    walker = SceneObject("walker")
                    walker.AddComponent(importType("Stage.BoxCollider2D"))
                    walker.AddComponent(importType("Stage.Rigidbody2D")).IsKinematic = true
                    walker.AddComponent(importType("Stage.SphereCollider"))
                    walker.AddComponent(importType("Stage.Rigidbody")).IsKinematic = true
                    walker.Transform.Position = Vector3(10, 0, 0)
                }
                function Walk(x) { walker.Transform.Position = Vector3(x, 0, 0) }
                """
            )
        );
        // The walker starts at x = 10, clear of the gate, so these frames must report nothing.
        // Both objects carry 2D and 3D colliders, so one move exercises both sets of triggers.
        game.Stage.Frames(3);
        Assert.Equal("[]", Seen.Json());
        HostGame.Script.call("Walk", [0.0]);
        // Walk merely sets the position; the frames after it let the triggers notice the change
        // before the walker moves away again.
        game.Stage.Frames(3);
        HostGame.Script.call("Walk", [10.0]);
        game.Stage.Frames(3);
        var seen = new List<string>();
        foreach (var value in Seen)
            seen.Add(value.ToString());
        // Sorted because the test does not fix the order between 2D and 3D events. The full
        // comparison still catches a missing or repeated one.
        Assert.Equal(["enter walker", "enter2d walker", "exit walker", "exit2d walker"], seen.Order());
    }

    [Fact]
    public void ComponentsAreFoundCalledAndRemovedByName()
    {
        using var game = new HostGame(
            (
                "Start.orv",
                """
                seen = []
                holder = null
                function table(name) { return { Hello = function(x) { seen.add(name + x) }, Update = function() { } } }
                function Start() {
                    holder = importType("Stage.SceneObject")("holder")
                    importType("Stage.SceneObject")("child").Transform.SetParent(holder.Transform, true)
                    ScriptUtil.AddComponent(holder, table("a"), "a")
                    ScriptUtil.AddComponent(holder, { Objects = { kid = { Path = "child" }, none = { Path = "x" } } }, "b")
                }
                """
            )
        );
        var holder = (SceneObject)HostGame.Script.GetGlobal("holder").Value!;
        // Finds Hello by name among the holder's tables. Table b has no such function and is
        // passed over, leaving the single entry "a1".
        holder.CallScript("Hello", 1);
        Assert.Equal("""["a1"]""", Seen.Json());
        var b = ScriptUtil.GetComponent(holder, "b")!;
        // Entries under Objects become fields of the table, resolved by path below the holder:
        // "child" gives the scene object, while "x" matches nothing and gives null.
        Assert.Equal("child", ((SceneObject)b.GetValue("kid").Value!).Name);
        Assert.True(b.GetValue("none").IsNull);
        // No table has a function called Missing. The call must be ignored quietly, which the log
        // check further down confirms.
        holder
            .GetComponent<ScriptComponent>()!
            .OnCall(HostGame.Script.LoadString("return { Func = \"Missing\" }").Get<ScriptMap>());
        ScriptUtil.DelComponent(holder, "a");
        // A frame passes before the check, so a removal completed during the frame counts as well.
        game.Stage.Frames();
        Assert.Null(ScriptUtil.GetComponent(holder, "a"));
        Assert.Equal(["b"], holder.GetComponents<ScriptComponentBase>().Select(c => c.Name));
        Assert.DoesNotContain(game.Take(), l => l.Contains("error", StringComparison.Ordinal));

        // The same table may be attached a second time under another name. After Quit, CallScript
        // must return without throwing and leave seen as it was.
        ScriptUtil.AddComponent(holder, ScriptUtil.GetComponent(holder, "b"), "c");
        game.Stage.Engine.Quit();
        holder.CallScript("Hello", 2);
        Assert.Equal("""["a1"]""", Seen.Json());
    }

    [Fact]
    public void ADeclarationThatIsNoNumberEndsTheWiringBeforeAwake()
    {
        // The script assigns seen while loading, so the array exists although Start does nothing.
        using var game = new HostGame(("Start.orv", "seen = [] function Start() { }"));
        var table = HostGame
            .Script.LoadString(
                "return { FrameUpdateValue = \"often\", FrameUpdate = function() { }, Awake = function() { seen.add(1) } }"
            )
            .Get<ScriptMap>();
        // The text "often" cannot serve as a period, so AddComponent itself throws. Awake would
        // have added 1 to seen, so the empty array shows that the periods are read before Awake is
        // called.
        Assert.ThrowsAny<System.Exception>(() => ScriptUtil.AddComponent(new SceneObject("o"), table));
        Assert.Equal(0, Seen.Length);
    }
}
