using System.Numerics;

namespace Stage;

/// <summary>
/// Draws an input field's caret or selection over its label, in the label's rectangle; the field makes one beside
/// its label and tells it what to draw. It takes no ray casts, so presses reach the field.
/// </summary>
public sealed class InputFieldCaret : MaskableGraphic
{
    readonly List<(Vector2 Min, Vector2 Max)> m_Boxes = [];
    Color m_BoxColor;

    public InputFieldCaret() => RaycastTarget = false;

    /// <summary>The boxes drawn, in the caret's rectangle's space.</summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)> Boxes => m_Boxes;

    internal void Show(List<(Vector2 Min, Vector2 Max)> boxes, Color color)
    {
        if (color == m_BoxColor && boxes.SequenceEqual(m_Boxes))
            return;
        m_Boxes.Clear();
        m_Boxes.AddRange(boxes);
        m_BoxColor = color;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var tint = m_BoxColor * Color;
        foreach (var (min, max) in m_Boxes)
            mesh.AddQuad(min, max, new Vector4(0, 0, 1, 1), tint);
    }
}
