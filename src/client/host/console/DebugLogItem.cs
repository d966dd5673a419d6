using Stage;

/// <summary>One row of the console's list: the entry's type icon and its message, cut to one screenful.</summary>
public sealed class DebugLogItem : Behaviour
{
    public RectTransform? rectTransform;
    public Sprite? spriteInfo;
    public Sprite? spriteWarn;
    public Sprite? spriteError;
    public Image? imageLogType;
    public Text? textLogStr;
    public DebugLogEntry? entry;

    /// <summary>Icon tints for a template without icon art, and the message colours, by type.</summary>
    public static readonly Color InfoColor = new(0.82f, 0.84f, 0.86f, 1);
    public static readonly Color WarnColor = new(1f, 0.78f, 0.25f, 1);
    public static readonly Color ErrorColor = new(1f, 0.38f, 0.35f, 1);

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
        SceneObject.Transform.LocalScale = System.Numerics.Vector3.One;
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
            // A row shows one line; the detail panel shows the rest.
            var line = entry.LogString;
            var end = line.IndexOf('\n');
            text.Text = end < 0 ? line : line[..end] + " …";
            if (color is { } c)
                text.Color = c;
        }
        if (imageLogType is not { IsDestroyed: false } icon || color is not { } tint)
            return;
        if (sprite is not null)
            icon.Sprite = sprite;
        else
            icon.Color = tint;
    }
}
