using System.Numerics;
using Orvane.Client;
using Stage;

/// <summary>
/// Sizes its rectangle to its canvas's width, height or both, plus an offset. It sizes itself at start and after
/// each of the next eleven fixed steps, while the canvas settles on the screen's size, and then never again.
/// </summary>
public sealed class UISize : UIBehaviour
{
    const int FixedStepUpdates = 11;

    /// <summary>How many fixed steps have sized the rectangle so far.</summary>
    public int number;
    public bool width;
    public bool height;
    public Vector2 offset;
    public RectTransform? mRectTransform;

    public RectTransform rectTransform => mRectTransform ??= RectTransform;

    public void UpdateSize()
    {
        if (!width && !height)
            return;
        var rect = rectTransform;
        if (Canvas.Enclosing(rect) is not { } canvas)
        {
            HostLog.Write(HostLog.Error, "UISize 父级找不到 Canvas");
            return;
        }
        var canvasSize = canvas.RectTransform.Rect.Size;
        var size = rect.SizeDelta;
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(
            width ? canvasSize.X + offset.X : size.X,
            height ? canvasSize.Y + offset.Y : size.Y
        );
    }

    protected override void Start() => UpdateSize();

    protected override void FixedUpdate()
    {
        if (number >= FixedStepUpdates)
            return;
        number++;
        UpdateSize();
    }
}
