/*
 * Checks MyToggle and MyToggleGroup: clicks, vetoes, quiet sets, linked objects and changes of
 * group. The constructor places three images 200 apart and a script turns them into toggles of one
 * group, with "a" on and a callback that writes each change into the script array "seen". Tests
 * act through mouse clicks, direct event calls or script, then compare what Seen drains with the
 * toggles' state. The order of the entries matters, since it shows when the group switches the
 * others off.
 */
using Client.Tests.Bridges;
using Orvane;
using Stage;

namespace Client.Tests.Ui.Toggles;

/// <summary>
/// Toggles in a group, clicked with the mouse on a headless interface: a script wires them and records every
/// callback as "name on".
/// </summary>
public sealed class MyToggleTests : IDisposable
{
    readonly UiStage stage = new();

    public MyToggleTests()
    {
        stage.Image("a", -200, 0);
        stage.Image("b", 0, 0);
        stage.Image("c", 200, 0);
        // The callback is attached after isOn and group are set, so a toggle's own setup is not
        // recorded. Joining a group while on does switch off a member that is already wired, and
        // that member reports it.
        stage.Run(
            """
            seen = []
            Toggle = importType("MyToggle")
            group = EngineUtil.AddComponent(EngineUtil.NewGameObject("group"), importType("MyToggleGroup"))
            function wire(obj, on)
            {
                var t = EngineUtil.AddComponent(obj, Toggle)
                t.isOn = on
                t.group = group
                t.onValueChanged = function(value, sender) { seen.add(sender.SceneObject.Name + " " + value) }
                return t
            }
            ta = wire(a, true)
            tb = wire(b, false)
            tc = wire(c, false)
            """
        );
        stage.Frames();
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Clears the script's array after copying it, so each call covers only the changes since the
    /// one before.
    /// </summary>
    List<string> Seen()
    {
        var seen = stage.Script.GetGlobal("seen").Get<ScriptArray>()!;
        var texts = new List<string>();
        foreach (var value in seen)
            texts.Add(value.ToString());
        seen.Clear();
        return texts;
    }

    static MyToggle Toggle(string name) => SceneObject.Find(name)!.GetComponent<MyToggle>()!;

    /// <summary>
    /// Press and release fall in separate frames, so that the event system handles each. The click
    /// counts on release, over the same object as the press.
    /// </summary>
    void Click(float x)
    {
        stage.Button(true, x, 0);
        stage.Frames();
        stage.Button(false, x, 0);
        stage.Frames();
    }

    [Fact]
    public void AClickSwitchesTheOthersOffAndTheOnlyOneOnStaysOnWhenClickedAgain()
    {
        Click(0);
        // The toggle that was on reports first: the group switches it off before the clicked one
        // calls back.
        Assert.Equal(["a false", "b true"], Seen());
        Click(0);
        // A group that must keep one on sets it on again, and says so.
        Assert.Equal(["b true"], Seen());
        Assert.Equal([Toggle("b")], Toggle("b").group!.ActiveToggles());

        // Handlers are called directly here, without the pointer. A right click changes nothing,
        // while a submit switches the toggle as a left click would.
        var right = new PointerEventData(UiStage.Events) { Button = PointerButton.Right };
        Toggle("c").OnPointerClick(right);
        Assert.Empty(Seen());
        Toggle("c").OnSubmit(new BaseEventData(UiStage.Events));
        Assert.Equal(["b false", "c true"], Seen());
    }

    [Fact]
    public void AVetoKeepsTheStateAndCallsNothingAndANonInteractableToggleIgnoresClicks()
    {
        // The check is asked with the value about to be set, before anything changes. Returning
        // false therefore also leaves "a" on, as the group is never told.
        stage.Run(
            """
            tb.onCheckValue = function(value, sender) { seen.add("asked " + sender.SceneObject.Name + " " + value) return false }
            tc.Interactable = false
            """
        );
        Click(0);
        Click(200);
        Assert.Equal(["asked b true"], Seen());
        Assert.True(Toggle("a").isOn);
        Assert.False(Toggle("b").isOn || Toggle("c").isOn);
    }

    [Fact]
    public void AQuietSetStillSwitchesTheOthersOffLoudlyAndAllOffOverridesTheGroup()
    {
        // The second argument silences only the callback of "c" itself; "a", switched off by the
        // group, still reports.
        stage.Run("tc.Set(true, false)");
        Assert.Equal(["a false"], Seen());
        Assert.True(Toggle("c").isOn);
        // Goes past the rule that one toggle must stay on: afterwards none is on, yet
        // allowSwitchOff still reads false, so the rule holds again for later clicks.
        stage.Run("group.SetAllTogglesOff()");
        Assert.Equal(["c false"], Seen());
        Assert.False(stage.Run("group.AnyTogglesOn()").IsTrue);
        Assert.False(Toggle("c").group!.allowSwitchOff);
    }

    [Fact]
    public void ListedObjectsFollowTheStateAndMissingOnesAreSkipped()
    {
        var on = new SceneObject("shown when on");
        var off = new SceneObject("shown when off");
        var gone = new SceneObject("gone");
        var toggle = Toggle("b");
        toggle.activeGameObjects = [on, gone, null];
        toggle.deactiveGameObjects = [off];
        EngineObject.DestroyImmediate(gone);
        // Applies the present state without a change of value. "b" is off, so its first list is
        // hidden and its second shown, and the destroyed and null entries must not stop the pass.
        toggle.CheckShow();
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Click(0);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        // "b" is switched off by the group this time, not by its own click, and its lists must
        // follow all the same.
        Click(-200);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void AToggleGivenAnotherGroupLeavesTheOldOneAndTakesTheNewOnesPlace()
    {
        stage.Run(
            """
            other = EngineUtil.AddComponent(EngineUtil.NewGameObject("other"), importType("MyToggleGroup"))
            var d = EngineUtil.NewGameObject("d")
            EngineUtil.AddComponent(d, importType("Stage.RectTransform"))
            td = wire(d, true)
            td.group = other
            ta.group = other
            """
        );
        // "d" joined the first group on, switching "a" off; "a" then moved on, and being off changed nothing.
        Assert.Equal(["a false"], Seen());
        // Each list keeps the order of joining. The first group is left with no toggle on, as "d"
        // took that place from "a" and then went to the other group.
        var first = Toggle("b").group!;
        var other = Toggle("a").group!;
        Assert.Equal([Toggle("b"), Toggle("c")], first.m_Toggles);
        Assert.Equal([Toggle("d"), Toggle("a")], other.m_Toggles);
        // Clicking a member of the old group no longer reaches the toggle that left it.
        Click(0);
        Assert.Equal(["b true"], Seen());
        Click(-200);
        Assert.Equal(["d false", "a true"], Seen());
    }

    [Fact]
    public void ADisabledToggleLeavesItsGroupButKeepsItAndTheGroupRefusesStrangers()
    {
        var group = Toggle("a").group!;
        Toggle("a").Enabled = false;
        // Disabling takes the toggle out of the member list but leaves its group property set,
        // which is how it finds its way back. It returns at the end of the list, not to its old
        // place.
        Assert.Equal([Toggle("b"), Toggle("c")], group.m_Toggles);
        Assert.Same(group, Toggle("a").group);
        Toggle("a").Enabled = true;
        Assert.Equal([Toggle("b"), Toggle("c"), Toggle("a")], group.m_Toggles);

        var stranger = new SceneObject("stranger", typeof(RectTransform)).AddComponent<MyToggle>();
        var refused = Assert.Throws<ArgumentException>(() => group.NotifyToggleOn(stranger));
        Assert.StartsWith("Toggle " + stranger + " is not part of ToggleGroup " + group, refused.Message);
        // Assert.Throws accepts only the exact type, so null must raise ArgumentException itself
        // and not a class derived from it.
        Assert.Throws<ArgumentException>(() => group.NotifyToggleOn(null!));
    }
}
