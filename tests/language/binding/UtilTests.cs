/*
 * Checks how Util turns script values into host types. CanChangeType only answers whether a value
 * fits, as overload choice needs, while ChangeType converts and throws when it cannot. The two do
 * not agree everywhere, so each is tested by itself.
 */
using Orvane.Tools;

namespace Orvane.Tests.Binding;

public class UtilTests
{
    /// <summary>
    /// Rounding away from zero would give 3 and -3 for 2.5 and -2.5, and truncation would give 3
    /// for 3.5.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    public void DoublesRoundHalfToEvenForIntegers(double value, int expected)
    {
        Assert.True(Util.CanChangeType(new ScriptValue(value), typeof(int)));
        Assert.Equal(expected, Util.ChangeType(new ScriptValue(value), typeof(int)));
    }

    /// <summary>
    /// Rows are host value, target type and expected answer. A number is refused for an enum here
    /// although ChangeType turns 1 into Colour.Red.
    /// </summary>
    public static TheoryData<object?, Type, bool> Acceptance =>
        new()
        {
            { 1L, typeof(decimal), false },
            { 1L, typeof(Colour), false },
            { 1L, typeof(byte), true },
            { null, typeof(int), false },
            { null, typeof(string), true },
            { true, typeof(object), true },
            { true, typeof(int), false },
            { "x", typeof(string), true },
            { "x", typeof(object), true },
            { Colour.Red, typeof(Colour), true },
            { Colour.Red, typeof(int), false },
        };

    [Theory]
    [MemberData(nameof(Acceptance))]
    public void CanChangeTypeFollowsTheValueKind(object? host, Type type, bool expected) =>
        Assert.Equal(expected, Util.CanChangeType(ScriptValue.CreateValue(host), type));

    /// <summary>
    /// The table above refuses null for int; a by-reference carrier may still be empty before the
    /// call, so this check lets it through.
    /// </summary>
    [Fact]
    public void RefOutAcceptsNullForValueTypes() =>
        Assert.True(Util.CanChangeTypeRefOut(ScriptValue.Null, typeof(int)));

    [Fact]
    public void NumbersConvertCheckedAndByKind()
    {
        // 3.0e9 lies above int.MaxValue, 2147483647, and must throw rather than wrap. Char depends
        // on the kind of number: the long 65 becomes 'A', the double 65.0 is refused.
        Assert.Throws<OverflowException>(() => Util.ChangeType(new ScriptValue(3.0e9), typeof(int)));
        Assert.Throws<InvalidCastException>(() => Util.ChangeType(new ScriptValue(65.0), typeof(char)));
        Assert.Equal('A', Util.ChangeType(new ScriptValue(65L), typeof(char)));
        Assert.Equal(Colour.Red, Util.ChangeType(new ScriptValue(1L), typeof(Colour)));
        Assert.Equal((Colour)3, Util.ChangeType(new ScriptValue(3L), typeof(Colour)));
        // For an object target the number keeps its kind: a double stays double and a long stays
        // long.
        Assert.Equal(2.5, Util.ChangeType(new ScriptValue(2.5), typeof(object)));
        Assert.Equal(7L, Util.ChangeType(new ScriptValue(7L), typeof(object)));
        Assert.Equal("12", Util.ChangeType(new ScriptValue(12L), typeof(string)));
        Assert.Equal(0.1m, Util.ChangeType(new ScriptValue(0.1), typeof(decimal)));
    }

    [Fact]
    public void ScriptMapsStandForTheirOwnClassOnly()
    {
        var script = new Script();
        var map = new ScriptValue(script.CreateMap());
        Assert.True(Util.CanChangeType(map, typeof(ScriptMap)));
        Assert.Same(map.scriptValue, Util.ChangeType(map, typeof(ScriptMap)));
        Assert.False(Util.CanChangeType(map, typeof(ScriptArray)));
    }

    [Fact]
    public void JsonStringEscapesControlsQuotesAndNonAscii() =>
        Assert.Equal("\"\\t\\\"\\u00e9\"", Util.ParseJsonString("\t\"é"));
}
