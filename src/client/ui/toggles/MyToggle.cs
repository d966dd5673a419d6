using Stage;

/// <summary>
/// The game's on/off control. A left click or a submit flips it, unless <see cref="onCheckValue"/> vetoes the flip;
/// objects listed in <see cref="activeGameObjects"/> show while it is on and those in
/// <see cref="deactiveGameObjects"/> while it is off; every change that asks for callbacks reports to
/// <see cref="onValueChanged"/> with the toggle as sender. In a <see cref="MyToggleGroup"/> at most one member is on.
/// Only enabled toggles are members of their group; a disabled one keeps its group and rejoins when enabled.
/// </summary>
public class MyToggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public SceneObject?[]? activeGameObjects;
    public SceneObject?[]? deactiveGameObjects;
    public Action<bool, MyToggle>? onValueChanged;
    public Func<bool, MyToggle, bool>? onCheckValue;

    [Serialized]
    MyToggleGroup? m_Group;

    [Serialized]
    bool m_IsOn;

    public MyToggleGroup? group
    {
        get => m_Group;
        set
        {
            // Through SetToggleGroup, which leaves the old group before it stores the new one: storing first would
            // leave the toggle registered with a group it no longer names.
            if (Application.IsPlaying)
                SetToggleGroup(value, true);
            else
                m_Group = value;
        }
    }

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void Set(bool value) => Set(value, true);

    public void Set(bool value, bool sendCallback)
    {
        if (m_IsOn == value)
            return;
        m_IsOn = value;
        if (m_Group is { } memberOf && IsActiveAndEnabled)
        {
            if (m_IsOn)
                memberOf.NotifyToggleOn(this);
            else if (!memberOf.AnyTogglesOn() && !memberOf.allowSwitchOff)
            {
                // The group must keep one member on: this one stays on, and says so below.
                m_IsOn = true;
                memberOf.NotifyToggleOn(this);
            }
        }
        CheckShow();
        if (sendCallback)
            onValueChanged?.Invoke(m_IsOn, this);
    }

    public void SetToggleGroup(MyToggleGroup? newGroup, bool setMemberValue)
    {
        var oldGroup = m_Group;
        oldGroup?.UnregisterToggle(this);
        if (setMemberValue)
            m_Group = newGroup;
        if (newGroup is null || !IsActiveAndEnabled)
            return;
        newGroup.RegisterToggle(this);
        if (newGroup != oldGroup && m_IsOn)
            newGroup.NotifyToggleOn(this);
    }

    /// <summary>Flips the state as a click does: only while active and interactable, and only when not vetoed.</summary>
    public void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (onCheckValue is null || onCheckValue(!m_IsOn, this))
            Set(!m_IsOn, true);
    }

    /// <summary>Shows the objects that go with the state and hides the others.</summary>
    public void CheckShow()
    {
        if (activeGameObjects is not null)
            foreach (var shown in activeGameObjects)
                if (shown is { IsDestroyed: false })
                    shown.SetActive(m_IsOn);
        if (deactiveGameObjects is not null)
            foreach (var hidden in deactiveGameObjects)
                if (hidden is { IsDestroyed: false })
                    hidden.SetActive(!m_IsOn);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(m_Group, false);
        CheckShow();
    }

    protected override void OnDisable()
    {
        SetToggleGroup(null, false);
        base.OnDisable();
    }
}
