/*
 * Drives actors of both kinds through walks, teleports and area checks, a sixtieth of a second per
 * frame, and checks where they stand, which way they face and in what order things are reported.
 * Completion callbacks and the end events write into one shared list, so their relative order can
 * be asserted: a walk sends its event before its callback, a teleport the other way round. A hero
 * made by the helper walks 3 units a second unless told otherwise, that is 0.05 a frame, from
 * which the expected frame counts follow.
 */
using System.Numerics;
using GameLogic;
using GameLogic.Actor;

namespace Client.Tests.World.Actors;

public sealed class MovementTests : IDisposable
{
    readonly ActorWorld world = new();
    readonly List<string> log = [];

    public void Dispose() => world.Dispose();

    /// <summary>Writes the actor's end events into the log, beside what the callbacks write.</summary>
    sealed class EndEvents(List<string> log) : IEventHandler
    {
        public void OnEvent(int id, EventArgs? args) => log.Add(((EActorEvent)id).ToString());
    }

    /// <summary>
    /// The listeners must be attached before a test starts moving the hero, and they share the list
    /// with the callbacks. Events of a cancelled or replaced move would show up there as extra
    /// entries.
    /// </summary>
    Actor2DEntity Hero(float speed = 3)
    {
        var hero = ActorWorld.Hero2D();
        hero.SetMoveSpeed(speed);
        var ends = new EndEvents(log);
        hero.AddListener((int)EActorEvent.MoveEnd, ends);
        hero.AddListener((int)EActorEvent.TeleportEnd, ends);
        return hero;
    }

    [Fact]
    public void AMoveToItsOwnPlaceEndsAtTheNextTickFacingAheadOrTheDefault()
    {
        foreach (var lookAtPlayer in new[] { false, true })
        {
            var hero = Hero();
            hero.AutoLookAtPlayer = lookAtPlayer;
            hero.MoveTo(hero.Position, () => log.Add("done " + hero.Moving.Value));
            // Moving is set within the call even though there is no distance to cover; the end
            // comes only with the next frame.
            Assert.True(hero.Moving.Value);
            world.Frames();
            // The callback reads False because the moving state is cleared before it runs.
            Assert.Equal(["MoveEnd", "done False"], log);
            Assert.Equal(lookAtPlayer ? 180f : 0f, hero.FRotation);
            log.Clear();
        }
    }

    [Fact]
    public void AWalkArrivesInTheTickItsLastStepReachesAndOnlyTheLatestCallbackRuns()
    {
        // 3 units a second for 1/60 s: a target 0.05 away is reached in the first tick.
        var hero = Hero();
        hero.MoveTo(new Vector2(0.05f, 0), () => log.Add("near"));
        world.Frames();
        Assert.Equal(["MoveEnd", "near"], log);
        // Facing is in degrees: a walk along positive X gives 90, and the one down negative Y
        // further on gives 180.
        Assert.Equal(90f, hero.FRotation, 3);
        log.Clear();

        hero.MoveTo(new Vector2(0.05f, 3), () => log.Add("first"));
        world.Frames(10);
        // After 10 frames the hero is at about Y 0.5, so the new target is 1.5 units or 30 frames
        // away. Replacing the move drops its callback and sends no MoveEnd for it.
        hero.MoveTo(new Vector2(0.05f, -1), () => log.Add("second"));
        Assert.Equal(180f, hero.FRotation, 3);
        world.Frames(60);
        Assert.Equal(["MoveEnd", "second"], log);
        Assert.Equal(new Vector2(0.05f, -1), hero.Position);
    }

    [Fact]
    public void ACancelledMoveStopsWithoutEventOrCallbackAndCancellingWhileStillSendsNothing()
    {
        var hero = Hero();
        hero.MoveTo(new Vector2(10, 0), () => log.Add("done"));
        world.Frames(5);
        hero.CancelMove();
        Assert.False(hero.Moving.Value);
        var stopped = hero.Position;
        world.Frames(10);
        Assert.Equal(stopped, hero.Position);
        hero.CancelMove();
        Assert.Empty(log);
    }

    [Fact]
    public void AWalkWhosePositionIsWrittenMidwayStillEndsAtItsTarget()
    {
        var hero = Hero();
        hero.MoveTo(new Vector2(2, 0), () => log.Add("done"));
        world.Frames(10);
        // Put past the target and off to one side: the walk turns back towards the target.
        hero.Position = new Vector2(4, 1);
        // From (4, 1) the target is about 2.24 units away: 45 frames at 0.05 each, well within the
        // 120.
        world.Frames(120);
        Assert.Equal(["MoveEnd", "done"], log);
        Assert.Equal(new Vector2(2, 0), hero.Position);
        Assert.False(hero.Moving.Value);
    }

    [Fact]
    public void BothKindsStandAtTheirRowsDepthAtEveryStepOfAWalkAndATeleport()
    {
        const float perUnit = 0.01f;
        var picture = Hero();
        var model = ActorWorld.Dragon3D(1, -2);
        // Before the rule is set, the depth is left as the actor's kind keeps it.
        Assert.Equal(0f, model.Root!.Transform.Position.Z);
        picture.DepthPerUnit = perUnit;
        model.DepthPerUnit = perUnit;
        // Setting the rule moves the actor at once, without a step: at Y -2 its depth becomes
        // -0.02.
        Assert.Equal(-2 * perUnit, model.Root.Transform.Position.Z, 6);

        // The two kinds keep the depth in different places: the picture on its Actor2D transform,
        // below the root, the model on the root itself.
        float PictureDepth() => picture.Actor2D!.Transform.Position.Z;
        float ModelDepth() => model.Root!.Transform.Position.Z;
        picture.MoveTo(new Vector2(0, 2), null);
        model.MoveTo(new Vector2(1, 1), null);
        for (var frame = 0; frame < 120 && (picture.Moving.Value || model.Moving.Value); frame++)
        {
            world.Frames();
            Assert.Equal(picture.Position.Y * perUnit, PictureDepth(), 6);
            Assert.Equal(model.Position.Y * perUnit, ModelDepth(), 6);
        }
        Assert.Equal(2 * perUnit, PictureDepth(), 6);
        Assert.Equal(1 * perUnit, ModelDepth(), 6);
        // The picture's root stays on the map plane; a teleport lands at its target's depth.
        Assert.Equal(0f, picture.Actor2D!.Transform.Parent!.Position.Z);
        picture.TeleportTo(new Vector2(0, -5), null);
        world.Frames(60);
        Assert.Equal(-5 * perUnit, PictureDepth(), 6);
    }

    [Fact]
    public void ATeleportFadesOutWalkingLandsFadesInThenCallsBackBeforeItsEvent()
    {
        var hero = Hero();
        var renderer = hero.Actor2D!.GetComponent<Stage.MeshRenderer>()!;
        hero.TeleportTo(new Vector2(50, 50), () => log.Add("landed " + hero.Moving.Value));
        // A teleport asked for while another runs is dropped with its callback; the hero lands at
        // (50, 50).
        hero.TeleportTo(new Vector2(-50, -50), () => log.Add("ignored"));
        Assert.True(hero.Moving.Value);
        world.Frames(10);
        // Ten frames at 0.05 along the diagonal come to about 0.35 in X: still walking, not yet
        // carried to the target.
        Assert.True(hero.Position.X is > 0 and < 1);
        Assert.True(renderer.PropertyBlock!.GetVector(ShaderConstants.s_ActorColorID).W < 1);

        // 0.3 s walking and fading out, then 0.25 s at the target fading in.
        var ticks = 10;
        for (; log.Count == 0 && ticks < 60; ticks++)
        {
            world.Frames();
            // The walk takes 18 ticks; starting the check after 20 leaves room for the frame of
            // the jump.
            if (log.Count == 0 && ticks > 20)
                Assert.Equal(new Vector2(50, 50), hero.Position);
        }
        Assert.InRange(ticks / 60f, 0.55f, 0.6f);
        // Unlike a walk, a teleport runs its callback while Moving is still true, and the event
        // follows.
        Assert.Equal(["landed True", "TeleportEnd"], log);
        Assert.False(hero.Moving.Value);
        Assert.Equal(1f, renderer.PropertyBlock!.GetVector(ShaderConstants.s_ActorColorID).W);

        // Removed halfway through a fade, its quad comes back from the pool unfaded.
        hero.TeleportTo(Vector2.Zero, null);
        world.Frames(5);
        CSFacade.RemoveActor2D(hero.InstanceID);
        var next = ActorWorld.Hero2D();
        Assert.Same(renderer, next.Actor2D!.GetComponent<Stage.MeshRenderer>());
        Assert.Null(renderer.PropertyBlock);
    }

    [Fact]
    public void AnActorWhoseTeleportIsSwitchedOffIgnoresTeleportsAndA3DActorDoesNotFade()
    {
        var hero = Hero();
        hero.GetComponent<TeleportComponent>()!.Enable = false;
        hero.TeleportTo(new Vector2(5, 5), () => log.Add("landed"));
        Assert.False(hero.Moving.Value);
        world.Frames(40);
        Assert.Equal(Vector2.Zero, hero.Position);
        Assert.Empty(log);

        var dragon = ActorWorld.Dragon3D();
        dragon.TweenAlpha(1, 0, 0.1f);
        dragon.PlayAnimation("Move");
        dragon.PlayAnimationNow("Idle");
        // Ten frames outlast the 0.1 s tween, so a fade would have written its colour by now.
        world.Frames(10);
        var block = dragon.Actor3D!.GetComponentInChildren<Stage.SkinnedMeshRenderer>()!.PropertyBlock!;
        Assert.False(block.Vectors.ContainsKey(ShaderConstants.s_ActorColorID));
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void AMoveOrTeleportStartedFromATeleportsCallbackRunsToItsOwnEnd()
    {
        var hero = Hero();
        hero.TeleportTo(
            new Vector2(5, 0),
            () => hero.MoveTo(new Vector2(5, 0.1f), () => log.Add("walked " + hero.Moving.Value))
        );
        world.Frames(35);
        Assert.Equal(["TeleportEnd"], log);
        // The walk began in the teleport's callback, before TeleportEnd was sent; ending the
        // teleport must not clear its moving state.
        Assert.True(hero.Moving.Value);
        world.Frames(5);
        Assert.Equal(["TeleportEnd", "MoveEnd", "walked False"], log);
        log.Clear();

        // While a teleport runs a second one is ignored, yet one asked for from its own callback
        // is accepted.
        hero.TeleportTo(new Vector2(9, 0), () => hero.TeleportTo(new Vector2(0, 9), () => log.Add("again")));
        world.Frames(35);
        Assert.Equal(["TeleportEnd"], log);
        Assert.True(hero.Moving.Value);
        world.Frames(35);
        Assert.Equal(["TeleportEnd", "again", "TeleportEnd"], log);
        Assert.Equal(new Vector2(0, 9), hero.Position);
        Assert.False(hero.Moving.Value);
    }

    [Fact]
    public void AreasCallBackOnEnteringAndLeavingAtMoveStartsEndsAndEveryFifthFrame()
    {
        var hero = Hero(speed: 6);
        hero.AddAOI("home", Vector2.Zero, id => log.Add("enter " + id), id => log.Add("exit " + id));
        Assert.Empty(log);
        hero.AddAOI("home", Vector2.One, null, null);
        Assert.Equal(["[AOIComponent] 重复添加Area: home"], world.TakeErrors());

        // The start of a move checks, then every fifth frame while it runs.
        hero.MoveTo(new Vector2(3, 0), null);
        Assert.Equal(["enter home"], log);
        world.Frames(15);
        Assert.Equal(["enter home", "exit home"], log);
        // Three units at 6 a second take 30 frames, so the walk ends within these.
        world.Frames(30);
        Assert.Equal(["enter home", "exit home", "MoveEnd"], log);

        // Removal waits for the next check; an add of the same id before it is a duplicate.
        hero.RemoveAOI("home");
        hero.AddAOI("home", Vector2.Zero, null, null);
        Assert.Equal(["[AOIComponent] 重复添加Area: home"], world.TakeErrors());
        hero.RemoveAOI("nowhere");
        Assert.Equal(["[AOIComponent] 移除不存在的Area: nowhere"], world.TakeErrors());
    }

    [Fact]
    public void AreaCallbacksMayAddAndRemoveAreas()
    {
        var hero = Hero(speed: 6);
        hero.AddAOI(
            "a",
            Vector2.Zero,
            id =>
            {
                log.Add("enter " + id);
                hero.RemoveAOI("a");
                hero.AddAOI("b", Vector2.Zero, other => log.Add("enter " + other), null);
            },
            null
        );
        hero.AddAOI("c", Vector2.Zero, id => log.Add("enter " + id), null);
        hero.MoveTo(new Vector2(0.05f, 0), null);
        // The check goes on to c although a's callback changed the set; b, added during the check,
        // waits for the next one, which the move's end makes in the first frame.
        Assert.Equal(["enter a", "enter c"], log);
        world.Frames();
        Assert.Equal(["enter a", "enter c", "MoveEnd", "enter b"], log);
        // These are b and c; a is gone after the check that followed its removal.
        Assert.Equal(2, hero.GetComponent<AOIComponent>()!.Count);

        // With a radius of 0 the periodic checks stop, the ones at a move's start and end go on.
        hero.SetAOIRadius(0);
        Assert.False(hero.GetComponent<AOIComponent>()!.Enable);
        Assert.Empty(world.TakeErrors());
    }
}
