using System.Numerics;
using Stage;

/// <summary>
/// One row of the console's list: the entry's type icon, then its message wrapped to the row. The row spans its
/// list and grows with the message up to <see cref="MaxLines"/> lines; the detail panel shows all of it.
/// </summary>
public sealed class DebugLogItem : Behaviour
{
    public RectTransform? rectTransform;
    public Sprite? spriteInfo;
    public Sprite? spriteWarn;
    public Sprite? spriteError;
    public Image? imageLogType;
    public Text? textLogStr;
    public DebugLogEntry? entry;

    /// <summary>Whether the row fits itself to its list's width and its message; a list of fixed rows turns it off.</summary>
    public bool GrowsWithMessage { get; set; } = true;

    /// <summary>Icon tints for a template without icon art, and the message colours, by type.</summary>
    public static readonly Color InfoColor = new(0.82f, 0.84f, 0.86f, 1);
    public static readonly Color WarnColor = new(1f, 0.78f, 0.25f, 1);
    public static readonly Color ErrorColor = new(1f, 0.38f, 0.35f, 1);

    /// <summary>Lines a row shows at most; a longer message is cut there.</summary>
    public const int MaxLines = 4;

    /// <summary>The height of a row of one line, and the room kept above and below its message.</summary>
    public const float MinHeight = 40,
        Margin = 6;

    protected override void Awake()
    {
        rectTransform = SceneObject.Transform as RectTransform;
        OrvaneDebugUtil.RegisterClick(
            this,
            () =>
            {
                if (entry is { } shown)
                    OrvaneConsole.Instance.ShowLogInfo(shown);
            }
        );
    }

    public void SetParent(Transform parent)
    {
        SceneObject.Transform.SetParent(parent, false);
        SceneObject.Transform.LocalScale = Vector3.One;
    }

    public void SetLogEntry(DebugLogEntry entry)
    {
        this.entry = entry;
        (Sprite? sprite, Color? color) = entry.logType switch
        {
            DebugLogType.Info => (spriteInfo, (Color?)InfoColor),
            DebugLogType.Warn => (spriteWarn, WarnColor),
            DebugLogType.Error => (spriteError, ErrorColor),
            _ => ((Sprite?)null, (Color?)null),
        };
        if (textLogStr is { IsDestroyed: false } text)
        {
            text.Text = entry.LogString;
            if (color is { } c)
                text.Color = c;
            if (GrowsWithMessage)
                FitToMessage(text);
        }
        if (imageLogType is not { IsDestroyed: false } icon || color is not { } tint)
            return;
        if (sprite is not null)
            icon.Sprite = sprite;
        else
            icon.Color = tint;
    }

    // The list places rows from a corner and measures each when shown, so the row takes its width from the list
    // and its height from the message laid out at that width.
    void FitToMessage(Text text)
    {
        if (rectTransform is not { } rect || rect.Parent is not RectTransform list)
            return;
        rect.SizeDelta = new Vector2(list.Rect.Width, rect.SizeDelta.Y);
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Alignment = TextAnchor.MiddleLeft;
        // Asking for the height lays the text out at the row's width.
        _ = text.PreferredHeight;
        var lines = text.Layout.Lines;
        float shown = 0;
        for (var i = 0; i < Math.Min(lines.Count, MaxLines); i++)
            shown += lines[i].Height;
        if (lines.Count > MaxLines)
        {
            // Centred text taller than its rectangle would lose its first lines as well as its last.
            text.VerticalOverflow = VerticalWrapMode.Truncate;
            text.Alignment = TextAnchor.UpperLeft;
        }
        var height = Math.Max(MinHeight, MathF.Ceiling(shown) + 2 * Margin);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        // The icon sits beside the first line.
        if (lines.Count > 0 && imageLogType?.Transform is RectTransform icon)
        {
            var first = lines.Count > MaxLines ? Margin : (height - shown) / 2;
            icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, -MathF.Round(first + lines[0].Height / 2));
        }
    }
}
