using Orvane;
using Stage;

/// <summary>
/// Puts localised text into the label on its object, a rich-text label or else a plain text. All labels share one
/// table from text id to text, which the scripts own: the first label that needs it asks the script function
/// "GetAllUIStringValues" for it. A label shows the text of an id, of an id found by key in its own list, or a
/// text formatted with arguments; an id the table lacks shows as itself.
/// </summary>
public sealed class UIString : Behaviour
{
    const string TableFunction = "GetAllUIStringValues";

    // The shared table, as the scripts last gave it. It goes stale when the scripts change language;
    // ResetUIStringValues makes the next use ask again.
    public static Dictionary<string, string> uiStringValues = new(StringComparer.Ordinal);
    public static bool initUIStringValues;

    public bool setOnStart = true;
    public string? stringID;
    public UIStringValue?[]? stringIds;

    /// <summary>The label kind: -1 not looked up yet, 0 none, 1 rich-text label, 2 plain text.</summary>
    public int mTextType = -1;
    public RichLabel? mTmpText;
    public Text? mText;

    /// <summary>Loads the table from the scripts, once until the next reset.</summary>
    public static void InitUIStringValues()
    {
        if (initUIStringValues)
            return;
        initUIStringValues = true;
        uiStringValues.Clear();
        var result = ScriptManager.Instance.Call(TableFunction);
        if (result.Get<ScriptMap>() is not { } map)
            return;
        foreach (var (key, value) in map)
            if (key is string id)
                uiStringValues[id] = value.GetValue("Content").ToString();
    }

    /// <summary>The next use loads the table again; until then the old entries stay.</summary>
    public static void ResetUIStringValues() => initUIStringValues = false;

    public string text
    {
        get
        {
            CacheText();
            return mTextType switch
            {
                1 => mTmpText!.Text,
                2 => mText!.Text,
                _ => "",
            };
        }
        set
        {
            CacheText();
            if (mTextType == 1)
                mTmpText!.Text = value;
            else if (mTextType == 2)
                mText!.Text = value;
        }
    }

    public string id
    {
        set
        {
            if (string.IsNullOrEmpty(value))
                return;
            InitUIStringValues();
            text = Lookup(value);
        }
    }

    public string key
    {
        set
        {
            if (string.IsNullOrEmpty(value) || stringIds is null)
                return;
            if (Find(value) is { } pair)
                id = pair.id!;
            else
                text = "key : " + value;
        }
    }

    public string GetID(string key) => Find(key)?.id ?? "";

    public void SetText(params object?[]? args) => SetID(stringID ?? "", args);

    public void SetID(string? value, params object?[]? args)
    {
        InitUIStringValues();
        value ??= "";
        // A failed format (too few arguments for the text's places) throws before anything is shown.
        text = uiStringValues.TryGetValue(value, out var found) ? string.Format(found, args ?? []) : value;
    }

    public void SetKey(string value, params object?[]? args)
    {
        if (Find(value) is { } pair)
            SetID(pair.id!, args);
        else
            text = "Key : " + value;
    }

    public void CacheText()
    {
        if (mTextType != -1)
            return;
        mTextType = 0;
        if ((mTmpText = SceneObject.GetComponent<RichLabel>()) is not null)
            mTextType = 1;
        else if ((mText = SceneObject.GetComponent<Text>()) is not null)
            mTextType = 2;
    }

    static string Lookup(string id) => uiStringValues.TryGetValue(id, out var found) ? found : id;

    UIStringValue? Find(string key)
    {
        if (stringIds is not null)
            foreach (var pair in stringIds)
                if (pair is not null && pair.key == key)
                    return pair;
        return null;
    }

    protected override void Awake()
    {
        if (setOnStart && mTextType == -1)
            id = stringID!;
    }
}
