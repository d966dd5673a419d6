using System.Reflection;
using Orvane;
using Orvane.Exception;
using Orvane.Userdata;

namespace Client.Tests;

/// <summary>The engine's registered types as scripts reach them: by their global names, through their generated bindings.</summary>
public sealed class EngineBindingTests : IDisposable
{
    readonly ClientStage stage = new();
    readonly Script script = Scripts.Engine();

    public void Dispose() => stage.Dispose();

    // The engine's registered types under their short names, as a script would name them after looking them up.
    static readonly string Prelude =
        string.Concat(
            Names()
                .Where(name => name.StartsWith("Stage.") && !name.Contains('<'))
                .Select(name => "var " + name[6..] + " = _G[\"" + name + "\"] ")
        )
        + "var Vector2 = importType(\"System.Numerics.Vector2\") var Vector3 = importType(\"System.Numerics.Vector3\") "
        + "var Color = importType(\"Stage.Color\") ";

    string Run(string source)
    {
        try
        {
            return script.LoadString("case", Prelude + source).ToString();
        }
        catch (ExecutionException error)
        {
            return "error: " + error.Message;
        }
    }

    static IEnumerable<string> Names() =>
        typeof(TimeUtil).Assembly.GetCustomAttributes<OrvaneBindingAttribute>().Select(row => Global(row.Type));

    // A closed generic type's arguments go in angle brackets by their full names, without blanks.
    static string Global(Type type) =>
        type.IsGenericType
            ? type.FullName![..type.FullName!.IndexOf('`')]
                + "<"
                + string.Join(",", type.GetGenericArguments().Select(Global))
                + ">"
            : type.FullName!.Replace('+', '.');

    public static TheoryData<string> Rows() => [.. Names()];

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRowIsServedByItsBindingUnderItsFullName(string name)
    {
        var type = typeof(TimeUtil)
            .Assembly.GetCustomAttributes<OrvaneBindingAttribute>()
            .Single(row => Global(row.Type) == name)
            .Type;
        Assert.True(TypeManager.IsFastReflectClass(type));
        Assert.Same(TypeManager.GetUserdataType(type).Value, script.GetGlobal(name).Value);
    }

    [Fact]
    public void RowsArePublishedInTableOrder()
    {
        var slots = Names().Select(script.Global.GetIndex).ToList();
        Assert.Equal(slots.Order(), slots);
    }

    [Theory]
    // The answers only a generated binding gives: its own text for a missing name, a method's result type.
    [InlineData("return Screen.Nothing", "error: Stage.Screen [GetValue] 找不到变量 : Nothing")]
    [InlineData("return userdata.fieldTypeOf(Input, \"GetKey\")", "Boolean")]
    [InlineData("return Screen.Width + \"x\" + Screen.Height", "320x240")]
    [InlineData("Time.TimeScale = 0.5 return Time.TimeScale + \" \" + Time.FrameCount", "0.5 0")]
    [InlineData("Clipboard.Text = \"复制\" return Clipboard.Text", "复制")]
    [InlineData("return Application.IsPlaying + \" \" + (SystemInfo.ProcessorCount > 0)", "true true")]
    [InlineData("return Input.TouchCount + \" \" + Input.GetMouseButton(0)", "0 false")]
    [InlineData("var s = SceneManager.GetActiveScene() return s.IsValid + \" \" + s.Name", "true Untitled")]
    [InlineData("return Scene.Constructor", "error: Stage.Scene [GetValue] 找不到变量 : Constructor")]
    [InlineData(
        "var o = SceneObject(\"box\") o.Transform.LocalPosition = Vector3(1, 2, 3) return o.Name + \" \" + o.Transform.Position.Y",
        "box 2"
    )]
    [InlineData(
        "var p = SceneObject(\"p\") var c = SceneObject(\"c\") c.Transform.SetParent(p.Transform, false) return p.Transform.ChildCount + \" \" + p.Transform.GetChild(0).SceneObject.Name",
        "1 c"
    )]
    [InlineData("var t = Texture2D(4, 2) return t.Width * t.Height + \" \" + t.GetPixel(0, 0).A", "8 0")]
    [InlineData(
        "var o = SceneObject(\"s\") var r = o.AddComponent(SpriteRenderer) r.FlipX = true r.Color = Color(1, 0, 0, 1) return r.FlipX + \" \" + r.Color.G",
        "true 0"
    )]
    [InlineData(
        "var o = SceneObject(\"b\") var b = o.AddComponent(Rigidbody2D) b.Mass = 2 o.AddComponent(BoxCollider2D).Size = Vector2(3, 1) return b.Mass + \" \" + o.GetComponent(BoxCollider2D).Size.X",
        "2 3"
    )]
    [InlineData(
        "var o = SceneObject(\"b\") var b = o.AddComponent(Rigidbody) b.UseGravity = false o.AddComponent(BoxCollider) return b.UseGravity + \" \" + o.GetComponent(BoxCollider).Size.X",
        "false 1"
    )]
    [InlineData(
        "var c = SceneObject(\"eye\").AddComponent(Camera) c.Orthographic = true c.OrthographicSize = 5 return c.Orthographic + \" \" + c.OrthographicSize + \" \" + c.PixelWidth",
        "true 5 320"
    )]
    [InlineData(
        "var o = SceneObject(\"ui\") var i = o.AddComponent(Image) i.Color = Color(0, 1, 0, 0.5) i.FillAmount = 0.25 o.Transform.SizeDelta = Vector2(30, 10) return i.Color.G + \" \" + i.FillAmount + \" \" + o.Transform.SizeDelta.X",
        "1 0.25 30"
    )]
    [InlineData(
        "var clicks = 0 var b = SceneObject(\"ok\").AddComponent(Button) b.OnClick.AddListener(function() { clicks += 1 }) b.Press() b.Press() return clicks",
        "2"
    )]
    [InlineData(
        "var seen = \"\" var t = SceneObject(\"t\").AddComponent(Toggle) t.OnValueChanged.AddListener(function(on) { seen = seen + on }) t.IsOn = true t.IsOn = false return seen",
        "truefalse"
    )]
    [InlineData(
        "var s = SceneObject(\"s\").AddComponent(Slider) s.MaxValue = 8 s.Value = 2 return s.NormalizedValue",
        "0.25"
    )]
    [InlineData(
        "var l = SceneObject(\"l\").AddComponent(Text) l.Text = \"你好\" l.FontSize = 20 return l.Text + l.FontSize",
        "你好20"
    )]
    [InlineData(
        "var f = SceneObject(\"f\").AddComponent(InputField) f.OnValidateInput = function(text, at, c) { return \"*\" } f.Append(\"ab\") return f.Text",
        "**"
    )]
    [InlineData(
        "var g = SceneObject(\"g\").AddComponent(CanvasGroup) g.Alpha = 0.5 g.Interactable = false return g.Alpha + \" \" + g.Interactable",
        "0.5 false"
    )]
    [InlineData(
        "var r = SceneObject(\"w\").AddComponent(TextRenderer) r.Text = \"<b>x</b>\" return r.Text + \" \" + r.RichText",
        "<b>x</b> true"
    )]
    [InlineData(
        "var l = SceneObject(\"l\").AddComponent(RichLabel) l.FontSize = 12.5 l.MaxVisibleCharacters = 3 return l.FontSize + \" \" + l.MaxVisibleCharacters",
        "12.5 3"
    )]
    [InlineData(
        "var f = WebForm() f.AddField(\"a\", \"1\") f.AddField(\"b\", \"2\") return f.Count + \" \" + f.ContentType",
        "2 application/x-www-form-urlencoded"
    )]
    public void ScriptsReachEngineMembers(string source, string expected)
    {
        var got = Run(source);
        Assert.True(got == expected || expected.StartsWith("error: ") && got.Contains(expected[7..]), got);
    }
}
