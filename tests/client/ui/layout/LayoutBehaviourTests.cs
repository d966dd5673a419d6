/*
 * Checks anchors, canvas-sized rectangles, measured sizes and coordinate conversions against
 * positions worked out by hand. The panel's centre is at screen point (500, 350), and most
 * expected values are screen points less that centre. Child() hangs a rectangle in the panel and
 * publishes it as a script global, the script sets up the component, and the C# side reads the
 * resulting rectangle. Anchors and sizes apply themselves during a limited number of fixed steps,
 * so several tests overwrite a value by hand and run frames to see whether it is written again.
 */
using System.Numerics;
using Client.Tests.Bridges;
using Orvane;
using Stage;

namespace Client.Tests.Ui.Layout;

/// <summary>
/// Anchors, canvas sizing and measured sizes on a headless 800 x 600 interface whose overlay canvas covers the
/// screen, and the conversions that scripts call; the clock moves 1/64 s a frame, a fixed step being 0.02 s.
/// </summary>
public sealed class LayoutBehaviourTests : IDisposable
{
    readonly UiStage stage = new();
    readonly RectTransform panel;

    public LayoutBehaviourTests()
    {
        // A panel whose centre is 100 right of and 50 above the screen's, holding what is anchored.
        panel = (RectTransform)stage.Image("panel", 100, 50, 200).Transform;
        // Assigned without var, so these names stay available to the chunks that the tests run
        // later.
        stage.Run(
            """
            V2 = importType("System.Numerics.Vector2")
            V3 = importType("System.Numerics.Vector3")
            Anchor = importType("UIAnchor")
            Util = importType("RectTransformUtil")
            """
        );
    }

    public void Dispose()
    {
        // This flag is static and outlives the test. The anchor test sets its own screen
        // rectangle, and without the reset later tests would be measured against 400 x 300.
        UIAnchor.isCustomScreenRect = false;
        stage.Dispose();
    }

    /// <summary>
    /// Keeps local values on parenting, so the new rectangle starts centred on its parent. The name
    /// becomes the script global for its object.
    /// </summary>
    RectTransform Child(string name, RectTransform? parent = null)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent ?? panel, false);
        stage.Script.SetGlobal(name, ScriptValue.CreateValue(rect.SceneObject));
        return rect;
    }

    [Fact]
    public void AnAnchorPinsToItsSideOverItsFirstFixedStepsAndWhenItChangesParent()
    {
        var pinned = Child("pinned");
        // SetSide places the rectangle at once: the position is checked before any frame has run.
        // The corner's (300, 250) plus the offset of -20 on both axes gives (280, 230).
        stage.Run(
            """
            var anchor = EngineUtil.AddComponent(pinned, Anchor)
            anchor.SetOffset(-20, -20)
            anchor.SetSide(Anchor.Side.TopRight)
            """
        );
        // The screen's top right corner, (800, 600), is (300, 250) from the panel's centre.
        Assert.Equal(new Vector2(280, 230), pinned.AnchoredPosition);
        // Both anchors sit at the parent's centre, which is why the anchored position can be read
        // as a distance from that centre.
        Assert.Equal((new Vector2(0.5f), new Vector2(0.5f)), (pinned.AnchorMin, pinned.AnchorMax));

        // Within its first fixed steps it takes its place again; after the tenth update, never by itself.
        stage.Frames();
        pinned.AnchoredPosition = Vector2.Zero;
        stage.Frames(2);
        Assert.Equal(new Vector2(280, 230), pinned.AnchoredPosition);
        // Twenty frames of 1/64 s are about 0.31 s, or 15 fixed steps, which is more than the ten
        // updates during which the anchor corrects itself. The position then set by hand has to
        // stay.
        stage.Frames(20);
        pinned.AnchoredPosition = Vector2.Zero;
        stage.Frames(5);
        Assert.Equal(Vector2.Zero, pinned.AnchoredPosition);

        var other = (RectTransform)stage.Image("other", -100, -50, 200).Transform;
        // The change of parent alone triggers a new placement, without a frame and although the
        // ten updates are used up. The new parent's centre is (300, 250), so the corner is (500,
        // 350) away, less 20 on each axis.
        pinned.SetParent(other, false);
        Assert.Equal(new Vector2(480, 330), pinned.AnchoredPosition);

        // A screen rectangle set in the screen's place is kept for good: its centre, (200, 150), is (-100, -100) from the new parent's.
        stage.Run("Anchor.ScreenRect = importType(\"Stage.Rect\")(0, 0, 400, 300)");
        // (-100, -100) plus the offset of -20, which the anchor still holds from its first setup,
        // gives (-120, -120).
        stage.Run("EngineUtil.GetComponent(pinned, Anchor).SetSide(Anchor.Side.Center)");
        Assert.Equal(new Vector2(-120, -120), pinned.AnchoredPosition);
    }

    [Fact]
    public void ASizeTakesTheCanvasAlongTheAxesItIsToldAndLogsWithoutACanvas()
    {
        using var logged = new Logged();
        var tall = Child("tall");
        tall.SizeDelta = new Vector2(50, 50);
        var both = Child("both");
        // The offset counts only along an axis that is switched on: tall becomes 600 - 100 = 500
        // high but keeps its width of 50, so the 30 has no effect.
        stage.Run(
            """
            var size = EngineUtil.AddComponent(tall, importType("UISize"))
            size.height = true
            size.offset = V2(30, -100)
            var full = EngineUtil.AddComponent(both, importType("UISize"))
            full.width = true
            full.height = true
            """
        );
        stage.Frames();
        Assert.Equal((new Vector2(50, 500), new Vector2(800, 600)), (tall.SizeDelta, both.SizeDelta));
        stage.Frames(20);
        // The counter stops at 11, one past the ten updates that write the size. From then on the
        // size set by hand below is left alone.
        Assert.Equal(11, tall.SceneObject.GetComponent<UISize>()!.number);
        tall.SizeDelta = Vector2.One;
        stage.Frames(5);
        Assert.Equal(Vector2.One, tall.SizeDelta);

        var loose = new SceneObject("loose", typeof(RectTransform)).AddComponent<UISize>();
        loose.width = true;
        // Called directly, as this object has no canvas above it. The call must return normally
        // and leave a log line.
        loose.UpdateSize();
        Assert.Contains((4, "UISize 父级找不到 Canvas"), logged.Lines);
    }

    /// <summary>
    /// The preferred width of 120 plus the extra 10 makes 130. A maximum of 100 cuts it to 100, a
    /// maximum of 0 means no limit, and a minimum of 200 raises it to 200.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(0, 0, 130)]
    [InlineData(0, 200, 200)]
    public void AMeasuredSizeIsGivenToTheTargetsWithinItsLimits(float maximum, float minimum, float width)
    {
        var measured = Child("measured");
        measured.SizeDelta = new Vector2(40, 40);
        measured.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 120;
        var target = Child("target");
        var fitter = measured.SceneObject.AddComponent<MyContentSizeFitter>();
        // The null entry checks that an empty slot among the targets is skipped.
        fitter.m_targetTransforms = [target, null];
        fitter.m_horizontalSize = 10;
        fitter.m_maxHorizontalSize = maximum;
        fitter.m_minHorizontalSize = minimum;
        fitter.HorizontalFit = FitMode.PreferredSize;
        stage.Frames();
        // Only the horizontal fit is set, so the target's height stays at the 100 it started with.
        // The measured rectangle keeps its own size too, because the result goes to the targets.
        Assert.Equal((width, 100f), (target.SizeDelta.X, target.SizeDelta.Y));
        Assert.Equal(new Vector2(40, 40), measured.SizeDelta);
    }

    [Fact]
    public void ScriptsConvertPointsInPairsAndPlaceObjectsOnCells()
    {
        var scaled = Child("scaled");
        // If the scale of 2 counted in the conversion, the second point would come out as (10,
        // 10); it stays (20, 20), and the scale is still 2 afterwards. The hit test does use the
        // scale: the 100-unit square then spans 400 to 600 by 250 to 450, so (590, 440) is inside
        // and (700, 440) is not.
        stage.Run(
            """
            scaled.Transform.SizeDelta = V2(100, 100)
            var plain = Util.ScreenPointToLocalPointInRectangle(scaled.Transform, V2(520, 370), null)
            scaled.Transform.LocalScale = V3(2, 2, 1)
            var twice = Util.ScreenPointToLocalPointInRectangle(scaled.Transform, V3(520, 370, 9), null)
            inside = [plain.Item1, plain.Item2.X, plain.Item2.Y, twice.Item2.X, twice.Item2.Y, scaled.Transform.LocalScale.X,
                Util.RectangleContainsScreenPoint(scaled.Transform, V2(590, 440)),
                Util.RectangleContainsScreenPoint(scaled.Transform, V2(700, 440))]

            var gridObject = EngineUtil.NewGameObject("grid")
            var grid = EngineUtil.AddComponent(gridObject, importType("Stage.Grid"))
            grid.CellSize = V3(2, 1, 1)
            var map = EngineUtil.NewGameObject("map")
            EngineUtil.AddChild(gridObject, map)
            var tiles = EngineUtil.AddComponent(map, importType("Stage.Tilemap"))
            var cell = Util.CellToWorldPoint(tiles, 3, 4)
            var piece = EngineUtil.NewGameObject("piece")
            Util.SetPosition(piece, grid, 3, 4)
            var back = Util.WorldToCell(grid, cell)
            cells = [cell.X, cell.Y, cell.Z, piece.Transform.Position.Z, back.X, back.Y]
            """
        );
        // (520, 370) is 20 right of and 20 above the panel's centre; the rectangle's own scale is left out.
        Assert.Equal("[true,20,20,20,20,2,true,false]", stage.Script.GetGlobal("inside").Get<ScriptArray>()!.Json());
        // A cell's point is its centre: with cells of 2 x 1 x 1, cell (3, 4) gives (3.5 * 2, 4.5,
        // 0.5). The object placed on the same cell has z 0 instead, and converting the point back
        // returns (3, 4).
        Assert.Equal("[7,4.5,0.5,0,3,4]", stage.Script.GetGlobal("cells").Get<ScriptArray>()!.Json());
        // A missing map, grid or rectangle is an error that names it.
        foreach (
            var (call, name) in new[]
            {
                ("Util.CellToWorldPoint(null, 3, 4)", "tilemap"),
                ("Util.SetPosition(EngineUtil.NewGameObject(\"p\"), null, 3, 4)", "grid"),
                ("Util.RectangleContainsScreenPoint(null, V2(1, 2))", "rect"),
            }
        )
            Assert.Contains($"(Parameter '{name}')", Assert.ThrowsAny<Exception>(() => stage.Run(call)).Message);
    }

    [Fact]
    public void ScriptsPlaceARectangleAtASideOfItsCanvasByTheAnchorsSidesOrTheirNumbers()
    {
        var top = Child("top");
        var corner = Child("corner");
        // Side 0, given as a plain number and without an offset, is the bottom left corner. The
        // top side is (400, 600), lowered by 10 through its offset.
        stage.Run("EngineUtil.SetSide(top, Anchor.Side.Top, V2(0, -10)) EngineUtil.SetSide(corner, 0)");
        // Measured from the canvas's centre, though the rectangles lie in the panel.
        Assert.Equal(new Vector3(400, 590, 0), top.Position);
        Assert.Equal(new Vector3(0, 0, 0), corner.Position);
    }
}
