/*
 * Runs a countdown component, its output handlers and an animated slider from script code, and
 * compares what they show with hand-worked values. The constructor builds the panel and defines
 * the script helpers; the tests then run further chunks in the same engine. Names that a later
 * chunk needs, such as t or countdown, are therefore assigned without var. The script's show()
 * appends one row with the four outputs to seen, which the C# side reads back as JSON. xUnit makes
 * a new instance for each case, so a case starts with its own stage and an empty record.
 */
using Orvane;
using Stage;

namespace Client.Tests.Ui.Countdown;

/// <summary>
/// A script shows a game-time timer on a panel with a text, a rich-text label, a slider and a mask bar below it;
/// the timer's clock is stepped by hand and the frames run the countdown every fifth frame.
/// </summary>
public sealed class CountDownScriptTests : IDisposable
{
    readonly ClientStage stage = new();
    readonly Script script;
    /// <summary>
    /// The same array that scripts reach as the global seen: what they add there is read here
    /// through Json(), without copying it out of the engine.
    /// </summary>
    readonly ScriptArray seen;

    public CountDownScriptTests()
    {
        script = Scripts.Engine();
        seen = script.Record("seen");
        // part() adds the output component before its handler, in the order of kinds. The mask
        // slider also needs a separate child, fill, as its m_MaskRect, and show() reads the bar's
        // length from that child's width. Slider value and width are rounded to three decimals, so
        // single-precision noise does not reach the JSON.
        Run(
            """
            Timer = importType("Orvane.Timer.Timer")
            TimerType = importType("Orvane.Timer.TimerType")
            var Rect = importType("Stage.RectTransform")
            function part(name, parent, kinds) {
                var made = EngineUtil.NewGameObject(name)
                EngineUtil.AddComponent(made, Rect)
                if (parent != null) { EngineUtil.AddChild(parent, made) }
                var i = 0
                while (i < kinds.length()) { EngineUtil.AddComponent(made, importType(kinds[i])) i += 1 }
                return made
            }
            panel = part("panel", null, ["Stage.Text", "UICountDownHandlerText"])
            rich = part("rich", panel, ["Stage.RichLabel", "UICountDownHandlerTMP"])
            bar = part("bar", panel, ["Stage.Slider", "UICountDownHandlerSlider"])
            mask = part("mask", panel, ["UIMaskSlider", "UICountDownHandlerMaskSlider"])
            mask.GetComponent(importType("UIMaskSlider")).m_MaskRect = EngineUtil.GetComponent(part("fill", mask, []), Rect)
            var Text = importType("Stage.Text")
            function round(x) { return math.floor(x * 1000 + 0.5) / 1000 }
            function show() {
                seen.add([panel.GetComponent(Text).Text, rich.GetComponent(importType("Stage.RichLabel")).Text,
                    round(bar.GetComponent(importType("Stage.Slider")).Value), round(EngineUtil.GetSizeDeltaX(EngineUtil.FindChild(mask, "fill")))])
            }
            """
        );
    }

    public void Dispose() => stage.Dispose();

    void Run(string source) => script.LoadString("case", source);

    /// <summary>
    /// 3725.4 s is 1 h 2 min 5.4 s and shows hours with the fraction dropped. Exactly 3600 s still
    /// reads as 60 minutes, 59.99 is cut to 59 rather than rounded up to a minute, and a negative
    /// rest shows as zero.
    /// </summary>
    [Theory]
    [InlineData(3725.4, "01:02:05")]
    [InlineData(3600, "60:00")]
    [InlineData(59.99, "00:59")]
    [InlineData(-5, "00:00")]
    public void TheTimeLeftIsShownInEveryOutputBelowTheCountdown(double remaining, string text)
    {
        // No frame runs between Add and show(), so the outputs must already be filled by Add
        // itself, not by the first periodic update.
        Run(
            $$"""
            t = Timer(TimerType.Game, null)
            t.ResetLastLength(4000, {{remaining}})
            countdown = importType("UICountDown").Add(panel, t)
            show()
            """
        );
        // The bars show the time gone, in the handlers' single precision.
        var gone = 1f - Math.Max(0f, (float)remaining) / 4000f;
        // With 3600 of 4000 s left, gone is 0.1: the slider reads 0.1 and the mask's fill is 10
        // wide, out of a full width of 100.
        Assert.Equal($"[[\"{text}\",\"{text}\",{Json(gone)},{Json(100f * gone)}]]", seen.Json());
    }

    /// <summary>
    /// Rounds as the script's round() does and lets the script's own array write the number, so
    /// both sides of a comparison share one number format. Json() gives for example "[0.1]", and
    /// the slice removes the brackets.
    /// </summary>
    string Json(float value)
    {
        var array = script.CreateArray();
        array.Add(new ScriptValue(Math.Floor(value * 1000.0 + 0.5) / 1000));
        return array.Json()[1..^1];
    }

    [Fact]
    public void ATimerOfNoLengthShowsAsFinishedAndAnIntervalOfZeroUpdatesEveryFrame()
    {
        Run(
            """
            t = Timer(TimerType.Game, null)
            t.ResetLastLength(0, 0)
            countdown = importType("UICountDown").Add(panel, t)
            show()
            t.ResetLastLength(100, 50)
            countdown.UpdateFrameInterval = 0
            """
        );
        // A pass runs a frame, records it and then sets the time for the next one, so the rows lag
        // the loop variable by one: the pass with 49 records 00:50, and the 47 set last is not
        // recorded. With the usual wait of five frames the three rows could not differ like this.
        for (var remaining = 49; remaining > 46; remaining--)
        {
            stage.Frames();
            Run($"show() t.ResetLastLength(100, {remaining})");
        }
        Assert.Equal(
            """[["00:00","00:00",1,100],["00:50","00:50",0.5,50],["00:49","00:49",0.51,51],["00:48","00:48",0.52,52]]""",
            seen.Json()
        );
    }

    [Fact]
    public void HandlersToldOfTimePastTheEndOrOfNoNumberShowTheEnd()
    {
        // No countdown is added here; the handlers are called directly with the time left and the
        // length. The panel's text therefore stays empty, and the 100 in the last column owes
        // nothing to these two calls. 0 / 0 yields NaN, which has to end up as a full slider.
        Run(
            """
            rich.GetComponent(importType("UICountDownHandlerTMP")).OnProgressChanged(-3, 10)
            bar.GetComponent(importType("UICountDownHandlerSlider")).OnProgressChanged(0 / 0, 10)
            show()
            """
        );
        Assert.Equal("[[\"\",\"00:00\",1,100]]", seen.Json());
    }

    [Fact]
    public void TheTextIsWrittenOnlyWhenAShownFieldChangesAndTheCountdownStopsWhenTheTimerIsOver()
    {
        // Overwriting the text with "touched" makes a skipped write visible. 70.5 and 70.2 both
        // show as 01:10, so the mark survives; 69.9 shows as 01:09 and replaces it.
        Run(
            """
            t = Timer(TimerType.Game, null)
            t.ResetLastLength(100, 70.5)
            var text = panel.GetComponent(importType("Stage.Text"))
            countdown = importType("UICountDown").Add(panel, t)
            text.Text = "touched"
            countdown.NotifyChanged()
            seen.add(text.Text)
            t.ResetLastLength(100, 70.2)
            countdown.NotifyChanged()
            seen.add(text.Text)
            t.ResetLastLength(100, 69.9)
            countdown.NotifyChanged()
            seen.add(text.Text)
            t.Shutdown()
            """
        );
        // Five frames are enough to reach the countdown's next update, where it finds the timer
        // over and disables itself.
        stage.Frames(5);
        Run("seen.add(countdown.Enabled)");
        Assert.Equal("""["touched","touched","01:09",false]""", seen.Json());
    }

    [Fact]
    public void AnAnimationSliderEasesUpAndJumpsDownKillingItsTween()
    {
        stage.Step = 0.25;
        Run(
            """
            slider = EngineUtil.AddComponent(part("eased", null, []), importType("UIAnimationSlider"))
            slider.Value = 0.2
            slider.TweenValue(0.7)
            """
        );
        // 0.5 of the range at 2 s per range: 1 s, in four frames of 0.25 s.
        for (var i = 0; i < 3; i++)
        {
            stage.Frames();
            Run("seen.add(round(slider.Value))");
        }
        // Three of the tween's four frames have run, so it is still under way at 0.575 when the
        // lower target arrives. The value is read back without a frame in between, which shows
        // that going down is immediate.
        Run(
            """
            slider.TweenValue(0.1)
            seen.add(round(slider.Value))
            """
        );
        // A surviving tween would have had time to reach 0.7 in these frames; a value still at 0.1
        // shows that it was killed.
        stage.Frames(3);
        Run("seen.add(round(slider.Value))");
        Assert.Equal("[0.325,0.45,0.575,0.1,0.1]", seen.Json());
    }
}
