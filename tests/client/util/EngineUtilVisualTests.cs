/*
 * Calls EngineUtil from Orvane source, as game scripts do, and checks the effect on scene objects.
 * The constructor loads two helper functions into one script and registers the array "seen". Each
 * test then runs further source in that same script, so the helpers and any globals stay reachable
 * between runs. Most snippets append what they observe to "seen", and the C# side compares the
 * whole array as JSON. The skeleton test instead builds its object in C#, hands it over as a
 * global and inspects it directly.
 */
using System.Globalization;
using Orvane;
using Stage;

namespace Client.Tests.Util;

/// <summary>Scripts change how objects look through EngineUtil, and start sequences and tweeners in one call.</summary>
public sealed class EngineUtilVisualTests : IDisposable
{
    /// <summary>
    /// A coarse step keeps the tween arithmetic exact: four frames make one second.
    /// </summary>
    readonly ClientStage stage = new() { Step = 0.25 };
    readonly Script script;
    readonly ScriptArray seen;

    public EngineUtilVisualTests()
    {
        script = Scripts.Engine();
        // The script appends to this array and the test reads it, so the order of the add calls is
        // the order in the expected JSON.
        seen = script.Record("seen");
        // The helpers must be loaded before a test body uses them. "made" adds a RectTransform
        // first and then the listed kinds in order, so every object from it has one.
        Run(
            """
            function made(name, kinds) {
                var go = EngineUtil.NewGameObject(name)
                EngineUtil.AddComponent(go, importType("Stage.RectTransform"))
                var i = 0
                while (i < kinds.length()) { EngineUtil.AddComponent(go, importType(kinds[i])) i += 1 }
                return go
            }
            function of(go, kind) { return EngineUtil.GetComponent(go, importType(kind), false) }
            """
        );
    }

    public void Dispose() => stage.Dispose();

    void Run(string source) => script.LoadString("case", source);

    [Fact]
    public void EachSetterActsOnTheFirstKindOfComponentInItsOwnOrder()
    {
        // Each object carries two candidates, and only one may change. SetAlpha gives the sprite
        // renderer 0.5 and leaves the canvas group at 1; SetRaycasts switches the canvas group off
        // and leaves the image on. A RawImage has no sprite, so SetSprite gives it the sprite's
        // texture. The last call only has to accept null without throwing.
        Run(
            """
            var both = made("both", ["Stage.SpriteRenderer", "Stage.CanvasGroup"])
            EngineUtil.SetAlpha(both, 0.5)
            seen.add([of(both, "Stage.SpriteRenderer").Color.A, of(both, "Stage.CanvasGroup").Alpha])
            var ui = made("ui", ["Stage.CanvasGroup", "Stage.Image"])
            EngineUtil.SetRaycasts(ui, false)
            seen.add([of(ui, "Stage.CanvasGroup").BlocksRaycasts, of(ui, "Stage.Image").RaycastTarget])
            var raw = made("raw", ["Stage.RawImage"])
            var Texture = importType("Stage.Texture2D")
            var Sprite = importType("Stage.Sprite")
            var texture = Texture(4, 2)
            EngineUtil.SetSprite(raw, Sprite(texture, importType("Stage.Rect")(0, 0, 2, 2), importType("System.Numerics.Vector2")(0, 0)))
            seen.add(of(raw, "Stage.RawImage").Texture == texture)
            EngineUtil.SetAlpha(null, 1)
            """
        );
        Assert.Equal("[[0.5,1],[false,true],true]", seen.Json());
    }

    [Fact]
    public void SwitchingAButtonOffWithoutGreyKeepsItsImageAndSwitchingItOnTakesTheGreyAway()
    {
        // Comparing with the material saved at the start shows when grey is applied. Off with the
        // third argument false keeps the material, off without that argument replaces it, and on
        // puts the first one back.
        Run(
            """
            var button = made("button", ["Stage.Image", "Stage.Button"])
            var image = of(button, "Stage.Image")
            of(button, "Stage.Button").TargetGraphic = image
            var plain = image.Material
            EngineUtil.SetInteractable(button, false, false)
            seen.add([of(button, "Stage.Button").Interactable, image.Material == plain])
            EngineUtil.SetInteractable(button, false)
            seen.add(image.Material == plain)
            EngineUtil.SetInteractable(button, true)
            seen.add([of(button, "Stage.Button").Interactable, image.Material == plain])
            """
        );
        Assert.Equal("[[false,true],false,[true,true]]", seen.Json());
    }

    [Fact]
    public void NumbersAreGroupedInTheCurrentCultureUnlessAskedNotTo()
    {
        var culture = CultureInfo.CurrentCulture;
        // The group separator depends on the culture, so it is pinned to get commas. The finally
        // block restores it, because the setting would otherwise outlive this test on its thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            // SetText accepts a number or a string, and either an object or the text component
            // itself.
            Run(
                """
                var label = made("label", ["Stage.RichLabel"])
                EngineUtil.SetText(label, 1234567)
                seen.add(of(label, "Stage.RichLabel").Text)
                EngineUtil.SetText(label, 1234567, false)
                seen.add(of(label, "Stage.RichLabel").Text)
                var legacy = made("legacy", ["Stage.Text"])
                EngineUtil.SetText(of(legacy, "Stage.Text"), "plain")
                seen.add(of(legacy, "Stage.Text").Text)
                """
            );
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal("""["1,234,567","1234567","plain"]""", seen.Json());
    }

    [Fact]
    public void AnAutoDestroyedSequenceTakesItsObjectWithItAndTweenersRestartFromTheirStart()
    {
        // "mover" and "gone" are assigned without var, which makes them globals that the second
        // Run can still read. An object without a sequence yields null from PlaySequence, which
        // gives the first true.
        Run(
            """
            var host = made("host", ["DOTweenSequence"])
            EngineUtil.PlaySequence(host, true)
            seen.add(EngineUtil.PlaySequence(made("bare", []), true) == null)
            mover = made("mover", [])
            var V3 = importType("System.Numerics.Vector3")
            importType("TweenPosition").Begin(mover, 1, V3(0, 0, 0), V3(4, 0, 0))
            importType("TweenScale").Begin(mover, 1, V3(1, 1, 1), V3(3, 3, 3))
            gone = host
            """
        );
        // Six frames of 0.25 make 1.5 seconds, past the tweeners' duration of 1, so both rest at
        // their end values, 4 and 3, before they are restarted.
        stage.Frames(6);
        Run(
            """
            seen.add(gone.IsDestroyed)
            seen.add([mover.Transform.LocalPosition.X, mover.Transform.LocalScale.X])
            EngineUtil.PlayTweener(mover)
            seen.add([mover.Transform.LocalPosition.X, mover.Transform.LocalScale.X])
            EngineUtil.PlayTweener(null)
            """
        );
        // Both start again: one step of a quarter of their duration runs at once, as a tweener's Play does.
        Assert.Equal("[true,true,[4,3],[1,1.5]]", seen.Json());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASkeletonPlaysAClipOnceOnItsFirstTrackAndIgnoresOneItLacks(bool inCanvas)
    {
        var data = ContentJson.FromJson<SkeletonData>(
            """
            {
              "Bones": [{"Name": "root", "Length": 1}],
              "Animations": [
                {"Name": "idle", "Bones": [{"Bone": "root", "Rotate": [{"Time": 0, "Value": 0}, {"Time": 1, "Value": 10}]}]},
                {"Name": "wave", "Bones": [{"Bone": "root", "Rotate": [{"Time": 0, "Value": 0}, {"Time": 1, "Value": 45}]}]}
              ]
            }
            """,
            "figure.skeleton.json"
        );
        data.Link();
        var figure = new SceneObject("figure");
        // The two components expose their animation state under different properties. The delegate
        // hides that, and it reads the property afresh at each check.
        Func<SkeletonAnimationState> state;
        if (inCanvas)
        {
            figure.AddComponent<RectTransform>();
            var graphic = figure.AddComponent<SkeletonGraphic>();
            graphic.SkeletonData = data;
            graphic.Initialize();
            // Idle loops on track 0, so both the clip name and the loop flag can show whether a
            // later call took the track over.
            graphic.SetAnimation(0, "idle", true);
            state = () => graphic.AnimationState!;
        }
        else
        {
            var skeleton = figure.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonData = data;
            skeleton.Initialize();
            skeleton.SetAnimation(0, "idle", true);
            state = () => skeleton.State!;
        }
        script.SetGlobal("figure", ScriptValue.CreateValue(figure));
        // An unknown clip name must neither throw nor clear the track, so idle is still current
        // afterwards.
        Run("EngineUtil.PlaySpineUIAnimation(figure, \"missing\")");
        Assert.Equal("idle", state().GetCurrent(0)!.Clip.Name);
        Run("EngineUtil.PlaySpineUIAnimation(figure, \"wave\")");
        var playing = state().GetCurrent(0)!;
        Assert.Equal(("wave", false), (playing.Clip.Name, playing.Loop));
        // This runs for both kinds of figure, but only the canvas one has a raycast flag to check.
        // For the other, it is enough that the call does not throw.
        Run("EngineUtil.SetSpineUIRaycast(figure, false)");
        if (inCanvas)
            Assert.False(figure.GetComponent<SkeletonGraphic>()!.RaycastTarget);
    }
}
