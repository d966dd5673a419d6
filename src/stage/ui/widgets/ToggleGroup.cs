namespace Stage;

/// <summary>
/// Keeps at most one of its toggles on: a member switching on switches the others off. Unless
/// <see cref="AllowSwitchOff"/>, one member is always on once the group starts. Only enabled toggles are members.
/// </summary>
public class ToggleGroup : UIBehaviour
{
    readonly List<Toggle> m_Toggles = [];

    /// <summary>Whether the group may have no member on.</summary>
    [field: Serialized]
    public bool AllowSwitchOff { get; set; }

    /// <summary>The members, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => m_Toggles;

    public void RegisterToggle(Toggle toggle)
    {
        if (!m_Toggles.Contains(toggle))
            m_Toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => m_Toggles.Remove(toggle);

    /// <summary>A member switched on: every other member goes off, telling its listeners when asked to.</summary>
    public void NotifyToggleOn(Toggle toggle) => NotifyToggleOn(toggle, true);

    public void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        if (toggle is null || !m_Toggles.Contains(toggle))
            throw new ArgumentException(
                "Toggle " + (toggle?.SceneObject?.Name ?? "null") + " is not part of ToggleGroup " + SceneObject.Name,
                nameof(toggle)
            );
        // A listener may take members out of the group while this runs.
        for (var i = 0; i < m_Toggles.Count; i++)
        {
            var other = m_Toggles[i];
            if (other == toggle)
                continue;
            if (sendCallback)
                other.IsOn = false;
            else
                other.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var toggle in m_Toggles)
            if (toggle.IsOn)
                return true;
        return false;
    }

    /// <summary>The members that are on, in order.</summary>
    public IEnumerable<Toggle> ActiveToggles() => m_Toggles.Where(t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => m_Toggles.FirstOrDefault(t => t.IsOn);

    /// <summary>Switches every member off, even when the group does not allow it otherwise.</summary>
    public void SetAllTogglesOff() => SetAllTogglesOff(true);

    public void SetAllTogglesOff(bool sendCallback)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < m_Toggles.Count; i++)
                if (sendCallback)
                    m_Toggles[i].IsOn = false;
                else
                    m_Toggles[i].SetIsOnWithoutNotify(false);
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Switches the first member on when none is and the group must have one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && m_Toggles.Count > 0)
            m_Toggles[0].IsOn = true;
        // Several members on (set before they joined): the first of them stays.
        if (GetFirstActiveToggle() is { } first)
            foreach (var toggle in m_Toggles.ToArray())
                if (toggle != first && toggle.IsOn)
                    toggle.IsOn = false;
    }

    protected internal override void Start() => EnsureValidState();

    protected internal override void OnEnable() => EnsureValidState();
}
