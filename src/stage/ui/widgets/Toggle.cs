namespace Stage;

/// <summary>What a toggle calls with its new state.</summary>
public sealed class ToggleEvent : UiEvent<bool>;

/// <summary>
/// An on/off control: a left click or a submit flips it, <see cref="Graphic"/> (a check mark) shows while it is
/// on, and <see cref="OnValueChanged"/> hears every change. In a <see cref="ToggleGroup"/> at most one member is
/// on, and unless the group allows switching off, the one that is on stays on when clicked.
/// </summary>
public class Toggle : TintedSelectable, IPointerClickHandler, ISubmitHandler
{
    [Serialized]
    bool m_IsOn;

    [Serialized]
    ToggleGroup? m_Group;

    [Serialized]
    Graphic? m_Graphic;
    ToggleEvent m_OnValueChanged = new();

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without calling any listeners; the group switches the others off as quietly.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleEvent OnValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value ?? throw new ArgumentNullException(nameof(OnValueChanged), "a toggle's event");
    }

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => m_Graphic;
        set
        {
            m_Graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => m_Group;
        set => SetToggleGroup(value, true);
    }

    void Set(bool value, bool sendCallback)
    {
        if (m_IsOn == value)
            return;
        m_IsOn = value;
        if (m_Group is { } group && IsActiveAndEnabled)
        {
            // The last member on in a group that can't be empty is switched on again, and says so.
            if (m_IsOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                m_IsOn = true;
                group.NotifyToggleOn(this, sendCallback);
            }
        }
        ShowState();
        if (sendCallback)
            m_OnValueChanged.Invoke(m_IsOn);
    }

    void SetToggleGroup(ToggleGroup? newGroup, bool setMemberValue)
    {
        var wasMember = m_Group is { } current && current == newGroup && current.Toggles.Contains(this);
        m_Group?.UnregisterToggle(this);
        if (setMemberValue)
            m_Group = newGroup;
        if (newGroup is not null && IsActiveAndEnabled)
        {
            newGroup.RegisterToggle(this);
            // A toggle that joins (or rejoins, enabled again) while on takes the group's one place.
            if (!wasMember && m_IsOn)
                newGroup.NotifyToggleOn(this);
        }
    }

    void ShowState()
    {
        if (m_Graphic is { IsDestroyed: false } check)
            check.Color = check.Color with { A = m_IsOn ? 1 : 0 };
    }

    /// <summary>Flips the state as a click would: only while active and interactable.</summary>
    void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    protected internal override void Awake()
    {
        base.Awake();
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(m_Group, false);
        ShowState();
    }

    protected internal override void OnDisable()
    {
        SetToggleGroup(null, false);
        base.OnDisable();
    }
}
