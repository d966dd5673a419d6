/*
 * Checks that tween shortcuts can be called from scripts as methods of the objects they act on,
 * and that labels, sizes and colours end at the requested values. The constructor imports the
 * extension class once per test, and each test's script then creates its objects and starts tweens
 * of one second. Frames steps the clock and runs a script line after every frame, so seen holds
 * one entry per frame, with four frames to the end of a tween.
 */
using Orvane;
using Orvane.Userdata;
using Stage;

namespace Client.Tests.Ui.Tweens;

/// <summary>
/// Scripts import the shortcuts as extensions and call them on objects: transforms and widgets through reflection,
/// map views through their generated bindings; the clock is stepped by a quarter of the duration.
/// </summary>
public sealed class TweenShortcutWidgetTests : IDisposable
{
    readonly ClientStage stage = new() { Step = 0.25 };
    readonly Script script;
    readonly ScriptArray seen;

    public TweenShortcutWidgetTests()
    {
        script = Scripts.Engine();
        seen = script.Record("seen");
        Run(
            """
            importExtension(importType("MyTweenExtensions"))
            Color = importType("Stage.Color")
            """
        );
    }

    public void Dispose() => stage.Dispose();

    void Run(string source) => script.LoadString("case", source);

    /// <summary>
    /// Samples after the frame and not before it, so entry n shows the state at n × 0.25 s.
    /// </summary>
    void Frames(int count, string watch)
    {
        for (var i = 0; i < count; i++)
        {
            stage.Frames();
            Run(watch);
        }
    }

    [Fact]
    public void AnImportedShortcutIsAMethodOfAPlainTransform()
    {
        Run(
            """
            var on = EngineUtil.NewGameObject("on")
            on.Transform.DOActive(false, 1)
            function watch() { seen.add(on.ActiveSelf) }
            """
        );
        // The switch happens in the fourth frame, at 1 s; the fifth shows that it holds.
        Frames(5, "watch()");
        Assert.Equal("[true,true,true,false,false]", seen.Json());
    }

    /// <summary>
    /// "many" holds no number, so counting starts from 0. A count that ends at its maximum drops
    /// the "/10", while one that ends at 9 of 10 keeps it.
    /// </summary>
    [Theory]
    [InlineData("Stage.Text", "1,200", "DONumberText(1500, 1)", "1,500")]
    [InlineData("Stage.RichLabel", "1,200", "DONumberText(1500, 1)", "1,500")]
    [InlineData("Stage.Text", "many", "DONumberText(2000, 1)", "2,000")]
    [InlineData("Stage.Text", "3/10", "DOMaxNumberText(10, 10, 1)", "10")]
    [InlineData("Stage.RichLabel", "3/10", "DOMaxNumberText(10, 9, 1)", "9/10")]
    public void CountingLabelsCountFromTheirNumberToTheEnd(string kind, string start, string call, string end)
    {
        Run(
            $$"""
            var label = EngineUtil.AddComponent(EngineUtil.NewGameObject("label"), importType("{{kind}}"))
            label.Text = "{{start}}"
            label.{{call}}
            function watch() { seen.add(label.Text) }
            """
        );
        Frames(4, "watch()");
        var texts = seen.Json();
        Assert.EndsWith($"\"{end}\"]", texts);
        // The first step lies between the start and the end: a counter that misread the label starts from 0.
        var first = long.Parse(seen[0].ToString().Split('/')[0].Replace(",", ""));
        // Reads the start the way the label should: the part before the slash, without separators,
        // or 0 when that is no number. From "1,200" the first step must lie in 1,201 to 1,499; a
        // count from 0 would be near 656 with a quadratic ease-out.
        var from = long.TryParse(start.Split('/')[0].Replace(",", ""), out var number) ? number : 0;
        Assert.InRange(first, from + 1, long.Parse(end.Split('/')[0].Replace(",", "")) - 1);
    }

    [Fact]
    public void SizesAndColoursReachTheirEndValues()
    {
        Run(
            """
            var holder = EngineUtil.NewGameObject("holder")
            var text = EngineUtil.AddComponent(holder, importType("Stage.Text"))
            var rich = EngineUtil.AddComponent(holder, importType("Stage.RichLabel"))
            var bar = EngineUtil.AddComponent(holder, importType("Stage.Scrollbar"))
            var skeleton = EngineUtil.AddComponent(holder, importType("Stage.SkeletonAnimation"))
            var map = EngineUtil.NewGameObject("map")
            var view = EngineUtil.AddComponent(map, importType("TileData"))
            var other = EngineUtil.AddComponent(EngineUtil.NewGameObject("other"), importType("TileData"))
            bar.Size = 1
            text.DOFontSize(15.9, 1)
            rich.DOFontSize(20.5, 1)
            bar.DOScrollSize(0.25, 1)
            skeleton.DOColor(Color(1, 0, 0, 1), 1)
            map.DOTileColor(Color(0, 1, 0, 1), 1)
            other.DOTileColor(Color(0, 0, 1, 0.5), 1)
            function watch()
            {
                seen.add([text.FontSize, rich.FontSize, bar.Size, skeleton.Color.G, view.color.R, other.color.A])
            }
            """
        );
        Frames(4, "watch()");
        // Keeps only the row of the last frame, which is what follows the last opening bracket.
        var last = seen.Json()[(seen.Json().LastIndexOf('[') + 1)..];
        // The legacy text cuts 15.9 to 15, while the rich label keeps its 20.5.
        Assert.Equal("15,20.5,0.25,0,0,0.5]]", last);
        // Makes sure that the map view went through generated bindings; without them the same
        // script could still pass by reflection.
        Assert.True(TypeManager.IsFastReflectClass(typeof(TileData)));
    }

    [Fact]
    public void AMapTweenOfAnObjectWithoutAViewNamesTheObject()
    {
        // The call itself throws, before any frame runs. ToString is searched because the engine
        // may wrap the exception, and it includes inner ones.
        var error = Assert.ThrowsAny<System.Exception>(() =>
            Run("""EngineUtil.NewGameObject("bare").DOTileColor(Color(0, 1, 0, 1), 1)""")
        );
        Assert.Contains("\"bare\" has no TileData", error.ToString());
    }
}
