namespace Stage;

/// <summary>
/// Makes the renderers on its object and below it sort as one unit, at the group's layer and order, among the
/// renderers outside; inside, they sort among themselves as usual. Groups may nest.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    string m_SortingLayerName = SortingLayer.DefaultName;
    int m_SortingOrder;

    public SortingGroup() => RenderWorld.Current?.SortingGroups.Add(this);

    protected internal override void CopyFrom(Component original)
    {
        var from = (SortingGroup)original;
        SortingLayerName = from.SortingLayerName;
        SortingOrder = from.SortingOrder;
    }

    public string SortingLayerName
    {
        get => m_SortingLayerName;
        set => m_SortingLayerName = value ?? SortingLayer.DefaultName;
    }

    /// <summary>Order within the sorting layer: higher draws later. Kept within -32768 to 32767.</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    // The group's sort key in the pass being built, computed once per pass (the stamp says which).
    internal int KeyPass = -1;
    internal SortKey Key;
}
