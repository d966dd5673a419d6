using System.Globalization;
using Stage;

/// <summary>One type filter of the console's toolbar: a button that switches the type on and off and shows a count.</summary>
public sealed class LogFilter
{
    public static readonly Color FilterNormalColor = new(0.31f, 0.31f, 0.31f, 1);
    public static readonly Color FilterSelectedColor = new(0.5f, 0.5f, 0.5f, 1);

    public Image? imageFilter;
    public Text? textCount;
    public bool selected = true;
    public int count;

    /// <summary>Takes the button's image and its child "Count", shows the count, selects the filter, wires the click.</summary>
    public void Init(SceneObject button, Action callback, int count)
    {
        ArgumentNullException.ThrowIfNull(button);
        imageFilter = button.GetComponent<Image>();
        textCount = OrvaneDebugUtil.FindChild<Text>(button, "Count");
        this.count = count;
        SetSelected(true);
        OrvaneDebugUtil.RegisterClick(
            button,
            () =>
            {
                SetSelected(!selected);
                callback?.Invoke();
            }
        );
        UpdateText();
    }

    public void SetSelected(bool flag)
    {
        selected = flag;
        if (imageFilter is { IsDestroyed: false } image)
            image.Color = flag ? FilterSelectedColor : FilterNormalColor;
    }

    public void UpdateText()
    {
        if (textCount is { IsDestroyed: false } text)
            text.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void AddCount()
    {
        count++;
        UpdateText();
    }

    public void Clear()
    {
        count = 0;
        UpdateText();
    }
}
