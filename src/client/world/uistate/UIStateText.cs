using Stage;

/// <summary>
/// Gives a label one text style per state: a size, a colour and a font material, each either a style of the
/// text-style table (index 1 and up) or the state's own value (index 0).
/// </summary>
public sealed class UIStateText : UIState
{
    public sealed class Data
    {
        public int sizeIndex;
        public int colorIndex;
        public int materialIndex;
        public float otherSize;
        public Color otherColor;
        public Material? otherMaterial;
    }

    public List<Data> m_StateDatas = [];
    public RichLabel? m_Target;

    public override void SetState(int index)
    {
        if (index < 0 || index >= m_StateDatas.Count)
            return;
        if (EngineObject.IsMissing(m_Target))
            m_Target = GetComponent<RichLabel>();
        if (m_Target is null)
            return;
        var d = m_StateDatas[index];
        var styles = d.sizeIndex != 0 || d.colorIndex != 0 || d.materialIndex != 0 ? TMPStyleDataTable.Instance : null;
        if (Style(styles?.m_SizeStyles, d.sizeIndex, d.otherSize, out var size, "size"))
            m_Target.FontSize = size;
        if (Style(styles?.m_ColorStyles, d.colorIndex, d.otherColor, out var colour, "colour"))
            m_Target.Color = colour;
        if (Style(styles?.m_MaterialStyles, d.materialIndex, d.otherMaterial, out var material, "material"))
            m_Target.Material = material!;
    }

    // Index 0 is the state's own value; a style the table doesn't hold is reported and leaves that part as it is.
    bool Style<T>(List<T>? table, int styleIndex, T own, out T value, string what)
    {
        if (styleIndex == 0)
        {
            value = own;
            return true;
        }
        if (table is not null && styleIndex > 0 && styleIndex < table.Count)
        {
            value = table[styleIndex];
            return true;
        }
        Log.Error(
            "[UIStateText] " + SceneObject.Name + ": the text-style table has no " + what + " style " + styleIndex
        );
        value = own;
        return false;
    }
}
