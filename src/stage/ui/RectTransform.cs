using System.Numerics;

namespace Stage;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// A transform with a rectangle laid out in its parent's rectangle: the anchors (fractions of the parent's
/// rectangle, min and max) mark a reference area, the size delta is what the rectangle adds to the area between
/// the anchors, the pivot (a fraction of the own rectangle) is the point that sits at the anchored position from
/// the anchors' reference point. Under a parent without a rectangle the anchors collapse onto the parent's origin.
/// The anchored position is kept; the local position follows from it, and setting the local position moves it.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 m_AnchorMin = new(0.5f);
    Vector2 m_AnchorMax = new(0.5f);
    Vector2 m_Pivot = new(0.5f);
    Vector2 m_SizeDelta = new(100f);
    Vector3 m_AnchoredPosition;
    bool m_Pushing;

    // The rectangle in own space; stale when the own anchors, pivot or size delta change or the parent's
    // rectangle changes size.
    Rect m_Rect;
    bool m_RectValid;

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => SetShape(value, m_AnchorMax, m_Pivot, m_SizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => SetShape(m_AnchorMin, value, m_Pivot, m_SizeDelta);
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set => SetShape(m_AnchorMin, m_AnchorMax, value, m_SizeDelta);
    }

    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => SetShape(m_AnchorMin, m_AnchorMax, m_Pivot, value);
    }

    /// <summary>The pivot's place relative to the anchors' reference point; z is the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => m_AnchoredPosition;
        set
        {
            if (m_AnchoredPosition == value)
                return;
            m_AnchoredPosition = value;
            Push();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => new(m_AnchoredPosition.X, m_AnchoredPosition.Y);
        set => AnchoredPosition3D = new Vector3(value, m_AnchoredPosition.Z);
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var shift = value - OffsetMin;
            m_AnchoredPosition += new Vector3(shift * (Vector2.One - m_Pivot), 0);
            SetShape(m_AnchorMin, m_AnchorMax, m_Pivot, m_SizeDelta - shift, force: true);
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var shift = value - OffsetMax;
            m_AnchoredPosition += new Vector3(shift * m_Pivot, 0);
            SetShape(m_AnchorMin, m_AnchorMax, m_Pivot, m_SizeDelta + shift, force: true);
        }
    }

    /// <summary>The rectangle in own space: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            if (!m_RectValid)
            {
                var size = ParentSize() * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
                m_Rect = new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
                m_RectValid = true;
            }
            return m_Rect;
        }
    }

    /// <summary>Sets the size along one axis, whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var delta = m_SizeDelta;
        var i = (int)axis;
        var parent = ParentSize();
        var span = i == 0 ? m_AnchorMax.X - m_AnchorMin.X : m_AnchorMax.Y - m_AnchorMin.Y;
        if (i == 0)
            delta.X = size - parent.X * span;
        else
            delta.Y = size - parent.Y * span;
        SizeDelta = delta;
    }

    /// <summary>
    /// Pins the rectangle to one edge of the parent's: both anchors on that edge, the inset from it and the size
    /// along the edge's axis. Layout groups place their children with it.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchor = end ? 1f : 0f;
        var min = m_AnchorMin;
        var max = m_AnchorMax;
        var delta = m_SizeDelta;
        var position = m_AnchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = anchor;
            delta.X = size;
            position.X = end ? -inset - size * (1 - m_Pivot.X) : inset + size * m_Pivot.X;
        }
        else
        {
            min.Y = max.Y = anchor;
            delta.Y = size;
            position.Y = end ? -inset - size * (1 - m_Pivot.Y) : inset + size * m_Pivot.Y;
        }
        m_AnchoredPosition = position;
        SetShape(min, max, m_Pivot, delta, force: true);
    }

    /// <summary>The rectangle's corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var world = LocalToWorld;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], world);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners need room for four points", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    Vector2 ParentSize() => Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;

    /// <summary>Where, in the parent's space, the anchored position is measured from.</summary>
    Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent)
            return Vector2.Zero;
        var r = parent.Rect;
        var anchor = Vector2.Lerp(m_AnchorMin, m_AnchorMax, m_Pivot);
        return new Vector2(r.X + r.Width * anchor.X, r.Y + r.Height * anchor.Y);
    }

    void SetShape(Vector2 min, Vector2 max, Vector2 pivot, Vector2 delta, bool force = false)
    {
        if (!force && min == m_AnchorMin && max == m_AnchorMax && pivot == m_Pivot && delta == m_SizeDelta)
            return;
        var before = Rect;
        m_AnchorMin = min;
        m_AnchorMax = max;
        m_Pivot = pivot;
        m_SizeDelta = delta;
        m_RectValid = false;
        Push();
        if (Rect != before)
            DimensionsChanged();
    }

    /// <summary>Moves the local position to where the anchored position says.</summary>
    void Push()
    {
        var reference = AnchorReference();
        var local = new Vector3(reference + AnchoredPosition, m_AnchoredPosition.Z);
        if (local == LocalPosition)
            return;
        m_Pushing = true;
        try
        {
            LocalPosition = local;
        }
        finally
        {
            m_Pushing = false;
        }
    }

    void DimensionsChanged()
    {
        foreach (var component in SceneObject.ComponentList)
            if (component is IRectTransformListener listener && !component.IsDestroyed)
                listener.RectDimensionsChanged();
        foreach (var child in ChildList)
            if (child is RectTransform rect)
                rect.ParentDimensionsChanged();
    }

    void ParentDimensionsChanged()
    {
        var before = m_Rect;
        var wasValid = m_RectValid;
        m_RectValid = false;
        Push();
        if (!wasValid || Rect != before)
            DimensionsChanged();
    }

    internal override void LocalPositionWritten()
    {
        if (m_Pushing)
            return;
        var reference = AnchorReference();
        var local = LocalPosition;
        m_AnchoredPosition = new Vector3(local.X - reference.X, local.Y - reference.Y, local.Z);
    }

    internal override void ParentSwitched(bool worldPositionStays)
    {
        var before = m_Rect;
        var wasValid = m_RectValid;
        m_RectValid = false;
        if (worldPositionStays)
            LocalPositionWritten();
        else
            Push();
        if (!wasValid || Rect != before)
            DimensionsChanged();
    }

    internal override void CopyPose(Transform from)
    {
        base.CopyPose(from);
        if (from is not RectTransform rect)
            return;
        m_AnchorMin = rect.m_AnchorMin;
        m_AnchorMax = rect.m_AnchorMax;
        m_Pivot = rect.m_Pivot;
        m_SizeDelta = rect.m_SizeDelta;
        m_AnchoredPosition = rect.m_AnchoredPosition;
        m_RectValid = false;
        Push();
    }
}

/// <summary>A component told when its object's rectangle changes size or place within its own space.</summary>
public interface IRectTransformListener
{
    void RectDimensionsChanged();
}
