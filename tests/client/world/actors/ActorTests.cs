/*
 * Drives 2D and 3D actors through the CSFacade calls and checks their placement, facing,
 * rendering, picking, root motion and removal. xUnit makes a new instance of the class for each
 * test, so each gets its own ActorWorld, which Dispose takes down again. Tests create actors, run
 * frames of 1/60 s to let the world tick, then read the scene objects. Expected numbers such as
 * speeds, offsets and radii come from the rows ActorWorld packs, so the two must change together.
 * TakeErrors empties the error list, so each call covers what was logged since the one before.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using GameLogic;
using GameLogic.Actor;
using Stage;

namespace Client.Tests.World.Actors;

public sealed class ActorTests : IDisposable
{
    readonly ActorWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnActorStandsWhereItWasMadeFacingTheDefaultWithItsRowsSpeed()
    {
        // An unknown ID gives null and two error lines in this order: the table reports the
        // missing row, then the actor manager the failed creation.
        Assert.Null(CSFacade.CreateActor2D(99, Vector2.Zero));
        Assert.Equal(["[Actor2DData] 找不到配置ID: 99.", "[ActorMgr] Actor配置ID不存在: 99"], world.TakeErrors());

        var hero = ActorWorld.Hero2D(4, 2);
        Assert.Equal(new Vector2(4, 2), hero.Position);
        Assert.Equal(180f, hero.FRotation);
        // The model's yaw is 45 degrees less than the facing: 180 gives 135 here, and the turn to
        // 90 in RotateToTurnsTheModelAndKeepsTheFacing gives 45.
        Assert.Equal(135f, hero.Actor3D!.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(3f, hero.MoveSpeed);
        Assert.Equal(new Vector3(0, 1.5f, 0), hero.UIRoot!.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), hero.Actor2D!.Transform.LocalScale);
        // The picture hangs two levels below the root, with one object of the actor's own between
        // them.
        Assert.Same(ActorMgr.Actor2DRoot, hero.Actor2D.Transform.Parent!.Parent);
        Assert.Equal(0, hero.RenderTexID);

        var dragon = ActorWorld.Dragon3D(-1, 5);
        Assert.Equal(new Vector2(-1, 5), dragon.Position);
        Assert.Equal(135f, dragon.Actor3D!.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(0.5f, dragon.Actor3D.GetComponentInChildren<SphereCollider>()!.Radius);
        var shadow = dragon.Actor3D.Transform.Find("ActorShadow")!;
        Assert.Equal(new Vector3(0.8f), shadow.LocalScale);
        Assert.Empty(world.TakeErrors());
    }

    /// <summary>
    /// Angles are in degrees, 0 along +Y and growing towards +X, so (1, 0) is 90 and (-1, 0) is -90
    /// rather than 270. Forward is read twice and the facing checked again to show that reading
    /// changes neither.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 90)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, -90)]
    public void ForwardAndFacingAreOneAngle(float x, float y, float facing)
    {
        var hero = ActorWorld.Hero2D();
        hero.Forward = new Vector2(x, y);
        Assert.Equal(facing, hero.FRotation, 3);
        var forward = hero.Forward;
        Assert.Equal(forward, hero.Forward);
        Assert.Equal(facing, hero.FRotation, 3);
        Assert.Equal(x, forward.X, 5);
        Assert.Equal(y, forward.Y, 5);
    }

    [Fact]
    public void RemovedActorsLeaveNothingBehindAndAreLetGo()
    {
        var first = Removed(out var firstId);
        var second = ActorWorld.Hero2D();
        Assert.NotEqual(firstId, second.InstanceID);
        var dragon = ActorWorld.Dragon3D();
        CSFacade.RemoveActor2D(second.InstanceID);
        CSFacade.RemoveActor3D(dragon.InstanceID);
        // No actor has this ID; the call must pass without an exception and leave the counts below
        // at zero.
        CSFacade.RemoveActor2D(12345);
        world.Frames();
        Assert.Equal(0, ActorMgr.Actor2DRoot.ChildCount);
        Assert.Equal(0, ActorMgr.Actor3DRoot.ChildCount);
        Assert.Equal(0, ActorMgr.Instance.Count);

        // The weak reference does not keep the actor alive, so it reads as dead after a full
        // collection only if no manager, pool or event still refers to the actor.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(first.IsAlive);
    }

    // Made and removed in a frame of its own, so no local of the test keeps the actor.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Removed(out int id)
    {
        var actor = ActorWorld.Hero2D();
        id = actor.InstanceID;
        CSFacade.RemoveActor2D(id);
        return new WeakReference(actor);
    }

    [Fact]
    public void ThePicturesTextureFollowsItsHeightOnTheScreenAsTheCameraZooms()
    {
        var hero = ActorWorld.Hero2D();
        var material = hero.Actor2D!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var feet = hero.Actor3D!.Transform.Position;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        // The quad is 2 units tall (a unit, scaled by 2) on a screen 240 pixels tall: (height, side) by zoom.
        foreach (var (size, side) in new[] { (1f, 256), (2f, 128), (0.5f, 512), (20f, 64) })
        {
            // The orthographic size is half the view's height. At 1 the view is 2 units over 240
            // pixels, so the quad is 240 pixels tall and gets 256; at 2 it is 120 and gets 128; at
            // 0.5 it is 480 and gets 512. At 20 it is 12 pixels, where the side stops at 64.
            camera.OrthographicSize = size;
            world.Frames();
            var texture = Render2DMgr.Instance.RenderTex!;
            Assert.Equal((side, side), (texture.Width, texture.Height));
            // The quad's material and the camera that draws the model must both hold the current
            // texture after a change of size, or the quad would show a picture that is no longer
            // drawn.
            Assert.Same(texture, material.Properties.GetTexture(ShaderConstants.s_ActorTexID));
            Assert.Same(texture, Render2DMgr.Instance.Camera!.TargetTexture);
        }
        // The model stays where it stood in front of the camera.
        Assert.Equal(feet, hero.Actor3D.Transform.Position);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void OnceTheWorldEndsNothingDrawsIntoTheFreedRenderTextureAgain()
    {
        var frame = RenderSystem.Install(world.Engine).Frame;
        // Taken before UnInit, so that the later check still looks for passes into the old
        // texture.
        var texture = Render2DMgr.Instance.RenderTex;
        bool DrawnInto() => frame.Passes.Exists(pass => pass.Target == texture);
        world.Frames();
        Assert.True(DrawnInto());
        CSFacade.UnInit();
        // The ticker still calls CSFacade.Update in this frame, so the check covers ticks that
        // come after the world has ended.
        world.Frames();
        Assert.False(DrawnInto());
        CSFacade.Init();
    }

    [Fact]
    public void TheOnlyRenderSlotGoesToTheFirstModelAndComesBackAtItsRemoval()
    {
        var first = ActorWorld.Hero2D();
        var second = ActorWorld.Hero2D();
        Assert.Equal((0, -1), (first.RenderTexID, second.RenderTexID));
        var material = second.Actor2D!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(new Vector4(0, -1, 1, 1), material.Properties.GetVector(ShaderConstants.s_ActorUVID));
        Assert.Same(Render2DMgr.Instance.RenderTex, material.Properties.GetTexture(ShaderConstants.s_ActorTexID));
        // The model without a slot waits out of every camera's sight, not on the map.
        Assert.True(second.Actor3D!.Transform.Position.Y < -90);

        // A row whose model can't be had makes an actor that takes no slot.
        var bare = CSFacade.CreateActor2D(ActorWorld.NoModel, Vector2.Zero)!;
        Assert.Null(bare.Actor3D);
        Assert.Equal(-1, bare.RenderTexID);
        Assert.NotEmpty(world.TakeErrors());
        bare.MoveTo(Vector2.One, null);
        world.Frames(120);
        Assert.Equal(Vector2.One, bare.Position);

        // The actor without a slot is removed first, then the slot's owner. The next hero gets
        // slot 0 although the actor without a model is still there, so that one holds none.
        CSFacade.RemoveActor2D(second.InstanceID);
        CSFacade.RemoveActor2D(first.InstanceID);
        Assert.Equal(0, ActorWorld.Hero2D().RenderTexID);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void ActorsAreFoundByTheirPickedObjects()
    {
        var hero = ActorWorld.Hero2D();
        var dragon = ActorWorld.Dragon3D();
        hero.SetGUID("hero");
        dragon.GUID = "dragon";
        Assert.Equal("hero", CSFacade.GetActorGUID(hero.Actor2D));
        // A 2D actor is picked by its quad; its model gives an empty GUID, as a stranger does. A
        // 3D actor is found from a child of its model as well.
        Assert.Equal("", CSFacade.GetActorGUID(hero.Actor3D));
        Assert.Equal("dragon", CSFacade.GetActorGUID(dragon.Actor3D!.Transform.Find("Body")!.SceneObject));
        Assert.Equal("", CSFacade.GetActorGUID(new SceneObject("stranger")));
        Assert.Equal(10000, CSFacade.GetActor2DID("nobody"));
        Assert.Equal(2, CSFacade.GetActor3DID("dragon"));
        // The threshold comes from the TeleportThreshold entry that ActorWorld packs into
        // ClientCommonData.
        Assert.Equal(6.5f, Actor2DEntity.TeleportThreshold);
    }

    [Fact]
    public void RotateToTurnsTheModelAndKeepsTheFacing()
    {
        var dragon = ActorWorld.Dragon3D();
        dragon.RotateTo(90);
        world.Frames(30);
        Assert.Equal(45f, dragon.Actor3D!.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(180f, dragon.FRotation);
    }

    [Fact]
    public void HidingA3DActorSwitchesItsRenderersColliderAndAnchorAndRemovalShowsThemAgain()
    {
        var dragon = ActorWorld.Dragon3D();
        var body = dragon.Actor3D!.Transform.Find("Body")!.SceneObject;
        dragon.SetVisible(false);
        Assert.False(body.GetComponent<SkinnedMeshRenderer>()!.Enabled);
        Assert.False(body.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(dragon.UIRoot!.ActiveSelf);
        Assert.Equal(
            -4f,
            body.GetComponent<SkinnedMeshRenderer>()!.PropertyBlock!.GetFloat(ShaderConstants.s_ActorZOffset)
        );
        dragon.SetLayer("UI");
        Assert.Equal(Layers.NameToLayer("UI"), body.Layer);

        // Removed while still hidden. The body object can still be read afterwards, and must have
        // its renderer and collider on and no property block, so that nothing of the hiding stays
        // on it.
        CSFacade.RemoveActor3D(dragon.InstanceID);
        Assert.True(body.GetComponent<SkinnedMeshRenderer>()!.Enabled);
        Assert.True(body.GetComponent<SphereCollider>()!.Enabled);
        Assert.Null(body.GetComponent<SkinnedMeshRenderer>()!.PropertyBlock);
    }

    [Fact]
    public void UnInitTwiceLeavesAnEmptyWorld()
    {
        ActorWorld.Hero2D();
        CSFacade.UnInit();
        CSFacade.UnInit();
        Assert.False(ActorMgr.HasInstance());
        Assert.False(Render2DMgr.HasInstance());
        // Ticking before the next start makes the effect manager only.
        CSFacade.Update(0.1f);
        Assert.False(ActorMgr.HasInstance());
        Assert.True(EffectMgr.HasInstance());
    }

    [Fact]
    public void RootMotionMovesAStandingActorAndOnlyLiftsAWalkingOne()
    {
        // The walker's row has speed 0, so after MoveTo it counts as walking but covers no ground.
        // Any change of its position can then come from root motion alone.
        var walker = CSFacade.CreateActor3D(ActorWorld.Walker, Vector2.Zero)!;
        var clip = new AnimationClip("sway") { Loop = true };
        clip.SetCurve("", typeof(Transform), "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        clip.SetCurve("", typeof(Transform), "LocalPosition.Y", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController("walker");
        controller.AddState("sway", clip);
        var animator = walker.Actor3D!.GetComponent<Animator>()!;
        animator.Controller = controller;
        Assert.NotNull(walker.GetComponent<AnimatorComponent>());

        // The clip moves 2 units a second in X and 1 in Y. About half a second gives 1.0 and 0.5,
        // which go into the map position while the model's own height stays 0.
        world.Frames(31);
        var drifted = walker.Position;
        Assert.InRange(drifted.X, 0.9f, 1.1f);
        Assert.InRange(drifted.Y, 0.45f, 0.55f);
        Assert.Equal(0f, walker.Actor3D.Transform.LocalPosition.Y);

        walker.MoveTo(new Vector2(100, 0), null);
        world.Frames(30);
        // While walking, the clip's X and Y no longer reach the map position; its Y lifts the
        // model instead, by about 0.5 in 30 frames.
        Assert.Equal(drifted, walker.Position);
        Assert.InRange(walker.Actor3D.Transform.LocalPosition.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void AClickPicksThe3DActorUnderItsPointOrTellsWhatElseItHit()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var dragon = ActorWorld.Dragon3D();
        dragon.SetGUID("dragon");
        var rock = new SceneObject("rock").AddComponent<SphereCollider>();
        rock.Transform.Position = new Vector3(3, 0, 0);
        world.Frames();

        // The view is 10 units over 240 pixels, so a unit is 24 pixels and the rock at x = 3 lies
        // 72 pixels right of the centre. A hit on something that is no actor gives an empty
        // string; no hit, a layer mask that leaves the dragon out, or no camera gives null.
        var centre = new Vector2(160, 120);
        Assert.Equal("dragon", CSFacade.GetClickedActor3DGUID(camera, centre, -1));
        Assert.Equal("", CSFacade.GetClickedActor3DGUID(camera, centre + new Vector2(3 * 24, 0), -1));
        Assert.Null(CSFacade.GetClickedActor3DGUID(camera, new Vector2(5, 5), -1));
        Assert.Null(CSFacade.GetClickedActor3DGUID(camera, centre, 1 << 7));
        Assert.Null(CSFacade.GetClickedActor3DGUID(null, centre, -1));
    }
}
