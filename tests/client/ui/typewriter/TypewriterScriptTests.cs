/*
 * Types texts into a label from scripts and records how many characters it lets through after each
 * frame, then checks two components that move a panel for the keyboard or a focused field. The
 * constructor creates one panel with a label and the script function show, which Frames calls
 * after every frame, so callbacks and counts land in seen in the order they happen. The keyboard
 * tests step the stage directly and read panel positions instead. Keyboard simulates the
 * platform's dialog through the Java bridge and takes it away again on disposal.
 */
using System.Numerics;
using Orvane;
using Stage;

namespace Client.Tests.Ui.Typewriter;

/// <summary>
/// Scripts type texts into a rich-text label through the typewriter shortcuts, on a clock stepped by a tenth of a
/// second (a character's interval), with a frame of its own length where a test needs one.
/// </summary>
public sealed class TypewriterScriptTests : IDisposable
{
    readonly ClientStage stage = new() { Step = 0.1 };
    readonly Script script;
    readonly ScriptArray seen;

    public TypewriterScriptTests()
    {
        script = Scripts.Engine();
        seen = script.Record("seen");
        Run(
            """
            panel = EngineUtil.NewGameObject("dialog")
            label = EngineUtil.AddComponent(panel, importType("Stage.RichLabel"))
            function show() { seen.add(label.MaxVisibleCharacters) }
            """
        );
    }

    public void Dispose() => stage.Dispose();

    void Run(string source) => script.LoadString("case", source);

    void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            stage.Frames();
            Run("show()");
        }
    }

    [Fact]
    public void ATextIsRevealedACharacterAnIntervalAndItsEndIsReportedOnce()
    {
        // The first 0 is recorded before any frame and the second after frame 1; frames 2 to 4
        // show 1, 2 and 3. The callback runs in frame 5, ahead of that frame's count of 4.
        Run(
            """
            EngineUtil.SetTextTyper(panel, "abcd", function() { seen.add("done") })
            show()
            """
        );
        // Frames of exactly one interval reveal a character each from the second on (the timer must pass it).
        Frames(6);
        // Finishing a text that has already ended lifts the limit, shown as -1, but does not
        // report the end a second time.
        Run("EngineUtil.FinishTextTyper(panel) show()");
        Assert.Equal("""[0,0,1,2,3,"done",4,4,-1]""", seen.Json());
    }

    [Fact]
    public void ALongFrameRevealsSeveralCharactersAndTagsCountTowardTheLength()
    {
        // Half an interval beyond three, so float rounding cannot change the number of characters
        // a frame reveals.
        stage.Step = 0.35;
        Run("""EngineUtil.SetTextTyper(panel, "<b>hi</b>", function() { seen.add("done") })""");
        Frames(3);
        // 9 units with the tags: three a frame, so the two letters show long before the end is reported.
        Assert.Equal("""[3,6,"done",9]""", seen.Json());
        // The label holds the whole text with its tags; typing only moves the limit of visible
        // characters.
        Assert.Equal("<b>hi</b>", script.LoadString("x", "return label.Text").ToString());
    }

    [Fact]
    public void ATextStartedFromTheCallbackTypesOnAndASecondStartReplacesTheCallback()
    {
        // The second call comes before any frame, so "never" and its callback are dropped
        // together. The third starts inside the callback of "ab", and the new text must survive
        // whatever the typer does after that callback returns.
        Run(
            """
            EngineUtil.SetTextTyper(panel, "never", function() { seen.add("replaced") })
            EngineUtil.SetTextTyper(panel, "ab", function() {
                seen.add("first")
                EngineUtil.SetTextTyper(panel, "xyz", function() { seen.add("second") })
            })
            """
        );
        // Frame 3 ends "ab" and already shows 0 for "xyz", whose own end comes in frame 6.
        Frames(7);
        Assert.Equal("""[0,1,"first",0,1,2,"second",3,3]""", seen.Json());
        Assert.Equal("xyz", script.LoadString("x", "return label.Text").ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnIntervalOfZeroOrLessShowsTheWholeTextAtOnce(float interval)
    {
        // Goes to SetText directly because it returns the typer, whose interval has to change
        // before the first frame.
        Run(
            $$"""
            var typer = importType("UITextTyper").SetText(panel, "shown whole", function() { seen.add("done") })
            typer.m_UpdateInterval = {{interval}}
            """
        );
        Frames(2);
        // The first frame reports the end and lifts the limit, just as FinishTextTyper leaves it.
        Assert.Equal("""["done",-1,-1]""", seen.Json());
    }

    [Fact]
    public void TheKeyboardFitterLiftsItsPanelAboveTheKeyboardAndNeverLowersIt()
    {
        Run(
            """
            var Rect = importType("Stage.RectTransform")
            low = EngineUtil.NewGameObject("low")
            EngineUtil.AddComponent(low, Rect)
            EngineUtil.SetAnchoredPosition(low, 5, 100)
            high = EngineUtil.NewGameObject("high")
            EngineUtil.AddComponent(high, Rect)
            EngineUtil.SetAnchoredPosition(high, 5, 500)
            EngineUtil.SetKeyboardFitter(low)
            EngineUtil.SetKeyboardFitter(high)
            function where() { seen.add([EngineUtil.GetAnchoredPositionY(low), EngineUtil.GetAnchoredPositionY(high)]) }
            """
        );
        // Disposal clears the dialog even when an assertion fails, since the player object it
        // hangs on outlives this test.
        using var keyboard = new Keyboard(300);
        // Ten frames make one second, time for the fitters to notice the change and move.
        stage.Frames(10);
        Run("where()");
        keyboard.Hide();
        stage.Frames(10);
        Run("where()");
        // The panel at 100 rises to the keyboard's height of 300 and returns to 100 afterwards;
        // the one at 500 already clears it and stays.
        Assert.Equal("[[300,500],[100,500]]", seen.Json());
    }

    [Fact]
    public void TheInputFitterShiftsItsPanelWhileItsFieldHasTheFocus()
    {
        var panel = new SceneObject("form", typeof(RectTransform));
        ((RectTransform)panel.Transform).AnchoredPosition = new Vector2(0, 40);
        var field = new SceneObject("field", typeof(RectTransform), typeof(InputField)).GetComponent<InputField>()!;
        var fitter = panel.AddComponent<UIInputFitter>();
        fitter.m_InputField = field;
        fitter.m_FocusOffset = 200;
        // Lets the fitter run with the field unfocused before the focus changes.
        stage.Frames(5);
        field.ActivateInputField();
        stage.Frames(5);
        var focused = ((RectTransform)panel.Transform).AnchoredPosition.Y;
        // No frame runs between the submit and the next read, so the panel must return from 40 +
        // 200 = 240 to 40 within the event itself.
        field.OnSubmit.Invoke("sent");
        var submitted = ((RectTransform)panel.Transform).AnchoredPosition.Y;
        Assert.Equal((240f, 40f), (focused, submitted));
    }

    /// <summary>An on-screen keyboard of a given height, as the platform's soft-input dialog reports it.</summary>
    sealed class Keyboard : IDisposable
    {
        const string Dialog = "test.orvane.KeyboardDialog";
        readonly JavaObject player;

        public Keyboard(int height)
        {
            // Registrations belong to the bridge and not to this object, so a second keyboard must
            // not register the class again. Window and decor view are the dialog itself, so a
            // chain of getWindow, getDecorView and getHeight ends at the height field.
            if (!JavaBridge.IsRegistered(Dialog))
                JavaBridge.Register(
                    new JavaClassDefinition(Dialog)
                        .Field("height", JavaType.Int, 0)
                        .Constructor((_, _) => { })
                        .Method("getWindow", JavaType.Object, (self, _) => self)
                        .Method("getDecorView", JavaType.Object, (self, _) => self)
                        .Method("getHeight", JavaType.Int, (self, _) => self!.Get<int>("height"))
                );
            using var playerClass = new JavaClass(JavaBridge.PlayerClassName);
            using var activity = playerClass.GetStatic<JavaObject>("currentActivity");
            player = activity.Get<JavaObject>("mStagePlayer");
            var dialog = new JavaObject(Dialog);
            // Set before the dialog is attached, so the player does not hold a keyboard of height
            // 0.
            dialog.Set("height", height);
            player.Set("mSoftInputDialog", dialog);
        }

        /// <summary>
        /// A player without a dialog counts as one with no keyboard showing.
        /// </summary>
        public void Hide() => player.Set<JavaObject?>("mSoftInputDialog", null);

        /// <summary>
        /// May follow an explicit Hide; clearing the field twice changes nothing.
        /// </summary>
        public void Dispose() => Hide();
    }
}
