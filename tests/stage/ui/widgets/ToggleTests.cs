/*
 * Drives real toggles on a canvas through simulated mouse input and checks how a toggle group
 * keeps its members in step. Each test calls Scene for a fresh stage, a group and three toggles
 * that log their change events to one shared list, then acts through Click or directly on the
 * toggles. Checks compare the on/off states with that log, so a silent change and a notified one
 * can be told apart.
 */
using System.Numerics;

namespace Stage.Tests.UI.Widgets;

public sealed class ToggleTests
{
    static (TestStage Stage, ToggleGroup Group, Toggle[] Toggles, List<string> Heard) Scene(bool allowSwitchOff)
    {
        var stage = new TestStage();
        Ui.Events();
        var canvas = Ui.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var heard = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var toggle = Ui.Add<Image>(canvas, "t" + i, new(i * 100 - 100, 0), new(50, 50))
                .SceneObject.AddComponent<Toggle>();
            var check = Ui.Add<Image>(toggle, "check", Vector2.Zero, new(30, 30));
            toggle.Graphic = check;
            toggle.Group = group;
            // Copied for each pass because a for loop's variable is shared by its closures: a
            // listener reading i later would see 3.
            var name = "t" + i;
            toggle.OnValueChanged.AddListener(on => heard.Add(name + (on ? " on" : " off")));
            toggles[i] = toggle;
        }
        stage.Frames();
        return (stage, group, toggles, heard);
    }

    /// <summary>
    /// Toggle i sits at offset i * 100 - 100, so index 0 at x 300 puts the canvas centre at 400.
    /// Press and release get frames of their own so that the stage sees both.
    /// </summary>
    static void Click(TestStage stage, int index)
    {
        var x = 300 + index * 100;
        stage.Platform.MouseMove(x, 300);
        stage.Platform.MouseButton(0, true, x, 300);
        stage.Frames();
        stage.Platform.MouseButton(0, false, x, 300);
        stage.Frames();
    }

    static bool[] States(Toggle[] toggles) => [.. toggles.Select(t => t.IsOn)];

    [Fact]
    public void A_group_keeps_one_member_on_and_clicking_it_again_leaves_it_on()
    {
        var (stage, group, toggles, heard) = Scene(allowSwitchOff: false);
        using var _ = stage;
        // The group starts with its first member on.
        Assert.Equal([true, false, false], States(toggles));
        Assert.Equal(1f, toggles[0].Graphic!.Color.A);
        Assert.Equal(0f, toggles[1].Graphic!.Color.A);
        // Drops whatever set-up logged, so the next list holds the click's events only.
        heard.Clear();

        Click(stage, 2);
        Assert.Equal([false, false, true], States(toggles));
        Assert.Equal(["t0 off", "t2 on"], heard);
        Assert.Same(toggles[2], group.GetFirstActiveToggle());

        heard.Clear();
        Click(stage, 2);
        Assert.Equal([false, false, true], States(toggles));
        // The state ends as it was, yet listeners still hear one "on" and no "off".
        Assert.Equal(["t2 on"], heard);

        // Without notifying: the others still go off, as quietly.
        heard.Clear();
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal([false, true, false], States(toggles));
        Assert.Empty(heard);

        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        var stranger = new SceneObject("other group", typeof(RectTransform)).AddComponent<ToggleGroup>();
        var error = Assert.Throws<ArgumentException>(() => stranger.NotifyToggleOn(toggles[0]));
        Assert.StartsWith("Toggle t0 is not part of ToggleGroup other group", error.Message);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_its_last_member_go_and_a_disabled_member_leaves_it()
    {
        var (stage, group, toggles, heard) = Scene(allowSwitchOff: true);
        using var _ = stage;
        Assert.Equal([false, false, false], States(toggles));
        Click(stage, 1);
        Click(stage, 1);
        // The log is not cleared first, so this also shows that set-up raised no event.
        Assert.Equal(["t1 on", "t1 off"], heard);

        toggles[0].IsOn = true;
        toggles[0].Enabled = false;
        Assert.Equal(2, group.Toggles.Count);
        // The disabled toggle has left the group, so t1 going on does not reach it and both are on
        // until t0 is enabled again.
        toggles[1].IsOn = true;
        Assert.True(toggles[0].IsOn);
        toggles[0].Enabled = true;
        // Rejoining while on switches the others off.
        Assert.Equal([true, false, false], States(toggles));
    }
}
