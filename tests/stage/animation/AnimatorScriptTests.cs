/*
 * Drives an Animator from a script to show that the engine's types can be used there through
 * reflection alone. The scene is built in C#, the script finds the object by name, plays a state
 * and advances it, and its globals are then compared with the values the animation should have.
 */
using Orvane;
using Orvane.Userdata;

namespace Stage.Tests.Animation;

public sealed class AnimatorScriptTests
{
    [Fact]
    public void A_script_plays_states_and_reads_normalised_time_through_reflection()
    {
        using var stage = new TestStage();
        var controller = new AnimatorController("c");
        controller.AddState("idle", Rigs.Hold("idle", 1f, 1f, loop: true));
        controller.AddState("jump", Rigs.Hold("jump", 2f, 7f));
        var hero = new SceneObject("hero");
        var gauge = hero.AddComponent<Gauge>();
        var animator = hero.AddComponent<Animator>();
        // Manual mode leaves the script's own Update call as the source of time, so the numbers do
        // not depend on frames.
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        animator.Controller = controller;

        // Must come before the script runs, since importType looks the engine's types up by name.
        TypeManager.PushAssembly(typeof(Engine).Assembly);
        var script = new Script();
        script.LoadString(
            "case",
            """
            var SceneObject = importType("Stage.SceneObject");
            var animator = SceneObject.Find("hero").GetComponent(importType("Stage.Animator"));
            animator.Play("jump", 0, 0.25);
            animator.Update(0.5);
            var info = animator.GetCurrentAnimatorStateInfo(0);
            state = info.Name;
            normalized = info.NormalizedTime;
            has = animator.HasState(0, "idle");
            """
        );
        Assert.Equal("jump", script.GetGlobal("state").ToString());
        // The state starts at 0.25 and 0.5 s of a 2 s clip adds another 0.25.
        Assert.Equal(0.5, script.GetGlobal("normalized").doubleValue);
        Assert.Equal("true", script.GetGlobal("has").ToString());
        // The script's Update also applied the pose: "jump" holds the gauge at 7.
        Assert.Equal(7f, gauge.Level);
    }
}
