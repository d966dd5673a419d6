/*
 * Pins down the text LibraryJson.Encode produces for scalars, keys, containers and special
 * numbers, and the cases in which it raises an error. Map, Array and V build script values
 * briefly, and Enc encodes a container with number keys quoted unless asked otherwise. Several
 * tests feed the output back through LibraryJson.Decode to show which key kinds survive. Most call
 * the library directly; the last test goes through the json table and so also covers argument
 * counts, flag reading and error wrapping.
 */
using Orvane.Exception;
using Orvane.Library;
using Xunit;

namespace Orvane.Tests.Library;

public class JsonEncodeTests
{
    readonly Script m_Script = new();

    /// <summary>
    /// Keys are plain objects, so a test can use integers, doubles, booleans or texts as keys and
    /// see how each kind is written.
    /// </summary>
    ScriptMap Map(params (object Key, ScriptValue Value)[] entries)
    {
        var map = m_Script.CreateMap();
        foreach (var (key, value) in entries)
            map.SetValue(key, value);
        return map;
    }

    ScriptArray Array(params ScriptValue[] values)
    {
        var array = m_Script.CreateArray();
        foreach (var value in values)
            array.Add(value);
        return array;
    }

    static ScriptValue V(ScriptObject value) => new(value);

    [Fact]
    public void Writes_scalars()
    {
        Assert.Equal("null", LibraryJson.Encode(ScriptValue.Null, false));
        // Doubles are written with at most 15 significant digits, so 1/3 ends after fifteen threes
        // and does not read back as exactly the same double.
        Assert.Equal(
            "[true,false,-7,0.1,1E+15,0.333333333333333]",
            Enc(Array(ScriptValue.True, ScriptValue.False, new(-7L), new(0.1), new(1e15), new(1.0 / 3)))
        );
        Assert.Equal("\"line\\n\\u4e2d\\\"\\\\/\"", LibraryJson.Encode(new ScriptValue("line\n中\"\\/"), false));
        // A host object with no script form is written as its ToString text in quotes.
        Assert.Equal("\"System.Object\"", LibraryJson.Encode(new ScriptValue(new object()), false));
    }

    string Enc(ScriptObject value, bool supportKeyNumber = false) => LibraryJson.Encode(V(value), supportKeyNumber);

    [Fact]
    public void Number_keys_are_bare_only_with_the_flag_and_read_back_as_written()
    {
        // With the flag, 1 and 2.5 are written bare and come back as number keys; without it they
        // are quoted and come back as texts.
        var map = Map((1L, new ScriptValue("x")), (2.5, new ScriptValue("y")), ("k", ScriptValue.True));
        Assert.Equal("{1:\"x\",2.5:\"y\",\"k\":true}", Enc(map, true));
        Assert.Equal("{\"1\":\"x\",\"2.5\":\"y\",\"k\":true}", Enc(map));
        Assert.Equal("{1L:'x',2.5d:'y','k':true}", ValueShape.Of(LibraryJson.Decode(m_Script, Enc(map, true), true)));
        Assert.Equal("{'1':'x','2.5':'y','k':true}", ValueShape.Of(LibraryJson.Decode(m_Script, Enc(map), true)));
    }

    [Fact]
    public void Functions_and_direct_self_entries_are_left_out_of_maps_and_instances()
    {
        var function = m_Script.CreateFunction(new Nothing());
        var map = Map(("a", new ScriptValue(1L)), ("f", function));
        // Added afterwards because the map must exist before it can refer to itself. Only such a
        // direct reference is skipped; a loop through a second map is an error, as tested further
        // down.
        map.SetValue("self", V(map));
        Assert.Equal("{\"a\":1}", Enc(map));

        var instance = new ScriptInstance(ObjectType.Instance, m_Script.TypeObjectValue);
        instance.SetValue("a", new ScriptValue(1L));
        instance.SetValue("f", function);
        instance.SetValue("self", V(instance));
        instance.SetValue("b\"", new ScriptValue("x"));
        Assert.Equal("{\"a\":1,\"b\\\"\":\"x\"}", Enc(instance));

        // Arrays do not leave functions out: the function's own text is written in its place,
        // without quotes.
        Assert.Equal("[" + function + "]", Enc(Array(function)));
        Assert.Equal("[Class<Object>]", Enc(Array(m_Script.TypeObjectValue)));
    }

    [Fact]
    public void Keys_are_escaped_like_strings()
    {
        // A key that is neither text nor number is written as its .NET text, so the boolean true
        // becomes "True" with a capital.
        var map = Map(("a\"b\\c\n", new ScriptValue(1L)), (true, new ScriptValue(2L)));
        Assert.Equal("{\"a\\\"b\\\\c\\n\":1,\"True\":2}", Enc(map));
        var back = LibraryJson.Decode(m_Script, Enc(map), true).Get<ScriptMap>()!;
        Assert.Equal(1L, back.GetValue("a\"b\\c\n").longValue);
    }

    [Fact]
    public void Numbers_are_written_in_the_invariant_culture()
    {
        // In German format -2.25 would be written -2,25, and the comma would read as a separator.
        using var _ = new CultureScope("de-DE");
        Assert.Equal("{\"1.5\":-2.25}", Enc(Map((1.5, new ScriptValue(-2.25)))));
        Assert.Equal("{1.5:-2.25}", Enc(Map((1.5, new ScriptValue(-2.25))), true));
    }

    /// <summary>
    /// NaN and the infinities are refused as values and as bare keys. As quoted keys they are
    /// ordinary text and are written in the invariant culture.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Numbers_without_a_json_form_are_an_error(double value)
    {
        Assert.Throws<ExecutionException>(() => LibraryJson.Encode(new ScriptValue(value), false));
        Assert.Throws<ExecutionException>(() => Enc(Map((value, ScriptValue.Null)), true));
        Assert.Equal(
            "{\"" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\":null}",
            Enc(Map((value, ScriptValue.Null)))
        );
    }

    [Fact]
    public void Values_that_contain_themselves_are_an_error()
    {
        var array = Array();
        // Unlike maps, arrays do not skip a direct reference to themselves, so this is already a
        // cycle.
        array.Add(V(array));
        Assert.Contains("循环引用", Assert.Throws<ExecutionException>(() => Enc(array)).Message);

        var outer = Map();
        var inner = Map(("outer", V(outer)));
        // Closes a loop of two maps, outer to inner and back, in which neither map holds itself
        // directly.
        outer.SetValue("inner", V(inner));
        Assert.Throws<ExecutionException>(() => Enc(outer));

        var keyed = Map();
        // Here the loop runs through the key, not the value, and must be detected as well.
        keyed.SetValue(keyed, new ScriptValue(1L));
        Assert.Throws<ExecutionException>(() => Enc(keyed));

        // Shared, not cyclic: the same array twice is written twice.
        var shared = Array(new ScriptValue(1L));
        Assert.Equal("[[1],[1]]", Enc(Array(V(shared), V(shared))));
    }

    [Fact]
    public void Deep_nesting_is_an_error_not_a_stack_overflow()
    {
        var root = Array();
        var current = root;
        // Starts at 1 because root is already the first level. With a limit of 3, two arrays would
        // be added, giving [[[]]].
        for (var i = 1; i < NestingGuard.MaxDepth; i++)
        {
            var next = Array();
            current.Add(V(next));
            current = next;
        }
        // The innermost array is empty, so its closing bracket directly follows the last opening
        // one.
        Assert.StartsWith(new string('[', NestingGuard.MaxDepth) + "]", Enc(root));
        // Continues from the innermost array, which takes the same root far past the limit without
        // building it anew.
        for (var i = 0; i < 100_000; i++)
        {
            var next = Array();
            current.Add(V(next));
            current = next;
        }
        // The message is checked so that a report of a cycle cannot pass for the depth limit.
        Assert.Contains("嵌套过深", Assert.Throws<ExecutionException>(() => Enc(root)).Message);
    }

    [Fact]
    public void Script_calls_read_the_flags_as_the_value_true_only()
    {
        var json = m_Script.GetGlobal("json");
        var map = V(Map((1L, new ScriptValue(2L))));
        Assert.Equal("{\"1\":2}", json.GetValue("encode").Call(ScriptValue.Null, [map], 1).stringValue);
        Assert.Equal("{1:2}", json.GetValue("encode").Call(ScriptValue.Null, [map, ScriptValue.True], 2).stringValue);
        // The integer 1 is not the value true, so the key stays quoted.
        Assert.Equal("{\"1\":2}", json.GetValue("encode").Call(ScriptValue.Null, [map, new(1L)], 2).stringValue);
        // The shared buffer may hold leftovers past the count: they are not arguments.
        Assert.Equal(
            "{\"1\":2}",
            json.GetValue("encode").Call(ScriptValue.Null, [map, ScriptValue.True], 1).stringValue
        );

        var decode = json.GetValue("decode");
        Assert.Equal("1L", ValueShape.Of(decode.Call(ScriptValue.Null, [new("1")], 1)));
        // Leaving the flag out means integers are supported, but passing null turns that off, so 1
        // becomes a double.
        Assert.Equal("1d", ValueShape.Of(decode.Call(ScriptValue.Null, [new("1"), ScriptValue.Null], 2)));
        // With a count of 0 the text in the array is ignored, and decoding without an argument
        // gives null.
        Assert.Equal("null", ValueShape.Of(decode.Call(ScriptValue.Null, [new("1")], 0)));

        var error = Assert.Throws<ExecutionException>(() => decode.Call(ScriptValue.Null, [new("[")], 1));
        Assert.StartsWith("CallFunction [", error.Message);
        Assert.Contains("Json解析, 未找到array结尾 ]", error.Message);
    }

    /// <summary>
    /// The smallest callable that can back a function value. The tests need only its presence in a
    /// container; its result plays no part.
    /// </summary>
    sealed class Nothing : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => ScriptValue.Null;
    }
}
