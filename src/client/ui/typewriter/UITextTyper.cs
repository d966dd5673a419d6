using Stage;

/// <summary>
/// Reveals the rich-text label on its object one character per interval and reports the end once. The length counts
/// the text's UTF-16 units with its tags, so a text with tags ends a little after its last character shows.
/// </summary>
public sealed class UITextTyper : Behaviour
{
    /// <summary>Seconds per character; 0 or less shows the whole text at once.</summary>
    public float m_UpdateInterval = 0.1f;
    public RichLabel? m_Text;
    public string m_Content = "";
    public float m_Timer;
    public Action? m_OnCompleted;
    public int m_Index;

    /// <summary>Starts typing the text on the object; <paramref name="onCompleted"/> replaces any earlier one.</summary>
    public static UITextTyper? SetText(SceneObject? go, string? content, Action? onCompleted)
    {
        if (EngineObject.IsMissing(go))
            return null;
        var typer = go!.GetComponent<UITextTyper>() ?? go.AddComponent<UITextTyper>();
        typer.m_OnCompleted = onCompleted;
        typer.UpdateContent(content);
        return typer;
    }

    /// <summary>Shows the text with no character visible yet and starts typing; the time carried over stays.</summary>
    public void UpdateContent(string? content)
    {
        m_Content = content ?? "";
        if (Label is { } label)
        {
            label.Text = m_Content;
            label.MaxVisibleCharacters = 0;
        }
        m_Index = 0;
        Enabled = true;
    }

    /// <summary>Shows the whole text now and reports the end, if it has not been reported.</summary>
    public void FinishNow()
    {
        if (Label is { } label)
        {
            label.Text = m_Content;
            label.MaxVisibleCharacters = -1;
        }
        Complete();
    }

    RichLabel? Label => m_Text is { IsDestroyed: false } ? m_Text : m_Text = GetComponent<RichLabel>();

    protected override void Awake() => m_Text = GetComponent<RichLabel>();

    protected override void Update()
    {
        if (m_UpdateInterval <= 0f)
        {
            FinishNow();
            return;
        }
        m_Timer += Time.DeltaTime;
        while (m_Timer > m_UpdateInterval)
        {
            m_Timer -= m_UpdateInterval;
            m_Index++;
            if (Label is { } label)
                label.MaxVisibleCharacters = m_Index;
            if (m_Index >= m_Content.Length)
            {
                Complete();
                return;
            }
        }
    }

    // The typewriter is finished before its callback runs, so a text that the callback starts types on.
    void Complete()
    {
        var completed = m_OnCompleted;
        m_OnCompleted = null;
        Enabled = false;
        completed?.Invoke();
    }
}
