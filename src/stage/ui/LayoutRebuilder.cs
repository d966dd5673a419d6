namespace Stage;

/// <summary>
/// The layout queue: rectangles whose layout is stale, each lifted to the topmost layout group above it, done
/// in the layout phase: sizes asked for bottom up, then set top down, widths before heights.
/// </summary>
public sealed class LayoutRebuilder
{
    readonly List<RectTransform> m_Roots = [];
    readonly List<RectTransform> m_Running = [];
    bool m_Running_;

    /// <summary>Queues the layout that holds the rectangle for the next layout phase.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (Engine.Current is { } engine)
            UiWorld.Of(engine).Layout.Mark(rect);
    }

    /// <summary>Does every queued layout now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var layout = UiWorld.Of(Engine.Require()).Layout;
        layout.Build(Root(rect) ?? rect);
    }

    internal void Mark(RectTransform rect)
    {
        // Layout moving and sizing rectangles would queue itself again without end.
        if (m_Running_)
            return;
        var root = Root(rect);
        if (root is not null && !m_Roots.Contains(root))
            m_Roots.Add(root);
    }

    /// <summary>The topmost group above the rectangle in an unbroken run of groups, or the rectangle when it controls layout itself.</summary>
    static RectTransform? Root(RectTransform rect)
    {
        var root = HasController(rect) ? rect : null;
        for (var up = rect.Parent as RectTransform; up is not null && HasGroup(up); up = up.Parent as RectTransform)
            root = up;
        return root;
    }

    static bool HasGroup(RectTransform rect)
    {
        foreach (var component in rect.SceneObject.ComponentList)
            if (component is ILayoutGroup && component is Behaviour { IsActiveAndEnabled: true })
                return true;
        return false;
    }

    static bool HasController(RectTransform rect)
    {
        foreach (var component in rect.SceneObject.ComponentList)
            if (component is ILayoutController && component is Behaviour { IsActiveAndEnabled: true })
                return true;
        return false;
    }

    internal void Run()
    {
        if (m_Roots.Count == 0)
            return;
        m_Running.AddRange(m_Roots);
        m_Roots.Clear();
        foreach (var root in m_Running)
            if (!root.IsDestroyed && root.SceneObject.ActiveInHierarchy)
                Build(root);
        m_Running.Clear();
    }

    void Build(RectTransform root)
    {
        m_Running_ = true;
        try
        {
            Calculate(root, 0);
            Control(root, 0);
            Calculate(root, 1);
            Control(root, 1);
        }
        finally
        {
            m_Running_ = false;
        }
    }

    static void Calculate(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveSelf)
            return;
        foreach (var child in rect.ChildList)
            if (child is RectTransform childRect)
                Calculate(childRect, axis);
        foreach (var component in rect.SceneObject.ComponentList)
            if (component is ILayoutElement element && component is Behaviour { IsActiveAndEnabled: true })
            {
                if (axis == 0)
                    element.CalculateLayoutInputHorizontal();
                else
                    element.CalculateLayoutInputVertical();
            }
    }

    static void Control(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveSelf)
            return;
        // Self controllers first: a group lays out its children in the size its own object ends up with.
        foreach (var component in rect.SceneObject.ComponentList)
            if (component is ILayoutSelfController self && component is Behaviour { IsActiveAndEnabled: true })
                Apply(self, axis);
        foreach (var component in rect.SceneObject.ComponentList)
            if (
                component is ILayoutController controller and not ILayoutSelfController
                && component is Behaviour { IsActiveAndEnabled: true }
            )
                Apply(controller, axis);
        foreach (var child in rect.ChildList)
            if (child is RectTransform childRect)
                Control(childRect, axis);
    }

    static void Apply(ILayoutController controller, int axis)
    {
        if (axis == 0)
            controller.SetLayoutHorizontal();
        else
            controller.SetLayoutVertical();
    }
}
