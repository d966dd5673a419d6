using Stage;

/// <summary>Shows one sprite per state on an image (the image on the same object when none is set).</summary>
public sealed class UIStateImage : UIState
{
    public sealed class Data
    {
        public Sprite? sprite;
    }

    public List<Data> m_StateDatas = [];
    public Image? m_Target;

    public override void SetState(int index)
    {
        if (index < 0 || index >= m_StateDatas.Count)
            return;
        if (EngineObject.IsMissing(m_Target))
            m_Target = GetComponent<Image>();
        if (m_Target is not null)
            m_Target.Sprite = m_StateDatas[index].sprite;
    }
}
