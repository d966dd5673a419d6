/*
 * Pins down which texts LibraryJson.Decode accepts, which it refuses, and whether a number becomes
 * an integer or a double. The tests go through the Decode helper, which has ValueShape mark
 * integers with L and doubles with d, so a single string comparison checks value and kind
 * together. Lenient input, input refused with a known message and input that merely has to fail
 * sit in separate theories. CultureScope, at the end, swaps the current culture for the length of
 * a using block and also serves the encoding and math tests.
 */
using Orvane.Exception;
using Orvane.Library;
using Xunit;

namespace Orvane.Tests.Library;

public class JsonDecodeTests
{
    readonly Script m_Script = new();

    string Decode(string text, bool supportLong = true) =>
        ValueShape.Of(LibraryJson.Decode(m_Script, text, supportLong));

    /// <summary>
    /// With the flag on, whole numbers become integers; with it off, 1 becomes a double, yet
    /// 3000000000, too large for 32 bits, and 5L stay integers. A fraction or exponent makes a
    /// double either way. Commas are optional, a repeated key keeps its last value, an unknown
    /// escape such as \q vanishes whole, and reading stops after the first complete value.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":[true,null,\"x\"]}", true, "{'a':1L,'b':[true,null,'x']}")]
    [InlineData("1", false, "1d")]
    [InlineData("-7", false, "-7d")]
    [InlineData("3000000000", false, "3000000000L")]
    [InlineData("5L", false, "5L")]
    [InlineData("5L", true, "5L")]
    [InlineData("1.0", true, "1d")]
    [InlineData("1.5e3", true, "1500d")]
    [InlineData("1E+15", true, "1000000000000000d")]
    [InlineData("-2.5E-05", true, "-2.5E-05d")]
    [InlineData("[1 2 3]", true, "[1L,2L,3L]")]
    [InlineData("[1,,2,3,]", true, "[1L,2L,3L]")]
    [InlineData("{\"a\":1 \"b\":2}", true, "{'a':1L,'b':2L}")]
    [InlineData("{\"a\":1,\"a\":2}", true, "{'a':2L}")]
    [InlineData("{1:\"x\"}", true, "{1L:'x'}")]
    [InlineData("{1:\"x\"}", false, "{1d:'x'}")]
    [InlineData("{-1.5:2}", true, "{-1.5d:2L}")]
    [InlineData("", true, "null")]
    [InlineData(" \t\r\n", true, "null")]
    [InlineData("true false", true, "true")]
    [InlineData("[1] trailing words", true, "[1L]")]
    [InlineData("\"\\u00e9\\u00C9\"", true, "'éÉ'")]
    [InlineData("\"a\\qb\"", true, "'ab'")]
    [InlineData("\"\\/\\'\\\"\\\\\"", true, "'/'\"\\'")]
    [InlineData("\"\\a\\b\\f\\n\\r\\t\\v\\0\"", true, "'\a\b\f\n\r\t\v\0'")]
    [InlineData("\"it's\nraw\"", true, "'it's\nraw'")]
    public void Reads_lenient_json(string text, bool supportLong, string expected) =>
        Assert.Equal(expected, Decode(text, supportLong));

    /// <summary>
    /// Literals are case-sensitive, so True is refused. A NUL inside a string counts as the end of
    /// the text, which is why that row reports an unterminated string.
    /// </summary>
    [Theory]
    [InlineData("True", "Json解析, 未知标识符 : True")]
    [InlineData("}", "Json解析, 未知标识符 : ")]
    [InlineData("[1,2", "Json解析, 未找到array结尾 ]")]
    [InlineData("{\"a\":1", "Json解析, 未找到 map 结尾 [}]")]
    [InlineData("{\"a\" 1}", "Json解析, key值后必须跟 [:] 赋值")]
    [InlineData("{a:1}", "Json解析, key值 未知符号 : a")]
    [InlineData("\"never closed", "Json解析, 未找到字符串结尾")]
    [InlineData("\"ends after a backslash\\", "Json解析, 未找到字符串结尾")]
    [InlineData("\"a\0b\"", "Json解析, 未找到字符串结尾")]
    public void Refuses_broken_text(string text, string message)
    {
        var error = Assert.Throws<ExecutionException>(() => Decode(text));
        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// Any exception type will do here. The twenty-digit number exceeds the 64-bit maximum of
    /// 9223372036854775807 and does not fall back to a double.
    /// </summary>
    [Theory]
    [InlineData("-")]
    [InlineData("12abc")]
    [InlineData("12l")]
    [InlineData("1.5x")]
    [InlineData("-Infinity")]
    [InlineData("99999999999999999999")]
    [InlineData("\"\\u12g4\"")]
    public void Numbers_and_escapes_that_do_not_parse_fail(string text) =>
        Assert.ThrowsAny<System.Exception>(() => Decode(text));

    [Fact]
    public void Numbers_are_read_in_the_invariant_culture()
    {
        // German uses the comma as decimal mark and the dot for grouping, so parsing in the
        // current culture would turn 1.5 into 15.
        using var _ = new CultureScope("de-DE");
        Assert.Equal("[1.5d,-2.25d]", Decode("[1.5,-2.25]"));
    }

    [Fact]
    public void A_number_key_is_the_key_that_indexing_with_that_number_uses()
    {
        // The bare 7 is stored as an integer key and "7" as a text key, so both entries exist side
        // by side.
        var map = LibraryJson.Decode(m_Script, "{7:\"x\",\"7\":\"y\"}", true).Get<ScriptMap>()!;
        Assert.Equal("x", map.GetValue((object)7L).stringValue);
        Assert.Equal("y", map.GetValue("7").stringValue);
    }

    [Fact]
    public void Deep_nesting_is_a_script_error_not_a_stack_overflow()
    {
        // Exactly MaxDepth levels must still be read, which fixes the limit as inclusive.
        var nested = new string('[', NestingGuard.MaxDepth) + new string(']', NestingGuard.MaxDepth);
        Assert.Equal(NestingGuard.MaxDepth, CountDepth(LibraryJson.Decode(m_Script, nested, true)));

        // A real stack overflow would end the whole test process and could not be caught.
        var error = Assert.Throws<ExecutionException>(() => Decode(new string('[', 1_000_000)));
        Assert.Contains("嵌套过深", error.Message);
        Assert.Throws<ExecutionException>(() => Decode(string.Concat(Enumerable.Repeat("{\"a\":", 100_000))));
    }

    /// <summary>
    /// Follows first elements in a loop, not by recursion. For [[]] it counts the outer array, then
    /// the empty inner one, and stops at null with 2.
    /// </summary>
    static int CountDepth(ScriptValue value)
    {
        var depth = 0;
        while (value.Get<ScriptArray>() is { } array)
        {
            depth++;
            value = array.Length > 0 ? array[0] : ScriptValue.Null;
        }
        return depth;
    }
}

/// <summary>Runs a test under another current culture and restores the previous one.</summary>
sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the culture before the
    /// constructor replaces it.
    /// </summary>
    readonly System.Globalization.CultureInfo m_Previous = System.Globalization.CultureInfo.CurrentCulture;

    public CultureScope(string name) =>
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(name);

    public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = m_Previous;
}
