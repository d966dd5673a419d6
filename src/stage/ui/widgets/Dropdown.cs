namespace Stage;

/// <summary>
/// A button that shows the chosen one of its options (text and image) and, clicked, opens a list of them made
/// from its template: one item per option, the chosen one ticked. Choosing an item sets the value and closes the
/// list; so does a click anywhere outside it, which lands on a screen-wide blocker under the list, and Escape.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    [Serialized]
    public sealed class OptionData
    {
        public OptionData() { }

        public OptionData(string? text) => Text = text;

        public OptionData(Sprite? image) => Image = image;

        public OptionData(string? text, Sprite? image) => (Text, Image) = (text, image);

        public string? Text { get; set; }

        public Sprite? Image { get; set; }
    }

    public sealed class DropdownEvent : UiEvent<int>;

    [Serialized]
    int m_Value;

    /// <summary>The inactive list that is copied on open; it holds an item (a toggle) that is copied per option.</summary>
    [field: Serialized]
    public RectTransform? Template { get; set; }

    [field: Serialized]
    public Text? CaptionText { get; set; }

    [field: Serialized]
    public Image? CaptionImage { get; set; }

    /// <summary>The label of the template's item, which each copied item shows its option's text in.</summary>
    [field: Serialized]
    public Text? ItemText { get; set; }

    [field: Serialized]
    public Image? ItemImage { get; set; }

    [field: Serialized]
    public List<OptionData> Options { get; private set; } = [];

    public DropdownEvent OnValueChanged { get; } = new();

    /// <summary>The index of the chosen option; kept within the options when set.</summary>
    public int Value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == m_Value)
            return;
        m_Value = value;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(m_Value);
    }

    /// <summary>Shows the chosen option in the caption: its text, and its image (hidden when it has none).</summary>
    public void RefreshShownValue()
    {
        var option = m_Value >= 0 && m_Value < Options.Count ? Options[m_Value] : null;
        if (CaptionText is { IsDestroyed: false } caption)
            caption.Text = option?.Text ?? "";
        if (CaptionImage is { IsDestroyed: false } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts) => AddOptions(texts.Select(t => new OptionData(t)));

    public void AddOptions(IEnumerable<Sprite> images) => AddOptions(images.Select(i => new OptionData(i)));

    public void ClearOptions()
    {
        Options.Clear();
        m_Value = 0;
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Show();
    }

    public void OnSubmit(BaseEventData eventData) => Show();

    public void OnCancel(BaseEventData eventData) => Hide();

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }
}
