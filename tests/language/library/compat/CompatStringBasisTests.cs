/*
 * Exercises the string table and the global aliases that LoadLibraryV1 registers. The functions
 * take the text as their first argument, while this stays null. The table-driven tests write
 * arguments as short words, which Words turns into script values, and compare results through
 * ValueShape, whose notation keeps the type visible: 3d is a double and 5L a long.
 */
using Orvane.Exception;
using Xunit;

namespace Orvane.Tests.Library;

public class CompatStringBasisTests
{
    readonly Script m_Script = new();

    public CompatStringBasisTests() => m_Script.LoadLibraryV1();

    ScriptValue Call(string name, params ScriptValue[] args) =>
        m_Script.GetGlobal("string").GetValue(name).Call(ScriptValue.Null, args, args.Length);

    static ScriptValue S(string text) => new(text);

    static ScriptValue L(long value) => new(value);

    [Theory]
    [InlineData("tostring", "toString")]
    [InlineData("todouble", "toNumber")]
    [InlineData("tonumber", "toNumber")]
    [InlineData("is_table", "isMap")]
    [InlineData("is_bool", "isBoolean")]
    [InlineData("typeof", "typeOf")]
    [InlineData("toenum", "toEnum")]
    public void Aliases_hold_the_same_function_values(string alias, string name)
    {
        // Without this check the next line would also pass when neither name held an object.
        Assert.True(m_Script.GetGlobal(name).IsScriptObject);
        Assert.Same(m_Script.GetGlobal(name).scriptValue, m_Script.GetGlobal(alias).scriptValue);
    }

    [Fact]
    public void An_alias_is_a_copy_not_a_link()
    {
        // The alias received the function value when the library was loaded, so replacing toString
        // later leaves tostring as it was.
        var before = m_Script.GetGlobal("tostring");
        m_Script.SetGlobal("toString", S("replaced"));
        Assert.Equal(before, m_Script.GetGlobal("tostring"));
        var typeOf = m_Script.GetGlobal("typeof");
        Assert.Same(m_Script.TypeNumber, typeOf.Call(ScriptValue.Null, [new ScriptValue(1.0)], 1).scriptValue);
    }

    [Fact]
    public void The_first_four_entries_are_the_string_class_functions()
    {
        var table = m_Script.GetGlobal("string").Get<ScriptMap>()!;
        Assert.Equal(
            "[\"format\",\"cs_format\",\"isnullorempty\",\"join\",\"length\",\"substring\",\"tolower\",\"toupper\",\"trim\",\"replace\",\"indexof\",\"lastindexof\",\"startswith\",\"endswith\",\"contains\",\"split\",\"at\"]",
            table.GetKeys().ToString()
        );
        // The same function value serves both names. That works without an adapter because
        // csFormat takes its pattern as an argument and not as this.
        Assert.Same(m_Script.TypeString.GetValue("csFormat").scriptValue, table.GetValue("cs_format").scriptValue);
        Assert.Equal("a-1", Call("format", S("a-{}"), L(1)).stringValue);
        Assert.True(Call("isnullorempty", S("")).IsTrue);
    }

    /// <summary>
    /// A few rows differ from what the names suggest. substring with the text alone returns it
    /// unconverted, so long 5 stays a long, and an argument after the length is ignored. indexof
    /// with a value too many drops start and count and searches the whole text, so b is found at 1.
    /// split without separators leaves the text whole instead of cutting at white space. at returns
    /// the character's number, 98 for b.
    /// </summary>
    [Theory]
    [InlineData("length", "'abc'", "3d")]
    [InlineData("substring", "5L", "5L")]
    [InlineData("substring", "'abcdef' 2L", "'cdef'")]
    [InlineData("substring", "'abcdef' 2L 3L", "'cde'")]
    [InlineData("substring", "'abcdef' 2L 3L 9L", "'cde'")]
    [InlineData("tolower", "'AbC'", "'abc'")]
    [InlineData("toupper", "'AbC'", "'ABC'")]
    [InlineData("trim", "'\t a b \n'", "'a b'")]
    [InlineData("replace", "'a-b-c' '-' '+'", "'a+b+c'")]
    [InlineData("replace", "'a-b' '-' null", "'anullb'")]
    [InlineData("indexof", "'abcb' 'b' 2L", "3d")]
    [InlineData("indexof", "'abcb' 'b' 2L 1L", "-1d")]
    [InlineData("indexof", "'abcb' 'b' 2L 1L 1L", "1d")]
    [InlineData("indexof", "'abc' ''", "0d")]
    [InlineData("lastindexof", "'abcb' 'b'", "3d")]
    [InlineData("lastindexof", "'abcb' 'b' 2L", "1d")]
    [InlineData("startswith", "'abc' 'ab'", "true")]
    [InlineData("endswith", "'abc' 'ab'", "false")]
    [InlineData("contains", "'abc' ''", "true")]
    [InlineData("contains", "'abc' 'd'", "false")]
    [InlineData("split", "'a,,b;c' ',' ';'", "['a','b','c']")]
    [InlineData("split", "'a b'", "['a b']")]
    [InlineData("split", "''", "[]")]
    [InlineData("at", "'abc' 1L", "98d")]
    public void Text_functions_run_the_string_methods(string name, string args, string expected)
    {
        var values = Words(args);
        Assert.Equal(expected, ValueShape.Of(Call(name, values)));
    }

    /// <summary>Arguments as words: 'text' (spaces inside quotes allowed), 5L, null.</summary>
    static ScriptValue[] Words(string args)
    {
        var values = new List<ScriptValue>();
        // An empty string yields no arguments, which the failing tolower row relies on.
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == ' ')
                continue;
            if (args[i] == '\'')
            {
                // Quotes must come in pairs and cannot be escaped; a missing closing quote makes
                // the slice below throw.
                var end = args.IndexOf('\'', i + 1);
                values.Add(S(args[(i + 1)..end]));
                // Moves to the closing quote, and the loop's own step then goes past it.
                i = end;
                continue;
            }
            var stop = args.IndexOf(' ', i);
            var word = stop < 0 ? args[i..] : args[i..stop];
            // Any word other than null must be digits followed by one letter, which is cut off
            // before parsing: 5L becomes 5.
            values.Add(word == "null" ? ScriptValue.Null : L(long.Parse(word[..^1])));
            // Lands on the space after the word. In 5L 1L the index goes from 0 to 2, and the loop
            // step moves it to 3, where the next word starts.
            i += word.Length;
        }
        return [.. values];
    }

    /// <summary>
    /// length refuses a number as text, although substring returns one untouched when it stands
    /// alone. For abc, position 3 is already outside for at, and substring fails from start 4 or
    /// when start plus length passes 3.
    /// </summary>
    [Theory]
    [InlineData("length", "5L")]
    [InlineData("substring", "5L 1L")]
    [InlineData("substring", "'abc' 4L")]
    [InlineData("substring", "'abc' 1L 5L")]
    [InlineData("replace", "'abc' '' 'x'")]
    [InlineData("at", "'abc' 3L")]
    [InlineData("split", "null")]
    [InlineData("tolower", "")]
    public void Bad_texts_and_positions_fail(string name, string args)
    {
        var error = Assert.Throws<ExecutionException>(() => Call(name, Words(args)));
        Assert.StartsWith("CallFunction [", error.Message);
    }

    [Fact]
    public void The_callers_arguments_stay_as_they_were()
    {
        // The array is kept to compare it after the call. A function that dropped the text by
        // shifting the remaining arguments down in this same array would fail here.
        ScriptValue[] args = [S("abcb"), S("b"), L(2)];
        Assert.Equal(3.0, Call("indexof", args).doubleValue);
        Assert.Equal([S("abcb"), S("b"), L(2)], args);
    }
}
