/*
 * Drives a Button through simulated mouse and keyboard input and checks when its click listeners
 * run and how its graphic is tinted. Scene builds the same small interface for each test, and
 * input given to the stage's platform takes effect when Frames runs. The tests therefore alternate
 * between feeding input and running frames, then look at the listeners' traces, the logged
 * messages or the drawn vertices.
 */
using System.Numerics;

namespace Stage.Tests.UI.Widgets;

public sealed class ButtonTests
{
    /// <summary>
    /// The button is centred at screen point (400, 300) and covers x 350 to 450 and y 280 to 320;
    /// the other image is centred at (600, 300). The coordinates in the tests depend on these
    /// places. The caller owns the returned stage and has to dispose it.
    /// </summary>
    static (TestStage Stage, Button Button, Image Other) Scene()
    {
        var stage = new TestStage();
        Ui.Events();
        var canvas = Ui.Canvas();
        var button = Ui.Add<Image>(canvas, "button", Vector2.Zero, new(100, 40)).SceneObject.AddComponent<Button>();
        var other = Ui.Add<Image>(canvas, "other", new(200, 0), new(100, 40));
        stage.Frames();
        return (stage, button, other);
    }

    /// <summary>
    /// Press and release are given separate frames, so the input module sees the button held before
    /// it sees it let go.
    /// </summary>
    static void Click(TestStage stage, int button, float x, float y)
    {
        stage.Platform.MouseMove(x, y);
        stage.Platform.MouseButton(button, true, x, y);
        stage.Frames();
        stage.Platform.MouseButton(button, false, x, y);
        stage.Frames();
    }

    [Fact]
    public void A_click_calls_the_listeners_in_order_past_one_that_throws_and_after_removals()
    {
        var (stage, button, _) = Scene();
        // A deconstructed variable can't be declared with using, so a second one takes over the
        // disposal.
        using var _s = stage;
        using var log = new LogCapture();
        var heard = new List<string>();
        Action a = () => heard.Add("a"),
            b = () => heard.Add("b");
        button.OnClick.AddListener(a);
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.OnClick.AddListener(b);
        button.OnClick.AddListener(a);
        Assert.Equal(4, button.OnClick.ListenerCount);
        Assert.Same(b, button.OnClick[2]);

        Click(stage, 0, 400, 300);
        // The listeners are a, the throwing one, b and a again: the exception is logged and the
        // two after it still run.
        Assert.Equal(["a", "b", "a"], heard);
        Assert.Contains(log.Messages, m => m.Type == LogType.Exception && m.Message.Contains("listener failed"));

        // Removing takes the last one added that equals it; a listener may remove itself while it runs.
        heard.Clear();
        // Leaves a, the throwing one and b, which is why "a" is heard just once in each Invoke
        // below.
        Assert.True(button.OnClick.RemoveListener(a));
        // A new lambda equals none of the added listeners, so nothing is removed.
        Assert.False(button.OnClick.RemoveListener(() => { }));
        // Declared before it is assigned so that the lambda can capture the variable and name
        // itself.
        Action? once = null;
        once = () =>
        {
            heard.Add("once");
            button.OnClick.RemoveListener(once!);
        };
        button.OnClick.AddListener(once);
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Assert.Equal(["a", "b", "once", "a", "b"], heard);
    }

    [Theory]
    [InlineData("right button", 1, 400f, 300f, 400f, 300f, true)]
    [InlineData("released off the button", 0, 400f, 300f, 600f, 300f, true)]
    [InlineData("dragged away and back", 0, 400f, 300f, 420f, 300f, true)]
    [InlineData("not interactable", 0, 400f, 300f, 400f, 300f, false)]
    public void Presses_that_are_no_left_click_on_an_interactable_button_call_nothing(
        string why,
        int mouseButton,
        float downX,
        float downY,
        float upX,
        float upY,
        bool interactable
    )
    {
        // The case's name is more than a failure message: a name starting with "dragged" switches
        // on the drag handler and the way back, so renaming that case changes what it tests.
        var (stage, button, _) = Scene();
        using var _s = stage;
        // A drag handler above the button makes a press that moves a drag, which is no click.
        if (why.StartsWith("dragged"))
            button.Transform.Parent!.SceneObject.AddComponent<DragSink>();
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        stage.Platform.MouseMove(downX, downY);
        stage.Platform.MouseButton(mouseButton, true, downX, downY);
        stage.Frames();
        stage.Platform.MouseMove(upX, upY);
        stage.Frames();
        if (why.StartsWith("dragged"))
        {
            stage.Platform.MouseMove(downX, downY);
            stage.Frames();
            // The release then happens at the point of the press, on the button itself, so only
            // the drag in between can keep it from being a click.
            upX = downX;
        }
        stage.Platform.MouseButton(mouseButton, false, upX, upY);
        stage.Frames();
        Assert.True(clicks == 0, why);

        // The same button still clicks normally.
        button.Interactable = true;
        Click(stage, 0, 400, 300);
        // The count was 0 before this click. In the dragged case the drag handler is still there,
        // but this press doesn't move.
        Assert.Equal(1, clicks);
    }

    public sealed class DragSink : Behaviour, IDragHandler
    {
        public void OnDrag(PointerEventData eventData) { }
    }

    [Fact]
    public void Return_submits_the_selected_button_and_the_colour_block_tints_its_graphic_by_state()
    {
        var (stage, button, other) = Scene();
        using var _s = stage;
        var image = (Image)button.TargetGraphic!;
        var own = new Color(0.8f, 0.6f, 1f, 0.5f);
        image.Color = own;
        // Leaves the button's image as the only thing drawn, which AssertDrawn needs to find a
        // single vertex colour.
        other.SceneObject.SetActive(false);
        var colors = button.Colors with
        {
            NormalColor = new Color(0.5f, 0.5f, 0.5f),
            HighlightedColor = Color.Green,
            PressedColor = Color.Red,
            DisabledColor = Color.Blue,
            FadeDuration = 0.1f,
        };
        button.Colors = colors;
        Assert.Equal(colors, button.Colors);
        // No frame has run since the block was assigned, so the normal tint has to be applied at
        // once, without a fade.
        Assert.Equal(colors.NormalColor, image.StateTint);

        // The state's tint multiplies the image's own colour, which stays as it was set.
        void AssertDrawn(Color tint)
        {
            Assert.Equal(tint, image.StateTint);
            Assert.Equal(own, image.Color);
            var drawn = Assert.Single(stage.Renderer.Vertices.ToArray().Select(v => v.Color).Distinct());
            Assert.Equal((own * tint).ToRgba32(), drawn);
        }

        // Hovering fades to the highlighted colour over a tenth of a second of real time.
        stage.Platform.MouseMove(400, 300);
        stage.Frames(2);
        Assert.NotEqual(Color.Green, image.StateTint);
        // Eight frames in all outlast the fade; the first two don't, as the check above shows.
        stage.Frames(6);
        AssertDrawn(Color.Green);

        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        stage.Platform.MouseButton(0, true, 400, 300);
        stage.Frames(8);
        AssertDrawn(Color.Red);
        stage.Platform.MouseButton(0, false, 400, 300);
        stage.Frames();
        Assert.Equal(1, clicks);
        Assert.Same(button.SceneObject, EventSystem.Current!.SelectedObject);

        // Return goes to the selected object, which the click has just made the button, and it
        // raises the same OnClick: the count goes from 1 to 2.
        stage.Platform.Key(Key.Return, true);
        stage.Frames();
        stage.Platform.Key(Key.Return, false);
        stage.Frames();
        Assert.Equal(2, clicks);

        button.Interactable = false;
        stage.Frames(8);
        AssertDrawn(Color.Blue);
    }
}
