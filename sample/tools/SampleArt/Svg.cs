/*
 * Builds SVG markup by appending text to two buffers, one for shapes and one for gradient
 * definitions, which ToString joins into a document. The shape methods format their numbers
 * through N and end in Raw, which returns the same instance so that calls can be chained. A
 * gradient method stores its definition and returns a paint string, to be passed as the fill or
 * stroke of a later shape. The static path helpers only produce path data and touch no document.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace SampleArt;

/// <summary>
/// A small SVG document written as text: the shapes the art is made of, in the house style (soft flat fills,
/// a warm outline, light from the top left).
/// </summary>
sealed class Svg(int width, int height)
{
    /// <summary>
    /// Elements stay in call order, which is also paint order: later shapes cover earlier ones.
    /// </summary>
    readonly StringBuilder m_Body = new();
    /// <summary>
    /// Kept apart from the body so that a gradient can be requested between two shapes.
    /// </summary>
    readonly StringBuilder m_Defs = new();
    /// <summary>
    /// Shared by linear and radial gradients, so ids (g0, g1, ...) don't repeat within a document.
    /// </summary>
    int m_NextId;

    public int Width => width;
    public int Height => height;

    /// <summary>
    /// The invariant culture keeps the decimal separator a point; a comma would break coordinate
    /// pairs. 31.337 gives "31.34" and 5.0 gives "5".
    /// </summary>
    public static string N(double value) => Math.Round(value, 2).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Polygon turns each space into " L", so spaces may stand only between points: "0,0 10,0 10,5"
    /// becomes "M0,0 L10,0 L10,5 Z".
    /// </summary>
    public static string Points(IEnumerable<Vector2> points) =>
        string.Join(" ", points.Select(p => N(p.X) + "," + N(p.Y)));

    /// <summary>A closed path through the points.</summary>
    public static string Polygon(IEnumerable<Vector2> points) => "M" + Points(points).Replace(" ", " L") + " Z";

    /// <summary>A closed, rounded path through the points: each corner is cut by a curve through its neighbours' midpoints.</summary>
    public static string Smooth(IReadOnlyList<Vector2> points)
    {
        var sb = new StringBuilder();
        var n = points.Count;
        // The modulo wraps the last point round to the first. It also means the list must not be
        // empty, as n = 0 divides by zero.
        Vector2 Mid(int i) => (points[i % n] + points[(i + 1) % n]) / 2;
        sb.Append("M").Append(N(Mid(0).X)).Append(',').Append(N(Mid(0).Y));
        // Runs to n inclusive, so the last curve ends at Mid(n), which equals Mid(0), the start.
        // Four points give corners 1, 2, 3, 0.
        for (var i = 1; i <= n; i++)
        {
            var corner = points[i % n];
            var next = Mid(i);
            sb.Append(" Q").Append(N(corner.X)).Append(',').Append(N(corner.Y));
            sb.Append(' ').Append(N(next.X)).Append(',').Append(N(next.Y));
        }
        return sb.Append(" Z").ToString();
    }

    /// <summary>
    /// The text goes in unescaped and unchecked, so a group opened in one call must be closed by a
    /// later one.
    /// </summary>
    public Svg Raw(string element)
    {
        m_Body.Append(element).Append('\n');
        return this;
    }

    /// <summary>
    /// Opacity is written only below 1, and strokeWidth counts only when a stroke is given.
    /// </summary>
    public Svg Path(string d, string fill, string? stroke = null, double strokeWidth = 0, double opacity = 1) =>
        Raw(
            "<path d=\""
                + d
                + "\" fill=\""
                + fill
                + "\""
                + Stroke(stroke, strokeWidth)
                + (opacity < 1 ? " opacity=\"" + N(opacity) + "\"" : "")
                + "/>"
        );

    public Svg Ellipse(
        double cx,
        double cy,
        double rx,
        double ry,
        string fill,
        string? stroke = null,
        double sw = 0,
        double opacity = 1
    ) =>
        Raw(
            $"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" fill=\"{fill}\"{Stroke(stroke, sw)}"
                + (opacity < 1 ? $" opacity=\"{N(opacity)}\"" : "")
                + "/>"
        );

    public Svg Circle(
        double cx,
        double cy,
        double r,
        string fill,
        string? stroke = null,
        double sw = 0,
        double opacity = 1
    ) => Ellipse(cx, cy, r, r, fill, stroke, sw, opacity);

    public Svg Rect(
        double x,
        double y,
        double w,
        double h,
        double radius,
        string fill,
        string? stroke = null,
        double sw = 0,
        double opacity = 1
    ) =>
        Raw(
            $"<rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" rx=\"{N(radius)}\" fill=\"{fill}\"{Stroke(stroke, sw)}"
                + (opacity < 1 ? $" opacity=\"{N(opacity)}\"" : "")
                + "/>"
        );

    /// <summary>
    /// Round caps carry the line half its width beyond both ends.
    /// </summary>
    public Svg Line(Vector2 a, Vector2 b, string stroke, double width, double opacity = 1) =>
        Raw(
            $"<path d=\"M{N(a.X)},{N(a.Y)} L{N(b.X)},{N(b.Y)}\" fill=\"none\" stroke=\"{stroke}\" stroke-width=\"{N(width)}\" stroke-linecap=\"round\""
                + (opacity < 1 ? $" opacity=\"{N(opacity)}\"" : "")
                + "/>"
        );

    /// <summary>A vertical gradient from top to bottom; returns the paint to use as a fill.</summary>
    public string Vertical(string top, string bottom) => Gradient(top, bottom, 0, 0, 0, 1);

    /// <summary>A gradient lit from the top left.</summary>
    public string Lit(string light, string dark) => Gradient(light, dark, 0.2, 0, 0.8, 1);

    /// <summary>
    /// The returned reference resolves only inside this document, so don't use it in another Svg.
    /// </summary>
    public string Radial(string inner, string outer, double innerOpacity = 1, double outerOpacity = 1)
    {
        var id = "g" + m_NextId++;
        m_Defs.Append(
            $"<radialGradient id=\"{id}\"><stop offset=\"0\" stop-color=\"{inner}\" stop-opacity=\"{N(innerOpacity)}\"/><stop offset=\"1\" stop-color=\"{outer}\" stop-opacity=\"{N(outerOpacity)}\"/></radialGradient>\n"
        );
        return "url(#" + id + ")";
    }

    /// <summary>
    /// The coordinates are fractions of the painted shape's bounding box, SVG's default: (0, 0) to
    /// (0, 1) runs from its top to its bottom.
    /// </summary>
    string Gradient(string from, string to, double x1, double y1, double x2, double y2)
    {
        var id = "g" + m_NextId++;
        m_Defs.Append(
            $"<linearGradient id=\"{id}\" x1=\"{N(x1)}\" y1=\"{N(y1)}\" x2=\"{N(x2)}\" y2=\"{N(y2)}\"><stop offset=\"0\" stop-color=\"{from}\"/><stop offset=\"1\" stop-color=\"{to}\"/></linearGradient>\n"
        );
        return "url(#" + id + ")";
    }

    static string Stroke(string? stroke, double width) =>
        stroke is null
            ? ""
            : $" stroke=\"{stroke}\" stroke-width=\"{N(width)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"";

    /// <summary>
    /// Leaves both buffers as they are, so it can be called again after more shapes are added.
    /// </summary>
    public override string ToString() =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">\n"
        + (m_Defs.Length > 0 ? "<defs>\n" + m_Defs + "</defs>\n" : "")
        + m_Body
        + "</svg>\n";
}
