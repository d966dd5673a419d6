using System.Collections;
using Stage;

public sealed partial class PromptLabel
{
    /// <summary>One toast label: shows a text for the label's life, then parks itself.</summary>
    public sealed class LabelElement : Behaviour
    {
        public Text? m_Text;

        protected override void Awake() => m_Text = GetComponent<Text>();

        public IEnumerator Show(string text)
        {
            if (m_Text is not null)
                m_Text.Text = text;
            yield return new WaitForSeconds(HINT_LIFE);
            instance?.RemoveLabel(this);
        }
    }
}
