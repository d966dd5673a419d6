/*
 * Checks how a scroll view moves its content by spring, inertia, drag, wheel, normalised position
 * and scroll bar. View builds the common scene, and tests then set state directly or feed pointer
 * input through the stage's platform. Platform input, springs, inertia, change notices and updates
 * from the content to its bar are observed after a frame, while setting a normalised position or a
 * bar's value moves the content at once. The expected numbers assume frames of 1/60 second.
 */
using System.Numerics;

namespace Stage.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>
    /// A 200×200 view in the middle of an 800×600 screen (screen x 300–500, y 200–400) over a content 200 wide and
    /// 1000 tall pinned by its top left corner: anchored y 0 shows the top, 800 the bottom.
    /// </summary>
    internal static (TestStage Stage, ScrollRect Scroll, RectTransform Content) View(
        ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic
    )
    {
        var stage = new TestStage();
        Ui.Events();
        var canvas = Ui.Canvas();
        var image = Ui.Add<Image>(canvas, "view", Vector2.Zero, new(200, 200));
        var scroll = image.SceneObject.AddComponent<ScrollRect>();
        var content = new SceneObject("content", typeof(RectTransform));
        var rect = (RectTransform)content.Transform;
        rect.SetParent(image.Transform, false);
        // With both anchors on one point, SizeDelta is the size itself. Sharing that point with
        // the pivot makes the anchored y equal the distance scrolled, whose range is 1000 - 200 =
        // 800.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(200, 1000);
        scroll.Content = rect;
        // Only the vertical axis is under test, so sideways movement is switched off.
        scroll.Horizontal = false;
        scroll.Movement = movement;
        stage.Frames(2);
        return (stage, scroll, rect);
    }

    [Fact]
    public void An_elastic_end_springs_back_along_a_critically_damped_curve()
    {
        var (stage, scroll, content) = View();
        using var _ = stage;
        // A negative y leaves a gap of 50 above the content, outside the allowed 0 to 800, so the
        // spring has something to pull back.
        content.AnchoredPosition = new Vector2(0, -50);
        // Spring time 0.1 s at 60 frames a second: omega 20, decay 1 / (1 + 1/3 + 0.48/9 + 0.235/27).
        float[] expected = [-47.77704f, -42.79960f, -36.80709f, -30.77434f];
        // The first value by hand: the offset -50 gains (0 + 20 * -50) / 60 = -16.667, and -66.667
        // times the decay 0.71666 is -47.777. Later frames also carry the speed gathered so far.
        foreach (var y in expected)
        {
            stage.Frames();
            Assert.Equal(y, content.AnchoredPosition.Y, 0.01f);
        }
        // Two seconds are twenty spring times. The speed must then be exactly zero, so the spring
        // has to come to rest and not creep on forever.
        stage.Frames(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 0.001f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Inertia_keeps_the_deceleration_rate_of_speed_each_second()
    {
        var (stage, scroll, content) = View();
        using var _ = stage;
        // 300 lies well inside 0 to 800, so the elastic ends play no part in the figures below.
        content.AnchoredPosition = new Vector2(0, 300);
        scroll.Velocity = new Vector2(0, 600);
        // Each frame the speed is multiplied by 0.135^(1/60), then moves the content by speed / 60.
        (float Speed, float Y)[] expected =
        [
            (580.30567f, 309.67176f),
            (561.25778f, 319.02606f),
            (542.83512f, 328.07331f),
        ];
        // The order within a frame shows in the first pair: slowing first gives 580.30567 / 60 =
        // 9.67176 of travel, while moving first would give 10.
        foreach (var (speed, y) in expected)
        {
            stage.Frames();
            Assert.Equal(speed, scroll.Velocity.Y, 0.01f);
            Assert.Equal(y, content.AnchoredPosition.Y, 0.01f);
        }

        // Turning inertia off drops the remaining speed at the next frame without a last step, so
        // the content stays where the third frame left it.
        scroll.Inertia = false;
        stage.Frames();
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(328.07331f, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_and_its_speed_carries_on_after_release()
    {
        var (stage, scroll, content) = View();
        using var _ = stage;
        content.AnchoredPosition = new Vector2(0, 300);
        var p = stage.Platform;
        p.MouseMove(400, 300);
        // The press lands in the middle of the view, and the frame after it lets the press
        // register before the pointer moves.
        p.MouseButton(0, true, 400, 300);
        stage.Frames();
        p.MouseMove(400, 320); // past the drag threshold: the drag begins here
        stage.Frames();
        Assert.True(scroll.Dragging);
        for (var i = 1; i <= 5; i++)
        {
            p.MouseMove(400, 320 + 10 * i);
            stage.Frames();
            // The drag counts from the pointer's place when it began, y 320, so the 20 pixels
            // spent crossing the threshold are not added: at 330 the content is at 310, not 330.
            Assert.Equal(300 + 10 * i, content.AnchoredPosition.Y, 0.001f);
        }
        Assert.True(scroll.Velocity.Y > 300, "the measured speed approaches 600 a second: " + scroll.Velocity.Y);
        p.MouseButton(0, false, 400, 370);
        stage.Frames();
        Assert.False(scroll.Dragging);
        // The position is read after the frame that handles the release, so any further movement
        // comes from the kept speed and not from the pointer.
        var released = content.AnchoredPosition.Y;
        stage.Frames();
        Assert.True(content.AnchoredPosition.Y > released, "the content glides on after the release");
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic, -43.13725f)]
    [InlineData(ScrollRect.MovementType.Clamped, 0f)]
    [InlineData(ScrollRect.MovementType.Unrestricted, -100f)]
    public void Dragging_past_the_top_follows_the_movement_rule(ScrollRect.MovementType movement, float y)
    {
        var (stage, scroll, content) = View(movement);
        using var _ = stage;
        var data = new PointerEventData(EventSystem.Current!) { Position = new Vector2(400, 300) };
        // Called directly, as a component that shares its gesture with the view would.
        scroll.OnBeginDrag(data);
        // The pointer goes down by 100 with the content at its top, so the unrestrained position
        // is -100. Each movement type then decides how much of that remains.
        data.Position = new Vector2(400, 200);
        // The position is compared before any frame runs, so it is the result of OnDrag alone,
        // untouched by the spring.
        scroll.OnDrag(data);
        // Elastic: 100 past the end in a 200 view shows (1 - 1 / (100 * 0.55 / 200 + 1)) * 200 of it.
        Assert.Equal(y, content.AnchoredPosition.Y, 0.001f);
        scroll.OnEndDrag(data);
        Assert.False(scroll.Dragging);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_normalised_positions_map_to_the_ends()
    {
        var (stage, scroll, content) = View(ScrollRect.MovementType.Clamped);
        using var _ = stage;
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 0.0001f);
        scroll.ScrollSensitivity = 30;
        stage.Platform.MouseMove(400, 300);
        // Two notches at a sensitivity of 30 move the content by 60, which leaves a normalised
        // position of 1 - 60 / 800 = 0.925.
        stage.Platform.Wheel(0, -2); // towards the user: further down the content
        stage.Frames();
        Assert.Equal(60, content.AnchoredPosition.Y, 0.001f);
        Assert.Equal(1 - 60f / 800, seen[^1].Y, 0.0001f);
        // Five notches back would reach 60 - 150 = -90; the clamped view stops at 0.
        stage.Platform.Wheel(0, 5); // back up, stopped at the top
        stage.Frames();
        Assert.Equal(0, content.AnchoredPosition.Y, 0.001f);

        // Normalised positions count from the bottom, so 0.25 means three quarters of the way
        // down: 0.75 * 800 = 600.
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(600, content.AnchoredPosition.Y, 0.001f);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800, content.AnchoredPosition.Y, 0.001f);
        // Two settings were made since the last frame. The next frame reports them as one notice,
        // and the frame after it, with nothing moved, adds none.
        var before = seen.Count;
        stage.Frames(2);
        Assert.Equal(before + 1, seen.Count); // one notice for the move, none while still
        Assert.Throws<ArgumentOutOfRangeException>(() => scroll.VerticalNormalizedPosition = float.NaN);
        // The spring's rate is 2 divided by this time (20 for 0.1 s), so zero has no usable rate
        // and is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => scroll.Elasticity = 0);
    }

    [Fact]
    public void A_scroll_bar_shows_the_view_share_and_place_and_moving_it_scrolls()
    {
        var (stage, scroll, content) = View(ScrollRect.MovementType.Clamped);
        using var _ = stage;
        var bar = Ui.Add<Image>(
                scroll.Transform.Parent!.SceneObject.GetComponent<Canvas>()!,
                "bar",
                new(150, 0),
                new(20, 200)
            )
            .SceneObject.AddComponent<Scrollbar>();
        // This direction puts the bar's 1 at the top, matching the normalised position it mirrors.
        bar.Direction = SliderDirection.BottomToTop;
        scroll.VerticalScrollbar = bar;
        scroll.VerticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;
        stage.Frames();
        // The size is the visible share, 200 / 1000, and the value 1 means the top.
        Assert.Equal((0.2f, 1f), (bar.Size, bar.Value));
        content.AnchoredPosition = new Vector2(0, 200);
        stage.Frames();
        // 200 of the 800 units are scrolled, so 1 - 0.25 remains.
        Assert.Equal(0.75f, bar.Value, 0.0001f);
        bar.Value = 0; // dragged to the bottom
        Assert.Equal(800, content.AnchoredPosition.Y, 0.001f);

        content.SizeDelta = new Vector2(200, 150); // fits the view: the bar hides
        stage.Frames();
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_copy_scrolls_by_its_own_bar_and_its_bar_follows_the_copy()
    {
        var (stage, scroll, content) = View(ScrollRect.MovementType.Clamped);
        using var _ = stage;
        // The bar is a child of the view so that copying the view copies the bar too, and the
        // copy's reference can point to its own bar.
        var bar = Ui.Add<Image>(scroll, "bar", new(110, 0), new(20, 200)).SceneObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        scroll.VerticalScrollbar = bar;
        stage.Frames();

        var copy = EngineObject
            .Instantiate(scroll.SceneObject, scroll.Transform.Parent, false)
            .GetComponent<ScrollRect>()!;
        stage.Frames();
        var copyBar = copy.VerticalScrollbar!;
        Assert.NotSame(bar, copyBar);
        Assert.True(copyBar.Transform.IsChildOf(copy.Transform));

        copyBar.Value = 0;
        // Moving the copy's bar must leave the original content at 0, which fails if the copy
        // still drives the view it was made from.
        Assert.Equal(800, copy.Content!.AnchoredPosition.Y, 0.001f);
        Assert.Equal(0, content.AnchoredPosition.Y, 0.001f);
        copy.Content.AnchoredPosition = new Vector2(0, 200);
        stage.Frames();
        Assert.Equal(0.75f, copyBar.Value, 0.0001f);
        Assert.Equal(1f, bar.Value, 0.0001f);
        bar.Value = 0;
        // The reverse direction: the original's bar moves its own content to 800, and the copy
        // stays at the 200 set above.
        Assert.Equal((800f, 200f), (content.AnchoredPosition.Y, copy.Content.AnchoredPosition.Y));
    }
}
