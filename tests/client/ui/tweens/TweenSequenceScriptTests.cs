/*
 * Runs tween shortcuts and DOTweenSequence components on a clock of 0.25 s frames and compares the
 * values reached at chosen frames. Tests configure elements in C#, hand the component to the
 * script engine or call GetSequence directly, and then step the stage. GetSequence builds the
 * tweens from the elements, so elements, ids and callbacks have to be in place before it is
 * called. Scripts report through the shared array seen, whose JSON shows both the values and the
 * order in which callbacks ran. Steps last 0.5 s by default, which makes two frames.
 */
using System.Numerics;
using Orvane;
using Stage;
using Element = TweenSequenceElement;

namespace Client.Tests.Ui.Tweens;

/// <summary>
/// Scripts run the tween shortcuts and build configured sequences on a stepped clock; the elements are set up
/// here as a template would set them.
/// </summary>
public sealed class TweenSequenceScriptTests : IDisposable
{
    readonly ClientStage stage = new() { Step = 0.25 };
    readonly Script script;
    readonly ScriptArray seen;

    public TweenSequenceScriptTests()
    {
        script = Scripts.Engine();
        // Scripts reach this array under the name seen; the tests read the same array from C#.
        seen = script.Record("seen");
        Run(
            """
            V3 = importType("System.Numerics.Vector3")
            Shortcuts = importType("MyTweenExtensions")
            """
        );
    }

    public void Dispose() => stage.Dispose();

    void Run(string source) => script.LoadString("case", source);

    [Fact]
    public void ShortcutsDriveTheirValuesAndActiveSwitchesOnlyAtTheLastStep()
    {
        var image = new SceneObject("image");
        image.AddComponent<RectTransform>().SizeDelta = new Vector2(10, 30);
        image.AddComponent<Image>();
        script.SetGlobal("image", ScriptValue.CreateValue(image.GetComponent<Image>()));
        Run(
            """
            on = EngineUtil.NewGameObject("on")
            off = EngineUtil.NewGameObject("off")
            off.SetActive(false)
            stays = EngineUtil.NewGameObject("stays")
            Shortcuts.DOActive(on.Transform, false, 1)
            Shortcuts.DOActive(off.Transform, true, 1)
            Shortcuts.DOActive(stays.Transform, true, 1)
            Shortcuts.DoImageWidth(image, 50, 1)
            Shortcuts.DoImageFill(image, 0, 1)
            moves = 0
            Shortcuts.MoveWithAction(on.Transform, function() { moves = moves + 1 }, V3(4, 0, 0), 1)
            function watch()
            {
                var rect = image.Transform
                seen.add([on.ActiveSelf, off.ActiveSelf, stays.ActiveSelf, rect.SizeDelta.X, rect.SizeDelta.Y,
                    image.FillAmount, moves])
            }
            """
        );
        // Half of the one-second duration: the width is 10 + 40 × 0.5 = 30 and the height keeps
        // its 30. Both switching objects still have their old state, because DOActive acts at the
        // end and not on the way.
        stage.Frames(2);
        Run("watch()");
        // Five frames in all, one more than the duration needs. The move's action has still run
        // only 4 times, once for each step of the tween and not after its end.
        stage.Frames(3);
        Run("watch()");
        // Half way the width is linear and the fill (default ease, quadratic out) three quarters done.
        Assert.Equal("[[true,false,true,30,30,0.25,2],[false,true,true,50,30,0,4]]", seen.Json());
    }

    /// <summary>
    /// Builds a valid linear step of 0.5 s. Steps follow one another in the sequence unless the set
    /// callback changes appendType to Join.
    /// </summary>
    static Element Step(Element.AnimationType kind, SceneObject target, Action<Element>? set = null)
    {
        var element = new Element
        {
            isValid = true,
            animationType = kind,
            targetObject = target,
            duration = 0.5f,
            easeType = Ease.Linear,
        };
        // Runs last, so a test can override any of the defaults above.
        set?.Invoke(element);
        return element;
    }

    [Fact]
    public void ASequencePlacesItsStepsAndRaisesItsCallbacksWithTheirObjects()
    {
        var owner = new SceneObject("owner");
        var mover = new SceneObject("mover");
        var faded = new SceneObject("faded");
        var group = faded.AddComponent<CanvasGroup>();
        var component = owner.AddComponent<DOTweenSequence>();
        component.values = [new DOTweenSequence.TweenValue { name = "mover", gameObject = mover }];
        // The timeline this makes: the move from 0 to 0.5 s, the interval to 1.0 s, then the fade
        // and the scale together to 1.5 s. The last two elements add no time.
        component.elements =
        [
            Step(Element.AnimationType.LocalMove, mover, e => e.endValueV3 = new Vector3(2, 0, 0)),
            new Element { elementType = Element.TweenSequenceElementType.AppendInterval, endValueV2 = new(0.5f, 0.5f) },
            Step(
                Element.AnimationType.Fade,
                faded,
                e =>
                {
                    e.targetType = Element.TargetType.CanvasGroup;
                    e.target = group;
                    e.endValueFloat = 0f;
                    // The name is what GetElement looks up in the script below.
                    e.name = "fade";
                }
            ),
            Step(
                Element.AnimationType.Scale,
                mover,
                e =>
                {
                    // Join starts the scale together with the fade; appended, it would stretch the
                    // sequence to 2 s.
                    e.appendType = Element.TweenSequenceAppendType.Join;
                    // With this flag the end scale comes from endValueFloat: X goes from 1 over 2
                    // to 3.
                    e.optionalBool0 = true;
                    e.endValueFloat = 3f;
                }
            ),
            // A colour on a camera is no combination the sequence makes, and an invalid element makes nothing.
            Step(Element.AnimationType.Color, faded, e => e.targetType = Element.TargetType.Camera),
            Step(Element.AnimationType.LocalMove, mover, e => e.invalid = true),
        ];
        script.SetGlobal("component", ScriptValue.CreateValue(component));
        // The handlers are set before GetSequence because onCreate is raised inside that call:
        // "created owner" is recorded ahead of the duration. An unknown name gives null from
        // GetGameObject instead of an error.
        Run(
            """
            component.GetElement("fade").onComplete = function(go) { seen.add("fade done " + go.Name) }
            component.onCreate = function(go) { seen.add("created " + go.Name) }
            component.onComplete = function(go) { seen.add("complete " + go.Name) }
            seen.add(component.GetGameObject("mover").Name)
            seen.add(component.GetGameObject("nobody") == null)
            sequence = component.GetSequence()
            seen.add(sequence.Duration)
            """
        );
        var log = new List<string>();
        // Six frames of 0.25 s cover the 1.5 s exactly. Frames 3 and 4 fall into the interval, so
        // their rows repeat the second.
        for (var frame = 0; frame < 6; frame++)
        {
            stage.Frames();
            log.Add($"{mover.Transform.LocalPosition.X} {mover.Transform.LocalScale.X} {group.Alpha}");
        }
        Assert.Equal(["1 1 1", "2 1 1", "2 1 1", "2 1 1", "2 2 0.5", "2 3 0"], log);
        // A step's callback gets the step's target, the sequence's callback gets the object that
        // holds the component, and the last step completes before its sequence does.
        Assert.Equal("""["mover",true,"created owner",1.5,"fade done faded","complete owner"]""", seen.Json());
    }

    [Fact]
    public void EachCallbackOfTheSequenceAndOfItsStepHearsItsOwnEvent()
    {
        var component = new SceneObject("owner").AddComponent<DOTweenSequence>();
        var element = Step(Element.AnimationType.LocalMove, new SceneObject("mover"), e => e.endValueV3 = Vector3.One);
        component.elements = [element];
        // The handlers capture this variable and not its value, so each records the phase that is
        // current when it is called.
        var phase = "made";
        // TryAdd keeps the first phase for a key, so repeated events such as onUpdate count only
        // once, at their earliest.
        var firstHeard = new Dictionary<string, string>();
        // The sequence component and the element have callback fields of the same names, so one
        // loop fills both by reflection. GetField finds public fields only; a renamed or private
        // one would stop the test here with a null reference.
        foreach (var (holder, who) in new (object, string)[] { (component, "sequence"), (element, "step") })
        foreach (var name in Callbacks)
            holder
                .GetType()
                .GetField(name)!
                .SetValue(holder, (Action<SceneObject?>)(go => firstHeard.TryAdd($"{who} {name} {go!.Name}", phase)));
        // No frame has run yet, so only onCreate can belong to the phase "made".
        var sequence = component.GetSequence();
        phase = "playing";
        // One frame is half of the 0.5 s step: the sequence is started but not finished when it is
        // paused.
        stage.Frames();
        phase = "paused";
        sequence.Pause();
        phase = "rewound";
        sequence.Rewind();
        phase = "finished";
        sequence.Play();
        // After the rewind the whole 0.5 s has to play again; four frames give 1 s, enough for
        // completion and the kill that follows it.
        stage.Frames(4);
        // The step has no entries for onPause and onRewind: pausing and rewinding the sequence
        // raises those events on the sequence alone.
        Assert.Equal(
            [
                "sequence onCreate owner: made",
                "sequence onStart owner: playing",
                "sequence onPlay owner: playing",
                "sequence onPause owner: paused",
                "sequence onComplete owner: finished",
                "sequence onKill owner: finished",
                "sequence onRewind owner: rewound",
                "sequence onStepComplete owner: finished",
                "sequence onUpdate owner: playing",
                "step onCreate mover: made",
                "step onStart mover: playing",
                "step onPlay mover: playing",
                "step onComplete mover: finished",
                "step onKill mover: finished",
                "step onStepComplete mover: finished",
                "step onUpdate mover: playing",
            ],
            firstHeard.Select(heard => heard.Key + ": " + heard.Value).Order(Comparer.Instance)
        );
    }

    /// <summary>
    /// Serves both as the list of fields to fill and as the sort order of the expected lines, so a
    /// new name here also needs its lines in the expected list.
    /// </summary>
    static readonly string[] Callbacks =
    [
        "onCreate",
        "onStart",
        "onPlay",
        "onPause",
        "onComplete",
        "onKill",
        "onRewind",
        "onStepComplete",
        "onUpdate",
    ];

    /// <summary>By holder, then in the order of <see cref="Callbacks"/>.</summary>
    sealed class Comparer : IComparer<string>
    {
        public static readonly Comparer Instance = new();

        /// <summary>
        /// Sorting is needed because the dictionary is filled in the order the events arrive, not
        /// in the order of the expected list.
        /// </summary>
        public int Compare(string? x, string? y) => Key(x!).CompareTo(Key(y!));

        /// <summary>
        /// "step onPlay mover: playing" becomes ("step", 2). Tuples compare their first item first,
        /// so the sequence's lines come before the step's.
        /// </summary>
        static (string, int) Key(string heard) => (heard.Split(' ')[0], Array.IndexOf(Callbacks, heard.Split(' ')[1]));
    }

    [Fact]
    public void ASecondSequenceWithTheSameIdKillsTheFirstWithoutCompletingIt()
    {
        var mover = new SceneObject("mover");
        // Both components move the same object, to opposite ends, under one id, so a first
        // sequence left alive would pull against the second.
        DOTweenSequence Make(string name, float end)
        {
            var component = new SceneObject(name).AddComponent<DOTweenSequence>();
            component.id = "shared";
            component.elements = [Step(Element.AnimationType.LocalMove, mover, e => e.endValueV3 = new(end, 0, 0))];
            return component;
        }
        script.SetGlobal("first", ScriptValue.CreateValue(Make("first", 8)));
        script.SetGlobal("second", ScriptValue.CreateValue(Make("second", -8)));
        Run(
            """
            first.onKill = function(go) { seen.add("killed " + go.Name) }
            first.onComplete = function(go) { seen.add("completed " + go.Name) }
            second.onComplete = function(go) { seen.add("completed " + go.Name) }
            first.GetSequence()
            """
        );
        // The first sequence gets half way, to X = 4, so it is running and incomplete when the
        // second takes over.
        stage.Frames();
        // Building the second sequence kills the first at once. It then needs two of the three
        // frames that follow to reach -8 from wherever the mover stands.
        Run("second.GetSequence()");
        stage.Frames(3);
        Assert.Equal("""["killed first","completed second"]""", seen.Json());
        Assert.Equal(-8f, mover.Transform.LocalPosition.X);
    }

    [Fact]
    public void ACurveEaseAndAConfiguredStartValueShapeTheStep()
    {
        var mover = new SceneObject("mover");
        var component = new SceneObject("owner").AddComponent<DOTweenSequence>();
        component.elements =
        [
            Step(
                Element.AnimationType.LocalMove,
                mover,
                e =>
                {
                    // No curve is assigned to the element, so the step runs on the one a new
                    // element comes with.
                    e.easeType = Ease.Curve;
                    e.endValueV3 = new Vector3(10, 0, 0);
                    // Makes the step start at beginValueV3 and not at the mover's own position;
                    // starting from 0, half way would be 5.
                    e.activeBegin = true;
                    e.beginValueV3 = new Vector3(2, 0, 0);
                }
            ),
        ];
        component.GetSequence();
        stage.Frames();
        // Half way along the flat-ended curve is half way: 2 + 8 × 0.5.
        Assert.Equal(6f, mover.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void LabelsCountTypeFadeAndResizeAndAScrollBarShrinks()
    {
        // The RectTransform goes on before the widget, so that the widget finds one on its object.
        T Widget<T>(string name)
            where T : Component, new()
        {
            var go = new SceneObject(name);
            go.AddComponent<RectTransform>();
            return go.AddComponent<T>();
        }
        var typed = Widget<Stage.Text>("typed");
        var sized = Widget<Stage.Text>("sized");
        var counted = Widget<RichLabel>("counted");
        // The counters read their start from the text the label already shows: 1,000 here, and 2
        // out of "2/10" below.
        counted.Text = "1,000";
        var capped = Widget<RichLabel>("capped");
        capped.Text = "2/10";
        var bar = Widget<Scrollbar>("bar");
        bar.Size = 1f;
        // Joins every step to the one before, so they all start at 0 and share the same half
        // second. The test's own settings come last and can override these.
        Element On(Element.AnimationType kind, Component target, Element.TargetType type, Action<Element> set) =>
            Step(
                kind,
                target.SceneObject,
                e =>
                {
                    e.appendType = Element.TweenSequenceAppendType.Join;
                    e.target = target;
                    e.targetType = type;
                    set(e);
                }
            );
        var component = new SceneObject("owner").AddComponent<DOTweenSequence>();
        component.elements =
        [
            On(Element.AnimationType.Text, typed, Element.TargetType.Text, e => e.endValueString = "abcd"),
            On(
                Element.AnimationType.FontSize,
                sized,
                Element.TargetType.Text,
                e =>
                {
                    // A legacy text shows whole sizes with the fraction cut off: half way is 10 +
                    // 10.9 × 0.5 = 15.45, shown as 15, and the end is 20.
                    e.endValueFloat = 20.9f;
                    e.activeBegin = true;
                    e.beginValueFloat = 10f;
                }
            ),
            On(Element.AnimationType.NumberText, counted, Element.TargetType.RichTextUI, e => e.endValueLong = 3000),
            On(Element.AnimationType.Fade, counted, Element.TargetType.RichTextUI, e => e.endValueFloat = 0f),
            On(
                Element.AnimationType.MaxNumberText,
                capped,
                Element.TargetType.RichTextMesh,
                e =>
                {
                    // Half way from 2 to 10 is 6, shown as "6/10". Once the count reaches the
                    // maximum, the label shows "10" alone.
                    e.endValueLong = 10;
                    e.optionalLong = 10;
                }
            ),
            On(Element.AnimationType.ScrollSize, bar, Element.TargetType.Unset, e => e.endValueFloat = 0.5f),
            // A rich-text kind configured for a legacy text is another kind than the target's: no step.
            On(Element.AnimationType.NumberText, sized, Element.TargetType.RichTextUI, e => e.endValueLong = 99),
        ];
        component.GetSequence();
        string Shown() => $"{typed.Text}|{sized.FontSize}|{counted.Text}|{counted.Color.A}|{capped.Text}|{bar.Size}";
        stage.Frames();
        var half = Shown();
        // One frame more than needed, which also shows that the end values stay.
        stage.Frames(2);
        Assert.Equal(["ab|15|2,000|0.5|6/10|0.75", "abcd|20|3,000|0|10|0.5"], [half, Shown()]);
    }
}
