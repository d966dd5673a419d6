/*
 * Turns an image's settings into quads and triangles. OnPopulateMesh empties the mesh, works out
 * the rectangle to draw in and the sprite's texture coordinates, then emits one quad, the cells of
 * a sliced grid, or a partial fill. Bar fills crop a single quad; the radial ones choose a centre
 * and an angle range in Radial, and Fan turns these into triangles. Angles are in degrees,
 * counterclockwise from the positive x axis, and a negative sweep runs clockwise.
 */
using System.Numerics;

namespace Stage;

// The geometry of the three kinds of image. Corners are in the rectangle's space; texture coordinates come from
// the sprite's rectangle of the texture it draws from.
public partial class Image
{
    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var r = DrawingRect();
        var uv = OuterUv();
        switch (m_Type)
        {
            // A sliced image whose sprite is missing or has no border falls through to the plain
            // quad, which is why Sliced can rely on a sprite being there.
            case ImageType.Sliced when HasBorder:
                Sliced(mesh, r, uv);
                break;
            case ImageType.Filled:
                Filled(mesh, r, uv);
                break;
            default:
                mesh.AddQuad(r.Min, r.Max, uv, Color);
                break;
        }
    }

    /// <summary>
    /// Without a sprite the whole texture is used.
    /// </summary>
    Vector4 OuterUv() => m_Sprite?.Uv ?? new Vector4(0, 0, 1, 1);

    Rect DrawingRect()
    {
        var r = RectTransform.Rect;
        // Slicing keeps border sizes itself, so the aspect is ignored there. The height test
        // guards the division that follows.
        if (!m_PreserveAspect || m_Type == ImageType.Sliced || m_Sprite is null || m_Sprite.Rect.Height <= 0)
            return r;
        var aspect = m_Sprite.Rect.Width / m_Sprite.Rect.Height;
        // The rectangle is too wide for the sprite, so the width shrinks and the pivot divides the
        // spare room: a square sprite in 200 by 100 becomes 100 wide, moved right by 50 at a pivot
        // of 0.5. Testing the height first avoids dividing by zero.
        if (r.Height <= 0 || r.Width / r.Height > aspect)
        {
            var width = r.Height * aspect;
            return new Rect(r.X + (r.Width - width) * RectTransform.Pivot.X, r.Y, width, r.Height);
        }
        var height = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - height) * RectTransform.Pivot.Y, r.Width, height);
    }

    void Sliced(VertexHelper mesh, Rect r, Vector4 uv)
    {
        var sprite = m_Sprite!;
        var t = sprite.DrawTexture;
        var border = sprite.Border;
        // Borders in canvas units, shrunk alike when the rectangle is too small to hold both of an axis.
        var b = border / PixelsPerUnit;
        // Borders of 30 and 30 in a width of 40 scale by 40 / 60, so each becomes 20 and the
        // middle column vanishes.
        var scaleX = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        var scaleY = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        // Four cuts on each axis bound three columns and three rows. In the border, X and Z are
        // left and right, Y and W bottom and top.
        Span<float> xs = [r.X, r.X + b.X * scaleX, r.XMax - b.Z * scaleX, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y * scaleY, r.YMax - b.W * scaleY, r.YMax];
        // These cuts use the unscaled border in texture pixels, so a border shrunk on screen still
        // shows all of its artwork.
        Span<float> us = [uv.X, uv.X + border.X / t.Width, uv.Z - border.Z / t.Width, uv.Z];
        Span<float> vs = [uv.Y, uv.Y + border.Y / t.Height, uv.W - border.W / t.Height, uv.W];
        for (var x = 0; x < 3; x++)
        for (var y = 0; y < 3; y++)
        {
            if (x == 1 && y == 1 && !m_FillCenter)
                continue;
            if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                continue;
            mesh.AddQuad(
                new Vector2(xs[x], ys[y]),
                new Vector2(xs[x + 1], ys[y + 1]),
                new Vector4(us[x], vs[y], us[x + 1], vs[y + 1]),
                Color
            );
        }
    }

    void Filled(VertexHelper mesh, Rect r, Vector4 uv)
    {
        var amount = m_FillAmount;
        // Nothing to show, so the mesh stays empty.
        if (amount <= 0)
            return;
        switch (m_FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                var horizontal = m_FillMethod == FillMethod.Horizontal;
                // Only origin 1 starts at the right or top; any other value starts at the left or
                // bottom.
                var fromEnd = m_FillOrigin == 1;
                var min = r.Min;
                var max = r.Max;
                var uvMin = new Vector2(uv.X, uv.Y);
                var uvMax = new Vector2(uv.Z, uv.W);
                var axis = horizontal ? 0 : 1;
                if (fromEnd)
                {
                    // Position and texture coordinate move by the same fraction, so the sprite is
                    // cropped and not squeezed. For a bar from 0 to 200 filled to 0.25 from its
                    // end, the near edge moves to 150.
                    SetAxis(ref min, axis, float.Lerp(Axis(max, axis), Axis(min, axis), amount));
                    SetAxis(ref uvMin, axis, float.Lerp(Axis(uvMax, axis), Axis(uvMin, axis), amount));
                }
                else
                {
                    SetAxis(ref max, axis, float.Lerp(Axis(min, axis), Axis(max, axis), amount));
                    SetAxis(ref uvMax, axis, float.Lerp(Axis(uvMin, axis), Axis(uvMax, axis), amount));
                }
                mesh.AddQuad(min, max, new Vector4(uvMin.X, uvMin.Y, uvMax.X, uvMax.Y), Color);
                break;
            default:
                Radial(mesh, r, uv, amount);
                break;
        }
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    /// <summary>A fan from the sweep's centre over the part of the rectangle's edge that the sweep covers.</summary>
    void Radial(VertexHelper mesh, Rect r, Vector4 uv, float amount)
    {
        // Wraps any integer into 0 to 3, as the remainder of a negative number is negative in C#:
        // -1 becomes 3 and 5 becomes 1.
        var origin = ((m_FillOrigin % 4) + 4) % 4;
        Vector2 centre;
        float low,
            range;
        switch (m_FillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch
                {
                    0 => r.Min,
                    1 => new Vector2(r.X, r.YMax),
                    2 => r.Max,
                    _ => new Vector2(r.XMax, r.Y),
                };
                // The lowest angle of the quarter that opens into the rectangle from that corner.
                // The bottom left covers 0 to 90, the top left -90 to 0.
                low = origin switch
                {
                    0 => 0f,
                    1 => -90f,
                    2 => 180f,
                    _ => 90f,
                };
                range = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch
                {
                    0 => new Vector2(r.Center.X, r.Y),
                    1 => new Vector2(r.X, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax),
                    _ => new Vector2(r.XMax, r.Center.Y),
                };
                // The half turn faces inwards from its edge: from the bottom it covers 0 to 180,
                // from the left -90 to 90.
                low = origin switch
                {
                    0 => 0f,
                    1 => -90f,
                    2 => 180f,
                    _ => 90f,
                };
                range = 180f;
                break;
            default:
                centre = r.Center;
                // Bottom, right, top, left: the sweep starts there and, clockwise, runs towards the left.
                low = origin switch
                {
                    0 => -90f,
                    1 => 0f,
                    2 => 90f,
                    _ => 180f,
                };
                range = 360f;
                // A full turn starts at its origin either way; the other sweeps start at an end of their range.
                var sweep = range * amount;
                Fan(mesh, r, uv, centre, low, m_FillClockwise ? -sweep : sweep);
                return;
        }
        // A clockwise sweep starts at the top of the range and runs down. Radial90 from the bottom
        // left at 0.5 goes from 90 to 45, the counterclockwise one from 0 to 45.
        var swept = range * amount;
        if (m_FillClockwise)
            Fan(mesh, r, uv, centre, low + range, -swept);
        else
            Fan(mesh, r, uv, centre, low, swept);
    }

    /// <summary>
    /// Emits the centre, the edge point at the start, the corners passed in sweep order, and the
    /// edge point at the end. A full quarter of a square from its bottom left gives edge points at
    /// 0, 45 and 90 degrees, so two triangles.
    /// </summary>
    void Fan(VertexHelper mesh, Rect r, Vector4 uv, Vector2 centre, float start, float sweep)
    {
        var packed = Color.ToRgba32();
        var first = mesh.VertexCount;
        mesh.AddVert(new Vertex(new Vector3(centre, 0), packed, UvAt(r, uv, centre)));
        AddEdgePoint(mesh, r, uv, centre, start, packed);
        // The corners crossed on the way are points of the fan too, so the edge stays straight.
        Span<Vector2> corners = [r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax)];
        var end = start + sweep;
        var step = MathF.Sign(sweep);
        Span<float> pending = stackalloc float[4];
        var count = 0;
        foreach (var corner in corners)
        {
            var offset = corner - centre;
            // In a quarter sweep one corner is the centre itself and has no direction.
            if (offset.LengthSquared() < 1e-6f)
                continue;
            // For a clockwise sweep from -90, the top left corner of a square at 135 gives (135 +
            // 90) * -1 = -225, which wraps to 135 degrees along the sweep.
            var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            // The corner's angle taken into the sweep's direction from its start.
            var along = ((angle - start) * step % 360f + 360f) % 360f;
            // Corners at either end are left out, since the start and end points already stand
            // there.
            if (along > 1e-3f && along < MathF.Abs(sweep) - 1e-3f)
                pending[count++] = along;
        }
        pending = pending[..count];
        // The corners are listed in a fixed order, but the sweep may start between any two of
        // them; unsorted points would make overlapping triangles.
        pending.Sort();
        foreach (var along in pending)
            AddEdgePoint(mesh, r, uv, centre, start + along * step, packed);
        AddEdgePoint(mesh, r, uv, centre, end, packed);
        // Each neighbouring pair of edge points forms a triangle with the centre.
        for (var i = first + 1; i < mesh.VertexCount - 1; i++)
            mesh.AddTriangle(first, i, i + 1);
    }

    /// <summary>
    /// Finds where a ray leaves the rectangle by taking the nearer of the two sides it heads for;
    /// the centre must lie inside or on the edge. From the middle of 200 by 100 at 45 degrees the
    /// sides are about 141 and 70.7 away, so the point is 50 right and 50 up.
    /// </summary>
    static void AddEdgePoint(VertexHelper mesh, Rect r, Vector4 uv, Vector2 centre, float degrees, uint color)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // How far the ray from the centre runs before it leaves the rectangle.
        var t = float.MaxValue;
        // The tolerance matters when the centre is on an edge: at 90 degrees the cosine can come
        // out as a tiny negative number, and without it the left side would count as hit at
        // distance 0, collapsing the point onto the centre.
        if (direction.X > 1e-6f)
            t = Math.Min(t, (r.XMax - centre.X) / direction.X);
        else if (direction.X < -1e-6f)
            t = Math.Min(t, (r.X - centre.X) / direction.X);
        if (direction.Y > 1e-6f)
            t = Math.Min(t, (r.YMax - centre.Y) / direction.Y);
        else if (direction.Y < -1e-6f)
            t = Math.Min(t, (r.Y - centre.Y) / direction.Y);
        var point = centre + direction * Math.Max(0, t == float.MaxValue ? 0 : t);
        mesh.AddVert(new Vertex(new Vector3(point, 0), color, UvAt(r, uv, point)));
    }

    /// <summary>
    /// Maps a point by its fraction of the rectangle's width and height; an empty axis takes the
    /// lower texture edge instead of dividing by zero.
    /// </summary>
    static Vector2 UvAt(Rect r, Vector4 uv, Vector2 point)
    {
        var fx = r.Width > 0 ? (point.X - r.X) / r.Width : 0;
        var fy = r.Height > 0 ? (point.Y - r.Y) / r.Height : 0;
        return new Vector2(float.Lerp(uv.X, uv.Z, fx), float.Lerp(uv.Y, uv.W, fy));
    }
}
