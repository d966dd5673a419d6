/*
 * Builds a toggle group and a label from a JSON template and checks that the references between
 * them still work in the instantiated copy. The types must be registered before the template is
 * read, so the constructor does that, and the test then finds the objects by path and switches one
 * toggle.
 */
using System.Text;
using Stage;

namespace Client.Tests.Ui.Toggles;

/// <summary>A settings panel configured in content: a group of toggles with their marks, and a localised label.</summary>
public sealed class ToggleTemplateTests : IDisposable
{
    /// <summary>
    /// A "ref" points to an "id" elsewhere in the panel, whether that names a component, as "group"
    /// does, or an object, as "tick" and "dim" do.
    /// </summary>
    const string Panel = """
        {
          "name": "Languages", "id": "panel",
          "components": [{"type": "MyToggleGroup", "id": "group"}],
          "children": [
            {"name": "English", "components": [
              {"type": "MyToggle", "fields": {"m_Group": {"ref": "group"}, "m_IsOn": true,
                "activeGameObjects": [{"ref": "tick"}]}}
            ], "children": [{"name": "Tick", "id": "tick", "components": [{"type": "Image"}]}]},
            {"name": "Chinese", "components": [
              {"type": "MyToggle", "fields": {"m_Group": {"ref": "group"}, "deactiveGameObjects": [{"ref": "dim"}]}}
            ], "children": [{"name": "Dim", "id": "dim", "components": [{"type": "Image"}]}]},
            {"name": "Caption", "components": [
              {"type": "Text"},
              {"type": "UIString", "fields": {"setOnStart": false, "stringID": "language",
                "stringIds": [{"key": "title", "id": "language"}]}}
            ]}
          ]
        }
        """;

    readonly ClientStage stage = new();

    /// <summary>
    /// Makes the component types of the toggles' assembly known to templates, which refer to them
    /// by name.
    /// </summary>
    public ToggleTemplateTests() => ContentTypes.Register(typeof(MyToggle).Assembly);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void TheTemplatesGroupMarksAndKeysSurviveInstantiation()
    {
        var template = SceneTemplate.FromJson("languages.template.json", Encoding.UTF8.GetBytes(Panel), null);
        var panel = template.Instantiate();
        var group = panel.GetComponent<MyToggleGroup>()!;
        var english = SceneObject.Find("Languages/English")!.GetComponent<MyToggle>()!;
        var chinese = SceneObject.Find("Languages/Chinese")!.GetComponent<MyToggle>()!;
        Assert.Equal([english, chinese], group.m_Toggles);
        Assert.Equal((true, false), (english.isOn, chinese.isOn));
        var tick = SceneObject.Find("Languages/English/Tick")!;
        var dim = SceneObject.Find("Languages/Chinese/Dim")!;
        // Both marks show for opposite reasons: "Tick" is listed as active while English is on,
        // "Dim" as active while Chinese is off.
        Assert.Equal((true, true), (tick.ActiveSelf, dim.ActiveSelf));

        // One set moves both marks: Chinese hides "Dim" by going on, and the group switches
        // English off, which hides "Tick".
        chinese.isOn = true;
        Assert.False(english.isOn);
        Assert.Equal((false, false), (tick.ActiveSelf, dim.ActiveSelf));

        var caption = SceneObject.Find("Languages/Caption")!.GetComponent<UIString>()!;
        // The key still resolves to its id, but with setOnStart false the caption has not taken
        // any text.
        Assert.Equal(("language", ""), (caption.GetID("title"), caption.text));
    }
}
