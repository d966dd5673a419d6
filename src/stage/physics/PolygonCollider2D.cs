/*
 * Keeps a polygon collider's outlines and turns them into solver shapes. Points and SetPath
 * validate and copy their input through Checked, store it in m_Paths and call ShapeChanged; reads
 * hand out copies, so a caller cannot alter an outline without that call. MakeShapes scales and
 * offsets each outline, skips degenerate ones, and adds a shape for each usable convex piece.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Stage;

/// <summary>
/// One or more closed outlines of points in the object's own space. An outline may be concave; it is cut into
/// convex pieces for the solver. An outline that encloses no area adds no shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    List<Vector2[]> m_Paths =
    [
        [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)],
    ];

    public int PathCount
    {
        get => m_Paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            // Shrinking drops outlines from the end; growing adds empty ones, which MakeShapes
            // skips until they get points.
            while (m_Paths.Count > value)
                m_Paths.RemoveAt(m_Paths.Count - 1);
            while (m_Paths.Count < value)
                m_Paths.Add([]);
            ShapeChanged();
        }
    }

    /// <summary>The first outline; setting it leaves it the only one.</summary>
    public Vector2[] Points
    {
        get => m_Paths.Count > 0 ? (Vector2[])m_Paths[0].Clone() : [];
        set
        {
            var points = Checked(value);
            m_Paths = [points];
            ShapeChanged();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])m_Paths[index].Clone();

    /// <summary>Sets an outline; an index past the last adds outlines up to it.</summary>
    public void SetPath(int index, Vector2[] points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // Checking comes before the list grows, so a bad point leaves the outlines as they were.
        // With one outline present, index 3 adds three empty ones and then fills the last.
        var path = Checked(points);
        while (m_Paths.Count <= index)
            m_Paths.Add([]);
        m_Paths[index] = path;
        ShapeChanged();
    }

    public int GetTotalPointCount() => m_Paths.Sum(p => p.Length);

    static Vector2[] Checked(Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (var point in points)
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
                throw new ArgumentException("an outline's points must be finite, not " + point, nameof(points));
        return (Vector2[])points.Clone();
    }

    internal override void MakeShapes(Vector2 scale, List<Shape> shapes)
    {
        var offset = ScaledOffset(scale);
        foreach (var path in m_Paths)
        {
            if (path.Length < 3)
                continue;
            var outline = new Vertices(path.Length);
            foreach (var point in path)
                outline.Add(ToAether(point * scale + offset));
            // The area's sign follows the winding, hence the absolute value. It is measured after
            // scaling: a unit square scaled by 0.0005 on both axes has an area of 2.5e-7 and is
            // skipped.
            if (MathF.Abs(outline.GetSignedArea()) < 1e-6f)
                continue;
            // Clockwise input, or a scale that mirrors one axis, can wind the outline the wrong
            // way; the solver's polygons need counter-clockwise order.
            outline.ForceCounterClockWise();
            List<Vertices> pieces;
            if (outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex())
                pieces = [outline];
            else
            {
                try
                {
                    pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip);
                }
                catch (Exception error)
                {
                    Log.Error(
                        "the outline of "
                            + SceneObject.Name
                            + "'s polygon collider cannot be cut into convex pieces: "
                            + error.Message
                    );
                    // Only this outline is lost; the remaining ones still get their shapes.
                    continue;
                }
            }
            // Cutting can leave slivers, so each piece must pass the same point and area limits
            // again.
            foreach (var piece in pieces)
                if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= 1e-6f)
                    shapes.Add(new PolygonShape(Convex(piece), 1f));
        }
    }

    protected internal override void CopyFrom(Stage.Component original)
    {
        base.CopyFrom(original);
        // Cloning each array keeps the two colliders from sharing outline storage.
        m_Paths = [.. ((PolygonCollider2D)original).m_Paths.Select(p => (Vector2[])p.Clone())];
        ShapeChanged();
    }
}
