namespace Stage;

/// <summary>
/// A control that calls its <see cref="OnClick"/> listeners, in order, when it is clicked with the left button
/// or submitted from the keyboard, and tints its target graphic by its state with <see cref="Colors"/>. A press
/// that ends away from the button, or turns into a drag, is no click.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    ButtonClickedEvent m_OnClick = new();

    [Serialized]
    ColorBlock m_Colors = ColorBlock.DefaultColorBlock;
    readonly ColorBlockTint m_Tint = new();
    float m_SubmitFlash;

    public ButtonClickedEvent OnClick
    {
        get => m_OnClick;
        set => m_OnClick = value ?? throw new ArgumentNullException(nameof(OnClick), "a button's click event");
    }

    /// <summary>The tints of the target graphic; setting them shows the current state's at once.</summary>
    public ColorBlock Colors
    {
        get => m_Colors;
        set
        {
            m_Colors = value;
            if (IsActiveAndEnabled)
                m_Tint.Show(TargetGraphic, m_Colors, CurrentState, instant: true);
        }
    }

    /// <summary>Clicks the button as the pointer would: nothing when it is inactive or not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        m_OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        // A key has no pointer to hold the pressed state, so it shows for the length of one fade.
        m_Tint.Show(TargetGraphic, m_Colors, SelectionState.Pressed, instant: false);
        m_SubmitFlash = Math.Max(m_Colors.FadeDuration, 0.01f);
    }

    protected override void OnStateChanged(SelectionState state)
    {
        m_SubmitFlash = 0;
        m_Tint.Show(TargetGraphic, m_Colors, state, instant: !IsActiveAndEnabled);
    }

    protected internal override void Awake()
    {
        base.Awake();
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_Tint.Show(TargetGraphic, m_Colors, CurrentState, instant: true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_SubmitFlash = 0;
        m_Tint.Finish();
    }

    protected internal override void Update()
    {
        var seconds = Time.UnscaledDeltaTime;
        m_Tint.Step(seconds);
        if (m_SubmitFlash > 0 && (m_SubmitFlash -= seconds) <= 0)
            m_Tint.Show(TargetGraphic, m_Colors, CurrentState, instant: false);
    }
}
