namespace Stage;

/// <summary>The sizes a rectangle asks for, combined over the layout elements on its object.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, 0, 0);

    public static float GetPreferredWidth(RectTransform rect) => Math.Max(Get(rect, 0, 0, 0), Get(rect, 0, 1, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 0, 2, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, 1, 0, 0);

    public static float GetPreferredHeight(RectTransform rect) => Math.Max(Get(rect, 1, 0, 0), Get(rect, 1, 1, 0));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 1, 2, 0);

    /// <summary>
    /// The answer of the highest-priority elements that give one (zero or more; a layout element's negative value
    /// means it gives none), the largest among equal priorities; the fallback when none does.
    /// </summary>
    static float Get(RectTransform rect, int axis, int kind, float fallback)
    {
        var result = fallback;
        var priority = int.MinValue;
        foreach (var component in rect.SceneObject.ComponentList)
        {
            if (component is not ILayoutElement element || component is Behaviour { IsActiveAndEnabled: false })
                continue;
            if (component.IsDestroyed || component is ILayoutIgnorer { IgnoreLayout: true })
                continue;
            var value = (axis, kind) switch
            {
                (0, 0) => element.MinWidth,
                (0, 1) => element.PreferredWidth,
                (0, _) => element.FlexibleWidth,
                (_, 0) => element.MinHeight,
                (_, 1) => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            if (value < 0)
                continue;
            if (element.LayoutPriority > priority)
            {
                result = value;
                priority = element.LayoutPriority;
            }
            else if (element.LayoutPriority == priority && value > result)
                result = value;
        }
        return result;
    }
}
