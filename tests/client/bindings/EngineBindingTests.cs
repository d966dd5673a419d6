/*
 * Runs short scripts against a headless engine and compares the text they return, and checks the
 * table of binding rows those scripts depend on. The rows are the OrvaneBindingAttribute entries
 * on the client's assembly; their global names feed the prelude, the per-row theory and the order
 * and tween checks. A script case goes through Run, which puts the prelude in front, executes the
 * source and turns a script error into text. The stage is made before the script engine, and xUnit
 * builds a new instance of the class for each case, so both are fresh each time.
 */
using System.Reflection;
using Orvane;
using Orvane.Exception;
using Orvane.Userdata;

namespace Client.Tests;

/// <summary>The engine's registered types as scripts reach them: by their global names, through their generated bindings.</summary>
public sealed class EngineBindingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the stage's engine is already current when the
    /// script engine below is created and its types are published.
    /// </summary>
    readonly ClientStage stage = new();
    readonly Script script = Scripts.Engine();

    /// <summary>
    /// xUnit calls this after each case; it disposes the engine that the case's stage created.
    /// </summary>
    public void Dispose() => stage.Dispose();

    // One bone and a one-second clip.
    static readonly Stage.SkeletonData Arm = Skeleton(
        """{"Bones": [{"Name": "root", "Length": 1}], "Animations": [{"Name": "wave", "Duration": 1}]}"""
    );

    static Stage.SkeletonData Skeleton(string json)
    {
        var data = Stage.ContentJson.FromJson<Stage.SkeletonData>(json, "arm.skeleton.json");
        // Linked once, before the static field holds it; cases that read armData are given this
        // same object.
        data.Link();
        return data;
    }

    // The engine's registered types under their short names, as a script would name them after looking them up.
    static readonly string Prelude =
        string.Concat(
            Names()
                .Where(name => name.StartsWith("Stage.") && !name.Contains('<'))
                .Select(name => "var " + name[6..] + " = _G[\"" + name + "\"] ")
        )
        + "var Vector2 = importType(\"System.Numerics.Vector2\") var Vector3 = importType(\"System.Numerics.Vector3\") "
        + "var Color = importType(\"Stage.Color\") ";

    /// <summary>
    /// Executes a case in this instance's script engine and returns its result as text. The prelude
    /// turns a row such as Stage.Screen into a variable Screen by cutting the six characters of
    /// "Stage."; closed generic rows get no short name and are read through _G. Globals a case sets
    /// without var stay in the engine, so a later call in the same test can use them.
    /// </summary>
    string Run(string source)
    {
        try
        {
            return script.LoadString("case", Prelude + source).ToString();
        }
        catch (ExecutionException error)
        {
            // Only errors raised by script execution become text, which lets a row expect a
            // failure as an ordinary string; another exception type passes through and fails the
            // test.
            return "error: " + error.Message;
        }
    }

    /// <summary>
    /// The global name of each row, in the order reflection returns the attributes. A nested type's
    /// plus sign becomes a dot, and a generic type's name is cut at the backtick before its
    /// arguments are added: a list of int would give
    /// System.Collections.Generic.List&lt;System.Int32&gt;. The query is lazy, so each enumeration
    /// reads the attributes again.
    /// </summary>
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

    /// <summary>
    /// Passes names rather than types, so each row shows up as its own readable case; the test
    /// finds the type again from the name.
    /// </summary>
    public static TheoryData<string> Rows() => [.. Names()];

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRowIsServedByItsBindingUnderItsFullName(string name)
    {
        // Single also demands that names are unique: two rows giving the same global name would
        // throw here.
        var type = typeof(TimeUtil)
            .Assembly.GetCustomAttributes<OrvaneBindingAttribute>()
            .Single(row => Global(row.Type) == name)
            .Type;
        // The first check asks the type manager whether the type is served by a binding; the
        // second compares references, so the global must hold the very value the type manager
        // keeps for that type, not an equal copy.
        Assert.True(TypeManager.IsFastReflectClass(type));
        Assert.Same(TypeManager.GetUserdataType(type).Value, script.GetGlobal(name).Value);
        // A restart publishes the same type values again in its new engine.
        Assert.Same(script.GetGlobal(name).Value, Scripts.Engine().GetGlobal(name).Value);
    }

    [Fact]
    public void RowsArePublishedInTableOrder()
    {
        // GetIndex gives the slot of each name in the script's global table, listed here in row
        // order.
        var slots = Names().Select(script.Global.GetIndex).ToList();
        // Sorting must change nothing, so slots have to rise with the rows while gaps are allowed:
        // 4, 5, 9 passes, but 4, 9, 5 sorts to 4, 5, 9 and fails.
        Assert.Equal(slots.Order(), slots);
    }

    [Fact]
    public void EveryTweenKindHasItsOwnTypeAndAnswersTheBaseTweensMembers()
    {
        var kinds = Names().Where(name => name.StartsWith("Stage.TweenCore<")).Append("Stage.Tweener").ToList();
        // Fourteen closed TweenCore rows and Tweener. Adding or removing a TweenCore row means
        // changing this number.
        Assert.Equal(15, kinds.Count);
        // If two names published the same type value, Distinct would drop one and the counts would
        // differ.
        Assert.Equal(kinds.Count, kinds.Select(name => script.GetGlobal(name).Value).Distinct().Count());
        // Asks for a member's type on the type value itself, so no tween of that kind has to be
        // created.
        foreach (var name in kinds)
            Assert.Equal("Boolean", Run("return userdata.fieldTypeOf(_G[\"" + name + "\"], \"IsPlaying\")"));
        // No frame runs, so the tween does not advance; the case only shows that a delay set from
        // script on the object To returns can be read back. The variable tween is deliberately
        // left without var, because the next check reads it.
        Assert.Equal(
            "0.5",
            Run(
                "value = 0 tween = importType(\"Stage.Tweens\").To(function() { return value }, function(v) { value = v }, 1.0, 2.0) "
                    + "tween.SetDelay(0.5) return tween.Delay"
            )
        );
        // Uses the global left by the previous Run. The error text names Stage.Tween, which shows
        // that the object is answered by the base tween's binding, where EndValue is not found.
        Assert.Contains("Stage.Tween [GetValue] 找不到变量 : EndValue", Run("return tween.EndValue"));
    }

    /// <summary>
    /// Each row is a script and the text it must return. The screen is 320 by 240 because that is
    /// the stepped platform's default size, and FrameCount is 0 because no frame is run. Some
    /// results are worked out: the slider gives 2 / 8 = 0.25, and the clip's 8 samples over 2
    /// channels at 4 per second last 8 / 2 / 4 = 1 second. The input field's validator is asked
    /// once per character, so "ab" becomes "**". The web request is only built and not sent, so
    /// nothing has to listen at its address.
    /// </summary>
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
    [InlineData("return Scene()", "error: Stage.Scene.Constructor")]
    [InlineData(
        "var s = SceneManager.GetActiveScene() s.Name = \"x\" return s.Name",
        "error: Stage.Scene [SetValue] 找不到变量 : Name"
    )]
    [InlineData(
        "var o = SceneObject(\"box\") o.Transform.LocalPosition = Vector3(1, 2, 3) return o.Name + \" \" + o.Transform.Position.Y",
        "box 2"
    )]
    [InlineData(
        "var p = SceneObject(\"p\") var c = SceneObject(\"c\") c.Transform.SetParent(p.Transform, false) return p.Transform.ChildCount + \" \" + p.Transform.GetChild(0).SceneObject.Name",
        "1 c"
    )]
    [InlineData(
        "var p = SceneObject(\"p\") var c = SceneObject() c.Transform.SetParent(p.Transform) return p.Transform.ChildCount + \" \" + c.Name",
        "1 SceneObject"
    )]
    [InlineData(
        "var o = SceneObject(\"b\") o.AddComponent(BoxCollider2D) return Physics2D.OverlapPoint(Vector2(0, 0)) != null",
        "true"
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
    [InlineData("return TextAsset(\"n\", \"文本\").Text", "文本")]
    [InlineData(
        "var c = AudioClip(\"c\", createArray(importType(\"System.Single\"), 8), 2, 4) return c.Channels + \" \" + c.Length",
        "2 1"
    )]
    [InlineData(
        "var t = Texture3D(2, 2, 2) t.SetPixel(1, 1, 1, Color(1, 0, 0, 1)) return t.GetPixel(1, 1, 1).R + \" \" + t.Depth",
        "1 2"
    )]
    [InlineData(
        "var s = Sprite(Texture2D(4, 4), importType(\"Stage.Rect\")(0, 0, 4, 4), Vector2(0.5, 0.5), 100) return s.Texture.Width + \" \" + s.PixelsPerUnit",
        "4 100"
    )]
    [InlineData(
        "return ContentBundle.NormaliseName(\"UI/Main\") + \" \" + (ContentBundle.GetLoaded(\"nothing\") == null)",
        "ui/main true"
    )]
    [InlineData(
        "var a = SceneObject(\"a\").AddComponent(Animator) return a.HasController + \" \" + (Animator.StringToHash(\"Idle\") == Animator.StringToHash(\"Idle\"))",
        "false true"
    )]
    [InlineData(
        "var p = SceneObject(\"p\").AddComponent(PolygonCollider2D) p.SetPath(0, createArray(Vector2, 3)) return p.PathCount + \" \" + p.GetTotalPointCount()",
        "1 3"
    )]
    [InlineData(
        "return (Physics.Gravity.Y < 0) + \" \" + (Physics2D.OverlapPoint(Vector2(50, 50), -1) == null)",
        "true true"
    )]
    [InlineData("var g = SceneObject(\"g\").AddComponent(SortingGroup) g.SortingOrder = 3 return g.SortingOrder", "3")]
    [InlineData(
        "var r = WebRequest.Get(\"http://127.0.0.1:9/x\") r.SetRequestHeader(\"a\", \"b\") return r.Method + \" \" + r.GetRequestHeader(\"a\") + \" \" + r.IsDone",
        "GET b false"
    )]
    [InlineData(
        "var o = SceneObject(\"c\") var c = o.AddComponent(Canvas) c.SortingOrder = 2 var s = o.AddComponent(CanvasScaler) s.ReferenceResolution = Vector2(1334, 750) var r = o.AddComponent(GraphicRaycaster) r.IgnoreReversedGraphics = false return c.IsRootCanvas + \" \" + c.SortingOrder + \" \" + s.ReferenceResolution.X + \" \" + r.IgnoreReversedGraphics",
        "true 2 1334 false"
    )]
    [InlineData("return MaskableGraphic.Nothing", "error: Stage.MaskableGraphic [GetValue] 找不到变量 : Nothing")]
    [InlineData(
        "var b = SceneObject(\"b\").AddComponent(Scrollbar) b.Size = 0.5 b.Value = 1 return b.Size + \" \" + b.Value",
        "0.5 1"
    )]
    [InlineData(
        "var d = SceneObject(\"d\").AddComponent(Dropdown) d.ClearOptions() return d.Options.Count + \" \" + d.Value",
        "0 0"
    )]
    [InlineData(
        "var s = SceneObject(\"s\").AddComponent(ScrollRect) s.Horizontal = false s.Elasticity = 0.5 return s.Horizontal + \" \" + s.Elasticity",
        "false 0.5"
    )]
    [InlineData(
        "var g = SceneObject(\"g\").AddComponent(ToggleGroup) g.AllowSwitchOff = true return g.AnyTogglesOn() + \" \" + g.AllowSwitchOff",
        "false true"
    )]
    [InlineData(
        "var o = SceneObject(\"es\") var e = o.AddComponent(EventSystem) e.PixelDragThreshold = 7 var m = o.AddComponent(StandaloneInputModule) m.RepeatDelay = 0.25 var p = PointerEventData(e) p.Position = Vector2(3, 4) return e.PixelDragThreshold + \" \" + m.RepeatDelay + \" \" + p.Position.X + \" \" + p.ClickCount",
        "7 0.25 3 0"
    )]
    [InlineData(
        "var a = SceneObject(\"arm\").AddComponent(SkeletonAnimation) a.SkeletonData = armData var ends = 0 a.State.add_Complete(function(entry) { ends += 1 }) a.SetAnimation(0, \"wave\", false) a.Update(2) return a.State.TrackCount + \" \" + ends + \" \" + a.Skeleton.FindBone(\"root\").Data.Name",
        "1 1 root"
    )]
    public void ScriptsReachEngineMembers(string source, string expected)
    {
        // Set for every row though only the skeleton case reads it. There the clip lasts one
        // second and does not loop, so Update(2) runs past its end: Complete fires once and the
        // track is still counted.
        script.SetGlobal("armData", ScriptValue.CreateValue(Arm));
        var got = Run(source);
        // An ordinary row must match exactly. A row starting with "error: " only needs the rest of
        // its text, after those seven characters, to occur in the result, so wording around the
        // message may differ: "Stage.Scene.Constructor" is enough for the Scene() case. The actual
        // result is the failure message.
        Assert.True(got == expected || expected.StartsWith("error: ") && got.Contains(expected[7..]), got);
    }
}
