/*
 * Clicks on stacks of images and checks which objects the click reaches. A test builds its stack
 * from bottom to top, attaches pass-through, catcher or mask components, and calls Click(). The
 * script's record() makes an object log its name when clicked, and the pass-through callbacks log
 * to the same global seen. Seen() returns that log and empties it, so a comparison covers the
 * clicks since the one before.
 */
using System.Numerics;
using Client.Tests.Bridges;
using Orvane;
using Stage;

namespace Client.Tests.Ui.Holes;

/// <summary>
/// Images stacked at the screen's centre record the clicks that reach them; scripts put pass-through components,
/// invisible catchers and a stencil hole over them, and the mouse clicks.
/// </summary>
public sealed class HoleScriptTests : IDisposable
{
    readonly UiStage stage = new();

    public HoleScriptTests() =>
        stage.Run(
            """
            seen = []
            function record(o) {
                importType("ScriptEventHandler").Register(o).onPointerClick = function(g, e) { seen.add(g.Name) }
            }
            """
        );

    public void Dispose() => stage.Dispose();

    List<string> Seen()
    {
        var seen = new List<string>();
        foreach (var value in stage.Script.GetGlobal("seen").Get<ScriptArray>()!)
            seen.Add(value.ToString());
        // Cleared after copying, because the values are read from the live script array.
        stage.Run("seen.clear()");
        return seen;
    }

    /// <summary>
    /// The pointer is moved first, and press and release get a frame each, so the event system sees
    /// a full click on one object rather than a press and release at once.
    /// </summary>
    void Click(float x = 0, float y = 0)
    {
        stage.Move(x, y);
        stage.Frames();
        stage.Button(true, x, y);
        stage.Frames();
        stage.Button(false, x, y);
        stage.Frames();
    }

    /// <summary>
    /// Puts a graphic of any type on top of the stack, which stage.Image does only for images. A
    /// throwaway image reveals the parent that the stage uses. It is destroyed at once, since it
    /// would otherwise stay in the stack and could catch clicks.
    /// </summary>
    SceneObject Layer<T>(string name, float size = 100)
        where T : Graphic, new()
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(T));
        var under = stage.Image("_", 0, 0);
        obj.Transform.SetParent(under.Transform.Parent, false);
        EngineObject.DestroyImmediate(under);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(size, size);
        // The name doubles as the global under which scripts find the object, for example cover or
        // dark.
        stage.Script.SetGlobal(name, ScriptValue.CreateValue(obj));
        return obj;
    }

    [Fact]
    public void StackedPassThroughsHandTheClickDownOnceToEachObject()
    {
        stage.Image("floor", 0, 0);
        stage.Image("low", 0, 0);
        stage.Image("mid", 0, 0);
        stage.Image("top", 0, 0);
        // The click can come down by several routes: from top to each lower object, from mid to
        // low, and from low to floor. If the routes did not know of each other, low would report
        // twice and floor would log three times.
        stage.Run(
            """
            record(floor)
            var Click = importType("UIClickPenetrate")
            Click.Register(low, function(o, e) { seen.add("reported " + o.Name) })
            Click.Register(mid, function(o, e) { seen.add("reported " + o.Name) })
            EngineUtil.AddComponent(top, importType("UITouchPenetrate")).m_PenetrateOneLayer = false
            """
        );
        Click();
        // The top one passes the click to every object below; mid passes it to low, which reports and passes it
        // to floor; none of them gets it a second time from the top one.
        Assert.Equal(["reported mid", "reported low", "floor"], Seen());
    }

    [Fact]
    public void APassThroughThatDoesNotPenetrateOnlyReportsAndOneLayerStopsAtTheFirst()
    {
        stage.Image("floor", 0, 0);
        stage.Image("low", 0, 0);
        stage.Image("top", 0, 0);
        // low and floor both record, so a click that leaked through top would show up as an extra
        // line.
        stage.Run(
            """
            record(floor)
            record(low)
            importType("UIClickPenetrate").Register(top, function(o, e) { seen.add("reported " + o.Name) }).penetrate = false
            """
        );
        Click();
        Assert.Equal(["reported top"], Seen());
        // The new component keeps its default of a single layer: low gets the click, and floor,
        // one further down, does not.
        stage.Run(
            """
            EngineUtil.Destroy(top.GetComponent(importType("UIClickPenetrate")))
            EngineUtil.AddComponent(top, importType("UITouchPenetrate"))
            """
        );
        Click();
        Assert.Equal(["low"], Seen());
    }

    [Fact]
    public void AnInvisibleCatcherBlocksWhatLiesBelowAndHasAClickOfItsOwn()
    {
        stage.Image("button", 0, 0);
        Layer<UIEmptyWithClick>("cover");
        var plain = Layer<UIEmpty>("plain", 50);
        plain.Transform.LocalPosition = new Vector3(200, 0, 0);
        // Made last, this image would lie above plain; as first sibling it goes to the bottom,
        // where plain has to shield it.
        stage.Image("beside", 200, 0, 10).Transform.SetAsFirstSibling();
        // heard is assigned without var because a later chunk unregisters the same function.
        // Registering on button, which has no such component, must not add one, hence the "true"
        // in the log.
        stage.Run(
            """
            record(button)
            record(beside)
            var Empty = importType("UIEmptyWithClick")
            heard = function() { seen.add("cover") }
            Empty.Register(cover, heard)
            Empty.Register(button, heard)
            seen.add(button.GetComponent(Empty) == null)
            """
        );
        Click();
        Click(200, 0);
        // Without its listener the cover still blocks: the third click logs neither cover nor
        // button. The second click was swallowed by plain, which has no callback at all, so a
        // single "cover" remains.
        stage.Run("importType(\"UIEmptyWithClick\").Unregister(cover, heard)");
        Click();
        Assert.Equal(["true", "cover"], Seen());
        // Outside a mask the catcher's material has stencil reference 0.
        Assert.Equal(0, plain.GetComponent<UIEmpty>()!.MaterialForRendering.Stencil.Reference);
    }

    [Fact]
    public void AHoleMaskLetsClicksThroughItsRectAndTheOverlayCatchesTheRest()
    {
        stage.Image("under", 0, 0, 60);
        stage.Image("side", 300, 0, 60);
        var hole = stage.Image("hole", 0, 0, 100);
        hole.AddComponent<HoleMask>().ShowMaskGraphic = false;
        var dark = Layer<HoleImage>("dark", 800);
        // The overlay has to be a child of the hole for the mask to act on it; there its stencil
        // reference becomes 1, one mask deep.
        dark.Transform.SetParent(hole.Transform, false);
        stage.Run(
            """
            record(under)
            record(side)
            record(dark)
            """
        );
        // The centre lies in the hole's 100-unit rectangle, so the click passes the overlay and
        // reaches under. The point 300 to the right lies outside it, so dark takes that click and
        // side does not.
        Click();
        Click(300, 0);
        Assert.Equal(["under", "dark"], Seen());
        // The overlay draws only where the hole's mask has not marked the stencil.
        var material = dark.GetComponent<HoleImage>()!.MaterialForRendering;
        Assert.Equal(CompareFunction.NotEqual, material.Stencil.Compare);
        Assert.Equal(1, material.Stencil.Reference);
        // The frame lets the overlay react to the disabled mask. Its stencil material is then
        // gone, and a click at the centre, which used to fall through, stops at the overlay.
        hole.GetComponent<HoleMask>()!.Enabled = false;
        stage.Frames();
        Assert.Same(dark.GetComponent<HoleImage>()!.Material, dark.GetComponent<HoleImage>()!.MaterialForRendering);
        Click();
        Assert.Equal(["dark"], Seen());
    }
}
