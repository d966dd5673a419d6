using System.Numerics;
using Stage;

/// <summary>
/// Pins its rectangle to one of nine points of the screen (or of a screen rectangle set in its place), plus an
/// offset. It places itself when enabled, when it moves to another parent, and over its first ten frames of fixed
/// steps, by which time the canvases above it have taken the screen's size.
/// </summary>
public sealed class UIAnchor : UIBehaviour
{
    public enum Side
    {
        BottomLeft = 0,
        Left = 1,
        TopLeft = 2,
        Top = 3,
        TopRight = 4,
        Right = 5,
        BottomRight = 6,
        Bottom = 7,
        Center = 8,
    }

    /// <summary>Updates after the one at start: one after each of this many fixed steps.</summary>
    const int FixedStepUpdates = 9;

    public static bool isCustomScreenRect;
    public static Rect customScreenRect = Engine.Current is null
        ? default
        : new Rect(0, 0, Screen.Width, Screen.Height);

    public Side side = Side.Center;
    public Vector2 offset;
    public RectTransform? mRectTransform;
    int m_FixedUpdates;

    /// <summary>The rectangle anchors are measured in: the screen, until one is written (for good).</summary>
    public static Rect ScreenRect
    {
        get => isCustomScreenRect ? customScreenRect : new Rect(0, 0, Screen.Width, Screen.Height);
        set
        {
            customScreenRect = value;
            isCustomScreenRect = true;
        }
    }

    public RectTransform rectTransform => mRectTransform ??= RectTransform;

    public void SetOffset(float x, float y)
    {
        offset = new Vector2(x, y);
        UpdatePosition();
    }

    public void SetSide(Side value)
    {
        side = value;
        UpdatePosition();
    }

    public void UpdatePosition()
    {
        var rect = rectTransform;
        if (Canvas.Enclosing(rect) is not { } canvas || rect.Parent is not RectTransform parent)
            return;
        var screen = ScreenRect;
        var point = PointOf(side, screen);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, point, canvas.EventCamera, out var local))
            return;
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = local + offset;
    }

    static Vector2 PointOf(Side side, Rect r) =>
        side switch
        {
            Side.BottomLeft => new(r.X, r.Y),
            Side.Left => new(r.X, r.Y + r.Height / 2),
            Side.TopLeft => new(r.X, r.Y + r.Height),
            Side.Top => new(r.X + r.Width / 2, r.Y + r.Height),
            Side.TopRight => new(r.X + r.Width, r.Y + r.Height),
            Side.Right => new(r.X + r.Width, r.Y + r.Height / 2),
            Side.BottomRight => new(r.X + r.Width, r.Y),
            Side.Bottom => new(r.X + r.Width / 2, r.Y),
            _ => new(r.X + r.Width / 2, r.Y + r.Height / 2),
        };

    protected override void OnEnable() => UpdatePosition();

    protected override void OnTransformParentChanged() => UpdatePosition();

    protected override void Start() => UpdatePosition();

    protected override void FixedUpdate()
    {
        if (m_FixedUpdates >= FixedStepUpdates)
            return;
        m_FixedUpdates++;
        UpdatePosition();
    }
}
