using Stage;

/// <summary>
/// Passes a click on to the objects below the pointer. Pass-through components may lie on top of each other, so a
/// click passed on can reach another one that passes it on again: the objects that have had the click while it is
/// being passed on are remembered, and none of them is sent it again. Each level of passing has a hit list of its
/// own, since an inner pass would otherwise clear the list an outer one is walking.
/// </summary>
internal static class ClickPassing
{
    static readonly HashSet<SceneObject> s_Clicked = [];
    static readonly List<List<RaycastResult>> s_HitLists = [];
    static int s_Depth;

    /// <summary>Sends the click to the objects under the pointer after its own, top first; with <paramref name="onlyFirst"/> to one.</summary>
    public static void Pass(SceneObject from, PointerEventData eventData, bool onlyFirst)
    {
        if (s_Depth == s_HitLists.Count)
            s_HitLists.Add([]);
        var hits = s_HitLists[s_Depth];
        if (s_Depth == 0)
            s_Clicked.Clear();
        s_Depth++;
        try
        {
            s_Clicked.Add(from);
            if (eventData.PointerCurrentRaycast.SceneObject is { } hitFirst)
                s_Clicked.Add(hitFirst);
            eventData.EventSystem.RaycastAll(eventData, hits);
            foreach (var hit in hits)
            {
                if (hit.SceneObject is not { IsDestroyed: false } target || !s_Clicked.Add(target))
                    continue;
                ExecuteEvents.Execute(target, eventData, ExecuteEvents.PointerClickHandler);
                if (onlyFirst)
                    break;
            }
        }
        finally
        {
            hits.Clear();
            s_Depth--;
            if (s_Depth == 0)
                s_Clicked.Clear();
        }
    }
}
