using Xunit;
using static Orvane.Tests.Values.TestScript;

namespace Orvane.Tests.Values;

public class ArrayMethodTests
{
    readonly Script script = new();

    ScriptValue Call(ScriptArray array, string name, params ScriptValue[] args) =>
        Method(script.TypeArray, name, array.ThisValue, args);

    ScriptArray Of(params long[] values) => Array(script, [.. values.Select(Int)]);

    ScriptValue Predicate(Func<ScriptValue, ScriptValue> body) => TestScript.Function(script, args => body(args[0]));

    [Fact]
    public void RegistersEveryNameInOrder()
    {
        string[] names =
        [
            "length",
            "count",
            "insert",
            "add",
            "push",
            "addUnique",
            "remove",
            "removeAt",
            "clear",
            "contains",
            "sort",
            "indexOf",
            "lastIndexOf",
            "find",
            "findIndex",
            "findLast",
            "findLastIndex",
            "findAll",
            "findAllIndex",
            "findAllLast",
            "findAllLastIndex",
            "forEach",
            "forEachLast",
            "map",
            "reverse",
            "first",
            "last",
            "popFirst",
            "safePopFirst",
            "popLast",
            "safePopLast",
            "join",
            "toArray",
            "+",
            "-",
        ];
        Assert.Equal(names, script.TypeArray.Select(pair => pair.Key));
        Assert.NotSame(script.TypeArray.GetValue("add").Get(), script.TypeArray.GetValue("push").Get());
        Assert.Equal("Function<Orvane.Proto.ProtoArray+add>", script.TypeArray.GetValue("push").ToString());
    }

    [Fact]
    public void ChangingMethodsReturnTheSameArray()
    {
        var array = Of();
        Assert.Equal(array.ThisValue, Call(array, "push", Int(1), Int(2), Int(3)));
        Call(array, "add", Int(4));
        Assert.Equal("[1,2,3,4]", array.ToString());
        Assert.Equal(Num(4), Call(array, "count"));
        Call(Call(array, "removeAt", Num(0)).Get<ScriptArray>()!, "clear");
        Assert.Equal(Num(0), Call(array, "length"));
    }

    [Fact]
    public void InsertPutsSeveralValuesInReverseOrder()
    {
        var array = Array(script, Text("x"));
        Call(array, "insert", Num(0), Text("a"), Text("b"));
        Assert.Equal("[\"b\",\"a\",\"x\"]", array.ToString());
        Call(array, "insert", Num(99));
        Assert.StartsWith(
            "CallFunction [Orvane.Proto.ProtoArray+insert] is error : Orvane.Exception.ExecutionException: Insert 索引小于0或超过最大值 index:3",
            Error(() => Call(array, "insert", Num(3), Int(1)))
        );
        Assert.Contains("类型[Null]不支持转换为 int32", Error(() => Call(array, "insert")));
    }

    [Fact]
    public void UniqueAndRemovalFollowStrictEquality()
    {
        var array = Of(1);
        Call(array, "addUnique", Int(1), Int(1), Int(2), Num(2));
        Assert.Equal("[1,2,2]", array.ToString());
        var other = Of(1, 2, 1);
        Call(other, "remove", Int(1), Num(2));
        Assert.Equal("[2,1]", other.ToString());
        Assert.Equal(ScriptValue.False, Call(other, "contains", Num(1)));
        Assert.Equal(Num(1), Call(other, "lastIndexOf", Int(1)));
        Assert.Equal(ScriptValue.InvalidIndex, Call(other, "indexOf", Num(1)));
    }

    public static TheoryData<string, string> Finds =>
        new()
        {
            { "find", "3" },
            { "findIndex", "2" },
            { "findLast", "5" },
            { "findLastIndex", "4" },
            { "findAll", "[3,4,5]" },
            { "findAllIndex", "[2,3,4]" },
            { "findAllLast", "[5,4,3]" },
            { "findAllLastIndex", "[4,3,2]" },
        };

    [Theory]
    [MemberData(nameof(Finds))]
    public void FindsMatchOnlyExactlyTrue(string name, string expected)
    {
        var array = Of(1, 2, 3, 4, 5);
        Assert.Equal(
            expected,
            Call(array, name, Predicate(v => v.longValue > 2 ? ScriptValue.True : Int(1))).ToString()
        );
        var none = Call(array, name, Predicate(_ => Int(1)));
        var missing = Call(array, name, Int(5));
        foreach (var result in new[] { none, missing })
            Assert.Contains(result.ToString(), new[] { "null", "-1", "[]" });
        Assert.NotSame(array, Call(Of(), name, Predicate(_ => ScriptValue.True)).Get());
    }

    [Fact]
    public void PositionWalksReadAgainAfterTheCallback()
    {
        var array = Of(1, 2, 3);
        var seen = new List<ScriptValue>();
        Call(
            array,
            "findIndex",
            Predicate(v =>
            {
                seen.Add(v);
                array.SafePopLast();
                return ScriptValue.False;
            })
        );
        Assert.Equal([Int(1), Int(2), ScriptValue.Null], seen);
        var snapshot = Of(1, 2, 3);
        var found = Call(
            snapshot,
            "findAll",
            Predicate(_ =>
            {
                snapshot.Add(Int(9));
                return ScriptValue.True;
            })
        );
        Assert.Equal("[1,2,3]", found.ToString());
    }

    [Fact]
    public void ForEachCountsTheVisitedWhenStopped()
    {
        var array = Array(script, Text("a"), Text("b"), Text("c"));
        var positions = new List<double>();
        ScriptValue StopAt(string text) =>
            TestScript.Function(
                script,
                args =>
                {
                    positions.Add(args[1].doubleValue);
                    return args[0].ToString() == text ? ScriptValue.False : ScriptValue.Null;
                }
            );
        Assert.Equal(Num(2), Call(array, "forEach", StopAt("b")));
        Assert.Equal(Num(0), Call(array, "forEach", StopAt("none")));
        Assert.Equal(Num(2), Call(array, "forEachLast", StopAt("b")));
        Assert.Equal([0, 1, 0, 1, 2, 2, 1], positions);
        Assert.Equal(Num(0), Call(array, "forEach"));
    }

    [Fact]
    public void ForEachVisitsElementsAppendedOnTheWay()
    {
        var array = Of(1);
        var calls = 0;
        Call(
            array,
            "forEach",
            TestScript.Function(
                script,
                _ =>
                {
                    if (++calls < 3)
                        array.Add(Int(calls));
                    return ScriptValue.Null;
                }
            )
        );
        Assert.Equal(3, calls);
    }

    [Fact]
    public void CopiesLeaveThisUnchanged()
    {
        var array = Of(1, 2, 1);
        Assert.Equal("[2,4,2]", Call(array, "map", Predicate(v => Int(v.longValue * 2))).ToString());
        Assert.Equal("[1,2,1]", Call(array, "reverse").ToString());
        Assert.Equal("[1,2,1,3]", Call(array, "+", Int(3)).ToString());
        Assert.Equal("[1,2,1,3,4]", Call(array, "+", Of(3, 4).ThisValue).ToString());
        Assert.Equal("[2,1]", Call(array, "-", Int(1)).ToString());
        Assert.Equal("[2]", Call(array, "-", Of(1, 1).ThisValue).ToString());
        Assert.Equal("[1,2,1]", array.ToString());
        Assert.Equal("[1,2,1]", array.Plus(Of().ThisValue).ToString());
    }

    [Fact]
    public void EndsAndPops()
    {
        var array = Of(1, 2, 3);
        Assert.Equal(Int(1), Call(array, "first"));
        Assert.Equal(Int(3), Call(array, "last"));
        Assert.Equal(Int(1), Call(array, "popFirst"));
        Assert.Equal(Int(3), Call(array, "safePopLast"));
        Assert.Equal(Int(2), Call(array, "popLast"));
        Assert.True(Call(array, "safePopFirst").IsNull);
        Assert.EndsWith("Array PopLast 数组长度为0", Error(() => Call(array, "popLast")));
        Assert.EndsWith("Array PopFirst 数组长度为 0", Error(() => Call(array, "popFirst")));
    }

    [Fact]
    public void SortJoinAndToArray()
    {
        var array = Of(3, 1, 2);
        var byValue = TestScript.Function(script, args => Int(args[0].longValue - args[1].longValue));
        Assert.Equal(array.ThisValue, Call(array, "sort", byValue));
        Assert.Equal(Text("1, 2, 3"), Call(array, "join", Text(", ")));
        Assert.Equal(Text("1null2"), Call(Array(script, Int(1), Int(2)), "join"));
        Assert.Contains(
            "System.InvalidOperationException: Failed to compare two elements in the array.",
            Error(() => Call(array, "sort", TestScript.Function(script, _ => ScriptValue.True)))
        );
        Assert.True(Call(array, "toArray", Text("System.Int32")).IsNull);
    }

    [Fact]
    public void AThisThatIsNotAnArrayFails() =>
        Assert.StartsWith(
            "CallFunction [Orvane.Proto.ProtoArray+length] is error : ",
            Error(() => Method(script.TypeArray, "length", Text("abc")))
        );
}
