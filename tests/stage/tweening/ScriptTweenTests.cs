/*
 * Runs a script that finds the engine's tween types by name and starts two tweens, then steps
 * frames and checks the transforms from C#. The types' assemblies and the two global transforms
 * must be in place before the script text is loaded, because it uses them at once.
 */
using System.Numerics;
using Orvane;
using Orvane.Userdata;

namespace Stage.Tests.Tweening;

/// <summary>A script drives tweens through reflection, as scripts reach engine types without a generated binding.</summary>
public sealed class ScriptTweenTests : IDisposable
{
    readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AScriptStartsLoopsAndKillsTweens()
    {
        // The script's importType calls name types from these two assemblies, so both are pushed
        // first.
        TypeManager.PushAssembly(typeof(Engine).Assembly);
        TypeManager.PushAssembly(typeof(Vector3).Assembly);
        var script = new Script();
        var mover = new SceneObject("mover");
        var spinner = new SceneObject("spinner");
        script.SetGlobal("mover", ScriptValue.CreateValue(mover.Transform));
        script.SetGlobal("spinner", ScriptValue.CreateValue(spinner.Transform));
        script.LoadString(
            "tweens",
            """
            var Shortcuts = importType("Stage.TweenShortcuts")
            var LoopType = importType("Stage.LoopType")
            var Ease = importType("Stage.Ease")
            var Vector3 = importType("System.Numerics.Vector3")
            var move = Shortcuts.MoveTo(mover, Vector3(4, 0, 0), 0.5, false)
            move.SetEase(Ease.Linear)
            move.SetLoops(2, LoopType.Yoyo)
            move.Delay = 0.25
            var spin = Shortcuts.LocalEulerAnglesTo(spinner, Vector3(0, 0, 90), 1)
            spin.Id = "spin"
            """
        );
        stage.Frames(2);
        // Two frames make 0.5 seconds. The delay takes 0.25, leaving half of the first 0.5 second
        // loop: half of 4 is 2.
        Assert.Equal(new Vector3(2, 0, 0), mover.Transform.Position);
        script.LoadString("kill", """importType("Stage.Tweens").Kill("spin", true)""");
        // The spin was only halfway through its second; killing it with completion jumps it to 90
        // degrees.
        Assert.Equal(90f, spinner.Transform.LocalEulerAngles.Z, 3);
        stage.Frames(3);
        // Five frames make 1.25 seconds, the delay plus two loops, and the yoyo's second loop ends
        // back at the start.
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
