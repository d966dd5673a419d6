using System.Numerics;

namespace Stage.Tests.UI.Widgets;

public sealed class SliderTests
{
    static RectTransform Stretched(Component parent, string name, float inset)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, 0);
        rect.OffsetMax = new Vector2(-inset, 0);
        return rect;
    }

    /// <summary>
    /// A slider 200 wide at the screen's middle (x 300 to 500), its handle 20 wide sliding over the area inset by
    /// half of that: the handle's centre runs from x 310 to 490.
    /// </summary>
    static (TestStage Stage, Slider Slider, List<float> Heard) Scene(SliderDirection direction)
    {
        var stage = new TestStage();
        Ui.Events();
        var canvas = Ui.Canvas();
        var slider = Ui.Add<Image>(canvas, "slider", Vector2.Zero, new(200, 20)).SceneObject.AddComponent<Slider>();
        var fill = Ui.Add<Image>(Stretched(slider, "fill area", 0), "fill", Vector2.Zero, Vector2.Zero);
        var handle = Ui.Add<Image>(Stretched(slider, "handle area", 10), "handle", Vector2.Zero, new(20, 0));
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Direction = direction;
        slider.MaxValue = 100;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        stage.Frames();
        return (stage, slider, heard);
    }

    static void Press(TestStage stage, float x) => stage.Platform.MouseButton(0, true, x, 300);

    static void Move(TestStage stage, float x)
    {
        stage.Platform.MouseMove(x, 300);
        stage.Frames();
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer_along_the_area_and_a_grabbed_handle_keeps_its_offset()
    {
        var (stage, slider, heard) = Scene(SliderDirection.LeftToRight);
        using var _ = stage;
        // A press at x 355 lies 45 of 180 along the area: a quarter.
        Move(stage, 355);
        Press(stage, 355);
        stage.Frames();
        Assert.Equal(25, slider.Value, 3);
        Move(stage, 445);
        Assert.Equal(75, slider.Value, 3);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(445, slider.HandleRect!.Position.X, 2);
        stage.Platform.MouseButton(0, false, 445, 300);
        stage.Frames();

        // Grabbed 5 right of its centre (at 445), the handle keeps that offset: 400 - 5 is 85 along, 47.2 of 100.
        slider.WholeNumbers = true;
        Move(stage, 450);
        Press(stage, 450);
        stage.Frames();
        Assert.Equal(75, slider.Value);
        Move(stage, 400);
        Assert.Equal(47, slider.Value);
        // Past the end it stops at the maximum.
        Move(stage, 700);
        Assert.Equal(100, slider.Value);
        Assert.Equal([25, 75, 47, 100], heard.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_reversed_slider_counts_from_its_right_and_the_arrow_keys_step_it()
    {
        var (stage, slider, heard) = Scene(SliderDirection.RightToLeft);
        using var _ = stage;
        Move(stage, 355);
        Press(stage, 355);
        stage.Frames();
        stage.Platform.MouseButton(0, false, 355, 300);
        stage.Frames();
        Assert.Equal(75, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 0), slider.FillRect!.AnchorMin);
        Assert.Same(slider.SceneObject, EventSystem.Current!.SelectedObject);

        // Right moves a reversed slider towards its minimum, a tenth of the range a press.
        stage.Platform.Key(Key.RightArrow, true);
        stage.Frames();
        stage.Platform.Key(Key.RightArrow, false);
        stage.Frames();
        Assert.Equal(65, slider.Value, 3);
        slider.WholeNumbers = true;
        stage.Platform.Key(Key.LeftArrow, true);
        stage.Frames();
        stage.Platform.Key(Key.LeftArrow, false);
        stage.Frames();
        Assert.Equal(66, slider.Value);

        heard.Clear();
        slider.SetValueWithoutNotify(500);
        Assert.Equal(100, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(0, slider.Value);
        Assert.Equal([0f], heard);
    }

    [Fact]
    public void A_scroll_bar_drags_its_handle_pages_towards_a_press_and_snaps_to_its_steps()
    {
        using var stage = new TestStage();
        Ui.Events();
        var canvas = Ui.Canvas();
        var bar = Ui.Add<Image>(canvas, "bar", Vector2.Zero, new(200, 20)).SceneObject.AddComponent<Scrollbar>();
        var handle = Ui.Add<Image>(Stretched(bar, "sliding area", 0), "handle", Vector2.Zero, Vector2.Zero);
        bar.HandleRect = handle.RectTransform;
        bar.Size = 0.25f;
        var heard = new List<float>();
        bar.OnValueChanged.AddListener(heard.Add);
        stage.Frames();
        // The handle is a quarter of the bar: x 300 to 350.
        Assert.Equal(new Vector2(0, 0), handle.RectTransform.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 1), handle.RectTransform.AnchorMax);

        // Grabbed 15 left of its centre and dragged to 385: its left edge goes to 385 + 15 - 25 - 300 = 75 of the
        // 150 it can travel.
        Move(stage, 310);
        Press(stage, 310);
        stage.Frames();
        Move(stage, 385);
        Assert.Equal(0.5f, bar.Value, 4);
        stage.Platform.MouseButton(0, false, 385, 300);
        stage.Frames();

        // A press beside the handle moves it a page (its size) towards the press.
        Move(stage, 480);
        Press(stage, 480);
        stage.Frames();
        stage.Platform.MouseButton(0, false, 480, 300);
        stage.Frames();
        Assert.Equal(0.75f, bar.Value, 4);
        Assert.Equal(0.5625f, handle.RectTransform.AnchorMin.X, 4);

        bar.NumberOfSteps = 3;
        Assert.Equal(1f, bar.Value);
        bar.Value = 0.3f;
        Assert.Equal(0.5f, bar.Value);
        Assert.Equal([0.5f, 0.75f, 1f, 0.5f], heard.Select(v => MathF.Round(v, 4)));
    }
}
