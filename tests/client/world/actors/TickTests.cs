/*
 * Checks what callbacks may do while the actor manager is ticking: create actors, remove their own
 * and throw. Completion callbacks of moves run inside a tick, so they are the way in, and the
 * manager's count is read both inside and after it. The second test removes an actor from a
 * script's callback at the end of a whole walk.
 */
using System.Numerics;
using GameLogic.Actor;
using Orvane;

namespace Client.Tests.World.Actors;

public sealed class TickTests : IDisposable
{
    readonly ActorWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void CallbacksMayCreateAndRemoveActorsDuringTheTickAndAFailingOneHarmsOnlyItself()
    {
        var log = new List<string>();
        var walker = ActorWorld.Hero2D();
        var thrower = ActorWorld.Hero2D();
        var last = ActorWorld.Dragon3D();
        Actor2DEntity? made = null;
        // A move to the actor's own place ends at the next tick, so the callback runs in the one
        // frame below. The repeated removal changes nothing.
        walker.MoveTo(
            Vector2.Zero,
            () =>
            {
                CSFacade.RemoveActor2D(walker.InstanceID);
                CSFacade.RemoveActor2D(walker.InstanceID);
                made = ActorWorld.Hero2D(7, 7);
                log.Add("removal waits " + ActorMgr.Instance.Count);
            }
        );
        thrower.MoveTo(Vector2.Zero, () => throw new InvalidOperationException("a script went wrong"));
        last.MoveTo(new Vector2(0.01f, 0), () => log.Add("last ticked"));
        world.Frames();

        // The count of 4 is the first three actors, the removed walker still among them, and the
        // one just made. The last actor's entry shows that the tick went on past the exception.
        Assert.Equal(["removal waits 4", "last ticked"], log);
        Assert.Contains(world.TakeErrors(), e => e.Contains("a script went wrong"));
        Assert.Equal(3, ActorMgr.Instance.Count);
        Assert.Null(walker.StaticData);
        Assert.DoesNotContain(walker, ActorMgr.Instance.Entities);
        Assert.Equal(new Vector2(7, 7), made!.Position);
    }

    [Fact]
    public void AScriptWalksAnActorToAClickAndRemovesItWhenItArrives()
    {
        var script = Scripts.Engine();
        var seen = script.Record("seen");
        script.LoadString(
            "walk",
            """
            var V2 = importType("System.Numerics.Vector2")
            var hero = CSFacade.CreateActor2D(1, V2(0, 0))
            seen.add(CSFacade.CreateActor2D(42, V2(0, 0)) == null)
            hero.GUID = "me"
            hero.AutoLookAtPlayer = true
            hero.SetMoveSpeed(6)
            hero.AddAOI("well", V2(0.5, 0), function(id) { seen.add("near " + id) }, function(id) { seen.add("left " + id) })
            hero.MoveTo(V2(2, 0), function() {
                seen.add("arrived " + hero.Position.X + " facing " + hero.FRotation)
                CSFacade.RemoveActor2D(hero.InstanceID)
            })
            seen.add(hero.Moving.Value)
            function count() { seen.add(importType("GameLogic.Actor.ActorMgr").Instance.Count) }
            """
        );
        // Two units at 6 a second take 20 frames; counting afterwards in a separate script sees
        // the removal done.
        world.Frames(40);
        script.LoadString("after", "count()");
        Assert.Equal("""[true,"near well",true,"left well","arrived 2 facing 180",0]""", seen.Json());
    }
}
