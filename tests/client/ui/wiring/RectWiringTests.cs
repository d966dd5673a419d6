/*
 * Checks the EngineUtil calls that move, size and place objects and that convert between screen,
 * canvas, grid and local coordinates. Tests open a UtilStage, sometimes with a chosen screen size,
 * build objects, then call EngineUtil from C# or from a script whose results collect in "seen".
 * Expected numbers follow from the layout set up in the same test, so changing a size, position or
 * scale there means working them out again. Engine and Call are the shared helpers: one prepares a
 * script, the other picks an overload by reflection.
 */
using System.Numerics;
using Client.Tests.Util;
using Orvane;
using Orvane.Userdata;
using Stage;

namespace Client.Tests.UI.Wiring;

/// <summary>Scripts moving objects and rectangles and converting points through EngineUtil's binding.</summary>
public sealed class RectWiringTests
{
    /// <summary>
    /// Pushes the assembly that holds Vector3 before the script is made, so that importType can
    /// resolve names such as System.Numerics.Vector2. The returned array is the one scripts see as
    /// "seen".
    /// </summary>
    static (Script Script, ScriptArray Seen) Engine()
    {
        TypeManager.PushAssembly(typeof(Vector3).Assembly);
        var script = Scripts.Engine();
        return (script, script.Record("seen"));
    }

    [Fact]
    public void PerAxisSettersKeepTheOtherAxesAndMissingTargetsReadZero()
    {
        using var stage = new UtilStage();
        var (script, seen) = Engine();
        // Position (1,2,3) with Y set to 5 reads 1,5,3, and scale 2 with Z set to 4 reads 2 and 4.
        // The two-number SetAnchoredPosition leaves Z at 3, and SetSizeDeltaY leaves the default
        // width of 100. Null targets are ignored on writing and read as 0. The plain object "o"
        // has no RectTransform, so its anchored position reads 0 and its X stays 1.
        script.LoadString(
            "case",
            """
            var o = EngineUtil.NewGameObject("o")
            EngineUtil.SetPosition(o, 1, 2, 3)
            EngineUtil.SetPositionY(o, 5)
            EngineUtil.SetLocalScale(o, 2)
            EngineUtil.SetLocalScaleZ(o, 4)
            EngineUtil.SetLocalEulerAnglesY(o, 90)
            EngineUtil.SetPositionX(null, 9)
            seen.add(EngineUtil.GetPositionX(o), EngineUtil.GetPositionY(o), EngineUtil.GetPositionZ(o))
            seen.add(EngineUtil.GetLocalScaleX(o), EngineUtil.GetLocalScaleZ(o))
            seen.add(EngineUtil.GetPositionX(null), EngineUtil.GetLocalScale(null).X)
            var r = importType("Stage.SceneObject")("r", importType("Stage.RectTransform"))
            EngineUtil.SetAnchoredPosition(r, 1, 2, 3)
            EngineUtil.SetAnchoredPosition(r, 7, 8)
            EngineUtil.SetSizeDeltaY(r, 40)
            seen.add(EngineUtil.GetAnchoredPositionX(r), EngineUtil.GetAnchoredPositionZ(r), EngineUtil.GetSizeDeltaX(r), EngineUtil.GetSizeDeltaY(r))
            EngineUtil.SetAnchoredPosition(o, 5, 5)
            seen.add(EngineUtil.GetAnchoredPosition(o).X, EngineUtil.GetPositionX(o))
            """
        );
        Assert.Equal("[1,5,3,2,4,0,0,7,3,100,40,0,1]", seen.Json());
        var angles = SceneObject.Find("o")!.Transform.LocalEulerAngles;
        Assert.Equal(90, angles.Y, 3);
        Assert.Equal(0, angles.X + angles.Z, 3);
    }

    [Theory]
    [InlineData("Position", 3)]
    [InlineData("LocalPosition", 3)]
    [InlineData("LocalScale", 3)]
    [InlineData("LocalEulerAngles", 3)]
    [InlineData("AnchoredPosition", 3)]
    [InlineData("SizeDelta", 2)]
    public void EachPerAxisSetterChangesItsOwnAxisOnly(string property, int axes)
    {
        // The target carries a RectTransform because AnchoredPosition and SizeDelta need one, and
        // the other properties work on it as well.
        using var stage = new UtilStage();
        var target = new SceneObject("o", typeof(RectTransform));
        // Three different start values make a setter that touches the wrong axis show up.
        // SizeDelta has two axes, so its start is cut to 10 and 20.
        var start = new[] { 10f, 20f, 30f }[..axes];
        for (var axis = 0; axis < axes; axis++)
        {
            // The cast to object gives both branches a common type. The boxed value keeps its real
            // type, which Call then uses to find the Vector3 or Vector2 overload.
            var vector =
                axes == 3 ? (object)new Vector3(start[0], start[1], start[2]) : new Vector2(start[0], start[1]);
            Call("Set" + property, target, vector);
            // The axis letter completes the method name. For Position and axis 1 this calls
            // SetPositionY with 5, and (10,20,30) must become (10,5,30).
            Call("Set" + property + "XYZ"[axis], target, 5f);
            // Cloned because start is reused on the next pass, where the whole vector is written
            // again before another axis is changed.
            var expected = (float[])start.Clone();
            expected[axis] = 5;
            var read = Call("Get" + property, target) switch
            {
                Vector3 v => new[] { v.X, v.Y, v.Z },
                Vector2 v => [v.X, v.Y],
                var other => throw new InvalidOperationException("not a vector: " + other),
            };
            // Rounded to three decimals so that small floating-point errors, for instance in
            // angles, don't fail the comparison.
            Assert.Equal(expected, read.Select(value => MathF.Round(value, 3)));
        }
    }

    /// <summary>
    /// Finds the static overload whose first parameter is EngineObject and whose others match the
    /// arguments' runtime types; a getter has no others. A null argument after the first would fail
    /// on GetType, and an unknown name fails as a null method.
    /// </summary>
    static object? Call(string name, params object[] arguments) =>
        typeof(EngineUtil)
            .GetMethod(name, [typeof(EngineObject), .. arguments.Skip(1).Select(argument => argument.GetType())])!
            .Invoke(null, arguments);

    /// <summary>
    /// Width is 750 times the aspect ratio: 750 * 1920 / 1080 = 1333.33 and 750 * 1080 / 1920 =
    /// 421.875. The comparison is exact, so the literals carry full float precision.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1333.3334f)]
    [InlineData(1080, 1920, 421.875f)]
    public void TheCanvasIs750HighAndAsWideAsTheScreensAspect(int width, int height, float expected)
    {
        using var stage = new UtilStage(width, height);
        Assert.Equal(new Vector2(expected, 750), EngineUtil.GetCanvasSize());
    }

    [Fact]
    public void SideIsMeasuredFromTheCanvasCentreWhereverTheParentIs()
    {
        // Screen and canvas are both 1334 by 750, so one canvas unit is one pixel and the offsets
        // below need no scaling.
        using var stage = new UtilStage(1334, 750);
        using var logged = new Logged();
        var canvas = ResourceManager.Instance.NewCanvas("ui", 1334, 750, 0);
        stage.Frames();
        var parent = new SceneObject("parent", typeof(RectTransform));
        parent.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)parent.Transform).AnchoredPosition = new Vector2(100, 50);
        var child = new SceneObject("child", typeof(RectTransform));
        child.Transform.SetParent(parent.Transform, false);
        var bare = new SceneObject("bare");
        var (script, seen) = Engine();
        script.SetGlobal("child", ScriptValue.CreateValue(child));
        script.SetGlobal("bare", ScriptValue.CreateValue(bare));
        script.LoadString(
            "case",
            """
            EngineUtil.SetSide(child, 3, importType("System.Numerics.Vector2")(10, -5))
            EngineUtil.SetSide(bare, 3)
            """
        );
        // Side 3 lands on the middle of the top edge: 0 + 10 across and 375 - 5 = 370 up from the
        // canvas centre. The parent's own (100,50) doesn't enter into it. The child's anchors end
        // at the centre.
        Assert.Equal(new Vector3(10, 370, 0), child.Transform.Position - canvas.Transform.Position);
        Assert.Equal(new Vector2(0.5f), ((RectTransform)child.Transform).AnchorMin);
        // The object without a RectTransform gets a log line at level 4 instead of an exception,
        // and stays where it was.
        Assert.Equal([(4, "SetSide 不包含 RectTransform")], logged.Lines);
        Assert.Equal(Vector3.Zero, bare.Transform.Position);
    }

    [Fact]
    public void GridRowsConvertWholeAndFractionalCellsThroughTheLayoutAndTheCamera()
    {
        using var stage = new UtilStage(1334, 750);
        var grid = new SceneObject("grid", typeof(Grid)).GetComponent<Grid>()!;
        (grid.CellSize, grid.CellLayout) = (new Vector3(2, 1, 0), CellLayout.Isometric);
        // The offset of 10 tells world results from local ones: LocalToWorld of (1,1) must give
        // (11,1).
        grid.Transform.Position = new Vector3(10, 0, 0);
        // An orthographic size of 3.75 shows 7.5 units over 750 pixels, so one unit is 100 pixels
        // and the camera's centre is at (667,375).
        var camera = new SceneObject("camera", typeof(Camera)).GetComponent<Camera>()!;
        (camera.Orthographic, camera.OrthographicSize) = (true, 3.75f);
        camera.Transform.Position = new Vector3(0, 0, -10);
        stage.Frames();
        var (script, seen) = Engine();
        script.SetGlobal("grid", ScriptValue.CreateValue(grid));
        script.SetGlobal("camera", ScriptValue.CreateValue(camera));
        // With 2 by 1 isometric cells, cell (x,y) sits at local (x - y, (x + y) / 2). Cell (3,1)
        // is therefore local (2,2), world (12,2) and screen (667 + 1200, 375 + 200). Going back,
        // world (12,2.1) gives 3.1 and 1.1, floored to (3,1), while the interpolated form keeps
        // fractions. Flooring goes downwards below zero too: local (-5,0.6) gives -1.9 and 3.1, so
        // cell (-2,3). The add function rounds to two decimals to hide float noise.
        script.LoadString(
            "case",
            """
            var V3 = importType("System.Numerics.Vector3")
            var Cell = importType("Stage.Vector3Int")
            function add(v) { seen.add(math.floor(v.X * 100 + 0.5) / 100, math.floor(v.Y * 100 + 0.5) / 100) }
            add(EngineUtil.CellToWorld(grid, Cell(3, 1, 0)))
            add(EngineUtil.CellToWorld(grid, V3(0.5, 0.5, 0)))
            add(EngineUtil.WorldToCell(grid, V3(12, 2.1, 0)))
            add(EngineUtil.WorldToCellInterpolated(grid, V3(12, 2.5, 0)))
            add(EngineUtil.CellToScreen(grid, camera, Cell(3, 1, 0)))
            add(EngineUtil.CellToScreen(grid, camera, V3(3.5, 1, 0)))
            add(EngineUtil.ScreenToCell(grid, camera, 1867, 585))
            add(EngineUtil.ScreenToCell(grid, camera, V3(1867, 585, 10)))
            add(EngineUtil.CellToLocal(grid, Cell(-1, 2, 0)))
            add(EngineUtil.CellToLocal(grid, V3(0.5, 0, 0)))
            var cell = EngineUtil.LocalToCell(grid, V3(-5, 0.6, 0))
            seen.add(cell.X, cell.Y, cell.Z)
            add(EngineUtil.LocalToWorld(grid, V3(1, 1, 0)))
            """
        );
        Assert.Equal("[12,2,10,0.5,3,1,3.5,1.5,1867,575,1917,600,3,1,3,1,-3,0.5,0.5,0.25,-2,3,0,11,1]", seen.Json());
    }

    [Fact]
    public void FixSizeTakesThePicturesAspectAndNativeSizeItsPixels()
    {
        using var stage = new UtilStage();
        var raw = new SceneObject("raw", typeof(RectTransform), typeof(RawImage)).GetComponent<RawImage>()!;
        raw.Texture = new Texture2D(100, 50);
        var rect = raw.RectTransform;
        rect.SizeDelta = new Vector2(200, 30);
        // Direction names the side that is kept. The picture is 100 by 50, so width 200 gives
        // height 100, and below, height 30 gives width 60. The call accepts the component or its
        // SceneObject.
        EngineUtil.FixSize(raw, EngineUtil.Direction.Width);
        Assert.Equal(new Vector2(200, 100), rect.SizeDelta);
        rect.SizeDelta = new Vector2(10, 30);
        EngineUtil.FixSize(raw.SceneObject, EngineUtil.Direction.Height);
        Assert.Equal(new Vector2(60, 30), rect.SizeDelta);
        EngineUtil.SetNativeSize(raw);
        Assert.Equal(new Vector2(100, 50), rect.SizeDelta);
        // SetWidth changes X alone; the height of 50 is left from the native size.
        EngineUtil.SetWidth(raw, 7);
        Assert.Equal(new Vector2(7, 50), rect.SizeDelta);
    }

    [Fact]
    public void ALocalPointIgnoresTheRectanglesOwnScaleAndLeavesIt()
    {
        using var stage = new UtilStage(1334, 750);
        var canvas = ResourceManager.Instance.NewCanvas("ui", 1334, 750, 0);
        var image = ResourceManager.Instance.NewImage;
        image.Transform.SetParent(canvas.Transform, false);
        image.RectTransform.AnchoredPosition = new Vector2(100, 0);
        image.RectTransform.SizeDelta = new Vector2(200, 200);
        // The scale of 2 is what the test turns on: the image's centre is at screen (767,375), and
        // it covers x from 567 to 967.
        image.Transform.LocalScale = new Vector3(2);
        stage.Frames();
        var (script, seen) = Engine();
        script.SetGlobal("rect", ScriptValue.CreateValue(image.RectTransform));
        // Point (807,395) is (40,20) from the centre and is reported as that, not halved by the
        // scale. The four-argument form returns a bool and puts the point in the table's "value".
        // The contains check does count the scale: 950 lies inside 967, though an unscaled edge
        // would be at 867. A null rectangle contains nothing.
        script.LoadString(
            "case",
            """
            var V2 = importType("System.Numerics.Vector2")
            var hit = EngineUtil.ScreenPointToLocalPointInRectangle(rect, V2(807, 395), null)
            seen.add(hit.Item1, hit.Item2.X, hit.Item2.Y)
            var local = { value = V2.Zero }
            seen.add(EngineUtil.ScreenPointToLocalPointInRectangle(rect, V2(747, 375), null, local), local.value.X)
            seen.add(EngineUtil.UIRectContainsPoint(rect, V2(950, 375), null), EngineUtil.UIRectContainsPoint(null, V2(767, 375), null))
            """
        );
        Assert.Equal("[true,40,20,true,-20,true,false]", seen.Json());
        // The scale must read 2 again afterwards, since the conversion that leaves it out may not
        // change the object for its caller.
        Assert.Equal(new Vector3(2), image.Transform.LocalScale);
    }

    [Fact]
    public void FactoriesMakeNamedBareObjects()
    {
        using var stage = new UtilStage();
        var camera = new SceneObject("eye", typeof(Camera)).GetComponent<Camera>()!;
        var manager = ResourceManager.Instance;
        Assert.Equal(
            ["Image", "RawImage", "Text"],
            new Component[] { manager.NewImage, manager.NewRawImage, manager.NewText }.Select(c => c.SceneObject.Name)
        );
        // NewImage is a property, but reading it creates a new object, so callers have to hold on
        // to the result instead of reading it twice.
        Assert.NotSame(manager.NewImage, manager.NewImage);
        var overlay = manager.NewCanvas("hud", 1334, 750, 5);
        var scaler = overlay.SceneObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(
            ("hud", RenderMode.ScreenSpaceOverlay, 5, ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand),
            (
                overlay.SceneObject.Name,
                overlay.RenderMode,
                overlay.SortingOrder,
                scaler.UiScaleMode,
                scaler.ScreenMatchMode
            )
        );
        Assert.Equal(new Vector2(1334, 750), scaler.ReferenceResolution);
        // The 3D canvas differs from the overlay one: it lives in world space, is tied to the
        // given camera and keeps a constant pixel size instead of scaling with the screen.
        var world = manager.NewCanvas3D("board", camera);
        Assert.Equal((RenderMode.WorldSpace, camera), (world.RenderMode, world.WorldCamera));
        Assert.Equal(ScaleMode.ConstantPixelSize, world.SceneObject.GetComponent<CanvasScaler>()!.UiScaleMode);
    }
}
