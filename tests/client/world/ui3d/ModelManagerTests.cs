/*
 * Checks how ModelManager packs models into the cells of shared render textures, 32 to a screen,
 * and what a handle does once its cell is freed. Create wraps a new object in a ModelInfo and
 * returns the handle, from which the tests read cell, screen and camera. The manager is a
 * singleton, so it is shut down before and after each test, and before the stage is disposed.
 */
using System.Numerics;
using Stage;

namespace Client.Tests.World.UI3D;

public sealed class ModelManagerTests : IDisposable
{
    readonly ClientStage stage = new();
    readonly ModelManager atlas = ModelManager.Instance;

    public ModelManagerTests() => atlas.Shutdown();

    public void Dispose()
    {
        atlas.Shutdown();
        stage.Dispose();
    }

    ModelEntity Create(string name) =>
        atlas.Create(
            new ModelInfo
            {
                model = new SceneObject(name),
                scale = new Vector3(2),
                angle = new Vector3(0, 90, 0),
            }
        );

    [Fact]
    public void CellsFillInOrderAndAFullScreenOpensTheNextBesideIt()
    {
        var handles = Enumerable.Range(0, 33).Select(i => Create("m" + i)).ToList();
        // A screen has eight columns and four rows: index 9 is column 9 % 8 = 1 and row 9 / 8 = 1,
        // so its uv starts at 1/8 and 1/4.
        var ninth = handles[9];
        Assert.Equal((1, 1), (ninth.x, ninth.y));
        Assert.Equal(new Vector4(0.125f, 0.25f, 0.125f, 0.25f), ninth.uv);
        var model = ninth.info.model!.Transform;
        // The orthographic size of 2 makes the view 4 units high, so rows are 1 unit apart and row
        // 1 starts at -2 + 1 = -1.
        Assert.Equal(new Vector3(-1.25f, -1, 5), model.LocalPosition);
        Assert.Equal(new Vector3(2), model.LocalScale);
        Assert.Equal("ScreenModel0", model.Parent!.SceneObject.Name);

        var first = handles[0].screen;
        var next = handles[32];
        Assert.NotSame(first, next.screen);
        Assert.Equal((0, new Vector4(0, 0, 0.125f, 0.25f)), (next.index, next.uv));
        Assert.Equal(new Vector3(100, 0, 0), next.screen.modelParent.Position - first.modelParent.Position);
        Assert.Equal(new Vector3(100, 0, 0), next.screen.camera.Transform.Position - first.camera.Transform.Position);
        Assert.Equal(new Vector3(10000, 10002.886f, 10000), first.camera.Transform.Position);
        Assert.Equal((1024, "ModelScreen_1"), (next.screen.renderTexture.Width, next.screen.renderTexture.Name));
        Assert.Same(next.screen.renderTexture, next.screen.camera.TargetTexture);
        Assert.Equal(2f, first.camera.OrthographicSize);
    }

    [Fact]
    public void AFreedCellIsTakenAgainAndStaleHandlesChangeNothing()
    {
        var handles = Enumerable.Range(0, 5).Select(i => Create("m" + i)).ToList();
        handles[3].Destroy();
        var again = Create("again");
        Assert.Equal(3, again.index);
        // The freed handle's second Destroy must not free the cell that is now someone else's.
        handles[3].Destroy();
        // Had the stale handle freed cell 3, this model would get index 3 instead of 5.
        Assert.Equal(5, Create("fifth").index);
        Assert.Same(again, again.screen.entites[3]);

        atlas.Shutdown();
        Assert.All(handles.Append(again), h => Assert.True(h.isDestroy));
        var fresh = Create("fresh");
        Assert.Equal(0, fresh.index);
        Assert.NotSame(handles[0].screen, fresh.screen);
        // No frame has run since the shutdown, and the old root is still listed beside the new
        // one.
        Assert.Equal(2, SceneManager.GetActiveScene().GetRootObjects().Count(o => o.Name == "__ModelRoot"));
    }
}
