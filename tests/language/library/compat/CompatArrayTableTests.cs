/*
 * Exercises the global tables array and table, whose functions take the container as their first
 * argument instead of as this. The constructor calls LoadLibraryV1 on a new engine before each
 * test, since the tests look their functions up in what it registers. Call fetches a function by
 * table and name and runs it with a null this, and the tests then check the result, the change
 * made to the container in place, or the text of the error.
 */
using Orvane.Exception;
using Xunit;

namespace Orvane.Tests.Library;

public class CompatArrayTableTests
{
    readonly Script m_Script = new();

    public CompatArrayTableTests() => m_Script.LoadLibraryV1();

    ScriptValue Call(string table, string name, params ScriptValue[] args) =>
        m_Script.GetGlobal(table).GetValue(name).Call(ScriptValue.Null, args, args.Length);

    /// <summary>
    /// The returned value refers to the array and does not copy it, so a test sees through it what
    /// later calls have changed.
    /// </summary>
    ScriptValue Array(params ScriptValue[] values)
    {
        var array = m_Script.CreateArray();
        foreach (var value in values)
            array.Add(value);
        return new ScriptValue(array);
    }

    static ScriptValue S(string text) => new(text);

    static ScriptValue L(long value) => new(value);

    [Fact]
    public void Array_entries_are_registered_in_order_and_pop_shares_popfirst()
    {
        // The keys come out in the order of registration, so this also fails when an entry is
        // moved.
        var table = m_Script.GetGlobal("array").Get<ScriptMap>()!;
        Assert.Equal(
            "[\"count\",\"insert\",\"add\",\"remove\",\"removeat\",\"clear\",\"contains\",\"sort\",\"indexof\",\"lastindexof\",\"first\",\"last\",\"pop\",\"safepop\",\"popfirst\",\"safepopfirst\",\"poplast\",\"safepoplast\"]",
            table.GetKeys().ToString()
        );
        // Compares the printed names of the functions, which tells that both entries run the same
        // handler but not that they are one value.
        Assert.Equal(table.GetValue("pop").ToString(), table.GetValue("popfirst").ToString());
        Assert.Equal(table.GetValue("safepop").ToString(), table.GetValue("safepopfirst").ToString());
    }

    [Fact]
    public void Array_operations_take_the_array_first()
    {
        var array = Array(S("a"), S("b"));
        // Each value goes in at the same index, so later ones end up in front: x at 1 gives a, x,
        // b, then y at 1 gives a, y, x, b. The result is the array that was passed in.
        Assert.Equal(array, Call("array", "insert", array, L(1), S("x"), S("y")));
        Assert.Equal("[\"a\",\"y\",\"x\",\"b\"]", array.ToString());
        Assert.Equal(ScriptValue.doubleValueType, Call("array", "count", array).valueType);
        Assert.Equal(4.0, Call("array", "count", array).doubleValue);

        Call("array", "add", array, S("a"), S("z"));
        // Takes out the first match for each value: of the two a entries the one in front goes and
        // the later one stays. A value that is not there is skipped.
        Call("array", "remove", array, S("a"), S("missing"));
        Assert.Equal("[\"y\",\"x\",\"b\",\"a\",\"z\"]", array.ToString());
        Assert.Equal(3.0, Call("array", "indexof", array, S("a")).doubleValue);
        Assert.Equal(-1.0, Call("array", "lastindexof", array, S("q")).doubleValue);
        Assert.True(Call("array", "contains", array, S("z")).IsTrue);
        // A missing value is read as null, which this array does not hold.
        Assert.True(Call("array", "contains", array).IsFalse);

        Assert.Equal("y", Call("array", "first", array).stringValue);
        Assert.Equal("z", Call("array", "last", array).stringValue);
        // pop takes from the front, not the back. Starting from y, x, b, a, z, the three pops take
        // y, z and x, and removeat 0 then drops b.
        Assert.Equal("y", Call("array", "pop", array).stringValue);
        Assert.Equal("z", Call("array", "poplast", array).stringValue);
        Assert.Equal("x", Call("array", "safepopfirst", array).stringValue);
        Call("array", "removeat", array, L(0));
        Assert.Equal("[\"a\"]", array.ToString());
        // On the emptied array, first and the safe variants answer null, where the plain pops
        // throw.
        Call("array", "clear", array);
        Assert.True(Call("array", "first", array).IsNull);
        Assert.True(Call("array", "safepop", array).IsNull);
        Assert.True(Call("array", "safepoplast", array).IsNull);
    }

    [Theory]
    [InlineData("pop", "Array PopFirst 数组长度为 0")]
    [InlineData("popfirst", "Array PopFirst 数组长度为 0")]
    [InlineData("poplast", "Array PopLast 数组长度为0")]
    [InlineData("insert", "Insert 索引小于0或超过最大值 index:0   length:0")]
    [InlineData("removeat", "RemoveAt 索引小于0或超过最大值 index:0  length:0")]
    public void Array_errors_are_the_array_operations_own(string name, string message)
    {
        // All names get the same arguments; the pops have no use for the index and the text.
        // insert and removeat refuse index 0 because an empty array has no valid index.
        var error = Assert.Throws<ExecutionException>(() => Call("array", name, Array(), L(0), S("x")));
        Assert.StartsWith("CallFunction [", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Insert_at_the_end_is_refused()
    {
        // The index must be below the length, so 2 is out of range for two elements and the array
        // stays unchanged. Appending is done with add.
        var array = Array(S("a"), S("b"));
        Assert.Throws<ExecutionException>(() => Call("array", "insert", array, L(2), S("x")));
        Assert.Equal("[\"a\",\"b\"]", array.ToString());
    }

    [Fact]
    public void Sort_needs_a_script_function()
    {
        // Two elements force a comparison, and the text cannot be called for it. The empty array
        // below comes back before the comparer matters.
        var array = Array(L(2), L(1));
        Assert.Throws<ExecutionException>(() => Call("array", "sort", array, S("not a function")));
        var empty = Array();
        Assert.Equal(empty, Call("array", "sort", empty, S("not a function")));
        var descending = m_Script.CreateFunction(new Descending());
        array = Array(L(1), L(3), L(2));
        Call("array", "sort", array, descending);
        Assert.Equal("[3,2,1]", array.ToString());
    }

    sealed class Descending : OrvaneHandle
    {
        /// <summary>
        /// A positive result puts the first argument after the second: for 1 and 3 it is 2, so 3
        /// comes first. The difference is returned as a double.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new((double)(args[1].longValue - args[0].longValue));
    }

    [Fact]
    public void A_first_argument_of_the_wrong_kind_fails()
    {
        Assert.Contains(
            "array 的第1个参数必须是 Array",
            Assert.Throws<ExecutionException>(() => Call("array", "count", S("abc"))).Message
        );
        Assert.Contains(
            "table 的第1个参数必须是 Map",
            Assert.Throws<ExecutionException>(() => Call("table", "count", Array())).Message
        );
        // Without arguments the first one is null, which is not an array either.
        Assert.Throws<ExecutionException>(() => Call("array", "count"));
    }

    [Fact]
    public void Table_operations_take_the_map_first()
    {
        var map = m_Script.CreateMap();
        map.SetValue("a", L(1));
        map.SetValue("b", L(2));
        // The key is a long. Lookups below find it as long 1 but not as double 1.0, so the numeric
        // type is part of the key.
        map.SetValue((object)1L, S("one"));
        var value = new ScriptValue(map);

        Assert.Equal(3.0, Call("table", "count", value).doubleValue);
        Assert.True(Call("table", "containskey", value, S("a")).IsTrue);
        Assert.True(Call("table", "containskey", value, S("c")).IsFalse);
        Assert.True(Call("table", "containskey", value, L(1)).IsTrue);
        Assert.True(Call("table", "containskey", value, new ScriptValue(1.0)).IsFalse);
        Assert.True(Call("table", "containskey", value).IsFalse);
        Assert.Equal("[\"a\",\"b\",1]", Call("table", "keys", value).ToString());
        Assert.Equal("[1,2,\"one\"]", Call("table", "values", value).ToString());

        // Removes each key given, passes over the missing one and returns the map; of three
        // entries one is left.
        Assert.Equal(value, Call("table", "remove", value, S("a"), S("b"), S("missing")));
        Assert.Equal(1, map.Count);
        // With no keys to remove, the first argument is returned without a check that it is a map.
        Assert.Equal(S("not a map"), Call("table", "remove", S("not a map")));
        Assert.Equal(value, Call("table", "clear", value));
        Assert.Equal(0, map.Count);
    }
}
