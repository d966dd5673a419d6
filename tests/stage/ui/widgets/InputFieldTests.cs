/*
 * Exercises an InputField with simulated keys, typed text, composition and mouse input. Field
 * builds the scene, lets a test configure the field before it first runs, and returns it focused;
 * Type and Press then feed input and run the frames that process it. Most checks compare the text,
 * caret and selection after each step, so every step starts from the state the one before it left.
 * The clipboard and the text composition are reached through static members, not through the
 * field.
 */
using System.Numerics;
using UiText = Stage.Text;

namespace Stage.Tests.UI;

[Collection("Text")]
public sealed class InputFieldTests
{
    /// <summary>A 300×30 field in the middle of the 800×600 screen, focused by a click.</summary>
    static (TestStage Stage, InputField Field) Field(Action<InputField>? setUp = null)
    {
        var stage = new TestStage();
        Ui.Events();
        var canvas = Ui.Canvas();
        var field = Ui.Add<Image>(canvas, "field", Vector2.Zero, new(300, 30)).SceneObject.AddComponent<InputField>();
        setUp?.Invoke(field);
        stage.Frames();
        stage.Platform.Click(0, 400, 300);
        stage.Frames(2);
        Assert.True(field.IsFocused);
        return (stage, field);
    }

    /// <summary>
    /// The whole string arrives within one frame, so the field takes it as a single change.
    /// </summary>
    static void Type(TestStage stage, string text)
    {
        stage.Platform.Text(text);
        stage.Frames();
    }

    /// <summary>
    /// Held keys go down before the key and come up after it, so they are in effect when it is
    /// handled. The last frame lets the field see the releases before the next press.
    /// </summary>
    static void Press(TestStage stage, Key key, params Key[] held)
    {
        foreach (var h in held)
            stage.Platform.Key(h, true);
        stage.Platform.Key(key, true);
        stage.Frames();
        stage.Platform.Key(key, false);
        foreach (var h in held)
            stage.Platform.Key(h, false);
        stage.Frames();
    }

    [Fact]
    public void Typing_selecting_with_shift_arrows_deleting_and_clipboard()
    {
        var (stage, field) = Field();
        using var _ = stage;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Type(stage, "hello");
        Assert.Equal(("hello", 5), (field.Text, field.CaretPosition));
        Press(stage, Key.LeftArrow, Key.LeftShift);
        Press(stage, Key.LeftArrow, Key.LeftShift);
        // The selection runs from the caret at 3 to its start at 5.
        Assert.Equal("lo", field.SelectedText);
        Type(stage, "p"); // replaces the selection
        Assert.Equal("help", field.Text);
        Press(stage, Key.Backspace);
        Press(stage, Key.Home);
        Press(stage, Key.Delete);
        // Backspace took the "p" at the end, Home moved the caret to 0 and Delete took the "h"
        // after it.
        Assert.Equal(("el", 0), (field.Text, field.CaretPosition));
        Assert.Equal(["hello", "help", "hel", "el"], changes); // a frame's typing is one change

        Press(stage, Key.A, Key.LeftControl);
        Press(stage, Key.C, Key.LeftControl);
        Press(stage, Key.End);
        Press(stage, Key.V, Key.LeftControl);
        // The copied "el" is pasted at the end, behind the "el" already there.
        Assert.Equal("elel", field.Text);
        Press(stage, Key.LeftArrow, Key.LeftShift);
        Press(stage, Key.X, Key.LeftControl);
        // Shift and left select the last "l", which the cut moves to the clipboard in place of
        // "el".
        Assert.Equal(("ele", "l"), (field.Text, Clipboard.Text));
        Press(stage, Key.Home, Key.LeftShift); // shift from the end: everything back to the start
        Assert.Equal("ele", field.SelectedText);
    }

    [Theory]
    [InlineData(InputField.ContentType.Standard, 0, "a-1.5b", "a-1.5b")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-1-2a3.", "-123")]
    [InlineData(InputField.ContentType.DecimalNumber, 0, "1.2.3-", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "a b_c9", "abc9")]
    [InlineData(InputField.ContentType.Pin, 3, "1a2345", "123")]
    [InlineData(InputField.ContentType.Standard, 3, "ab😀c", "abc")] // a pair that would pass the limit is left out whole
    public void Content_types_and_the_character_limit_filter_what_is_typed(
        InputField.ContentType type,
        int limit,
        string typed,
        string kept
    )
    {
        // A limit of 0 means none. In "-1-2a3." only the leading minus survives, and in "1.2.3-"
        // only the first point. Rejected characters don't use up the limit: the pin drops "a" and
        // still takes 1, 2 and 3. An emoji is two chars, so after "ab" it would make four; it is
        // skipped and "c" still fits.
        var (stage, field) = Field(f =>
        {
            f.Content = type;
            f.CharacterLimit = limit;
        });
        using var _ = stage;
        Type(stage, typed);
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Return_submits_and_escape_restores_the_text_from_the_focus()
    {
        var (stage, field) = Field(f => f.Text = "old");
        using var _ = stage;
        var events = new List<string>();
        field.OnSubmit.AddListener(t => events.Add("submit:" + t));
        field.OnEndEdit.AddListener(t => events.Add("end:" + t));
        // Puts the caret behind "old" wherever the click left it, so that the typing appends.
        Press(stage, Key.End);
        Type(stage, "er");
        // The last letter and the Return share a frame: the submitted text holds the letter.
        stage.Platform.Text("r");
        // Submit is reported before the end of the edit, and both carry the same text.
        Press(stage, Key.Return);
        Assert.Equal(["submit:olderr", "end:olderr"], events);
        Assert.False(field.IsFocused);
        Type(stage, "x"); // no longer focused: ignored
        Assert.Equal("olderr", field.Text);

        events.Clear();
        field.ActivateInputField();
        Type(stage, "new"); // focus selects all: typing replaces it
        Assert.Equal("new", field.Text);
        Press(stage, Key.Escape);
        // Escape ends the edit without a submit, and the event carries the restored text, not
        // "new".
        Assert.Equal(["end:olderr"], events);
        Assert.Equal("olderr", field.Text);
    }

    [Fact]
    public void A_validation_hook_sees_the_line_feed_of_a_newline_field()
    {
        var submitted = new List<string>();
        var (stage, field) = Field(f =>
        {
            f.Lines = InputField.LineType.MultiLineNewline;
            // The hook's return value is what gets inserted, and '\0' inserts nothing. Letters
            // become capitals; the line feed is swallowed after the text before it has been noted.
            f.OnValidateInput = (text, index, c) =>
            {
                if (c != '\n')
                    return char.ToUpperInvariant(c);
                submitted.Add(text);
                return '\0';
            };
        });
        using var _ = stage;
        Type(stage, "ls -a");
        Press(stage, Key.Return);
        Assert.Equal(["LS -A"], submitted);
        Assert.Equal("LS -A", field.Text);
        // In this line mode Return is a typed character and not a submit, so the focus stays.
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void Composed_text_shows_at_the_caret_until_it_is_committed()
    {
        var (stage, field) = Field(f => f.Text = "ab");
        using var _ = stage;
        Press(stage, Key.End);
        // Moves the caret to 1, between "a" and "b".
        Press(stage, Key.LeftArrow);
        Assert.True(TextComposition.Active);
        stage.Platform.Compose("ni", 2);
        stage.Frames();
        // The composed "ni" is only displayed; the text stays "ab". The cursor of 2 counts within
        // the composition.
        Assert.Equal(("ab", "anib", 2), (field.Text, field.DisplayText, TextComposition.Cursor));
        // The composition is emptied in the same frame that delivers the committed character, as
        // no frame runs between the two calls.
        stage.Platform.Compose("", 0);
        Type(stage, "你");
        Assert.Equal(("a你b", "a你b", 2), (field.Text, field.DisplayText, field.CaretPosition));
        Press(stage, Key.Backspace);
        Assert.Equal("ab", field.Text);

        field.Content = InputField.ContentType.Password;
        field.Text = "p😀w";
        // Four chars but three characters: the emoji's pair gets one star.
        Assert.Equal("***", field.DisplayText);
        Press(stage, Key.A, Key.LeftControl);
        Clipboard.Text = "unchanged";
        Press(stage, Key.C, Key.LeftControl);
        Assert.Equal("unchanged", Clipboard.Text); // a password is not copied
        field.DeactivateInputField();
        Assert.False(TextComposition.Active);
    }

    [Fact]
    public void A_drag_selects_from_the_press_and_a_double_click_selects_a_word()
    {
        var (stage, field) = Field(f => f.Text = "foo bar baz");
        using var _ = stage;
        // Screen x of a caret stop: the field's centre is at x 400.
        float X(int index) => 400 + field.CaretLocalPoint(index).X;
        // If the stops coincided, the mouse positions below could not tell one index from another.
        Assert.True(X(1) > X(0) && X(7) > X(5), "stops advance left to right");
        var p = stage.Platform;
        p.MouseButton(0, true, X(1), 300);
        stage.Frames();
        Assert.Equal((1, 1), (field.SelectionAnchorPosition, field.CaretPosition));
        // Slightly past the stop, yet still nearest to index 7. The selection from 1 to 7 is "oo
        // bar".
        p.MouseMove(X(7) + 0.4f, 300);
        stage.Frames();
        p.MouseButton(0, false, X(7) + 0.4f, 300);
        stage.Frames();
        Assert.Equal("oo bar", field.SelectedText);

        stage.Platform.Advance(1); // the next two clicks are a pair of their own
        // The middle of the "a" in "bar", well away from the word's ends.
        var middle = (X(5) + X(6)) / 2;
        p.Click(0, middle, 300);
        stage.Frames();
        p.Click(0, middle, 300);
        stage.Frames();
        Assert.Equal("bar", field.SelectedText);
    }

    [Fact]
    public void The_label_shows_the_text_the_placeholder_the_emptiness_and_the_caret_follows_typing()
    {
        UiText? label = null;
        UiText? placeholder = null;
        var (stage, field) = Field(f =>
        {
            label = Ui.Add<UiText>(f, "Text", Vector2.Zero, new(280, 30));
            placeholder = Ui.Add<UiText>(f, "Placeholder", Vector2.Zero, new(280, 30));
            placeholder.Text = "Enter a command";
            f.TextComponent = label;
            f.Placeholder = placeholder;
            // A rate of 0 keeps the caret from blinking, so the Single calls below find a box on
            // whichever frame they look.
            f.CaretBlinkRate = 0;
        });
        using var _ = stage;
        var caret = field.SceneObject.GetComponentInChildren<InputFieldCaret>()!;
        Assert.True(placeholder!.Enabled);
        // The caret's place in the empty field, later compared with the left edge of the
        // selection.
        var before = caret.Boxes.Single().Min.X;
        Type(stage, "<b>x</b>");
        stage.Frames();
        Assert.Equal("<b>x</b>", label!.Text); // shown as typed, not as tags
        Assert.False(placeholder.Enabled);
        var after = caret.Boxes.Single().Min.X;
        Assert.True(after > before + 20, $"the caret moved right past the text: {before} to {after}");
        Press(stage, Key.Home, Key.LeftShift);
        var box = caret.Boxes.Single();
        // With a selection the one box spans it, from the start of the text to where the caret
        // stood.
        Assert.Equal(before, box.Min.X, 0.5f);
        Assert.Equal(after, box.Max.X, 0.5f);
    }
}
