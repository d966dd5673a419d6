namespace Orvane.Ini;

/// <summary>One value with the one comment line written above its key, marker included.</summary>
public class OrvaneIniValue
{
    string? text;
    string? note;

    public OrvaneIniValue() { }

    public OrvaneIniValue(string? value, string? comment)
    {
        this.value = value;
        this.comment = comment;
    }

    /// <summary>The key this value is stored under, once a section holds it: some values would turn its line into a header.</summary>
    internal string? Key { get; set; }

    /// <summary>The value text; one that would not load back from the file is refused.</summary>
    public string? value
    {
        get => text;
        set => text = Checked(value);
    }

    /// <summary>The comment line; it must start with "//", "#" or ";" and stay on one line.</summary>
    public string? comment
    {
        get => note;
        set => note = IniText.CheckComment(value);
    }

    /// <summary>Sets both; a null argument leaves its field as it is.</summary>
    public void Set(string? value, string? comment)
    {
        var checkedValue = value is null ? text : Checked(value);
        var checkedComment = comment is null ? note : IniText.CheckComment(comment);
        text = checkedValue;
        note = checkedComment;
    }

    internal void LoadRaw(string value, string? comment)
    {
        text = value;
        note = comment;
    }

    string? Checked(string? newValue)
    {
        IniText.CheckValue(newValue);
        if (Key is not null)
            IniText.CheckKey(Key, newValue);
        return newValue;
    }
}
