/*
 * Builds the console window as a tree of nodes: a toolbar along the top, the entry list in the
 * middle and the command line along the bottom, with the command list and the detail panel laid
 * over them, both closed. Create places everything through small helpers: Node makes a child,
 * Place sets its rectangle, Paint and Clickable give it an image and a button, and Caption adds a
 * label. Names and nesting are a contract with StartWindow, which finds the children by path when
 * the window wakes and throws when one it needs is missing, so a renamed or moved node must change
 * on both sides.
 */
using System.Numerics;
using Stage;

// The built-in window: an overlay canvas over everything, with the children the window binds by name. Sizes are
// in units of a 1334×750 screen, scaled between its width and height so a tall screen gets the same text size.
public sealed partial class OrvaneConsoleWindow
{
    static readonly Color Panel = new(0.09f, 0.1f, 0.12f, 0.94f);
    static readonly Color Bar = new(0.16f, 0.17f, 0.2f, 1);
    static readonly Color Field = new(0.05f, 0.05f, 0.06f, 1);
    static readonly Color Label = new(0.9f, 0.91f, 0.93f, 1);
    static readonly Color Faint = new(0.55f, 0.57f, 0.6f, 1);
    const int FontSize = 22;

    // Rows alternate between two faint stripes, so where one wrapped message ends and the next begins shows.
    static readonly Color[] RowStripes = [new(1, 1, 1, 0.05f), new(1, 1, 1, 0.015f)];
    const float RowHeight = DebugLogItem.MinHeight;
    const float IconSize = 14;

    /// <summary>Makes the window object, inactive until the console shows it.</summary>
    public static OrvaneConsoleWindow Create()
    {
        var root = new SceneObject(
            "OrvaneConsoleWindow",
            typeof(RectTransform),
            typeof(Canvas),
            typeof(GraphicRaycaster)
        );
        // Switched off before the window component is added: Awake leads to StartWindow, which
        // must not look for children in a half-built tree.
        root.SetActive(false);
        var canvas = root.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 30000;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1334, 750);
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 0.5f;
        // Clicks and typing need an event system. One is made only when none is current, and as a
        // child of the root it is switched on and off with the window.
        if (EventSystem.Current is null)
            new SceneObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule)).Transform.SetParent(
                root.Transform,
                false
            );

        var window = Node(root, "DebugLogWindow", Vector2.Zero, Vector2.One, new(8, 8), new(-8, -8));
        Paint(window, Panel);

        var toolbar = Node(window, "Toolbar", new(0, 1), Vector2.One, new(0, -52), Vector2.Zero);
        Paint(toolbar, Bar);
        // The running left edge of the toolbar, moved on by each button. The two text buttons take
        // 6 to 82 and 88 to 164, the three filters start at 170, 300 and 430, and x ends at 560,
        // so the search field starts at 564 and stretches to the right edge.
        var x = 6f;
        TextButton(toolbar, "HideButton", "关闭", ref x, 76);
        TextButton(toolbar, "ClearButton", "清空", ref x, 76);
        FilterButton(toolbar, "FilterInfoButton", "Info", DebugLogItem.InfoColor, ref x);
        FilterButton(toolbar, "FilterWarnButton", "Warn", DebugLogItem.WarnColor, ref x);
        FilterButton(toolbar, "FilterErrorButton", "Error", DebugLogItem.ErrorColor, ref x);
        var search = Input(toolbar, "InputSearch", "搜索 / Search", false);
        Place(search.SceneObject, new(0, 0), new(1, 1), new(x + 4, 6), new(-6, -6));

        // Leaves 4 units free on both sides: the command bar is 56 high and the list starts at 60,
        // the toolbar is 52 high and the list ends 56 below the top.
        var debugs = Node(window, "Debugs", Vector2.Zero, Vector2.One, new(0, 60), new(0, -56));
        var viewport = Node(debugs, "Viewport", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Paint(viewport, new Color(0, 0, 0, 0.25f));
        viewport.AddComponent<Mask>();
        var content = Node(viewport, "Content", new(0, 1), Vector2.One, Vector2.Zero, Vector2.Zero);
        var scroll = debugs.AddComponent<ScrollRect>();
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Content = (RectTransform)content.Transform;
        scroll.Horizontal = false;
        var list = debugs.AddComponent<RecyclingList>();
        // With the template registered here, RegisterRow finds the list non-empty and adds
        // nothing. The row hangs under the root rather than the content, so it is not itself a
        // list entry.
        list.ItemTemplates.Add(new RecyclingListTemplate { Template = Row(root), Padding = 0 });
        // A 52 by 52 square in the lower right corner. It is a child of the viewport, not of the
        // scrolled content, so it stays in place while the entries move.
        var bottom = Node(viewport, "SnapToBottom", new(1, 0), new(1, 0), new(-64, 10), new(-12, 62));
        Clickable(bottom, new Color(0.25f, 0.45f, 0.75f, 0.95f));
        Caption(bottom, "Text", "▼", TextAnchor.MiddleCenter);

        var commandBar = Node(window, "CommandBar", Vector2.Zero, new(1, 0), Vector2.Zero, new(0, 56));
        Paint(commandBar, Bar);
        // The field and its two buttons are children of the window, not of the command bar,
        // because StartWindow looks them up directly beneath the window. Being made after the bar,
        // they are drawn over it.
        var command = Input(window, "InputCommand", "输入命令 / Command", true);
        Place(command.SceneObject, Vector2.Zero, new(1, 0), new(6, 6), new(-226, 50));
        // The running right edge, measured leftwards from the window's right side. The first
        // button spans -106 to -6 and the second -212 to -112, which leaves 14 units to the
        // command field's end at -226.
        var right = -6f;
        TextButtonFromRight(window, "ButtonEnter", "执行", ref right, 100);
        TextButtonFromRight(window, "ButtonCommands", "命令", ref right, 100);

        var commands = Node(window, "CommandList", new(0.45f, 0), new(1, 0), new(0, 60), new(-6, 340));
        Paint(commands, Bar);
        var mask = Node(commands, "Mask", Vector2.Zero, Vector2.One, new(6, 6), new(-6, -6));
        Paint(mask, Field);
        mask.AddComponent<Mask>().ShowMaskGraphic = true;
        var items = Node(mask, "Items", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var grid = items.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180, 48);
        grid.Spacing = new Vector2(6, 6);
        grid.Padding = new RectOffset(6, 6, 6, 6);
        commands.SetActive(false);

        var info = Node(window, "DebugLogInfo", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Fills the whole window behind the detail panel, so a click beside the panel lands here,
        // and StartWindow makes that click close the details.
        var collider = Node(info, "Collider", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Clickable(collider, new Color(0, 0, 0, 0.35f));
        var detail = Node(info, "Panel", Vector2.Zero, new(1, 0.55f), new(0, 60), Vector2.Zero);
        Paint(detail, Bar);
        // A sibling of the panel rather than its child, since the window looks for "Mask/Text"
        // directly beneath "DebugLogInfo". Its lower edge at 120 keeps clear of the button strip,
        // which spans 66 to 112.
        var textMask = Node(info, "Mask", Vector2.Zero, new(1, 0.55f), new(10, 120), new(-10, -10));
        Paint(textMask, Field);
        textMask.AddComponent<Mask>().ShowMaskGraphic = true;
        var detailText = Caption(textMask, "Text", "", TextAnchor.UpperLeft);
        Place(detailText.SceneObject, Vector2.Zero, Vector2.One, new(8, 8), new(-8, -8));
        var buttons = Node(info, "Buttons", Vector2.Zero, new(1, 0), new(10, 66), new(-10, 112));
        // The layout only sets the buttons side by side; with width control and expansion off,
        // each keeps the 160 units that Template gave it.
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        info.SetActive(false);

        // Added once the tree is complete. Both templates must be set before the window is first
        // activated, because AddOperate and AddCommand return without making a button when theirs
        // is null.
        var console = root.AddComponent<OrvaneConsoleWindow>();
        console.buttonItem = Template(root, "ButtonItem", "Text");
        console.commandItem = Template(root, "CommandItem", "Image/Text");
        return console;
    }

    /// <summary>
    /// Anchors are fractions of the parent and offsets are distances from those anchors. The
    /// toolbar, with anchors (0, 1) and (1, 1) and offsets (0, -52) and (0, 0), becomes a
    /// full-width strip 52 units high at the top.
    /// </summary>
    static SceneObject Node(SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 offMin, Vector2 offMax)
    {
        var node = new SceneObject(name, typeof(RectTransform));
        node.Transform.SetParent(parent.Transform, false);
        Place(node, min, max, offMin, offMax);
        return node;
    }

    /// <summary>
    /// Also used on nodes that already have a rectangle: Input stretches its field over the whole
    /// parent, and the caller then places it again.
    /// </summary>
    static void Place(SceneObject node, Vector2 min, Vector2 max, Vector2 offMin, Vector2 offMax)
    {
        var rect = (RectTransform)node.Transform;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = offMin;
        rect.OffsetMax = offMax;
    }

    /// <summary>
    /// Reuses an image that is already there, so painting a node again only changes its colour. The
    /// image is returned for callers that go on to switch off its raycasts.
    /// </summary>
    static Image Paint(SceneObject node, Color color)
    {
        var image = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    static Text Caption(
        SceneObject parent,
        string name,
        string text,
        TextAnchor alignment,
        Color? color = null,
        float left = 6
    )
    {
        var node = Node(parent, name, Vector2.Zero, Vector2.One, new(left, 0), new(-6, 0));
        var label = node.AddComponent<Text>();
        label.Text = text;
        label.FontSize = FontSize;
        label.Alignment = alignment;
        label.Color = color ?? Label;
        // The label takes no pointer events, so a click on the words reaches the button image
        // behind them.
        label.RaycastTarget = false;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        return label;
    }

    // A button's state tint multiplies its image's colour and can only darken it, so the image is painted a
    // little lighter than it shows at rest and the tint at rest takes that back.
    const float Rest = 0.8f;

    /// <summary>
    /// Takes the colour the node should show at rest. A channel of 0.27 is painted as 0.3375, which
    /// the resting tint of 0.8 brings back to 0.27, while a tint of 1 shows the full 0.3375.
    /// Channels above 0.8 are capped at 1 and so rest at 0.8. Alpha passes through unchanged.
    /// </summary>
    static Button Clickable(SceneObject node, Color color)
    {
        Paint(
            node,
            new Color(Math.Min(1, color.R / Rest), Math.Min(1, color.G / Rest), Math.Min(1, color.B / Rest), color.A)
        );
        var button = node.AddComponent<Button>();
        button.Colors = new ColorBlock(Grey(Rest), Grey(1), Grey(0.55f), Grey(Rest), Grey(0.4f))
        {
            FadeDuration = 0.08f,
        };
        return button;
    }

    static Color Grey(float level) => new(level, level, level, 1);

    /// <summary>
    /// Places the button at x and moves x past it plus a gap of 6, so the order of calls is the
    /// order from left to right.
    /// </summary>
    static SceneObject TextButton(SceneObject bar, string name, string text, ref float x, float width)
    {
        var button = Node(bar, name, new(0, 0), new(0, 1), new(x, 6), new(x + width, -6));
        x += width + 6;
        Clickable(button, new Color(0.27f, 0.29f, 0.33f, 1));
        Caption(button, "Text", text, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// The mirror of TextButton: right is the button's right edge and moves left by the width plus
    /// 6, so the first call gives the rightmost button.
    /// </summary>
    static void TextButtonFromRight(SceneObject window, string name, string text, ref float right, float width)
    {
        var button = Node(window, name, new(1, 0), new(1, 0), new(right - width, 6), new(right, 50));
        right -= width + 6;
        Clickable(button, new Color(0.27f, 0.29f, 0.33f, 1));
        Caption(button, "Text", text, TextAnchor.MiddleCenter);
    }

    static void FilterButton(SceneObject bar, string name, string type, Color tint, ref float x)
    {
        var button = TextButton(bar, name, "", ref x, 124);
        // The icon ends at 24 and the type name starts at 28. The count spans the same button but
        // is aligned right, so the two labels share one line.
        var icon = Node(button, "Icon", Vector2.Zero, new(0, 1), new(8, 13), new(24, -13));
        Paint(icon, tint).RaycastTarget = false;
        var count = Caption(button, "Count", "0", TextAnchor.MiddleRight);
        count.SceneObject.Name = "Count";
        Caption(button, "Type", type, TextAnchor.MiddleLeft, Faint, 28);
        // Without a target graphic the button's state colours have nothing to tint. The empty
        // caption that came with TextButton is switched off below.
        button.GetComponent<Button>()!.TargetGraphic = null;
        button.Transform.Find("Text")?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The field first covers its whole parent, so every caller has to Place it afterwards.
    /// </summary>
    static InputField Input(SceneObject parent, string name, string placeholder, bool multiLine)
    {
        var node = Node(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Paint(node, Field);
        var field = node.AddComponent<InputField>();
        var hint = Caption(node, "Placeholder", placeholder, TextAnchor.MiddleLeft, Faint);
        hint.FontStyle = FontStyle.Italic;
        field.Placeholder = hint;
        var text = Caption(node, "Text", "", TextAnchor.MiddleLeft);
        // Overrides the wrapping set by Caption, so a long text runs on in one line instead of
        // breaking.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        field.TextComponent = text;
        field.CaretColor = Label;
        field.SelectionColor = new Color(0.3f, 0.5f, 0.85f, 0.6f);
        // The command line takes Return as a typed line feed, which its character hook turns into a command.
        if (multiLine)
            field.Lines = InputField.LineType.MultiLineNewline;
        return field;
    }

    // The list row "DebugLogItem": a stripe, the type icon and the message.
    static SceneObject Row(SceneObject root)
    {
        // The name must equal RowTemplateName, by which ItemAt asks the list for a row.
        var row = new SceneObject("DebugLogItem", typeof(RectTransform));
        row.Transform.SetParent(root.Transform, false);
        ((RectTransform)row.Transform).SizeDelta = new Vector2(0, RowHeight);
        // The stripe is white, which Clickable cannot lighten, so a row rests at 0.8 grey with the
        // stripe's alpha of 0.05.
        Clickable(row, RowStripes[0]);
        // Pivoted at its centre from the top, so the row can put it beside the message's first line.
        var icon = Node(row, "Icon", new(0, 1), new(0, 1), Vector2.Zero, Vector2.Zero);
        var iconRect = (RectTransform)icon.Transform;
        iconRect.SizeDelta = new Vector2(IconSize, IconSize);
        // The centre lies 17 units from the left, so the icon spans 10 to 24 and the text can
        // begin at 34. Vertically it is the middle of a row of minimum height.
        iconRect.AnchoredPosition = new Vector2(10 + IconSize / 2, -DebugLogItem.MinHeight / 2);
        var text = Caption(row, "Text", "", TextAnchor.MiddleLeft, null, 34);
        Place(
            text.SceneObject,
            Vector2.Zero,
            Vector2.One,
            new(34, DebugLogItem.Margin),
            new(-10, -DebugLogItem.Margin)
        );
        var item = row.AddComponent<DebugLogItem>();
        item.imageLogType = Paint(icon, DebugLogItem.InfoColor);
        item.imageLogType.RaycastTarget = false;
        item.textLogStr = text;
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Makes an inactive button that Clone copies and switches on. The label path is the one the
    /// window later searches: "Text" puts the label on the button itself, "Image/Text" puts one
    /// node between them. Only the first part of the path is read and the label is always named
    /// "Text", so deeper paths are not supported.
    /// </summary>
    static SceneObject Template(SceneObject root, string name, string labelPath)
    {
        var button = new SceneObject(name, typeof(RectTransform));
        button.Transform.SetParent(root.Transform, false);
        ((RectTransform)button.Transform).SizeDelta = new Vector2(160, 44);
        Clickable(button, new Color(0.27f, 0.29f, 0.33f, 1));
        var holder = button;
        if (labelPath.Contains('/'))
        {
            // The node in between is fully transparent, so the button's own colour shows through
            // it.
            holder = Node(button, labelPath.Split('/')[0], Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            holder.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        }
        Caption(holder, "Text", "", TextAnchor.MiddleCenter);
        button.SetActive(false);
        return button;
    }
}
