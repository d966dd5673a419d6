/*
 * Opens, uses and closes a Dropdown on a headless stage, by mouse and by direct calls. Scene wires
 * up the parts a dropdown needs, and ScreenCentre turns an item's rectangle into a point to click.
 * The tests follow the open state, the value, the caption and the change event, and make sure the
 * opened list leaves nothing behind.
 */
using System.Numerics;
using UiText = Stage.Text;

namespace Stage.Tests.UI;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel with each other.
/// </summary>
[Collection("Text")]
public sealed class DropdownTests
{
    /// <summary>
    /// A 160×30 dropdown in the middle of the screen with a caption, and its inactive template below it: a list
    /// whose content holds one 30 tall item (a toggle with a label).
    /// </summary>
    static (TestStage Stage, Dropdown Dropdown, UiText Caption) Scene()
    {
        var stage = new TestStage();
        Ui.Events();
        var canvas = Ui.Canvas();
        var dropdown = Ui.Add<Image>(canvas, "dropdown", Vector2.Zero, new(160, 30))
            .SceneObject.AddComponent<Dropdown>();
        var caption = Ui.Add<UiText>(dropdown, "Label", Vector2.Zero, new(160, 30));
        // Centred at screen y 200 and 150 high, it reaches up to 275, 10 below the dropdown's
        // lower edge at 285. The content, 60 above that centre, fills the top 30 of it.
        var template = Ui.Add<Image>(dropdown, "Template", new(0, -100), new(160, 150));
        var content = Ui.Add<RectTransform>(template, "Content", new(0, 60), new(160, 30));
        var item = Ui.Add<Image>(content, "Item", Vector2.Zero, new(160, 30));
        item.SceneObject.AddComponent<Toggle>();
        var itemLabel = Ui.Add<UiText>(item, "Item Label", Vector2.Zero, new(160, 30));
        template.SceneObject.SetActive(false);
        dropdown.Template = template.RectTransform;
        dropdown.CaptionText = caption;
        dropdown.ItemText = itemLabel;
        dropdown.AddOptions(["red", "green", "blue"]);
        stage.Frames();
        return (stage, dropdown, caption);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (320, 285) and (480,
    /// 315) give (400, 300) for the dropdown. On the overlay canvas the result serves directly as a
    /// mouse position.
    /// </summary>
    static Vector2 ScreenCentre(Component c)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y);
    }

    [Fact]
    public void Choosing_an_item_of_the_opened_list_sets_the_value_and_closes_it()
    {
        var (stage, dropdown, caption) = Scene();
        using var _ = stage;
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("red", caption.Text);

        stage.Platform.Click(0, 400, 300);
        stage.Frames();
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(
            ["red", "green", "blue"],
            dropdown.Items.Select(i => i.SceneObject.GetComponentInChildren<UiText>()!.Text)
        );
        // The toggle of the current value, 0, starts out on.
        Assert.Equal([true, false, false], dropdown.Items.Select(i => i.IsOn));
        // Items stack down from where the template's item was, 30 apart.
        Assert.Equal(ScreenCentre(dropdown.Items[0]).Y - 60, ScreenCentre(dropdown.Items[2]).Y, 0.01f);

        var blue = ScreenCentre(dropdown.Items[2]);
        stage.Platform.Click(0, blue.X, blue.Y);
        stage.Frames();
        Assert.Equal((2, "blue"), (dropdown.Value, caption.Text));
        Assert.Equal([2], chosen);
        Assert.False(dropdown.IsExpanded);
        // The list counts as closed right after the click, but its objects are looked for only
        // after one more frame.
        stage.Frames();
        Assert.Null(SceneObject.Find("Dropdown List"));
        Assert.Null(SceneObject.Find("Blocker"));
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_without_a_choice()
    {
        var (stage, dropdown, caption) = Scene();
        using var _ = stage;
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        dropdown.Show();
        stage.Frames();
        Assert.True(dropdown.IsExpanded);
        stage.Platform.Click(0, 40, 560); // nothing there but the blocker
        stage.Frames();
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(chosen);

        dropdown.Value = 7; // past the end: the last option
        Assert.Equal((2, "blue"), (dropdown.Value, caption.Text));
        dropdown.ClearOptions();
        // With no options left the value falls back to 0 and the caption is emptied.
        Assert.Equal((0, ""), (dropdown.Value, caption.Text));
        dropdown.Template = null;
        using var log = new LogCapture();
        // Without a template, Show logs an error and leaves the list closed instead of throwing.
        dropdown.Show();
        Assert.False(dropdown.IsExpanded);
        Assert.Contains(log.OfType(LogType.Error), m => m.Contains("no template"));
    }
}
