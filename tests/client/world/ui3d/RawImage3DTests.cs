using System.Numerics;
using Client.Tests.Bridges;
using Orvane.Timer;
using Stage;

namespace Client.Tests.World.UI3D;

/// <summary>The UI model image on a headless interface, turned with the mouse through the event system.</summary>
public sealed class RawImage3DTests : IDisposable
{
    readonly UiStage ui = new();
    readonly RawImage3D image;

    public RawImage3DTests()
    {
        _ = TimerManager.Instance;
        var obj = ui.Image("model", 0, 0, 200);
        EngineObject.DestroyImmediate(obj.GetComponent<Image>());
        image = obj.AddComponent<RawImage3D>();
        ui.Frames();
    }

    public void Dispose() => ui.Dispose();

    static Camera SharedCamera => SceneObject.Find("UI3DCamera")!.GetComponent<Camera>()!;

    static float Yaw(SceneObject model) => ((model.Transform.EulerAngles.Y % 360) + 360) % 360;

    static void Turned(float expected, SceneObject model) => Assert.Equal((expected + 360) % 360, Yaw(model), 2);

    [Fact]
    public void AShownModelStandsUnderTheSharedCameraAndTheNextReplacesIt()
    {
        Assert.Same(RawImage3D.RenderTex, image.Texture);
        Assert.False(SharedCamera.Enabled);
        var first = new SceneObject("first");
        image.Set3DTarget(first, 1.5f, 0.25f);
        Assert.True(SharedCamera.Enabled);
        Assert.Same(RawImage3D.RenderTex, SharedCamera.TargetTexture);
        Assert.Equal("__UI3DRoot", first.Transform.Parent!.SceneObject.Name);
        Assert.Equal(
            (new Vector3(0, 0.25f, 0), new Vector3(1.5f)),
            (first.Transform.LocalPosition, first.Transform.LocalScale)
        );
        Turned(-25, first);

        // The model shown before goes back to its pool; one of no pool is destroyed.
        var second = new SceneObject("second");
        image.Set3DTarget(second, 1, 0);
        Assert.True(EngineObject.IsMissing(first));
        image.Set3DTarget(second, 1, 0);
        Assert.False(EngineObject.IsMissing(second));

        CSFacade.SetUI3DCameraSize(image, 2.5f);
        Assert.Equal(2.5f, SharedCamera.OrthographicSize);
        CSFacade.SetUI3D(image.SceneObject, "");
        Assert.False(SharedCamera.Enabled);
        Assert.True(EngineObject.IsMissing(second));
        // Nothing happens on an object without the image.
        CSFacade.SetUI3D(new SceneObject("plain"), "");
        CSFacade.SetUI3DAnimation(null, "idle");
    }

    [Fact]
    public void ADragTurnsTheModelAndItTurnsBackAfterAPauseUnlessDraggedAgain()
    {
        var model = new SceneObject("model3d");
        image.Set3DTarget(model, 1, 0);
        Drag(0, 10, 50);
        // 40 pixels past where the drag began, at 2 pixels a degree.
        Turned(-45, model);

        ui.Frames(64 * 5 - 8);
        Turned(-45, model);
        ui.Frames(16 + 64 * 2);
        Turned(-25, model);

        Drag(0, 10, 90);
        Turned(-65, model);
        ui.Frames(64 * 4);
        // A drag before the pause is over turns on from where the model stands and starts the pause again.
        Drag(0, 10, 30);
        Turned(-75, model);
        ui.Frames(64 * 4);
        Turned(-75, model);
        ui.Frames(64 * 4);
        Turned(-25, model);
    }

    void Drag(float from, float begin, float to)
    {
        ui.Move(from, 0);
        ui.Frames();
        ui.Button(true, from, 0);
        ui.Frames();
        ui.Move(begin, 0);
        ui.Frames();
        ui.Move(to, 0);
        ui.Frames();
        ui.Button(false, to, 0);
        ui.Frames();
    }
}
