using System.Numerics;
using Orvane.Client;
using Stage;

// The rect transform family: anchored position, size, anchors, offsets and pivot, and fitting rectangles to
// their pictures and to the sides of their canvas. The rect transform is only looked up, never added.
public static partial class EngineUtil
{
    /// <summary>Which side of a rectangle <see cref="FixSize"/> keeps.</summary>
    public enum Direction
    {
        Width = 0,
        Height = 1,
    }

    static RectTransform? RectOf(EngineObject? target) => ObjectOf(target)?.Transform as RectTransform;

    static readonly AxisSetter<RectTransform> s_AnchoredPosition = new(
        r => r.AnchoredPosition3D,
        (r, v) => r.AnchoredPosition3D = v
    );

    // The size has two axes; its z is carried as 0 and dropped.
    static readonly AxisSetter<RectTransform> s_SizeDelta = new(
        r => new Vector3(r.SizeDelta, 0),
        (r, v) => r.SizeDelta = new Vector2(v.X, v.Y)
    );

    /// <summary>Sets x and y of the anchored position; z stays.</summary>
    public static void SetAnchoredPosition(EngineObject? target, float x, float y) =>
        SetAnchoredPosition(target, new Vector2(x, y));

    public static void SetAnchoredPosition(EngineObject? target, Vector2 position) =>
        RectOf(target)?.AnchoredPosition = position;

    public static void SetAnchoredPosition(EngineObject? target, float x, float y, float z) =>
        SetAnchoredPosition(target, new Vector3(x, y, z));

    public static void SetAnchoredPosition(EngineObject? target, Vector3 position) =>
        RectOf(target)?.AnchoredPosition3D = position;

    public static void SetAnchoredPositionX(EngineObject? target, float x) =>
        s_AnchoredPosition.SetAxis(RectOf(target), 0, x);

    public static void SetAnchoredPositionY(EngineObject? target, float y) =>
        s_AnchoredPosition.SetAxis(RectOf(target), 1, y);

    public static void SetAnchoredPositionZ(EngineObject? target, float z) =>
        s_AnchoredPosition.SetAxis(RectOf(target), 2, z);

    /// <summary>All three coordinates of the anchored position.</summary>
    public static Vector3 GetAnchoredPosition(EngineObject? target) =>
        RectOf(target)?.AnchoredPosition3D ?? Vector3.Zero;

    public static float GetAnchoredPositionX(EngineObject? target) => GetAnchoredPosition(target).X;

    public static float GetAnchoredPositionY(EngineObject? target) => GetAnchoredPosition(target).Y;

    public static float GetAnchoredPositionZ(EngineObject? target) => GetAnchoredPosition(target).Z;

    public static void SetSizeDelta(EngineObject? target, float x, float y) => SetSizeDelta(target, new Vector2(x, y));

    public static void SetSizeDelta(EngineObject? target, Vector2 size) => RectOf(target)?.SizeDelta = size;

    public static void SetSizeDeltaX(EngineObject? target, float x) => s_SizeDelta.SetAxis(RectOf(target), 0, x);

    public static void SetSizeDeltaY(EngineObject? target, float y) => s_SizeDelta.SetAxis(RectOf(target), 1, y);

    public static Vector2 GetSizeDelta(EngineObject? target) => RectOf(target)?.SizeDelta ?? Vector2.Zero;

    public static float GetSizeDeltaX(EngineObject? target) => GetSizeDelta(target).X;

    public static float GetSizeDeltaY(EngineObject? target) => GetSizeDelta(target).Y;

    public static void SetAnchorMin(EngineObject? target, Vector2 anchor) => RectOf(target)?.AnchorMin = anchor;

    public static void SetAnchorMax(EngineObject? target, Vector2 anchor) => RectOf(target)?.AnchorMax = anchor;

    public static void SetOffsetMin(EngineObject? target, Vector2 offset) => RectOf(target)?.OffsetMin = offset;

    public static void SetOffsetMax(EngineObject? target, Vector2 offset) => RectOf(target)?.OffsetMax = offset;

    public static void SetPivot(EngineObject? target, Vector2 pivot) => RectOf(target)?.Pivot = pivot;

    /// <summary>Sets the graphic's width, keeping its height.</summary>
    public static void SetWidth(Graphic? graphic, float width)
    {
        if (!EngineObject.IsAlive(graphic))
            return;
        var rect = graphic!.RectTransform;
        rect.SizeDelta = rect.SizeDelta with { X = width };
    }

    /// <summary>Sizes the object's image or raw image to its picture's pixels.</summary>
    public static void SetNativeSize(EngineObject? target)
    {
        switch (ObjectOf(target)?.GetComponent<Graphic>())
        {
            case Image image:
                image.SetNativeSize();
                break;
            case RawImage raw:
                raw.SetNativeSize();
                break;
        }
    }

    /// <summary>
    /// Keeps one side of the rectangle and sets the other so that the rectangle has the aspect of its picture: the
    /// image's texture, else the raw image's. Nothing without a rect transform or a picture.
    /// </summary>
    public static void FixSize(EngineObject? target, Direction direction)
    {
        if (RectOf(target) is not { } rect)
            return;
        var found = rect.SceneObject;
        var texture = found.GetComponent<Image>()?.MainTexture ?? found.GetComponent<RawImage>()?.MainTexture;
        if (texture is null || texture.Width <= 0 || texture.Height <= 0)
            return;
        var size = rect.SizeDelta;
        rect.SizeDelta =
            direction == Direction.Width
                ? size with
                {
                    Y = size.X * texture.Height / texture.Width,
                }
                : size with
                {
                    X = size.Y * texture.Width / texture.Height,
                };
    }

    public static void SetSide(EngineObject? target, UIAnchor.Side side) => SetSide(target, side, Vector2.Zero);

    /// <summary>The side by its number, as <see cref="UIAnchor.Side"/> numbers them: bottom left 0 to centre 8.</summary>
    public static void SetSide(EngineObject? target, int side) => SetSide(target, (UIAnchor.Side)side, Vector2.Zero);

    public static void SetSide(EngineObject? target, int side, Vector2 offset) =>
        SetSide(target, (UIAnchor.Side)side, offset);

    /// <summary>
    /// Puts the rectangle at a side or corner of its canvas, measured from the canvas's centre wherever the
    /// rectangle's parent is. A side outside the nine (a number cast to one) is the centre.
    /// </summary>
    public static void SetSide(EngineObject? target, UIAnchor.Side side, Vector2 offset)
    {
        if (RectOf(target) is not { } rect)
        {
            HostLog.Write(HostLog.Error, "SetSide 不包含 RectTransform");
            return;
        }
        if (Canvas.Enclosing(rect) is not { } canvas)
        {
            HostLog.Write(HostLog.Error, "SetSide 父级找不到 Canvas");
            return;
        }
        var half = canvas.RectTransform.SizeDelta / 2;
        var x = side switch
        {
            UIAnchor.Side.BottomLeft or UIAnchor.Side.Left or UIAnchor.Side.TopLeft => -half.X,
            UIAnchor.Side.TopRight or UIAnchor.Side.Right or UIAnchor.Side.BottomRight => half.X,
            _ => 0,
        };
        var y = side switch
        {
            UIAnchor.Side.BottomLeft or UIAnchor.Side.BottomRight or UIAnchor.Side.Bottom => -half.Y,
            UIAnchor.Side.TopLeft or UIAnchor.Side.Top or UIAnchor.Side.TopRight => half.Y,
            _ => 0,
        };
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2(x, y) + offset;
        var parent = rect.Parent?.Position ?? Vector3.Zero;
        rect.Position += canvas.Transform.Position - parent;
    }
}
