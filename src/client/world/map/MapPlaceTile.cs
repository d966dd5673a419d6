using Stage;

/// <summary>One placed object of a <see cref="MapPlace"/>: its anchor, footprint and the footprint clamped to the bounds.</summary>
public sealed class MapPlaceTile
{
    public Vector2Int position;
    public RectInt rect;
    public RectInt finalRect;
    public readonly int xMin;
    public readonly int xMax;
    public readonly int yMin;
    public readonly int yMax;

    public MapPlaceTile(
        int x,
        int y,
        int rectX,
        int rectY,
        int rectWidth,
        int rectHeight,
        int xMin,
        int xMax,
        int yMin,
        int yMax
    )
    {
        rect = new RectInt(rectX, rectY, rectWidth, rectHeight);
        this.xMin = xMin;
        this.xMax = xMax;
        this.yMin = yMin;
        this.yMax = yMax;
        SetPosition(x, y);
    }

    /// <summary>Moves the anchor and clamps the footprint again: left, right, bottom, top edge in that order.</summary>
    public void SetPosition(int x, int y)
    {
        position = new Vector2Int(x, y);
        long left = (long)x + rect.X,
            right = left + rect.Width,
            bottom = (long)y + rect.Y,
            top = bottom + rect.Height;
        left = Math.Max(left, xMin);
        right = Math.Min(right, xMax);
        bottom = Math.Max(bottom, yMin);
        top = Math.Min(top, yMax);
        // A footprint wholly outside the bounds keeps no cells; its size is cut to 0 rather than going negative.
        finalRect = new RectInt((int)left, (int)bottom, (int)Math.Max(right - left, 0), (int)Math.Max(top - bottom, 0));
    }

    public override string ToString() =>
        string.Format("{0}{1}({2}) {3}x{4}", position, rect, finalRect, finalRect.XMax, finalRect.YMax);
}
