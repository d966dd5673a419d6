using System.Numerics;
using Stage;

/// <summary>
/// A resizable outline of a map object's footprint: a centre, four lines and four corner posts laid out for a
/// rectangle of <see cref="size"/>. The template sets the parts so that this layout draws the rectangle; the third
/// and fourth lines move along their own y by half the width.
/// </summary>
public sealed class InvisibleBottom : Behaviour
{
    Vector2 _size = Vector2.One;
    public Transform? center;
    public Transform? line1;
    public Transform? line2;
    public Transform? line3;
    public Transform? line4;
    public Transform? zhu1;
    public Transform? zhu2;
    public Transform? zhu3;
    public Transform? zhu4;

    /// <summary>The outline's width and height; setting it lays the parts out again.</summary>
    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            Layout();
        }
    }

    void Layout()
    {
        float w = _size.X,
            h = _size.Y;
        if (Live(center) is { } middle)
            middle.LocalScale = new Vector3(w, h, 1);
        Line(line1, w, h / 2);
        Line(line2, w, -h / 2);
        Line(line3, h, w / 2);
        Line(line4, h, -w / 2);
        Post(zhu1, -w / 2, -h / 2);
        Post(zhu2, -w / 2, h / 2);
        Post(zhu3, w / 2, h / 2);
        Post(zhu4, w / 2, -h / 2);
    }

    static void Line(Transform? part, float length, float y)
    {
        if (Live(part) is not { } line)
            return;
        line.LocalScale = new Vector3(length, 0.5f, 1);
        var position = line.LocalPosition;
        line.LocalPosition = new Vector3(position.X, y, position.Z);
    }

    static void Post(Transform? part, float x, float y)
    {
        if (Live(part) is { } post)
            post.LocalPosition = new Vector3(x, y, 0);
    }

    static Transform? Live(Transform? part) => EngineObject.IsMissing(part) ? null : part;
}
