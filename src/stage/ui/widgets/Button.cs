namespace Stage;

/// <summary>
/// A control that calls its <see cref="OnClick"/> listeners, in order, when it is clicked with the left button
/// or submitted from the keyboard, and tints its target graphic by its state with <see cref="Colors"/>. A press
/// that ends away from the button, or turns into a drag, is no click.
/// </summary>
public class Button : TintedSelectable, IPointerClickHandler, ISubmitHandler
{
    ButtonClickedEvent m_OnClick = new();
    float m_SubmitFlash;

    public ButtonClickedEvent OnClick
    {
        get => m_OnClick;
        set => m_OnClick = value ?? throw new ArgumentNullException(nameof(OnClick), "a button's click event");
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
        ShowTint(SelectionState.Pressed, instant: false);
        m_SubmitFlash = Math.Max(Colors.FadeDuration, 0.01f);
    }

    protected override void OnStateChanged(SelectionState state)
    {
        m_SubmitFlash = 0;
        base.OnStateChanged(state);
    }

    protected internal override void Awake()
    {
        base.Awake();
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_SubmitFlash = 0;
    }

    protected internal override void Update()
    {
        base.Update();
        if (m_SubmitFlash > 0 && (m_SubmitFlash -= Time.UnscaledDeltaTime) <= 0)
            ShowTint(CurrentState, instant: false);
    }
}
