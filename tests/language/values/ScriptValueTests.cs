/*
 * Checks how script values convert, print, compare and react to member access and calls. The
 * constructor switches the current culture to the invariant one and Dispose puts the old one back,
 * so number texts do not depend on the machine. Failures are checked through the Error helper,
 * which returns the message of the script exception. Those messages are compared word for word, so
 * rewording one in the engine breaks tests here.
 */
using System.Globalization;
using Orvane.Exception;
using Xunit;
using static Orvane.Tests.Values.TestScript;

namespace Orvane.Tests.Values;

public sealed class ScriptValueTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public ScriptValueTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = culture;

    /// <summary>
    /// A half goes to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The range is tested on the
    /// rounded result, so 2147483647.4 still fits as int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.4999, 2)]
    [InlineData(-0.5, 0)]
    [InlineData(2147483647.4, int.MaxValue)]
    public void ToInt32RoundsHalvesToEven(double value, int expected)
    {
        Assert.Equal(expected, Num(value).ToInt32());
        Assert.Equal(expected, Num(value).ToLong());
    }

    /// <summary>
    /// 2147483647.5 rounds to 2147483648, one above int.MaxValue, and so belongs with the
    /// overflowing values.
    /// </summary>
    [Theory]
    [InlineData(3e9)]
    [InlineData(double.NaN)]
    [InlineData(2147483647.5)]
    [InlineData(double.PositiveInfinity)]
    public void ToInt32OverflowsInsteadOfSaturating(double value) =>
        Assert.Throws<OverflowException>(() => Num(value).ToInt32());

    [Fact]
    public void IntegerConversionsTestTheRange()
    {
        Assert.Throws<OverflowException>(() => Int(1L << 40).ToInt32());
        // The largest long is about 9.22e18, so this value is just out of range.
        Assert.Throws<OverflowException>(() => Num(9.3e18).ToLong());
        Assert.Throws<OverflowException>(() => Num(double.NaN).ToLong());
        Assert.Equal(long.MinValue, Int(long.MinValue).ToLong());
        // This is 2^53 + 1, which a double cannot hold. The expected literal is rounded in the
        // same way, so the loss of precision is accepted.
        Assert.Equal(9007199254740993.0, Int(9007199254740993).ToDouble());
    }

    /// <summary>
    /// A null string makes a null value, so the message names Null and not String.
    /// </summary>
    [Theory]
    [InlineData("a", "String", "int32")]
    [InlineData(null, "Null", "int32")]
    public void ConversionOfANonNumberNamesItsType(string? text, string type, string target) =>
        Assert.Equal("类型[" + type + "]不支持转换为 " + target, Error(() => new ScriptValue(text).ToInt32()));

    [Fact]
    public void ConversionErrorsOfLongAndDouble()
    {
        Assert.Equal("类型[Boolean]不支持转换为 long", Error(() => ScriptValue.True.ToLong()));
        Assert.Equal("类型[Null]不支持转换为 double", Error(() => ScriptValue.Null.ToDouble()));
    }

    /// <summary>
    /// Text carries at most 15 significant digits, which turns 0.1 + 0.2 into 0.3. Exponents start
    /// at 1E+15 and below 0.0001, and negative zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(1e14, "100000000000000")]
    [InlineData(1e15, "1E+15")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(1.0 / 3, "0.333333333333333")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(1.5e20, "1.5E+20")]
    [InlineData(-0.0, "0")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void DoubleText(double value, string expected) => Assert.Equal(expected, Num(value).ToString());

    [Fact]
    public void IntegerAndOtherTexts()
    {
        Assert.Equal("-7", Int(-7).ToString());
        Assert.Equal("null", ScriptValue.Null.ToString());
        Assert.Equal("true", ScriptValue.True.ToString());
        Assert.Equal("false", ScriptValue.False.ToJson(true));
    }

    [Fact]
    public void JsonOfNumbersIgnoresTheCulture()
    {
        // German writes a decimal comma. ToString follows the culture, but JSON must keep the
        // point to stay valid.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Assert.Equal("1,5", Num(1.5).ToString());
        Assert.Equal("1.5", Num(1.5).ToJson(false));
    }

    [Fact]
    public void JsonQuotesTexts()
    {
        Assert.Equal("\"a\\nb\\\"c\\u00e9\\\\\\t\\u0001~\"", Text("a\nb\"c\u00e9\\\t\u0001~").ToJson(false));
        // A plain host object is written as its quoted ToString text, here the type name.
        Assert.Equal("\"System.Object\"", new ScriptValue(new object()).ToJson(false));
    }

    [Fact]
    public void NumberKindsStayApart()
    {
        Assert.True(Num(1).IsNumber && Int(1).IsNumber);
        Assert.False(Num(1).Equals(Int(1)));
        // InvalidIndex is a double, so it never equals a long -1.
        Assert.False(ScriptValue.InvalidIndex.Equals(Int(-1)));
        Assert.True(ScriptValue.InvalidIndex.Equals(Num(-1)));
        Assert.False(Num(double.NaN).Equals(Num(double.NaN)));
        Assert.True(Num(0.0).Equals(Num(-0.0)));
        // The two zeros have different bits but are equal, so their hash codes must agree.
        Assert.Equal(Num(0.0).GetHashCode(), Num(-0.0).GetHashCode());
        // The second string is built at run time as a separate instance, which shows that texts
        // compare by content.
        Assert.True(Text("ab").Equals(Text(new string(['a', 'b']))));
    }

    [Fact]
    public void EqualsWithHostObjects()
    {
        Assert.False(Num(1).Equals((object)1));
        Assert.True(Num(1).Equals((object)1.0));
        Assert.True(Int(1).Equals((object)1L));
        Assert.True(ScriptValue.Null.Equals((object?)null));
        Assert.True(ScriptValue.True.Equals((object)true));
        Assert.True(Text("x").Equals((object)"x"));
        Assert.True(new ScriptValue(5).Equals((object)5));
    }

    [Fact]
    public void NullReferencesGiveNull()
    {
        Assert.True(new ScriptValue((string?)null).IsNull);
        Assert.True(new ScriptValue((ScriptObject?)null).IsNull);
        // A default value is already null, so new array elements and unset fields need no
        // initialization.
        Assert.Equal(default, ScriptValue.Null);
    }

    /// <summary>
    /// The constructor keeps an int as a host object, which is not a script number but still
    /// converts with ToInt32. CreateValue turns the same int into a double.
    /// </summary>
    [Fact]
    public void SmallHostIntegersAreHostObjects()
    {
        var value = new ScriptValue(5);
        Assert.Equal(ScriptValue.objectValueType, value.valueType);
        Assert.False(value.IsNumber);
        Assert.Equal("System.Int32", value.ValueTypeName);
        Assert.Equal(5, value.ToInt32());
        Assert.Equal(ScriptValue.doubleValueType, ScriptValue.CreateValue(5).valueType);
    }

    enum Color
    {
        Red,
    }

    /// <summary>
    /// Float and decimal become doubles and long stays long, while enums and ulong remain host
    /// objects. An existing script value or script object passes through without another wrapper.
    /// </summary>
    [Fact]
    public void CreateValueByKind()
    {
        Assert.True(ScriptValue.CreateValue(null).IsNull);
        Assert.True(ScriptValue.CreateValue(true).IsTrue);
        Assert.Equal(ScriptValue.longValueType, ScriptValue.CreateValue(3L).valueType);
        Assert.Equal(2.5, ScriptValue.CreateValue(2.5f).doubleValue);
        Assert.Equal(7.0, ScriptValue.CreateValue(7m).doubleValue);
        Assert.Equal(ScriptValue.objectValueType, ScriptValue.CreateValue(Color.Red).valueType);
        Assert.False(ScriptValue.CreateValue(5UL).IsNumber);
        var inner = Text("s");
        Assert.Equal(inner, ScriptValue.CreateValue(inner));
        var script = new Script();
        var array = script.CreateArray();
        Assert.Same(array, ScriptValue.CreateValue(array).Get());
    }

    /// <summary>
    /// A double and a long are not converted to each other for ordering: mixing them is an error
    /// that names the left operand. NaN is a valid operand and simply compares false.
    /// </summary>
    [Fact]
    public void ComparisonsNeedTwoNumbersOfOneKind()
    {
        Assert.True(Int(1).Less(Int(2)));
        Assert.True(Num(2).Greater(Num(1)));
        Assert.False(Num(double.NaN).Less(Num(1)));
        Assert.Equal("【<】运算符不支持当前类型 : Number", Error(() => Num(1).Less(Int(2))));
        Assert.Equal("【<】运算符不支持当前类型 : String", Error(() => Text("a").Less(Text("b"))));
        Assert.Equal("【>】运算符不支持当前类型 : Boolean", Error(() => ScriptValue.True.Greater(ScriptValue.True)));
    }

    [Fact]
    public void MemberAccessOnPlainValues()
    {
        var script = new Script();
        Assert.Equal("类型[Number]不支持获取变量 String : [x]", Error(() => Num(1).GetValue("x")));
        // With a script passed in, an unknown member of a number reads as null. A null receiver
        // fails either way.
        Assert.True(Num(1).GetValue("x", script).IsNull);
        Assert.Equal("类型[Null]不支持获取变量 String : [x]", Error(() => ScriptValue.Null.GetValue("x", script)));
        Assert.Equal("类型[Type]不支持获取变量 Index : [0]", Error(() => Text("a").GetValueByIndex(0, script)));
        Assert.Equal("类型[Null]不支持获取变量 Index : [0]", Error(() => ScriptValue.Null.GetValueByIndex(0, script)));
        Assert.Equal("类型[String]不支持函数调用", Error(() => Text("a").Call(ScriptValue.Null)));
        Assert.Equal("类型[Number]不支持设置变量 String : [k]", Error(() => Int(1).SetValue("k", ScriptValue.Null)));
        Assert.Equal("类型[Null]不支持设置变量 Index : [3]", Error(() => ScriptValue.Null.SetValueByIndex(3, Int(1))));
    }

    /// <summary>
    /// When the key is itself a function, the read returns that function whatever the receiver,
    /// even null. Other object keys still fail on null.
    /// </summary>
    [Fact]
    public void AFunctionKeyReadsAsTheFunctionItself()
    {
        var script = new Script();
        var function = TestScript.Function(script, _ => ScriptValue.Null);
        Assert.Equal(function, ScriptValue.Null.GetValue(function.Get()!));
        Assert.Equal("类型[Null]不支持获取变量 Object : [k]", Error(() => ScriptValue.Null.GetValue((object)"k")));
    }

    [Fact]
    public void HostCallConvertsItsArguments()
    {
        var script = new Script();
        var seen = new List<ScriptValue>();
        var function = TestScript.Function(
            script,
            args =>
            {
                seen.AddRange(args);
                return Int(args.Length);
            }
        );
        // Host arguments are converted before the call: the int 1 arrives as a double and null as
        // the null value.
        Assert.Equal(Int(3), function.call(ScriptValue.Null, 1, "a", null));
        Assert.Equal([Num(1), Text("a"), ScriptValue.Null], seen);
    }
}
