using System.Numerics;

namespace Stage;

/// <summary>
/// Immediate-mode labels: text drawn at a place on the screen for this frame only, through
/// <see cref="Immediate"/> (over every camera, in screen pixels from the bottom left; inside a camera's
/// post-render, in that camera's pixels). Layouts are kept from frame to frame by call order, so a label
/// drawn each frame with the same text is laid out once. Main thread only.
/// </summary>
public static class TextDrawing
{
    static readonly List<TextGenerator> s_Generators = [];
    static int s_Frame = -1;
    static int s_Next;

    /// <summary>
    /// Draws a text in a screen rectangle (pixels, bottom left origin) as the settings say; their extents are
    /// the rectangle's size and their pivot its bottom left.
    /// </summary>
    public static void Label(Rect rect, string? text, in TextSettings settings)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var generator = NextGenerator();
        var s = settings with { Extents = new Vector2(rect.Width, rect.Height), Pivot = Vector2.Zero };
        generator.Populate(text, s);
        Draw(generator, new Vector2(MathF.Round(rect.X), MathF.Round(rect.Y)));
    }

    /// <summary>Draws a layout made elsewhere with its origin at a point of the current immediate-mode space.</summary>
    public static void Draw(TextGenerator layout, Vector2 origin)
    {
        var vertices = layout.Vertices;
        var visible = layout.VisibleQuadCount;
        var atlas = layout.Atlas;
        layout.MarkDrawn();
        foreach (var range in layout.Ranges)
        {
            var end = Math.Min(range.FirstQuad + range.QuadCount, visible);
            if (end <= range.FirstQuad)
                continue;
            Immediate.Begin(ImmediateMode.Quads, atlas.PageMaterial(range.Page));
            for (var q = range.FirstQuad; q < end; q++)
            for (var k = 0; k < 4; k++)
            {
                ref readonly var v = ref vertices[q * 4 + k];
                Immediate.Color(Color.FromRgba32(v.Color));
                Immediate.TexCoord(v.Uv);
                Immediate.Vertex(new Vector3(v.Position.X + origin.X, v.Position.Y + origin.Y, 0));
            }
            Immediate.End();
        }
    }

    static TextGenerator NextGenerator()
    {
        var frame = Engine.Current?.Clock.FrameCount ?? 0;
        if (frame != s_Frame)
        {
            s_Frame = frame;
            s_Next = 0;
        }
        if (s_Next == s_Generators.Count)
            s_Generators.Add(new TextGenerator());
        return s_Generators[s_Next++];
    }
}
