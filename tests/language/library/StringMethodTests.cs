/*
 * Exercises the methods of the script String type by fetching each one by name and calling it with
 * a chosen this value. On turns host values into script values and makes the call, and Text
 * reduces the result to its text, so most tests are tables of this, method, arguments and
 * expectation. Failing calls are read through Error as message text. Tests whose outcome depends
 * on language rules set the culture through the nested Culture class, which restores the old one
 * when the test ends.
 */
using System.Globalization;
using Xunit;
using static Orvane.Tests.Library.Natives;

namespace Orvane.Tests.Library;

public class StringMethodTests
{
    readonly Script script = new();

    /// <summary>
    /// The host type of each argument picks the script type: 1.0 arrives as a double, 7L as a long,
    /// null as the null value. The this value is converted too, so a test can call a text method on
    /// a number.
    /// </summary>
    ScriptValue On(object self, string name, params object?[] args) =>
        Method(script.TypeString, ScriptValue.CreateValue(self), name, [.. args.Select(ScriptValue.CreateValue)]);

    string Text(object self, string name, params object?[] args) => On(self, name, args).ToString();

    /// <summary>
    /// Some rows need a second look. format replaces the bare pair {} in order, so {0}{{} with 7
    /// keeps {0} and the lone brace and gives {0}{7, and a placeholder without an argument becomes
    /// null. csFormat uses numbered placeholders and, without arguments, returns the pattern
    /// untouched, doubled braces included. sub takes a start and a length, so 1 and 3 on abcdef
    /// give bcd, and a start of 2.5 counts as 2. insert without a text changes nothing.
    /// </summary>
    public static TheoryData<string, string, object?[], string> Cases =>
        new()
        {
            { "a-b", "format", ["{}-{}", 1.0, "a"], "1-a" },
            { "", "format", ["{0}{{}", 7.0], "{0}{7" },
            { "", "format", ["{}{}", 1.0], "1null" },
            { "", "csFormat", ["{0:F2}|{1,4}|{2,-3}|{3}", 3.14159, 7L, "x", true], "3.14|   7|x  |True" },
            { "", "csFormat", ["{{0}}"], "{{0}}" },
            { "abcdef", "insert", [1.0], "abcdef" },
            { "abc", "insert", [3.0, "x"], "abcx" },
            { "abcdef", "remove", [1.0, 2.0], "adef" },
            { "abc", "remove", [1.0], "a" },
            { "abc", "remove", [], "abc" },
            { "ÀbC", "toLower", [], "àbc" },
            { "hello world", "toOneUpper", [], "Hello world" },
            { "a", "toOneUpper", [], "A" },
            { "", "toOneUpper", [], "" },
            { "ABC", "toOneLower", [], "aBC" },
            { " \t a b \n", "trim", [], "a b" },
            { " a ", "trimStart", [], "a " },
            { " a ", "trimEnd", [], " a" },
            { "banana", "replace", ["a", null], "bnullnnullnnull" },
            { "aaaa", "replace", ["aa", "b"], "bb" },
            { "abcdef", "sub", [2.0], "cdef" },
            { "abcdef", "sub", [1.0, 3.0], "bcd" },
            { "abcdef", "sub", [6.0], "" },
            { "abcdef", "sub", [2.5, 2.0], "cd" },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TextResults(string self, string name, object?[] args, string expected)
    {
        // The F2 row expects a point as decimal separator, which many cultures do not use.
        using var _ = new Culture("en-US");
        Assert.Equal(expected, Text(self, name, args));
    }

    [Fact]
    public void JoinTakesTheTextOfEachElement()
    {
        // join ignores this and takes the separator first, then the array. The double 1.0 becomes
        // 1 and the null element becomes the word null.
        var array = script.CreateArray();
        array.Add(new ScriptValue(1.0));
        array.Add(ScriptValue.Null);
        array.Add(new ScriptValue("z"));
        Assert.Equal("1-null-z", Method(script.TypeString, ScriptValue.Null, "join", S("-"), new(array)).ToString());
    }

    /// <summary>
    /// The optional numbers are a start and a count. In abcb, indexOf of b from 2 with count 1 sees
    /// just the c and gives -1. lastIndexOf walks back from its start: cb from 2 fails because the
    /// match would reach unit 3. A fourth argument switches the count off, so b with 0, 1, 9 is
    /// found at 1, although one unit from 0 covers just the a. Positions count UTF-16 units, so x
    /// after one emoji is at 2.
    /// </summary>
    [Theory]
    [InlineData("abcb", "indexOf", new object[] { "b", 2.0 }, 3)]
    [InlineData("abcb", "indexOf", new object[] { "b" }, 1)]
    [InlineData("abcb", "indexOf", new object[] { "b", 2.0, 1.0 }, -1)]
    [InlineData("abcb", "indexOf", new object[] { "", 2.0 }, 2)]
    [InlineData("abcb", "indexOf", new object[] { "b", 0.0, 1.0, 9.0 }, 1)]
    [InlineData("abcb", "lastIndexOf", new object[] { "b" }, 3)]
    [InlineData("abcb", "lastIndexOf", new object[] { "b", 2.0 }, 1)]
    [InlineData("abcb", "lastIndexOf", new object[] { "cb", 2.0 }, -1)]
    [InlineData("abcb", "lastIndexOf", new object[] { "b", 3.0, 2.0 }, 3)]
    [InlineData("abcb", "lastIndexOf", new object[] { "a", 3.0, 2.0 }, -1)]
    [InlineData("abcb", "lastIndexOf", new object[] { "", 1.0 }, 1)]
    [InlineData("\ud83d\ude00x", "indexOf", new object[] { "x" }, 2)]
    public void SearchPositions(string self, string name, object[] args, double expected) =>
        Assert.Equal(expected, On(self, name, args).doubleValue);

    // The platform's linguistic search ignores these characters; a script's search does not.
    [Theory]
    [InlineData("abc", "\u200b", -1)]
    [InlineData("a\u200bb", "\u200b", 1)]
    [InlineData("a\u200bb", "ab", -1)]
    [InlineData("ab\u200bc", "b\u200bc", 1)]
    [InlineData("abc\0", "\0", 3)]
    [InlineData("x\u00adab", "ab", 2)]
    public void SearchesDoNotIgnoreCharacters(string self, string value, double expected)
    {
        // Each text holds the value at most once, so both directions must give the same position.
        // In the last row ab is at 2 because the soft hyphen takes up a position of its own.
        Assert.Equal(expected, On(self, "indexOf", value).doubleValue);
        Assert.Equal(expected, On(self, "lastIndexOf", value).doubleValue);
    }

    /// <summary>
    /// A zero-width space at the front or a zero character at the end counts as a real character
    /// here, so it keeps abc from being the prefix and b from being the suffix.
    /// </summary>
    [Theory]
    [InlineData("abc", "startsWith", "\u200b", false)]
    [InlineData("\u200babc", "startsWith", "\u200b", true)]
    [InlineData("\u200babc", "startsWith", "abc", false)]
    [InlineData("abc", "startsWith", "ab", true)]
    [InlineData("abc", "startsWith", "", true)]
    [InlineData("abc", "endsWith", "\u200b", false)]
    [InlineData("ab\0", "endsWith", "b", false)]
    [InlineData("abc", "endsWith", "bc", true)]
    [InlineData("abc", "contains", "", true)]
    [InlineData("abc", "contains", "\u200b", false)]
    [InlineData("abc", "contains", "bc", true)]
    public void TestsOfPrefixSuffixAndContainment(string self, string name, string value, bool expected) =>
        Assert.Equal(expected, On(self, name, value).IsTrue);

    [Fact]
    public void SearchesFollowTheCurrentCulture()
    {
        // The text has é as one character, while the value spells it as e plus a combining accent.
        // indexOf and endsWith compare by culture and treat the two as equal; contains compares
        // the units themselves and does not.
        using var _ = new Culture("en-US");
        Assert.Equal(3, On("caf\u00e9", "indexOf", "e\u0301").doubleValue);
        Assert.True(On("caf\u00e9", "endsWith", "e\u0301").IsTrue);
        Assert.False(On("caf\u00e9", "contains", "e\u0301").IsTrue);
    }

    [Fact]
    public void LengthsAndUnitsCountUtf16()
    {
        // One visible character stored as a surrogate pair: both counts give 2, and at returns the
        // number of the first half, not of the whole character.
        const string text = "\ud83d\ude00";
        Assert.Equal(2, On(text, "length").doubleValue);
        Assert.Equal(2, On(text, "count").doubleValue);
        Assert.Equal(0xD83D, On(text, "at", 0.0).doubleValue);
    }

    [Fact]
    public void SplitDropsEmptyPieces()
    {
        // Every argument is a separator of its own. The two commas enclose an empty piece, which
        // is dropped.
        Assert.Equal("[\"a\",\"b\",\"c\"]", On("a,,b;c", "split", ",", ";").ToString());
        // Without separators the text is cut at white space.
        Assert.Equal("[\"a\",\"b\"]", On("  a \t\n b  ", "split").ToString());
        // Where several separators match at one place, the one listed first wins. After a the cuts
        // are -, -b and -, which leaves two empty pieces to drop, and then c.
        Assert.Equal("[\"a\",\"c\"]", On("a--b-c", "split", "-b", "-").ToString());
        // An empty separator matches nowhere, so the text stays whole.
        Assert.Equal("[\"abc\"]", On("abc", "split", "").ToString());
    }

    [Fact]
    public void IsNullOrEmptyOnlyForNullAndTheEmptyText()
    {
        // The brackets matter: a bare null would be passed as the argument array itself, not as
        // one null argument.
        Assert.True(On("", "isNullOrEmpty", [null]).IsTrue);
        Assert.True(On("", "isNullOrEmpty", "").IsTrue);
        Assert.True(On("", "isNullOrEmpty").IsTrue);
        // The tested value is the argument and not this, which is empty here. The number 0 is
        // neither null nor text.
        Assert.False(On("", "isNullOrEmpty", 0.0).IsTrue);
    }

    [Fact]
    public void SubWithoutArgumentsReturnsThisUnconverted()
    {
        // With no arguments the number comes back as a number; a start of 0 makes sub convert it
        // to text first.
        Assert.Equal(5.0, On(5.0, "sub").doubleValue);
        Assert.Equal("5", On(5.0, "sub", 0.0).stringValue);
    }

    /// <summary>
    /// These rows mark the edges of the valid ranges. On abc, insert accepts position 3 but not 4,
    /// and a start and count that together pass the end fail instead of being cut short: sub with 2
    /// and 2 would need four units.
    /// </summary>
    [Theory]
    [InlineData("abc", "at", new object[] { 3.0 }, "ProtoString+at] is error : System.ArgumentOutOfRangeException")]
    [InlineData("abc", "at", new object[] { "x" }, "类型[String]不支持转换为 int32")]
    [InlineData("abc", "insert", new object[] { 4.0, "x" }, "ArgumentOutOfRangeException")]
    [InlineData("abc", "remove", new object[] { 3.0 }, "ArgumentOutOfRangeException")]
    [InlineData("abc", "remove", new object[] { 1.0, 3.0 }, "ArgumentOutOfRangeException")]
    [InlineData("abc", "sub", new object[] { 2.0, 2.0 }, "ArgumentOutOfRangeException")]
    [InlineData("abc", "replace", new object[] { "", "x" }, "ProtoString+replace] is error : System.ArgumentException")]
    [InlineData("abc", "indexOf", new object[] { "a", 4.0 }, "ArgumentOutOfRangeException")]
    [InlineData("abc", "lastIndexOf", new object[] { "a", 1.0, 3.0 }, "ArgumentOutOfRangeException")]
    [InlineData("", "csFormat", new object[] { "{1}", 1.0 }, "Index (zero based) must be greater than")]
    [InlineData("", "csFormat", new object[] { "{0", 1.0 }, "Input string was not in a correct format.")]
    [InlineData("", "join", new object[] { ",", "x" }, "CallFunction [Orvane.Proto.ProtoString+join] is error : ")]
    public void FailuresAreWrappedNativeErrors(string self, string name, object[] args, string expected) =>
        Assert.Contains(expected, Error(() => On(self, name, args)));

    /// <summary>
    /// The check uses EndsWith so that nothing, such as an offset or a reason, may follow the
    /// general sentence about the format.
    /// </summary>
    [Theory]
    [InlineData("{0")]
    [InlineData("{x}")]
    [InlineData("}")]
    public void AMalformedFormatPatternFailsWithThePatternErrorAlone(string pattern) =>
        Assert.EndsWith(
            "is error : System.FormatException: Input string was not in a correct format.",
            Error(() => On("", "csFormat", pattern, 1.0))
        );

    /// <summary>
    /// A number as this is converted, as sub shows, but a type object has no such conversion and
    /// the call fails.
    /// </summary>
    [Fact]
    public void TextMethodsRefuseAThisThatIsNotText() =>
        Assert.StartsWith(
            "CallFunction [Orvane.Proto.ProtoString+length] is error : ",
            Error(() => Method(script.TypeString, new(script.TypeString), "length"))
        );

    [Fact]
    public void MissingArgumentsReadNullNotLeftovers()
    {
        // Callers may pass an array longer than the argument count. With count 2 the second
        // placeholder must read null, although the third element is still in the array.
        ScriptValue[] buffer = [S("{}{}"), S("kept"), S("stale")];
        var format = script.TypeString.GetValue("format");
        Assert.Equal("keptnull", format.Call(ScriptValue.Null, buffer, 2).ToString());
        var contains = script.TypeString.GetValue("contains");
        // With count 0 the searched value is null, whose text is null, and nullx contains it. Had
        // the leftover b been read, the answer would be false.
        ScriptValue[] stale = [S("b")];
        Assert.True(contains.Call(S("nullx"), stale, 0).IsTrue);
    }

    [Fact]
    public void CaseMappingFollowsTheCurrentCulture()
    {
        // Turkish maps i to a dotted capital, so the expected letter differs from the one English
        // rules give. toOneUpper applies the same rule to the first letter.
        using var _ = new Culture("tr-TR");
        Assert.Equal("İ", On("i", "toUpper").stringValue);
        Assert.Equal("İx", On("ix", "toOneUpper").stringValue);
    }

    /// <summary>
    /// Meant for a using declaration, so that the culture is put back even when an assertion
    /// throws.
    /// </summary>
    sealed class Culture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture from
        /// before the change.
        /// </summary>
        readonly CultureInfo saved = CultureInfo.CurrentCulture;

        public Culture(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = saved;
    }
}
