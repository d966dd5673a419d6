/*
 * Checks how JSON text becomes field values on live objects and how bad text is reported. Fill is
 * the common path: it adds a Gadget to a new object, parses the JSON and lets ContentReader fill
 * the component, starting from the place "$". Other tests cover properties, syntax errors, the
 * round trip to text, and which type names content may create. AngleAbout, at the end, turns a
 * rotation into degrees so it can be compared.
 */
using System.Numerics;

namespace Stage.Tests.Content;

[Collection("Content")]
public sealed class SerialiserTests
{
    /// <summary>
    /// Registers the fixture types so that the lookups by name below can find them.
    /// </summary>
    static SerialiserTests() => ContentTypes.Register(typeof(SerialiserTests).Assembly);

    /// <summary>
    /// The reader gets null where a bundle would go, so references to assets are refused here. The
    /// parsed document must outlive the fill, which reads from its root element; what was filled
    /// remains usable afterwards.
    /// </summary>
    static Gadget Fill(string fields)
    {
        var probe = new SceneObject("probe").AddComponent<Gadget>();
        using var document = ContentJson.Parse("probe.json", fields);
        new ContentReader("probe.json", null).FillObject(probe, typeof(Gadget), document.RootElement, "$");
        return probe;
    }

    [Fact]
    public void Fills_every_kind_of_field_by_name()
    {
        var probe = Fill(
            """
            {
              // People write these by hand: comments and trailing commas are fine.
              "Count": -7, "Big": 9007199254740993, "Small": 255, "Speed": 1.5, "Precise": 0.1,
              "Title": "标题", "Flag": true, "Mood": "Angry", "Sides": "Left, Right",
              "Offset": [1, 2], "Position": {"x": 1, "y": 2}, "Turn": [0, 0, 90],
              "Tint": "#FF000080", "Area": {"x": 1, "y": 2, "width": 3, "height": 4},
              "Numbers": [1, 2, 3], "Cells": [[1, -2], {"x": 3, "y": 4, "z": 5}], "Words": ["a", "b"], "Weights": {"x": 0.5},
              "Stats": {"Armour": 2}, "Range": {"Max": 5}, "Maybe": null, "m_Hidden": 42,
            }
            """
        );
        // 9007199254740993 is 2 to the power 53 plus 1, which a double cannot hold. Reading whole
        // numbers through double would give ...992 and fail here.
        Assert.Equal(
            (-7, 9007199254740993L, (byte)255, 1.5f, 0.1),
            (probe.Count, probe.Big, probe.Small, probe.Speed, probe.Precise)
        );
        Assert.Equal(
            ("标题", true, Mood.Angry, Sides.Left | Sides.Right),
            (probe.Title, probe.Flag, probe.Mood, probe.Sides)
        );
        Assert.Equal(new Vector2(1, 2), probe.Offset);
        // Only x and y were given, so z is 0.
        Assert.Equal(new Vector3(1, 2, 0), probe.Position);
        // Three numbers for a rotation are angles in degrees, here 90 about Z.
        Assert.Equal(90f, probe.Turn.AngleAbout(Vector3.UnitZ), 3);
        // The last two hex digits are alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.Tint);
        Assert.Equal(new Rect(1, 2, 3, 4), probe.Area);
        Assert.Equal([1, 2, 3], probe.Numbers);
        // Whole-number vectors accept either the list form or named parts, even mixed in one list,
        // and a missing z is 0.
        Assert.Equal([new Vector3Int(1, -2, 0), new Vector3Int(3, 4, 5)], probe.Cells);
        Assert.Equal(["a", "b"], probe.Words);
        Assert.Equal(0.5f, probe.Weights["x"]);
        // A nested object keeps what its JSON leaves out.
        Assert.Equal((10, 2f), (probe.Stats.Health, probe.Stats.Armour));
        // Min was left out and keeps the struct's zero.
        Assert.Equal((0f, 5f), (probe.Range.Min, probe.Range.Max));
        Assert.Null(probe.Maybe);
        Assert.Equal(42, probe.Hidden);
    }

    [Fact]
    public void Fills_a_component_property_through_its_setter()
    {
        // The JSON spells the name "label" and the property is Label, so matching must ignore the
        // case here.
        var labelled = new SceneObject().AddComponent<Labelled>();
        using var document = ContentJson.Parse("l.json", """{"label": "hi"}""");
        new ContentReader("l.json", null).FillObject(labelled, typeof(Labelled), document.RootElement, "$");
        Assert.Equal("hi", labelled.Label);
    }

    [Fact]
    public void Plain_data_written_with_properties_fills_too_keeping_what_the_json_leaves_out()
    {
        var button = new SceneObject().AddComponent<Button>();
        using var colours = ContentJson.Parse(
            "b.json",
            """{"Colors": {"HighlightedColor": [1, 0, 0, 1], "FadeDuration": 0.5}}"""
        );
        // Only two parts of the colour block are given. The filled block must end up back on the
        // button with its other colours unchanged.
        new ContentReader("b.json", null).FillObject(button, typeof(Button), colours.RootElement, "$");
        Assert.Equal((Color.Red, 0.5f), (button.Colors.HighlightedColor, button.Colors.FadeDuration));
        Assert.Equal(ColorBlock.DefaultColorBlock.NormalColor, button.Colors.NormalColor);
    }

    /// <summary>
    /// The place is the path to the bad value, down to a list index such as $.Numbers[1], while the
    /// field is the nearest named member, here Numbers. An unknown field is located by the object
    /// that lacks it. Small fails at 256, one past the largest byte, and null is refused for Range
    /// although Maybe, being nullable, accepts it.
    /// </summary>
    [Theory]
    [InlineData("""{"Nope": 1}""", "$", "Nope", "unknown field of Gadget")]
    [InlineData("""{"m_Ignored": 1}""", "$", "m_Ignored", "unknown field")]
    [InlineData("""{"Ignored": 1}""", "$", "Ignored", "unknown field")]
    [InlineData("""{"Count": "3"}""", "$.Count", "Count", "expected a number, found the text \"3\"")]
    [InlineData("""{"Count": 1.5}""", "$.Count", "Count", "not a whole number")]
    [InlineData("""{"Small": 256}""", "$.Small", "Small", "out of range for Byte")]
    [InlineData("""{"Speed": 1e300}""", "$.Speed", "Speed", "out of range for Single")]
    [InlineData("""{"Mood": "Happy"}""", "$.Mood", "Mood", "\"Happy\" is not a Mood (one of Calm, Angry)")]
    [InlineData("""{"Mood": 1}""", "$.Mood", "Mood", "expected the name of a Mood")]
    [InlineData("""{"Mood": "Calm, Angry"}""", "$.Mood", "Mood", "expected one name")]
    [InlineData("""{"Flag": 1}""", "$.Flag", "Flag", "expected true or false")]
    [InlineData("""{"Offset": [1, 2, 3]}""", "$.Offset", "Offset", "takes 2 numbers, found 3")]
    [InlineData("""{"Tint": {"r": 1, "q": 2}}""", "$.Tint", "Tint", "\"q\" is not a part of a Color")]
    [InlineData("""{"Tint": "red"}""", "$.Tint", "Tint", "#RRGGBB")]
    [InlineData("""{"Cells": [[1.5, 2]]}""", "$.Cells[0]", "Cells", "takes whole numbers")]
    [InlineData("""{"Numbers": [1, "x"]}""", "$.Numbers[1]", "Numbers", "expected a number")]
    [InlineData("""{"Stats": {"Health": true}}""", "$.Stats.Health", "Health", "expected a number")]
    [InlineData("""{"Stats": {"Mana": 1}}""", "$.Stats", "Mana", "unknown field of Stats")]
    [InlineData("""{"Range": null}""", "$.Range", "Range", "null is not a Range")]
    [InlineData(
        """{"Notes": "notes.txt"}""",
        "$.Notes",
        "Notes",
        "references to assets can only be read from a bundle"
    )]
    [InlineData("""{"Friend": "x"}""", "$.Friend", "Friend", "expected a reference {\"ref\": ID}")]
    public void A_bad_field_names_the_file_the_place_and_the_field(
        string json,
        string place,
        string field,
        string problem
    )
    {
        var error = Assert.Throws<ContentException>(() => Fill(json));
        Assert.Equal(("probe.json", place, field), (error.File, error.Place, error.Field));
        Assert.Contains(problem, error.Message);
        // Fixes the whole prefix, for example: probe.json: $.Count: field "Count": and then the
        // problem.
        Assert.StartsWith("probe.json: " + place + ": field \"" + field + "\": ", error.Message);
    }

    [Fact]
    public void A_syntax_error_names_the_line_and_column()
    {
        var error = Assert.Throws<ContentException>(() => ContentJson.Parse("bad.json", "{\n  \"a\": 1,\n  oops\n}"));
        Assert.Equal("bad.json", error.File);
        // Lines and columns count from one: the third line has two spaces before "oops", so its
        // first letter is column 3.
        Assert.Equal("line 3, column 3", error.Place);
    }

    [Fact]
    public void Plain_objects_round_trip_through_json_text()
    {
        var loot = new Loot
        {
            Item = "剑",
            Weight = 3,
            Tiers = [new Stats { Health = 1, Armour = 0.1f }],
        };
        var json = ContentJson.ToJson(loot);
        // Fields are written in declaration order, nulls included. The writer may escape the
        // Chinese character, so the escape is turned back before comparing. Loaded is false
        // because plain construction does not call OnLoaded.
        Assert.Equal(
            """{"Item":"剑","Weight":3,"Tiers":[{"Health":1,"Armour":0.1}],"Icon":null,"Loaded":false}""",
            json.Replace("\\u5251", "剑")
        );
        // Reads the unmodified text, so any escape has to be understood on the way back.
        var back = ContentJson.FromJson<Loot>(json);
        Assert.Equal(("剑", 3, 1, 0.1f), (back.Item, back.Weight, back.Tiers[0].Health, back.Tiers[0].Armour));
    }

    [Fact]
    public void Content_creates_only_registered_component_and_data_types()
    {
        Assert.Equal(typeof(Gadget), ContentTypes.FindComponent("Gadget", out _));
        Assert.Equal(typeof(Gadget), ContentTypes.FindComponent("Stage.Tests.Content.Gadget", out _));
        // A real .NET type is still unknown to content, because only registered types can be
        // named.
        Assert.Null(ContentTypes.FindComponent("System.IO.FileInfo", out var unknown));
        Assert.Contains("unknown component", unknown);
        // Transform cannot be asked for as a component, but RectTransform can, which is how
        // interface templates choose their layout.
        Assert.Null(ContentTypes.FindComponent("Transform", out _));
        Assert.Equal(typeof(RectTransform), ContentTypes.FindComponent("RectTransform", out _));
        // Loot is registered, but as data, so the message tells a wrong kind from an unknown name.
        Assert.Null(ContentTypes.FindComponent("Loot", out var wrongKind));
        Assert.Contains("is not a component", wrongKind);
        Assert.Equal(typeof(Loot), ContentTypes.FindDataAsset("Loot", out _));
    }
}

static class QuaternionAngles
{
    /// <summary>
    /// Turns the X axis by the rotation and measures the signed angle in degrees between the two.
    /// The cross product along the axis gives the sine and turned.X the cosine: 90 degrees about Z
    /// sends X to (0, 1, 0), so Atan2(1, 0) gives 90. The axis must have length one and be
    /// perpendicular to X; for X itself the result is 0.
    /// </summary>
    public static float AngleAbout(this Quaternion rotation, Vector3 axis)
    {
        var turned = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(Vector3.Dot(Vector3.Cross(Vector3.UnitX, turned), axis), turned.X) * 180f / MathF.PI;
    }
}
