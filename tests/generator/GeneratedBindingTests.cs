/*
 * Pins down the generated bindings from two sides. Script tests run source through a generated
 * engine and compare result or error texts, while the direct tests create OrvaneClass_Hosts_
 * objects and call GetValue, SetValue, GetMethod or GetVariableType without a script. Nothing here
 * is compared with reflection, so the expected values alone define the behaviour.
 */
using Hosts;
using Orvane.Exception;

namespace Orvane.Generator.Tests;

/// <summary>What the generated bindings answer, including where they differ from reflection by design.</summary>
public class GeneratedBindingTests
{
    readonly Script script = Engines.Generated();

    /// <summary>
    /// The Chinese texts say either that a variable was not found or that no suitable function was
    /// found. A member can exist in C# and still be refused: Seed has no getter, X of Point has a
    /// public setter that scripts cannot use, and Last belongs to Counter&lt;T&gt; while the
    /// binding is that of Counter.
    /// </summary>
    [Theory]
    [InlineData("return Preferences.Nope", "Hosts.Preferences [GetValue] 找不到变量 : Nope")]
    [InlineData("Preferences.GetInt = 1", "Hosts.Preferences [SetValue] 找不到变量 : GetInt")]
    [InlineData("return Preferences()", "找不到合适的函数 [Hosts.Preferences.Constructor]")]
    [InlineData("return Dice.Seed", "Hosts.Dice [GetValue] 找不到变量 : Seed")]
    [InlineData("SpineTile.IdleName = \"x\"", "Hosts.SpineTile [SetValue] 找不到变量 : IdleName")]
    [InlineData("SpineTile().version = 1", "Hosts.SpineTile [SetValue] 找不到变量 : version")]
    [InlineData("return SpineTile().Kill()", "找不到合适的函数 [Hosts.SpineTile.Kill]")]
    [InlineData("return SpineTile().OldLabel()", "Hosts.SpineTile [GetValue] 找不到变量 : OldLabel")]
    [InlineData("return SpineTile().Hidden()", "Hosts.SpineTile [GetValue] 找不到变量 : Hidden")]
    [InlineData("return Point()", "找不到合适的函数 [Hosts.Point.Constructor]")]
    [InlineData("var m = {} SpineTile.Parse(\"1,2\", m) m.value.X = 5", "Hosts.Point [SetValue] 找不到变量 : X")]
    [InlineData("return Counter.OfNumbers().Last", "Hosts.Counter [GetValue] 找不到变量 : Last")]
    [InlineData("return SpineTile.Equals(SpineTile())", "找不到合适的函数 [Hosts.SpineTile.Equals]")]
    public void RefusesWithItsOwnTexts(string source, string text) =>
        Assert.Contains(text, Engines.Error(script, source));

    /// <summary>
    /// The GetFloat row needs key k to stay unwritten: 0 + 1.5 gives 1.5. In the Label row null
    /// would fit both a string and a Tile, and the overload order in the binding table puts the
    /// string pair first, hence name:b.
    /// </summary>
    [Theory]
    [InlineData("return Preferences.GetFloat(\"k\") + Preferences.GetFloat(\"k\", 1.5)", "1.5")]
    [InlineData("Dice.set_Seed(7) var a = Dice.Roll(1000) Dice.Seed = 7 return a == Dice.Roll(1000)", "true")]
    [InlineData("return SpineTile().Kill(false) + SpineTile().Kill(true)", "killedcomplete")]
    [InlineData("var t = SpineTile() t.x = 3 return t.Flip() + \" \" + t.x", "-3 -3")]
    [InlineData("return SpineTile().WithId(9).IdleName", "idle")]
    [InlineData("return SpineTile().Describe()", "object Tile(0)")]
    [InlineData("return SpineTile().Label(null, \"b\")", "name:b")]
    [InlineData("var t = SpineTile() return t.get_Item(2) + t.get_Item(\"k\")", "20k!")]
    [InlineData("var t = SpineTile() return Tile.Equals(t, t) + \" \" + Tile.ReferenceEquals(t, null)", "true false")]
    [InlineData(
        "var seen = [] Callbacks.Visit(function(tile, args) { seen.add(tile.id) seen.add(args) }, SpineTile()) return seen",
        "[0,null]"
    )]
    [InlineData("return Rgba.op_Addition(Rgba(1, 0, 0, 1), Rgba(0, 1, 0, 1)).ToString()", "RGBA(1, 1, 0, 2)")]
    public void ServesTheBoundMembers(string source, string expected) =>
        Assert.Equal(expected, Engines.Run(script, source));

    [Fact]
    public void AnswersMemberTypesFromTheBinding()
    {
        var preferences = new OrvaneClass_Hosts_Preferences();
        // For a method name the answer is its return type.
        Assert.Equal(typeof(int), preferences.GetVariableType("GetInt"));
        Assert.Equal(typeof(bool), preferences.GetVariableType("HasKey"));
        // SetInt and DeleteAll return void and so have no type to give; they are refused just like
        // an unknown name.
        foreach (var name in new[] { "SetInt", "DeleteAll", "Constructor", "Nope" })
        {
            var error = Assert.Throws<ExecutionException>(() => preferences.GetVariableType(name));
            Assert.Equal("Hosts.Preferences [GetVariableType] 找不到变量 : " + name, error.Message);
        }
        // Seed has a type although reading its value is refused.
        Assert.Equal(typeof(int), new OrvaneClass_Hosts_Dice().GetVariableType("Seed"));
        Assert.Equal(typeof(Rgba), new OrvaneClass_Hosts_SpineTile().GetVariableType("color"));
    }

    [Fact]
    public void ReadsInstanceMembersOnlyThroughATarget()
    {
        var binding = new OrvaneClass_Hosts_SpineTile();
        // An instance member needs a target of the bound class: null fails, and so does a plain
        // Tile where a SpineTile is needed.
        Assert.Throws<NullReferenceException>(() => binding.GetValue(null, "id"));
        Assert.Throws<InvalidCastException>(() => binding.GetValue(new Tile(), "color"));
        // Root is served without a target.
        Assert.Equal("root", binding.GetValue(null, "Root"));
        // GetMethod answers null for a variable instead of throwing, and for a method it gives the
        // same object as GetValue.
        Assert.Null(binding.GetMethod("id"));
        Assert.Same(binding.GetMethod("Label"), binding.GetValue(null, "Label"));
    }

    [Fact]
    public void RefusesAnIndexThatNoOverloadHas()
    {
        // Call takes the overload's index directly, so no arguments are matched here. GetFloat has
        // two overloads, and 5 belongs to neither.
        var error = Assert.Throws<ExecutionException>(() =>
            new OrvaneClass_Hosts_Preferences.OrvaneClass_Hosts_Preferences_GetFloat().Call(null, 5, [])
        );
        Assert.Equal("Hosts.Preferences 找不到合适的函数 : GetFloat    type : 5", error.Message);
    }

    [Fact]
    public void WritesAValueTypedVariableOnlyWithAValue()
    {
        var tile = new SpineTile();
        var binding = new OrvaneClass_Hosts_SpineTile();
        Assert.Throws<NullReferenceException>(() => binding.SetValue(tile, "color", ScriptValue.Null));
        // The failed write must leave the colour that a new tile starts with.
        Assert.Equal(new Rgba(1, 1, 1, 1), tile.color);
    }

    [Fact]
    public void PublishesEachRowUnderItsFullName()
    {
        var numbers = script.GetGlobal("Hosts.Counter<System.Int32>");
        var texts = script.GetGlobal("Hosts.Counter<System.String>");
        Assert.True(numbers.IsScriptObject);
        Assert.True(texts.IsScriptObject);
        // Both closed types are served by the binding of Counter, yet each row has an object of
        // its own.
        Assert.NotSame(numbers.Get(), texts.Get());
        var again = Engines.Generated();
        // Binding objects are shared between engines: a second engine publishes the very same one.
        Assert.Same(numbers.Get(), again.GetGlobal("Hosts.Counter<System.Int32>").Get());
        // Once the host assembly has been pushed, looking the type up by name must still give the
        // generated binding that the global holds.
        Orvane.Userdata.TypeManager.PushAssembly(typeof(Tile).Assembly);
        Assert.Same(
            script.GetGlobal("Hosts.Tile").Get(),
            Orvane.Userdata.TypeManager.GetUserdataType("Hosts.Tile").Get()
        );
    }
}
