/*
 * Runs one theory over a table of widget cases. For each case it builds the widget under a fresh
 * canvas, runs a frame, and turns its settings into a string; then it clones the widget,
 * optionally changes the original, runs another frame and reads the clone the same way. The two
 * strings must be equal. A setting is therefore checked only if Read prints it, and checked well
 * only if Build gives it a value other than the default, so a new setting belongs in both.
 */
using System.Numerics;

namespace Stage.Tests.UI;

/// <summary>
/// A copy of a widget is built like its original: every setting comes across, and references to parts of the
/// widget point at the copy's parts while references outside it stay.
/// </summary>
public sealed class CloneSettingsTests
{
    /// <summary>A widget's settings as one line; a reference reads as its object's name and whether it lies
    /// under <paramref name="root"/>, so a copy still pointing into its original reads differently.</summary>
    delegate string Read(SceneObject root);

    /// <summary>
    /// ChangeOriginal runs after the copy is made and before the copy is read, to reveal state the
    /// two still share. It is null where a case has no such step.
    /// </summary>
    sealed record Case(Func<Canvas, SceneObject> Build, Read Read, Action<SceneObject>? ChangeOriginal = null);

    /// <summary>
    /// A slider's fill reads "in:fill" from its own root, but "out:fill" if a copy's slider still
    /// points at the original's fill. A lost reference reads "none". The object's name is part of
    /// the result, so a part that is renamed while copying also fails the comparison.
    /// </summary>
    static string At(SceneObject root, Component? part) =>
        part is null ? "none"
        : part.Transform.IsChildOf(root.Transform) ? "in:" + part.SceneObject.Name
        : "out:" + part.SceneObject.Name;

    /// <summary>
    /// Single throws unless exactly one component of this type under the root has the name, so
    /// names looked up here must be unique within their widget.
    /// </summary>
    static T Part<T>(SceneObject root, string name)
        where T : Component => root.GetComponentsInChildren<T>(true).Single(c => c.SceneObject.Name == name);

    static Stage.Text Label(Component parent, string name) =>
        Ui.Add<Stage.Text>(parent, name, Vector2.Zero, new(80, 20));

    /// <summary>
    /// Differs from the default block in two members, so a copy that fell back to default colours
    /// would read differently.
    /// </summary>
    static readonly ColorBlock Tints = ColorBlock.DefaultColorBlock with
    {
        NormalColor = new(0.1f, 0.2f, 0.3f, 1),
        FadeDuration = 0.5f,
    };

    /// <summary>
    /// The key is the name the theory receives, and adding an entry adds a test. The delegates run
    /// only inside the theory, once its stage and canvas exist, so initialising this table creates
    /// no scene objects.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["canvas"] = new(
            canvas =>
            {
                // Created apart from the nested canvas, so it must read "out:camera" from the
                // original and from the copy alike. This is the case that covers a reference
                // leaving the widget: cloning the camera or dropping the reference would change
                // the text.
                var camera = new SceneObject("camera", typeof(Camera)).GetComponent<Camera>();
                var nested = Ui.Add<Canvas>(canvas, "nested", Vector2.Zero, new(100, 100));
                nested.RenderMode = RenderMode.WorldSpace;
                nested.ScaleFactor = 2;
                nested.SortingOrder = 7;
                nested.OverrideSorting = true;
                nested.WorldCamera = camera;
                nested.PlaneDistance = 40;
                nested.ReferencePixelsPerUnit = 64;
                return nested.SceneObject;
            },
            root =>
            {
                var c = root.GetComponent<Canvas>()!;
                return $"{c.RenderMode} {c.ScaleFactor} {c.SortingOrder} {c.OverrideSorting} {At(root, c.WorldCamera)} {c.PlaneDistance} {c.ReferencePixelsPerUnit}";
            }
        ),
        ["canvas scaler"] = new(
            canvas =>
            {
                // All the scaler's values are set, whichever mode is selected, because the copy
                // has to carry them in case the mode is switched later.
                var scaler = Ui.Add<CanvasScaler>(canvas, "scaler", Vector2.Zero, new(100, 100));
                scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
                scaler.ScaleFactor = 3;
                scaler.ReferenceResolution = new(1280, 720);
                scaler.ScreenMatchMode = ScreenMatchMode.Expand;
                scaler.MatchWidthOrHeight = 0.25f;
                scaler.FallbackScreenDpi = 120;
                scaler.DefaultSpriteDpi = 72;
                return scaler.SceneObject;
            },
            root =>
            {
                var s = root.GetComponent<CanvasScaler>()!;
                return $"{s.UiScaleMode} {s.ScaleFactor} {s.ReferenceResolution} {s.ScreenMatchMode} {s.MatchWidthOrHeight} {s.FallbackScreenDpi} {s.DefaultSpriteDpi}";
            }
        ),
        ["toggle group"] = new(
            canvas =>
            {
                var group = Ui.Add<ToggleGroup>(canvas, "group", Vector2.Zero, new(100, 100));
                group.AllowSwitchOff = true;
                for (var i = 0; i < 2; i++)
                {
                    // Each toggle is a child of the group and has its check image as its own
                    // child, so references have to be matched both upwards, to the group, and
                    // downwards, to the graphic.
                    var toggle = Ui.Add<Image>(group, "toggle" + i, Vector2.Zero, new(20, 20))
                        .SceneObject.AddComponent<Toggle>();
                    toggle.Graphic = Ui.Add<Image>(toggle, "check" + i, Vector2.Zero, new(10, 10));
                    toggle.Colors = Tints;
                    toggle.Group = group;
                    // Leaves toggle0 off and toggle1 on. With differing states, a copy that reset
                    // or swapped them would not read the same.
                    toggle.IsOn = i == 1;
                }
                return group.SceneObject;
            },
            root =>
            {
                var group = root.GetComponent<ToggleGroup>()!;
                var toggles = root.GetComponentsInChildren<Toggle>(true)
                    .Select(t => $"{t.SceneObject.Name} {t.IsOn} {At(root, t.Graphic)} {At(root, t.Group)} {t.Colors}");
                // The link is read from both ends: here from the group's own list, and above from
                // each toggle's Group. Copied toggles that had joined the original's group would
                // be missing from this list, and a double registration would make it longer.
                var members = group.Toggles.Select(t => At(root, t));
                return $"{group.AllowSwitchOff} [{string.Join(", ", members)}] {string.Join("; ", toggles)}";
            }
        ),
        ["slider"] = new(
            canvas =>
            {
                var slider = Ui.Add<Image>(canvas, "slider", Vector2.Zero, new(200, 20))
                    .SceneObject.AddComponent<Slider>();
                slider.FillRect = Ui.Add<Image>(slider, "fill", Vector2.Zero, Vector2.Zero).RectTransform;
                slider.HandleRect = Ui.Add<Image>(slider, "handle", Vector2.Zero, new(20, 0)).RectTransform;
                slider.Direction = SliderDirection.TopToBottom;
                // The range is set before the value, so 12 already lies between -5 and 50 when it
                // is assigned, and being whole it also satisfies WholeNumbers.
                slider.MinValue = -5;
                slider.MaxValue = 50;
                slider.WholeNumbers = true;
                slider.Value = 12;
                slider.Colors = Tints;
                return slider.SceneObject;
            },
            root =>
            {
                var s = root.GetComponent<Slider>()!;
                return $"{At(root, s.FillRect)} {At(root, s.HandleRect)} {s.Direction} {s.MinValue} {s.MaxValue} {s.WholeNumbers} {s.Value} {s.Colors}";
            }
        ),
        ["scrollbar"] = new(
            canvas =>
            {
                var bar = Ui.Add<Image>(canvas, "bar", Vector2.Zero, new(20, 200))
                    .SceneObject.AddComponent<Scrollbar>();
                bar.HandleRect = Ui.Add<Image>(bar, "handle", Vector2.Zero, Vector2.Zero).RectTransform;
                bar.Direction = SliderDirection.BottomToTop;
                // Five evenly spaced positions from 0 to 1 are 0.25 apart, so the value 0.75
                // assigned below falls exactly on one and needs no rounding.
                bar.NumberOfSteps = 5;
                bar.Size = 0.4f;
                bar.Value = 0.75f;
                bar.Colors = Tints;
                return bar.SceneObject;
            },
            root =>
            {
                var b = root.GetComponent<Scrollbar>()!;
                return $"{At(root, b.HandleRect)} {b.Direction} {b.NumberOfSteps} {b.Size} {b.Value} {b.Colors}";
            }
        ),
        ["scroll rect"] = new(
            canvas =>
            {
                var scroll = Ui.Add<ScrollRect>(canvas, "scroll", Vector2.Zero, new(100, 100));
                var viewport = Ui.Add<Image>(scroll, "viewport", Vector2.Zero, new(100, 100));
                scroll.Viewport = viewport.RectTransform;
                // The content is a child of the viewport, not of the scroll object, so matching
                // references among direct children alone would miss it.
                scroll.Content = Ui.Add<Image>(viewport, "content", Vector2.Zero, new(100, 400)).RectTransform;
                // Only the horizontal axis is changed, here and in its scrollbar visibility. Read
                // prints the vertical counterparts too, so a copy that mixed up the axes would
                // show.
                scroll.Horizontal = false;
                scroll.Movement = ScrollRect.MovementType.Clamped;
                scroll.Elasticity = 0.3f;
                scroll.Inertia = false;
                scroll.DecelerationRate = 0.5f;
                scroll.ScrollSensitivity = 12;
                scroll.HorizontalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;
                return scroll.SceneObject;
            },
            root =>
            {
                var s = root.GetComponent<ScrollRect>()!;
                return $"{At(root, s.Viewport)} {At(root, s.Content)} {s.Horizontal} {s.Vertical} {s.Movement} {s.Elasticity} {s.Inertia} {s.DecelerationRate} {s.ScrollSensitivity} {s.HorizontalScrollbarVisibility} {s.VerticalScrollbarVisibility}";
            }
        ),
        ["input field"] = new(
            canvas =>
            {
                var field = Ui.Add<Image>(canvas, "field", Vector2.Zero, new(160, 30))
                    .SceneObject.AddComponent<InputField>();
                field.TextComponent = Label(field, "label");
                field.Placeholder = Label(field, "placeholder");
                // Content type, line type and limit are set before the text. "abc123" is
                // alphanumeric and 6 characters long against a limit of 8, so these rules leave it
                // whole.
                field.Content = InputField.ContentType.Alphanumeric;
                field.Lines = InputField.LineType.MultiLineNewline;
                field.ReadOnly = true;
                field.CharacterLimit = 8;
                field.Text = "abc123";
                field.CaretBlinkRate = 0;
                field.CaretWidth = 3;
                field.CaretColor = new(1, 0, 0, 1);
                field.SelectionColor = new(0, 1, 0, 0.5f);
                field.AsteriskChar = '#';
                return field.SceneObject;
            },
            root =>
            {
                var f = root.GetComponent<InputField>()!;
                return $"{At(root, f.TextComponent)} {At(root, f.Placeholder)} {f.Content} {f.Lines} {f.ReadOnly} {f.CharacterLimit} {f.Text} {f.CaretBlinkRate} {f.CaretWidth} {f.CaretColor} {f.SelectionColor} {f.AsteriskChar}";
            }
        ),
        ["dropdown"] = new(
            canvas =>
            {
                var dropdown = Ui.Add<Image>(canvas, "dropdown", Vector2.Zero, new(160, 30))
                    .SceneObject.AddComponent<Dropdown>();
                dropdown.CaptionText = Label(dropdown, "caption");
                dropdown.CaptionImage = Ui.Add<Image>(dropdown, "caption image", Vector2.Zero, new(20, 20));
                var template = Ui.Add<Image>(dropdown, "template", Vector2.Zero, new(160, 100));
                // The item label and image lie inside the template, which is switched off below.
                // Their references must be matched to the copy's parts even though that branch is
                // inactive.
                dropdown.ItemText = Label(template, "item label");
                dropdown.ItemImage = Ui.Add<Image>(template, "item image", Vector2.Zero, new(20, 20));
                template.SceneObject.SetActive(false);
                dropdown.Template = template.RectTransform;
                dropdown.Options.AddRange([new("one"), new("two"), new("three")]);
                // Index 2 is "three", the last entry, so the options have to be filled in before
                // the value is assigned.
                dropdown.Value = 2;
                return dropdown.SceneObject;
            },
            root =>
            {
                var d = root.GetComponent<Dropdown>()!;
                var options = string.Join(",", d.Options.Select(o => o.Text));
                return $"{At(root, d.Template)} {At(root, d.CaptionText)} {At(root, d.CaptionImage)} {At(root, d.ItemText)} {At(root, d.ItemImage)} {options} {d.Value}";
            },
            // The copy owns its options: the original's list and entries changing leave it as it was.
            original =>
            {
                // Were the list itself shared, the copy would read "changed,two,three,four"; with
                // a separate list but shared entries, "changed,two,three". Both edits are needed
                // to tell a shallow copy from a full one.
                var d = original.GetComponent<Dropdown>()!;
                d.Options[0].Text = "changed";
                d.Options.Add(new("four"));
            }
        ),
        ["text and rich label"] = new(
            canvas =>
            {
                var text = Label(canvas, "text");
                text.FontSize = 31;
                // With rich text off, the tags below are ordinary characters. Reading Text back
                // shows them unchanged, and the flag is printed beside it.
                text.RichText = false;
                text.Text = "<b>shown as typed</b>";
                // Placed under the text object so that one clone covers both kinds of label; Read
                // finds it again by its name.
                var rich = Ui.Add<RichLabel>(text, "rich", Vector2.Zero, new(80, 20));
                rich.FontSize = 17.5f;
                rich.MaxVisibleCharacters = 4;
                rich.Text = "<i>tagged</i>";
                return text.SceneObject;
            },
            root =>
            {
                var t = root.GetComponent<Stage.Text>()!;
                var r = Part<RichLabel>(root, "rich");
                return $"{t.FontSize} {t.RichText} {t.Text} {r.FontSize} {r.MaxVisibleCharacters} {r.Text}";
            }
        ),
    };

    /// <summary>
    /// Passes plain strings, which the test runner can list one by one; the theory looks up the
    /// delegates by name.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_copy_keeps_the_settings_and_points_at_its_own_parts(string name)
    {
        var which = Cases[name];
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var original = which.Build(canvas);
        stage.Frames();
        // Taken as a string before cloning, so later changes to the original cannot alter what the
        // copy is compared with.
        var expected = which.Read(original);

        var copy = EngineObject.Instantiate(original, canvas.Transform);
        which.ChangeOriginal?.Invoke(original);
        // Gives the copy a frame of its own, so a setting that its components overwrite while
        // starting up or updating also fails the test.
        stage.Frames();

        Assert.Equal(expected, which.Read(copy));
    }
}
