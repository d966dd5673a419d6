/*
 * Checks the script-visible math table: results and their number kinds, error wrapping, constants,
 * culture and allocation. Most cases are rows of words that Arg turns into script values; Call
 * then invokes the named function and returns the result through ValueShape, so 5L and 5d count as
 * different answers. Tests that need object identity, the table itself or an allocation count look
 * the function up and work on it directly.
 */
using System.Globalization;
using Orvane.Exception;
using Orvane.Library;
using Xunit;

namespace Orvane.Tests.Library;

public class MathTests
{
    readonly Script m_Script = new();

    /// <summary>
    /// Calls math.NAME with arguments written as words: 5L an integer, 2.5 a double, 's' a text,
    /// null, true, false, map. The result comes back with its kind visible.
    /// </summary>
    string Call(string name, string args)
    {
        // Dropping empty entries makes an empty string mean no arguments; otherwise it would yield
        // one empty word that fails to parse as a double.
        var values = args.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Arg).ToArray();
        var function = m_Script.GetGlobal("math").GetValue(name);
        return ValueShape.Of(function.Call(ScriptValue.Null, values, values.Length));
    }

    /// <summary>
    /// A word without quotes or an L suffix is parsed as a double, which also covers NaN, Infinity
    /// and -0. Words are split at spaces, so a text argument cannot contain one.
    /// </summary>
    ScriptValue Arg(string word) =>
        word switch
        {
            "null" => ScriptValue.Null,
            "true" => ScriptValue.True,
            "false" => ScriptValue.False,
            "map" => new ScriptValue(m_Script.CreateMap()),
            _ when word.StartsWith('\'') => new ScriptValue(word.Trim('\'')),
            _ when word.EndsWith('L') => new ScriptValue(long.Parse(word[..^1], CultureInfo.InvariantCulture)),
            _ => new ScriptValue(double.Parse(word, CultureInfo.InvariantCulture)),
        };

    /// <summary>
    /// Ties keep the earlier argument, so min of 0 and -0 is 0. The lowest 64-bit integer has no
    /// positive counterpart, and abs returns it unchanged. Halves round to the even neighbour: 2.5
    /// gives 2 and 3.5 gives 4. clamp tests the lower bound first, so 5 between 9 and 1 gives 9,
    /// and an integer value gets an integer back even from double bounds. Texts, null and booleans
    /// are converted for sin and cos, but abs, ceil and clamp hand a text back.
    /// </summary>
    [Theory]
    [InlineData("min", "", "0d")]
    [InlineData("min", "'s'", "'s'")]
    [InlineData("min", "3L 1L 2L", "1L")]
    [InlineData("max", "3L 7L 2L", "7L")]
    [InlineData("min", "2.5 -1 7", "-1d")]
    [InlineData("max", "", "0d")]
    [InlineData("min", "0 -0", "0d")]
    [InlineData("max", "-0 0", "-0d")]
    [InlineData("abs", "-5L", "5L")]
    [InlineData("abs", "-9223372036854775808L", "-9223372036854775808L")]
    [InlineData("abs", "-2.5", "2.5d")]
    [InlineData("abs", "-0", "-0d")]
    [InlineData("abs", "NaN", "NaNd")]
    [InlineData("abs", "'s'", "'s'")]
    [InlineData("abs", "", "null")]
    [InlineData("floor", "-2.5", "-3d")]
    [InlineData("floor", "7L", "7L")]
    [InlineData("ceil", "2.1", "3d")]
    [InlineData("ceil", "'x'", "'x'")]
    [InlineData("round", "2.5", "2d")]
    [InlineData("round", "3.5", "4d")]
    [InlineData("round", "-2.5", "-2d")]
    [InlineData("round", "1.25 1L", "1.2d")]
    [InlineData("round", "1.23456 3.0", "1.235d")]
    [InlineData("round", "5L", "5L")]
    [InlineData("round", "1E+17 2L", "1E+17d")]
    [InlineData("round", "Infinity", "Infinityd")]
    [InlineData("clamp", "5.5 0 3", "3d")]
    [InlineData("clamp", "5.5 0L 3L", "3d")]
    [InlineData("clamp", "-1L 0 10", "0L")]
    [InlineData("clamp", "4L 0L 10L", "4L")]
    [InlineData("clamp", "-1L 0L", "0L")]
    [InlineData("clamp", "5L 9L 1L", "9L")]
    [InlineData("clamp", "NaN 0 1", "NaNd")]
    [InlineData("clamp", "'s' 0 1", "'s'")]
    [InlineData("sqrt", "-1", "NaNd")]
    [InlineData("sqrt", "16L", "4d")]
    [InlineData("pow", "2L 10L", "1024d")]
    [InlineData("log", "8 2", "3d")]
    [InlineData("log", "8 1", "NaNd")]
    [InlineData("log", "8 0", "NaNd")]
    [InlineData("log", "1 0", "-0d")]
    [InlineData("sin", "'0'", "0d")]
    [InlineData("sin", "null", "0d")]
    [InlineData("cos", "true", "0.5403023058681398d")]
    [InlineData("atan", "1", "0.7853981633974483d")]
    [InlineData("tanh", "", "0d")]
    public void Computes(string name, string args, string expected) => Assert.Equal(expected, Call(name, args));

    /// <summary>
    /// min and max do not mix integers with doubles and do not compare texts, so those rows fail
    /// with the operator's message. Conversion and range errors arrive wrapped as well, with the
    /// .NET exception name inside the message.
    /// </summary>
    [Theory]
    [InlineData("max", "1L 2.5", "【>】运算符不支持当前类型 : Number")]
    [InlineData("max", "'a' 'b'", "【>】运算符不支持当前类型 : String")]
    [InlineData("min", "1.0 1L", "【<】运算符不支持当前类型 : Number")]
    [InlineData("round", "1.5 16L", "ArgumentOutOfRangeException")]
    [InlineData("round", "'s' 'x'", "类型[String]不支持转换为 int32")]
    [InlineData("round", "'s' 1.5", "")]
    [InlineData("sin", "map", "InvalidCastException")]
    [InlineData("clamp", "1L map", "InvalidCastException")]
    [InlineData("clamp", "1E+300 'x'", "FormatException")]
    public void Fails_through_the_native_wrapper(string name, string args, string message)
    {
        // An empty message marks the row that must succeed, and the method returns before
        // expecting an error.
        if (message == "")
        {
            // A rounding digit count that is not 0 to 15 fails only for a double; a text is handed back.
            Assert.Equal("'s'", Call(name, args));
            return;
        }
        var error = Assert.Throws<ExecutionException>(() => Call(name, args));
        Assert.StartsWith("CallFunction [", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Constants_are_doubles_in_table_order_and_can_be_replaced()
    {
        var math = m_Script.GetGlobal("math").Get<ScriptMap>()!;
        var names = ((IEnumerable<KeyValuePair<object, ScriptValue>>)math).Select(entry => (string)entry.Key).ToArray();
        // Relies on the map enumerating in the order its entries were added; together with the
        // count below, a new entry means updating these checks.
        Assert.Equal(["PI", "Deg2Rad", "Rad2Deg", "Epsilon", "min", "max", "abs", "floor"], names[..8]);
        Assert.Equal(["tan", "tanh", "atan"], names[^3..]);
        Assert.Equal(23, names.Length);
        Assert.Equal(3.141592653589793, math.GetValue("PI").doubleValue);
        // This differs from pi/180, about 0.01745329252, in its later digits, so replacing the
        // stored constant by a computed one would fail here.
        Assert.Equal(0.0174532924, math.GetValue("Deg2Rad").doubleValue);
        Assert.Equal(57.29578, math.GetValue("Rad2Deg").doubleValue);
        Assert.Equal(1.401298e-45, math.GetValue("Epsilon").doubleValue);
        math.SetValue("PI", new ScriptValue(3L));
        // The table is looked up again to show that the replacement is visible to later lookups,
        // not only through the reference already held.
        Assert.Equal(3L, m_Script.GetGlobal("math").GetValue("PI").longValue);
    }

    [Fact]
    public void Texts_are_parsed_in_the_current_culture()
    {
        using var _ = new CultureScope("de-DE");
        // German reads 6,25 as six and a quarter, whose root is 2.5; the invariant culture would
        // take the comma as grouping and read 625.
        Assert.Equal("2.5d", Call("sqrt", "'6,25'"));
    }

    [Fact]
    public void Script_objects_compare_through_their_class()
    {
        var first = m_Script.CreateArray();
        var second = m_Script.CreateArray();
        var min = m_Script.GetGlobal("math").GetValue("min");
        // Script objects compare through their class; a single argument is never compared.
        Assert.Same(first, min.Call(ScriptValue.Null, [new(first)], 1).scriptValue);
        Assert.Throws<ExecutionException>(() => min.Call(ScriptValue.Null, [new(first), new(second)], 2));
    }

    [Theory]
    [InlineData("min")]
    [InlineData("max")]
    [InlineData("abs")]
    [InlineData("floor")]
    [InlineData("round")]
    [InlineData("clamp")]
    [InlineData("sqrt")]
    [InlineData("pow")]
    [InlineData("sin")]
    public void Calls_on_numbers_allocate_nothing(string name)
    {
        var function = m_Script.GetGlobal("math").GetValue(name);
        // Created once outside the measured loop so that the array itself is not counted. The same
        // three doubles go to every function, including those that need only one.
        ScriptValue[] args = [new(2.5), new(1.0), new(3.0)];
        // The first call comes before the measurement so that one-time costs such as compilation
        // and static setup stay out of it.
        function.Call(ScriptValue.Null, args, 3);
        // The counter covers only the current thread, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            function.Call(ScriptValue.Null, args, 3);
        // Exactly zero is required: one boxed double per call, 24 bytes on a 64-bit runtime, would
        // add up to 24000 here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
