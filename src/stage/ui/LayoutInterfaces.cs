namespace Stage;

/// <summary>
/// Sizes an element asks for along each axis: a minimum, a preferred size and a share of the room left over
/// (flexible; below zero for none). Layout asks for the horizontal sizes first, then, after widths are set,
/// for the vertical ones.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority's answer counts.</summary>
    int LayoutPriority { get; }
}

/// <summary>Sets rectangles during layout: widths first, then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller that places and sizes its object's children.</summary>
public interface ILayoutGroup : ILayoutController;

/// <summary>A controller that sizes its own object.</summary>
public interface ILayoutSelfController : ILayoutController;

/// <summary>An element whose sizes layout leaves out (it places itself).</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

/// <summary>Inner margins of a layout group, in canvas units.</summary>
[Serialized]
public sealed class RectOffset(int left = 0, int right = 0, int top = 0, int bottom = 0)
{
    public int Left { get; set; } = left;
    public int Right { get; set; } = right;
    public int Top { get; set; } = top;
    public int Bottom { get; set; } = bottom;
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
