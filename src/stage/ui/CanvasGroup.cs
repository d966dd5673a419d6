namespace Stage;

/// <summary>
/// Fades, and switches interaction with, everything on its object and below: alphas multiply down the
/// hierarchy, and a group that does not block ray casts lets them through all its graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized]
    float m_Alpha = 1f;

    [Serialized]
    bool m_IgnoreParentGroups;

    public float Alpha
    {
        get => m_Alpha;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == m_Alpha)
                return;
            m_Alpha = clamped;
            Changed();
        }
    }

    /// <summary>Whether selectables below it accept input.</summary>
    [field: Serialized]
    public bool Interactable { get; set; } = true;

    /// <summary>Whether its graphics can be hit by interface ray casts.</summary>
    [field: Serialized]
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether it stands alone instead of combining with the groups above it.</summary>
    public bool IgnoreParentGroups
    {
        get => m_IgnoreParentGroups;
        set
        {
            m_IgnoreParentGroups = value;
            Changed();
        }
    }

    /// <summary>The alpha that applies on an object: the product of the groups from it up to a group that stands alone.</summary>
    public static float AlphaAt(Transform at)
    {
        var alpha = 1f;
        for (var t = at; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.ComponentList)
                if (component is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                {
                    alpha *= group.m_Alpha;
                    if (group.m_IgnoreParentGroups)
                        return alpha;
                }
        return alpha;
    }

    /// <summary>Whether the groups from an object upwards let its selectables accept input.</summary>
    public static bool InteractableAt(Transform at)
    {
        for (var t = at; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.ComponentList)
                if (component is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                {
                    if (!group.Interactable)
                        return false;
                    if (group.m_IgnoreParentGroups)
                        return true;
                }
        return true;
    }

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    void Changed() => Canvas.Enclosing(Transform)?.SetBatchDirty();
}
