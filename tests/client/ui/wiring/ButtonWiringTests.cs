/*
 * Checks how click handlers get attached to buttons, both by direct ScriptUtil.RegisterOnClick
 * calls and by the Buttons table and editor-made clicks that ScriptUtil.AddComponent reads. A test
 * builds scene objects, runs a script that registers functions, presses the buttons from C#, then
 * compares what the functions added to the shared "seen" array. The constructor starts the sound
 * manager and sets the default click sound before a script runs. Dispose has to undo both, because
 * they are static state that outlives the test.
 */
using Client.Tests.Util;
using Orvane;
using Orvane.Exception;
using Stage;

namespace Client.Tests.UI.Wiring;

/// <summary>Scripts wiring buttons through ScriptUtil's binding and through a script component's declarations.</summary>
public sealed class ButtonWiringTests : IDisposable
{
    /// <summary>
    /// A constant signal of 0.2 makes the mixed level predictable: one voice at half volume reads
    /// 0.1, two would read 0.2.
    /// </summary>
    static readonly AudioClip Click = SoundClips.Constant("click", 0.2f);

    readonly UtilStage stage = new();
    readonly Script script;
    readonly ScriptArray seen;

    public ButtonWiringTests()
    {
        SoundManager.Instance.Initialize();
        script = Scripts.Engine();
        seen = script.Record("seen");
        ScriptUtil.DefaultClickSound = Click;
        stage.Frames();
    }

    public void Dispose()
    {
        // The default sound is a static property, so it is cleared here or it would carry over
        // into later tests. The stage goes last, after the sound manager has shut down.
        ScriptUtil.DefaultClickSound = null;
        SoundManager.Instance.Shutdown();
        stage.Dispose();
    }

    void Run(string source) => script.LoadString("case", source);

    /// <summary>
    /// Find takes a bare name or a slash path such as "holder/ok". A missing object throws here,
    /// while a missing Button comes back as null and fails at the caller's first use.
    /// </summary>
    static Button ButtonOf(string name) => SceneObject.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void KeptRegistrationsAllRunWithOneClickSoundAndAMutedOneSilencesIt()
    {
        // The third argument clears earlier listeners, the fourth becomes "this", the fifth mutes
        // the click and the sixth is passed to the function. So "second" and "quiet", registered
        // with false in third place, join the listeners already there.
        Run(
            """
            var panel = { name = "panel" }
            var a = EngineUtil.NewGameObject("a")
            ScriptUtil.RegisterOnClick(a, function() { seen.add("first " + this.name) }, true, panel)
            ScriptUtil.RegisterOnClick(a, function(x) { seen.add("second " + x) }, false, panel, false, 7)
            var b = EngineUtil.NewGameObject("b")
            ScriptUtil.RegisterOnClick(b, function() { seen.add("loud") }, true, null)
            ScriptUtil.RegisterOnClick(b, function() { seen.add("quiet") }, false, null, true, null)
            """
        );
        // A muted registration drops the sound that an earlier one on the same button asked for.
        ButtonOf("b").Press();
        Assert.Equal("""["loud","quiet"]""", seen.Json());
        Assert.Equal(0f, stage.Level());

        // Emptied so that the next comparison sees a's calls alone. Button b was pressed first, so
        // its zero level was read before a's click sound had started.
        seen.Clear();
        ButtonOf("a").Press();
        Assert.Equal("""["first panel","second 7"]""", seen.Json());
        // The click sound is one voice at the effect volume: two would sum to twice that.
        Assert.Equal(0.5f * 0.2f, stage.Level(), 5);
    }

    [Fact]
    public void ClearingDropsEarlierListenersAndAnAddedButtonIsOpaqueWhenDisabled()
    {
        // This object brings its own Button, colours and C# listener, while "fresh" has no Button
        // until registration adds one. The two show what registration may change on a button it
        // finds and on one it creates.
        var kept = new SceneObject("kept", typeof(RectTransform), typeof(Image), typeof(Button));
        var own = ColorBlock.DefaultColorBlock with { NormalColor = Color.Red };
        kept.GetComponent<Button>()!.Colors = own;
        kept.GetComponent<Button>()!.OnClick.AddListener(() => seen.Add(new ScriptValue("template")));
        Run(
            """
            var fresh = EngineUtil.NewGameObject("fresh")
            ScriptUtil.RegisterOnClick(fresh, function() { seen.add("fresh") }, false, null, true, null)
            var kept = EngineUtil.FindChild(importType("Stage.SceneObject").Find("kept"), "")
            ScriptUtil.RegisterOnClick(kept, function() { seen.add("kept") }, true, null, true, null)
            """
        );
        ButtonOf("kept").Press();
        Assert.Equal("""["kept"]""", seen.Json());
        // An existing button keeps its colours. An added one gets the default block with the
        // disabled colour's alpha raised to 1 and the normal colour as it was.
        Assert.Equal(own, ButtonOf("kept").Colors);
        var added = ButtonOf("fresh").Colors;
        Assert.Equal(ColorBlock.DefaultColorBlock.DisabledColor with { A = 1f }, added.DisabledColor);
        Assert.Equal(ColorBlock.DefaultColorBlock.NormalColor, added.NormalColor);
    }

    [Fact]
    public void ANullFunctionIsLoggedWithThePathAndAScriptErrorReachesWhoeverCallsTheListener()
    {
        using var logged = new Logged();
        Run(
            """
            var root = EngineUtil.NewGameObject("root")
            var b = EngineUtil.NewGameObject("b")
            EngineUtil.AddChild(root, b)
            ScriptUtil.RegisterOnClick(b, null, true, null)
            ScriptUtil.RegisterOnClick(root, function() { var none = null; none.broken() }, true, null, true, null)
            """
        );
        // The null function produces one line at level 4 ending in the object's full path, and b
        // gets no Button at all.
        Assert.Equal([(4, "注册点击事件错误,回调为空 : root/b")], logged.Lines);
        Assert.Null(SceneObject.Find("root/b")!.GetComponent<Button>());
        // The listener is taken out and called directly, so the script's exception arrives here
        // unaltered by Press. The last assertion shows that the error was thrown and not also
        // logged.
        var listener = ButtonOf("root").OnClick[0];
        Assert.Contains("broken", Assert.ThrowsAny<ExecutionException>(listener).ToString());
        Assert.Empty(logged.Lines.Skip(1));
    }

    [Fact]
    public void ComponentDeclarationsWireButtonsByPathAndEditorClicksByName()
    {
        var holder = new SceneObject("holder");
        var ok = new SceneObject("ok");
        ok.Transform.SetParent(holder.Transform);
        var skipped = new SceneObject("skipped");
        skipped.Transform.SetParent(holder.Transform);
        var edited = new SceneObject("edited", typeof(RectTransform), typeof(Image), typeof(Button));
        edited.Transform.SetParent(holder.Transform);
        // The editor-style clicks must be in place before the script calls AddComponent, which
        // resolves the names in "click" against the members of the panel table.
        holder.AddComponent<ScriptComponentObjects>().clicks =
        [
            new()
            {
                button = edited.GetComponent<Button>(),
                click = "OnEdited",
                args = "hi",
                mute = true,
            },
            new() { button = edited.GetComponent<Button>(), click = "NoSuchMember" },
        ];
        script.SetGlobal("holder", ScriptValue.CreateValue(holder));
        // An empty Path means the holder itself, which gains a Button this way. "Missing" names no
        // function in the table, so that entry is passed over.
        Run(
            """
            var panel = {
                tag = "panel",
                Buttons = [
                    { Path = "ok", Click = "OnOk", Args = 5, mute = true },
                    { Path = "skipped", Click = "Missing" },
                    { Path = "", Click = "OnSelf", Keep = true, mute = true },
                ],
                OnOk = function(n) { seen.add(this.tag + " ok " + n) },
                OnEdited = function(t) { seen.add("edited " + t) },
                OnSelf = function() { seen.add("self") },
            }
            ScriptUtil.AddComponent(holder, panel)
            """
        );
        ButtonOf("holder/ok").Press();
        ButtonOf("holder/edited").Press();
        ButtonOf("holder").Press();
        Assert.Equal("""["panel ok 5","edited hi","self"]""", seen.Json());
        // Unresolved names leave no trace: "skipped" gets no Button, and "edited" has one listener
        // although two entries point at it.
        Assert.Null(skipped.GetComponent<Button>());
        Assert.Equal(1, ButtonOf("holder/edited").OnClick.ListenerCount);
    }
}
