/*
 * Checks how UIString labels turn ids and keys into text from a table that a script function
 * supplies. The table is held in static state on UIString and the script is reached through the
 * ScriptManager singleton, so the constructor installs both afresh and Dispose takes them away
 * again. Each test first runs a script that defines GetAllUIStringValues, and only then wakes or
 * sets a label, because that is when the function is called. Later script runs change the globals
 * that the function reads, and a reset makes the next set ask again.
 */
using Orvane;
using Orvane.Exception;
using Stage;

namespace Client.Tests.Ui.Localise;

/// <summary>
/// Labels that take their text from the scripts' table, in English and in Chinese: the script host runs a script
/// whose "GetAllUIStringValues" answers in the language of its global "lang" and counts how often it is asked.
/// </summary>
public sealed class UIStringTests : IDisposable
{
    /// <summary>
    /// Raising "asked" inside the function lets a test tell a kept table from one fetched again.
    /// Each text is wrapped in an object with a Content field, the shape that the loader reads.
    /// </summary>
    const string Table = """
        lang = "en"
        asked = 0
        var texts = {
            en = { title = "Settings", sound = "Sound", score = "{0}/{1}" },
            zh = { title = "设置", sound = "声音", score = "{0}/{1}" },
        }
        function GetAllUIStringValues()
        {
            asked += 1
            var table = {}
            var chosen = texts[lang]
            foreach (var entry in pairs(chosen)) { table[entry.key] = { Content = entry.value } }
            return table
        }
        """;

    readonly ClientStage stage = new();
    readonly Script script;

    public UIStringTests()
    {
        script = Scripts.Engine();
        script.LoadLibrary();
        ScriptManager.Instance.Script = script;
        ScriptManager.Instance.Started = true;
        // A game before this one may have quit, which stops calls into scripts for good.
        ScriptManager.Instance.Ended = false;
        // The table is static, so without this reset a label could show texts loaded by an earlier
        // test.
        UIString.ResetUIStringValues();
    }

    public void Dispose()
    {
        ScriptManager.Instance.Started = false;
        ScriptManager.Instance.Script = null;
        UIString.ResetUIStringValues();
        stage.Dispose();
    }

    /// <summary>
    /// Every run shares the one script, so globals last from one call to the next: setting "lang"
    /// here changes what a function defined earlier returns.
    /// </summary>
    void Run(string source) => script.LoadString("case", source);

    /// <summary>An inactive object with a label of the kind and a localised-label component set to the id.</summary>
    static UIString Label<T>(string id)
        where T : TextGraphic
    {
        var obj = new SceneObject(id, typeof(RectTransform), typeof(T));
        // Deactivated before the component is added, so that the label cannot wake until its id,
        // and any keys the test adds, are in place. The caller activates it.
        obj.SetActive(false);
        var label = obj.AddComponent<UIString>();
        label.stringID = id;
        return label;
    }

    [Fact]
    public void LabelsWokenTogetherAskOnceAndAfterAResetShowTheOtherLanguageWhenSetAgain()
    {
        Run(Table);
        var title = Label<RichLabel>("title");
        var sound = Label<Text>("sound");
        title.SceneObject.SetActive(true);
        sound.SceneObject.SetActive(true);
        Assert.Equal(("Settings", "Sound"), (title.text, sound.text));
        Assert.Equal("1", script.GetGlobal("asked").ToString());

        Run("lang = \"zh\"");
        // Changing "lang" alone would leave the English table in use. The reset drops it but does
        // not touch labels already showing, so the title keeps its text until its id is set. The
        // two sets below share one new load, which takes "asked" to 2 and not 3.
        UIString.ResetUIStringValues();
        Assert.Equal("Settings", title.text);
        title.id = "title";
        sound.SetID("sound");
        Assert.Equal(("设置", "声音"), (title.text, sound.text));
        Assert.Equal("2", script.GetGlobal("asked").ToString());
    }

    [Fact]
    public void IdsKeysAndFormatsFallBackToWhatTheyWereGiven()
    {
        Run(Table);
        var label = Label<Text>("score");
        // A key leads to an id and the id to a text: "points" gives "score", which gives
        // "{0}/{1}".
        label.stringIds = [new() { key = "points", id = "score" }, new() { key = "heading", id = "title" }];
        label.SceneObject.SetActive(true);
        // Shown on waking, the table's text keeps its places unfilled.
        Assert.Equal("{0}/{1}", label.text);
        // The cases run in order on one label, so the first formats the text of the id it woke
        // with. An unknown id is shown as it is, while an unknown key is shown behind a prefix
        // whose capital differs between the key property and SetKey.
        var cases = new (Action Set, string Shown)[]
        {
            (() => label.SetText(3, 10), "3/10"),
            (() => label.id = "missing", "missing"),
            (() => label.key = "heading", "Settings"),
            (() => label.key = "nothing", "key : nothing"),
            (() => label.SetKey("points", 7, 8), "7/8"),
            (() => label.SetKey("nothing"), "Key : nothing"),
            (() => label.SetID("absent", 1), "absent"),
        };
        foreach (var (set, shown) in cases)
        {
            set();
            Assert.Equal(shown, label.text);
        }
        Assert.Equal(("score", ""), (label.GetID("points"), label.GetID("nothing")));
        // One value cannot fill the second place of "{0}/{1}", so formatting throws before the
        // label is written and the text of the last case stays.
        Assert.Throws<FormatException>(() => label.SetText(1));
        Assert.Equal("absent", label.text);
    }

    [Fact]
    public void AScriptDrivesALabelAndAnObjectWithoutOneReadsEmpty()
    {
        Run(Table);
        var obj = new SceneObject("holder", typeof(RectTransform), typeof(Text));
        // This object has no text graphic: setting its id must pass quietly, its text reads empty
        // and its text type stays 0.
        var bare = new SceneObject("bare").AddComponent<UIString>();
        script.SetGlobal("holder", ScriptValue.CreateValue(obj));
        script.SetGlobal("bare", ScriptValue.CreateValue(bare));
        Run(
            """
            var label = EngineUtil.AddComponent(holder, importType("UIString"))
            label.stringID = "score"
            label.SetText(5, 9)
            shown = label.text
            bare.id = "title"
            empty = bare.text
            """
        );
        Assert.Equal("5/9", script.GetGlobal("shown").ToString());
        Assert.Equal("", script.GetGlobal("empty").ToString());
        Assert.Equal(0, bare.mTextType);
    }

    [Fact]
    public void AFailingTableShowsIdsAndABadEntryStopsTheLoadWithTheEntriesBeforeIt()
    {
        using var logged = new Logged();
        // Reading a member of null fails inside the script. The failure is logged instead of
        // reaching the label, which falls back to its id.
        Run("function GetAllUIStringValues() { var none = null; return none.missing }");
        var label = Label<Text>("title");
        label.SceneObject.SetActive(true);
        Assert.Equal("title", label.text);
        Assert.Contains(logged.Lines, line => line.Text.StartsWith("CallFunction [GetAllUIStringValues] is error"));

        UIString.ResetUIStringValues();
        Run("function GetAllUIStringValues() { return { title = { Content = \"Settings\" }, sound = 7 } }");
        // "title" is stored before the number under "sound" stops the load. The table already
        // counts as loaded by then, so the next set does not load again and finds "Settings".
        Assert.Throws<ExecutionException>(() => label.id = "title");
        Assert.True(UIString.initUIStringValues);
        label.id = "title";
        Assert.Equal("Settings", label.text);
    }
}
