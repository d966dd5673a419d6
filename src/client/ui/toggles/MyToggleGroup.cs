using Stage;

/// <summary>
/// Keeps at most one of its toggles on: a member switching on switches every other member off, with their
/// callbacks. Unless <see cref="allowSwitchOff"/>, the member that is on stays on when the user clicks it.
/// </summary>
public class MyToggleGroup : UIBehaviour
{
    /// <summary>The enabled members, in the order they joined.</summary>
    public List<MyToggle> m_Toggles = [];
    public bool allowSwitchOff;

    public void RegisterToggle(MyToggle toggle)
    {
        if (!m_Toggles.Contains(toggle))
            m_Toggles.Add(toggle);
    }

    public void UnregisterToggle(MyToggle toggle) => m_Toggles.Remove(toggle);

    public void NotifyToggleOn(MyToggle toggle)
    {
        if (toggle is null || !m_Toggles.Contains(toggle))
            throw new ArgumentException(
                string.Format("Toggle {0} is not part of ToggleGroup {1}", toggle, this),
                nameof(toggle)
            );
        // An index loop: a member's callback may take toggles in or out of the group while this runs.
        for (var i = 0; i < m_Toggles.Count; i++)
            if (m_Toggles[i] != toggle)
                m_Toggles[i].Set(false, true);
    }

    public bool AnyTogglesOn()
    {
        foreach (var toggle in m_Toggles)
            if (toggle.isOn)
                return true;
        return false;
    }

    /// <summary>The members that are on, in the order they joined.</summary>
    public List<MyToggle> ActiveToggles() => m_Toggles.FindAll(static toggle => toggle.isOn);

    /// <summary>Switches every member off, even in a group that must otherwise keep one on.</summary>
    public void SetAllTogglesOff()
    {
        var allow = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            for (var i = 0; i < m_Toggles.Count; i++)
                m_Toggles[i].Set(false, true);
        }
        finally
        {
            allowSwitchOff = allow;
        }
    }
}
