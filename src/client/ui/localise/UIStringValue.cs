/// <summary>One key of a label's own key-to-id list: scripts name the label's text by key, the table by id.</summary>
public sealed class UIStringValue
{
    public string? key;
    public string? id;
}
