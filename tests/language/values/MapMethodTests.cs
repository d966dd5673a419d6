using Xunit;
using static Orvane.Tests.Values.TestScript;

namespace Orvane.Tests.Values;

public class MapMethodTests
{
    readonly Script script = new();

    ScriptValue Call(ScriptMap map, string name, params ScriptValue[] args) =>
        Method(script.TypeMap, name, map.ThisValue, args);

    ScriptMap Of(params (string Key, long Value)[] entries)
    {
        var map = script.CreateMap();
        foreach (var (key, value) in entries)
            map.SetValue(key, Int(value));
        return map;
    }

    [Fact]
    public void RegistersEveryNameInOrder()
    {
        string[] names =
        [
            "length",
            "count",
            "clear",
            "remove",
            "containsKey",
            "containsValue",
            "keys",
            "values",
            "forEach",
            "forEachValue",
            "+",
            "-",
        ];
        Assert.Equal(names, script.TypeMap.Select(pair => pair.Key));
    }

    [Fact]
    public void SizeRemovalAndMembership()
    {
        var map = Of();
        Assert.Equal(Num(0), Call(map, "length"));
        map.SetValue("a", Int(1));
        map.SetValue("b", Int(2));
        map.SetValue("a", Int(3));
        Assert.Equal(Num(2), Call(map, "count"));
        Assert.Equal(map.ThisValue, Call(map, "remove", Text("missing"), Text("b")));
        Assert.Equal("{\"a\":3}", map.ToString());
        map.SetByKey(Int(1), Int(1));
        Assert.Equal(ScriptValue.False, Call(map, "containsKey", Num(1)));
        Assert.Equal(ScriptValue.True, Call(map, "containsKey", Int(1)));
        Assert.Equal(ScriptValue.False, Call(map, "containsKey"));
        Assert.Equal(ScriptValue.True, Call(map, "containsValue", Int(3)));
        Assert.Equal("[\"a\",1]", Call(map, "keys").ToString());
        Assert.Equal("[3,1]", Call(map, "values").ToString());
        Assert.Contains("System.ArgumentNullException", Error(() => Call(map, "remove", ScriptValue.Null)));
        Call(map, "clear");
        Assert.Equal(0, map.Count);
    }

    [Fact]
    public void WalksStopOnFalseAndPassTheirOrder()
    {
        var map = Of(("a", 1), ("b", 2), ("c", 3));
        var firsts = new List<ScriptValue>();
        ScriptValue StopAt(long value) =>
            TestScript.Function(
                script,
                args =>
                {
                    firsts.Add(args[0]);
                    return args[0].Equals(Int(value)) || args[1].Equals(Int(value))
                        ? ScriptValue.False
                        : ScriptValue.True;
                }
            );
        Assert.Equal(Num(2), Call(map, "forEach", StopAt(2)));
        Assert.Equal(Num(0), Call(map, "forEachValue", StopAt(9)));
        Assert.Equal([Text("a"), Text("b"), Int(1), Int(2), Int(3)], firsts);
        Assert.Equal(Num(0), Call(map, "forEach", Int(1)));
    }

    [Fact]
    public void ChangingTheMapInsideAWalkFailsItsNextStep()
    {
        var map = Of(("a", 1), ("b", 2));
        var error = Error(() =>
            Call(
                map,
                "forEach",
                TestScript.Function(
                    script,
                    args =>
                    {
                        map.SetValue("z", Int(0));
                        return ScriptValue.Null;
                    }
                )
            )
        );
        Assert.Equal(
            "CallFunction [Orvane.Proto.ProtoMap+forEach] is error : System.InvalidOperationException: Collection was modified; enumeration operation may not execute.",
            error
        );
        var calls = 0;
        var last = Of(("a", 1), ("b", 2));
        Call(
            last,
            "forEachValue",
            TestScript.Function(
                script,
                _ =>
                {
                    if (++calls == 2)
                        last.Remove("a");
                    return ScriptValue.Null;
                }
            )
        );
        Assert.Equal(2, calls);
    }

    [Fact]
    public void OperatorsMakeCopies()
    {
        var left = Of(("a", 1));
        Assert.Equal("{\"a\":2,\"b\":3}", Call(left, "+", Of(("a", 2), ("b", 3)).ThisValue).ToString());
        Assert.Equal("{\"a\":1}", left.ToString());
        Assert.Contains("Map", Error(() => Call(left, "+", Int(1))));
        var pair = Of(("a", 1), ("b", 2));
        Assert.Equal("{\"b\":2}", Call(pair, "-", Array(script, Text("a")).ThisValue).ToString());
        var copy = Call(left, "-", Text("b"));
        Assert.Equal("{\"a\":1}", copy.ToString());
        Assert.NotSame(left, copy.Get());
        Assert.Contains("System.ArgumentNullException", Error(() => Call(left, "-", ScriptValue.Null)));
        Assert.Equal("{\"a\":1}", left.Minus(Text("z")).ToString());
    }

    [Fact]
    public void AnEntryShadowsTheMethod()
    {
        var map = Of(("keys", 5));
        Assert.Equal(Int(5), map.GetValue("keys"));
        Assert.True(Of().GetValue("keys").Get() is ScriptFunction);
    }
}
