/*
 * Plays effects through the game facade in a stepped world and reads the outcome from the
 * manager's list of running effects and from the scene objects those effects own. Sixty frames
 * make a second, so timings are measured by counting frames. The list belongs to a singleton, so
 * the tests address effects by index, and the click test empties it between clicks.
 */
using System.Numerics;
using GameLogic;
using Stage;

namespace Client.Tests.World.Actors;

public sealed class EffectTests : IDisposable
{
    readonly ActorWorld world = new();

    public void Dispose() => world.Dispose();

    static IReadOnlyList<EffectSpine> Effects => EffectMgr.Instance.Effects;

    [Fact]
    public void AnEffectShowsAfterItsDelayPlaysItsClipAndGoesBackAfterItsDuration()
    {
        CSFacade.PlaySpineEffect(ActorWorld.Spark, new Vector3(2, 3, 9));
        CSFacade.PlaySpineEffect(ActorWorld.SlowSpark, new Vector2(1, 1));
        // No effect is made for the unknown id 404 and, as the last assertion shows, no error is
        // logged for it either, so two effects remain.
        CSFacade.PlaySpineEffect(404, Vector2.Zero);
        Assert.Equal(2, Effects.Count);
        Assert.Equal(Effects[0].ID + 1, Effects[1].ID);

        // Without delay the object is there in the same call, under "Effect", its z dropped.
        var spark = Effects[0].go!;
        Assert.Same(EffectMgr.EffectRoot, spark.Transform.Parent);
        Assert.Equal(new Vector3(2, 3, 0), spark.Transform.LocalPosition);
        var group = spark.GetComponent<SortingGroup>()!;
        Assert.Equal(("Terrain", 7), (group.SortingLayerName, group.SortingOrder));
        Assert.Equal("burst", spark.GetComponent<SkeletonAnimation>()!.State!.GetCurrent(0)!.Clip.Name);
        Assert.Null(Effects[1].go);

        // 0.5 s of delay, then 0.2 s of a looping clip; the first effect lasts 1 s.
        var shown = Ticks(() => Effects.Count > 1 && Effects[1].go is not null);
        // At 60 ticks a second the range allows 30 to 33 ticks, a small margin for the frame in
        // which the delay runs out.
        Assert.InRange(shown / 60f, 0.5f, 0.55f);
        Assert.True(Effects[1].go!.GetComponent<SkeletonAnimation>()!.State!.GetCurrent(0)!.Loop);
        var slowGone = shown + Ticks(() => Effects.Count < 2);
        Assert.InRange(slowGone / 60f, 0.7f, 0.75f);
        var sparkGone = slowGone + Ticks(() => Effects.Count == 0);
        Assert.InRange(sparkGone / 60f, 1f, 1.05f);
        Assert.False(spark.ActiveInHierarchy);
        Assert.Empty(world.TakeErrors());
    }

    int Ticks(Func<bool> until)
    {
        var ticks = 0;
        // The condition is tested before the first frame, so one that already holds gives 0. The
        // cap of 200 ticks, about 3.3 s, turns a condition that is never met into a failed range
        // check instead of an endless loop.
        while (!until() && ticks < 200)
        {
            world.Frames();
            ticks++;
        }
        return ticks;
    }

    [Fact]
    public void AnEffectWhoseTemplateIsMissingSaysSoAndStillEnds()
    {
        CSFacade.PlaySpineEffect(ActorWorld.Missing, Vector2.Zero);
        CSFacade.PlaySpineEffect(ActorWorld.Spark, Vector2.Zero);
        Assert.NotEmpty(world.TakeErrors());
        Assert.NotNull(Effects[1].go);
        world.Frames(10);
        // Ten frames are a sixth of a second: the effect without a template has left the list by
        // then, while the spark, which lasts 1 s, remains.
        Assert.Single(Effects);
    }

    [Fact]
    public void EffectsPlayUnderAParentOrWhereAnActorStands()
    {
        var parent = new SceneObject("badge");
        parent.Transform.Position = new Vector3(5, 5, 0);
        CSFacade.PlaySpineEffect(ActorWorld.Spark, parent.Transform);
        Assert.Equal(new Vector3(5, 5, 0), Effects[0].go!.Transform.Position);

        var hero = ActorWorld.Hero2D(3, 4);
        hero.PlaySpineEffect(ActorWorld.Spark);
        Assert.Equal(new Vector3(3, 4, 0), Effects[1].go!.Transform.Position);
        hero.PlayEffect(ActorWorld.Spark);
        // Three effects were started, one at the parent and two by the hero; stopping the first
        // takes it off the list in the same call.
        EffectMgr.Instance.StopSpineEffect(Effects[0].ID);
        Assert.Equal(2, Effects.Count);
    }

    [Fact]
    public void AClickPlaysTheEffectOfTheHighestLandLayerThatCoversThePointOrTheWaters()
    {
        var grid = new SceneObject("Ground").AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = new Vector3(3, 1.5f, 1);
        new SceneObject("Surface").Transform.SetParent(grid.Transform, false);
        SurfaceLayer Layer(string name, int rendering)
        {
            var layer = new SceneObject(name, typeof(Tilemap), typeof(SurfaceLayer)).GetComponent<SurfaceLayer>()!;
            layer.Transform.SetParent(grid.Transform, false);
            layer.m_RenderingLayer = rendering;
            return layer;
        }
        var sand = Layer("Sand", 1);
        Layer("Water", 0);
        var grass = Layer("Grass", 2);
        // Half-covered grass over fully covered sand; full grass; sand alone with a row that has no mask.
        var (a, b, c, d) = (
            new Vector3Int(0, 0, 0),
            new Vector3Int(3, 0, 0),
            new Vector3Int(0, 3, 0),
            new Vector3Int(5, 5, 0)
        );
        grass.SetPatternValue(a, 5);
        sand.SetPatternValue(a, 7);
        grass.SetPatternValue(b, 7);
        sand.SetPatternValue(d, 8);

        var played = new List<int>();
        foreach (var cell in new[] { a, b, c, d })
        {
            var centre = grass.Tilemap!.GetCellCenterWorld(cell);
            CSFacade.PlayClickEffect(new Vector2(centre.X, centre.Y));
            played.Add(Effects.Count == 0 ? -1 : Effects[^1].data!.m_ID);
            EffectMgr.Instance.ClearData();
        }
        // Cell a falls through the grass, value 5, to the sand's effect; b takes the grass's; c
        // has no land and gets the water's; at d the sand's value 8 plays nothing.
        Assert.Equal([1, 2, 0, -1], played);

        // A map change forgets the layers; a scene without them plays nothing.
        EngineObject.DestroyImmediate(grid.SceneObject);
        CSFacade.ClearData();
        CSFacade.PlayClickEffect(Vector2.Zero);
        Assert.Empty(Effects);
    }
}
