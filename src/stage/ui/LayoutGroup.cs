/*
 * Gathers an object's children, adds up the sizes they ask for, and places them in a row or a
 * column. Each axis takes two passes: a calculating one that stores minimum, preferred and
 * flexible totals, and a placing one that reads them back, so the first must precede the second.
 * The horizontal calculation comes before everything else because it rebuilds the child list that
 * all the passes share. The row and column classes differ only in the flag they hand to the common
 * code, which decides whether an axis runs along the children or across them.
 */
using System.Numerics;

namespace Stage;

/// <summary>
/// Base of the groups that place and size their object's active children (those not ignoring layout) within
/// its rectangle less the padding, and that ask, as a layout element, for the room the children need.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup, IRectTransformListener
{
    [Serialized]
    RectOffset m_Padding = new();

    [Serialized]
    TextAnchor m_ChildAlignment;
    /// <summary>
    /// Refilled in place by the horizontal calculation and handed to subclasses as it is, so
    /// children added since then are missing until the next one.
    /// </summary>
    readonly List<RectTransform> m_Children = [];
    /// <summary>
    /// X holds the widths and Y the heights. The size properties return these stored values, so
    /// they are only as fresh as the last calculation.
    /// </summary>
    Vector2 m_TotalMin,
        m_TotalPreferred,
        m_TotalFlexible;

    public RectOffset Padding
    {
        get => m_Padding;
        set
        {
            m_Padding = value;
            SetDirty();
        }
    }

    public TextAnchor ChildAlignment
    {
        get => m_ChildAlignment;
        set
        {
            m_ChildAlignment = value;
            SetDirty();
        }
    }

    /// <summary>The children laid out, as of the last size calculation.</summary>
    protected List<RectTransform> RectChildren => m_Children;

    /// <summary>
    /// An override must call this before it reads RectChildren.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        m_Children.Clear();
        foreach (var child in RectTransform.ChildList)
        {
            // Looks at the child's own active flag, not at whether its parents are active.
            if (child is not RectTransform rect || !rect.SceneObject.ActiveSelf)
                continue;
            var ignored = false;
            // One enabled component asking to be ignored is enough; a disabled one has no say.
            foreach (var component in rect.SceneObject.ComponentList)
                if (component is ILayoutIgnorer { IgnoreLayout: true } && component is Behaviour { Enabled: true })
                    ignored = true;
            if (!ignored)
                m_Children.Add(rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    public float MinWidth => m_TotalMin.X;

    public float PreferredWidth => m_TotalPreferred.X;

    public float FlexibleWidth => m_TotalFlexible.X;

    public float MinHeight => m_TotalMin.Y;

    public float PreferredHeight => m_TotalPreferred.Y;

    public float FlexibleHeight => m_TotalFlexible.Y;

    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? m_TotalMin.X : m_TotalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? m_TotalPreferred.X : m_TotalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? m_TotalFlexible.X : m_TotalFlexible.Y;

    /// <summary>
    /// Writes one axis and leaves the other as it was, so the vertical pass keeps the widths
    /// already stored.
    /// </summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            m_TotalMin.X = min;
            m_TotalPreferred.X = preferred;
            m_TotalFlexible.X = flexible;
        }
        else
        {
            m_TotalMin.Y = min;
            m_TotalPreferred.Y = preferred;
            m_TotalFlexible.Y = flexible;
        }
    }

    /// <summary>Where along the axis content of the size starts within the padded rectangle, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? m_Padding.Horizontal : m_Padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        // Negative when the content is too big, in which case centred content overflows on both
        // sides and right or bottom aligned content on the leading side.
        var surplus = available - required;
        var alignment = GetAlignmentOnAxis(axis);
        // In 400 with padding 10 and 10, content of 180 leaves a surplus of 200; centred, it
        // starts at 10 + 100 = 110.
        return (axis == 0 ? m_Padding.Left : m_Padding.Top) + surplus * alignment;
    }

    /// <summary>0 for left or top, 0.5 for the middle, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        // The anchor counts three columns to a row from the top left: 5 gives column 2, so 1 for
        // right, and row 1, so 0.5 for the middle.
        var anchor = (int)m_ChildAlignment;
        return axis == 0 ? anchor % 3 * 0.5f : anchor / 3 * 0.5f;
    }

    /// <summary>Places a child along an axis: position from the leading edge (left, or top), and size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);
    }

    /// <summary>Places a child along an axis keeping its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        var size = axis == 0 ? child.Rect.Width : child.Rect.Height;
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);
    }

    protected void SetDirty()
    {
        // A setter can run while there is no scene object, and then there is nothing to mark.
        if (SceneObject is not null)
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    /// <summary>
    /// Placement depends on the rectangle's size, so a resize needs a new layout.
    /// </summary>
    void IRectTransformListener.RectDimensionsChanged() => SetDirty();
}

/// <summary>Children in a row or a column: sizes shared out from minimum to preferred to flexible, with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Serialized]
    float m_Spacing;

    /// <summary>
    /// With control and expansion on by default, children are resized and share the spare room on
    /// both axes.
    /// </summary>
    [Serialized]
    bool m_ChildForceExpandWidth = true,
        m_ChildForceExpandHeight = true,
        m_ChildControlWidth = true,
        m_ChildControlHeight = true,
        m_ReverseArrangement;

    public float Spacing
    {
        get => m_Spacing;
        set => Set(ref m_Spacing, value);
    }

    /// <summary>Children share room beyond their preferred widths even when they ask for none.</summary>
    public bool ChildForceExpandWidth
    {
        get => m_ChildForceExpandWidth;
        set => Set(ref m_ChildForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => m_ChildForceExpandHeight;
        set => Set(ref m_ChildForceExpandHeight, value);
    }

    /// <summary>The group sets its children's widths; otherwise it only places them.</summary>
    public bool ChildControlWidth
    {
        get => m_ChildControlWidth;
        set => Set(ref m_ChildControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => m_ChildControlHeight;
        set => Set(ref m_ChildControlHeight, value);
    }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement
    {
        get => m_ReverseArrangement;
        set => Set(ref m_ReverseArrangement, value);
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    /// <summary>
    /// Gives the three sizes that both the calculating and the placing pass use for a child; they
    /// must agree, or the stored totals would not match the sizes handed out.
    /// </summary>
    void ChildSizes(
        RectTransform child,
        int axis,
        bool control,
        bool expand,
        out float min,
        out float pref,
        out float flex
    )
    {
        if (!control)
        {
            // A child the group does not size counts with its own size as both minimum and
            // preferred, so the group never plans to squeeze it.
            var size = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            min = size;
            pref = size;
            flex = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Expansion raises the flexible size to at least 1: a child asking for 0 gets a share, one
        // asking for 3 keeps 3.
        if (expand)
            flex = Math.Max(flex, 1);
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var expand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        float totalMin = padding,
            totalPreferred = padding,
            totalFlexible = 0;
        // True when the axis runs across the children: widths in a column, heights in a row.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out var min, out var pref, out var flex);
            if (alongOtherAxis)
            {
                // Across, the largest child decides. The totals start at the padding, which is
                // also the result without children.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(pref + padding, totalPreferred);
                totalFlexible = Math.Max(flex, totalFlexible);
            }
            else
            {
                // Along, sizes add up. Minimums of 50 and 70 with spacing 10 and total padding 20
                // give 20 + 60 + 80 = 160, less the trailing spacing: 150.
                totalMin += min + m_Spacing;
                totalPreferred += pref + m_Spacing;
                totalFlexible += flex;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= m_Spacing;
            totalPreferred -= m_Spacing;
        }
        // Keeps preferred from falling below minimum, which the interpolation in
        // SetChildrenAlongAxis relies on.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Places the children from the totals that CalcAlongAxis stored for the same axis, with the
    /// same flag.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var control = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var expand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;
        if (alongOtherAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var n = 0; n < count; n++)
            {
                var child = children[n];
                ChildSizes(child, axis, control, expand, out var min, out var pref, out var flex);
                // A flexible child may fill the inner room, another stops at its preferred size.
                // With size 200, inner 180, minimum 50 and preferred 120, the result is 180 or
                // 120.
                var required = Math.Clamp(inner, min, flex > 0 ? size : pref);
                var start = GetStartOffset(axis, required);
                if (control)
                    SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The child keeps its size and is aligned within the room given to it: 100 in
                    // 180, centred, moves on by 40.
                    var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }
        var position = (float)(axis == 0 ? Padding.Left : Padding.Top);
        var itemFlexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // Nobody wants the surplus, so the whole line shifts by the alignment. Padding is
            // taken off here because GetStartOffset adds it again.
            if (GetTotalFlexibleSize(axis) == 0)
                position = GetStartOffset(
                    axis,
                    GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical)
                );
            else
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minMaxLerp = 0f;
        // 0 gives minimum sizes and 1 preferred ones: totals of 100 and 300 in a size of 200 give
        // 0.5. Below the minimum it stays 0 and the children overflow. Equal totals are skipped,
        // as they would divide by zero.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp(
                (size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)),
                0,
                1
            );
        for (var n = 0; n < count; n++)
        {
            // Reversal changes only which child comes next; positions still run from the leading
            // edge.
            var child = children[m_ReverseArrangement ? count - 1 - n : n];
            ChildSizes(child, axis, control, expand, out var min, out var pref, out var flex);
            // The flexible part is zero unless there is a surplus, and then the interpolation is
            // at the preferred size. A surplus of 90 over a flexible total of 3 gives a child with
            // flexible 2 an extra 60.
            var childSize = float.Lerp(min, pref, minMaxLerp) + flex * itemFlexibleMultiplier;
            if (control)
                SetChildAlongAxis(child, axis, position, childSize);
            else
            {
                var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, position + (childSize - own) * alignment);
            }
            // Moves on by the room allotted, not by the child's own size, so an uncontrolled child
            // cannot shift its neighbours.
            position += childSize + m_Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // Widths add up along the row, while the vertical pass takes the tallest child.
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // The reverse of a row: the widest child sets the width, and the vertical pass adds up the
        // heights.
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);

    /// <summary>
    /// Shares out the height, using the totals from this group's vertical calculation.
    /// </summary>
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
