using Orvane.Exception;
using Orvane.Tools;
using Xunit;
using static Orvane.Tests.Values.TestScript;

namespace Orvane.Tests.Values;

public class ObjectModelTests
{
    sealed class Bare() : ScriptObject(ObjectType.Instance);

    public static TheoryData<string, Func<ScriptObject, object>> Refusals =>
        new()
        {
            { "类型[Instance]不支持获取变量 Index : [3]", o => o.GetValueByIndex(3) },
            { "类型[Instance]不支持获取变量 String : [k]", o => o.GetValue("k") },
            { "类型[Instance]不支持获取变量 Object : [1.5]", o => o.GetValue((object)1.5) },
            { "类型[Instance]不支持设置变量 Index : [3]", o => Void(() => o.SetValueByIndex(3, ScriptValue.Null)) },
            { "类型[Instance]不支持设置变量 String : [k]", o => Void(() => o.SetValue("k", ScriptValue.Null)) },
            { "类型[Instance]不支持设置变量 Object : [k]", o => Void(() => o.SetValue((object)"k", ScriptValue.Null)) },
            { "类型[Instance]不支持 [<] 运算", o => o.Less(ScriptValue.Null) },
            { "类型[Instance]不支持 [<=] 运算", o => o.LessOrEqual(ScriptValue.Null) },
            { "类型[Instance]不支持 [>] 运算", o => o.Greater(ScriptValue.Null) },
            { "类型[Instance]不支持 [>=] 运算", o => o.GreaterOrEqual(ScriptValue.Null) },
            { "类型[Instance]不支持 [+] 运算", o => o.Plus(ScriptValue.Null) },
            { "类型[Instance]不支持 [-] 运算", o => o.Minus(ScriptValue.Null) },
            { "类型[Instance]不支持 [*] 运算", o => o.Multiply(ScriptValue.Null) },
            { "类型[Instance]不支持 [/] 运算", o => o.Divide(ScriptValue.Null) },
            { "类型[Instance]不支持 [%] 运算", o => o.Modulo(ScriptValue.Null) },
            { "类型[Instance]不支持 [|] 运算", o => o.InclusiveOr(ScriptValue.Null) },
            { "类型[Instance]不支持 [&] 运算", o => o.Combine(ScriptValue.Null) },
            { "类型[Instance]不支持 [^] 运算", o => o.XOR(ScriptValue.Null) },
            { "类型[Instance]不支持 [<<] 运算", o => o.Shi(ScriptValue.Null) },
            { "类型[Instance]不支持 [>>] 运算", o => o.Shr(ScriptValue.Null) },
            { "类型[Instance]不支持函数调用", o => o.Call(ScriptValue.Null, ScriptValue.EMPTY, 0) },
        };

    static object Void(Action action)
    {
        action();
        return 0;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void TheBaseRefusesWithTheTypeName(string expected, Func<ScriptObject, object> operation) =>
        Assert.Equal(expected, Error(() => operation(new Bare())));

    [Fact]
    public void TheBaseIsIdentity()
    {
        var bare = new Bare();
        Assert.True(bare.Equals(bare.ThisValue));
        Assert.False(bare.Equals(new Bare().ThisValue));
        Assert.True(bare.Equals((object)bare));
        Assert.Same(bare, bare.Clone(true));
        Assert.Same(bare, bare.Value);
        Assert.Equal("Orvane.Tests.Values.ObjectModelTests+Bare", bare.ToJson(false));
        Assert.True(bare.IsInstance && !bare.IsArray);
    }

    [Fact]
    public void NamespacesResolveOnceAndKeepTheirMembers()
    {
        var root = new ScriptNamespace("GameLogic");
        Assert.Equal("Namespace<GameLogic>", root.ToString());
        Assert.Equal("GameLogic", root.Value);
        Assert.Equal("Namespace", root.ValueTypeName);
        var child = root.GetValue("Rules");
        Assert.Same(child.Get(), root.GetValue("Rules").Get());
        Assert.Equal("Namespace<GameLogic.Rules>", child.ToString());
    }

    [Fact]
    public void ErrorsCarryARewritableMessage()
    {
        var error = new ExecutionException("first", new OverflowException("inner"));
        error.message = "a.orv:3(7)\n  first";
        Assert.Equal("a.orv:3(7)\n  first", error.Message);
        Assert.Equal(
            "Orvane.Exception.ExecutionException: a.orv:3(7)\n  first ---> System.OverflowException: inner",
            ErrorText.Full(error)
        );
    }

    [Fact]
    public void GlobalSlotsAreHandedOutInOrderAndNeverRemoved()
    {
        var global = new ScriptGlobal();
        Assert.True(global.GetValue("a").IsNull);
        Assert.False(global.HasValue("a"));
        Assert.Equal(0, global.GetIndex("a"));
        Assert.True(global.HasValue("a"));
        Assert.Equal(4, global.m_Objects.Length);
        foreach (var name in new[] { "b", "c", "d", "e" })
            global.SetValue(name, Int(1));
        Assert.Equal(8, global.m_Objects.Length);
        global.SetValue("a", Int(9));
        global.SetValue("a", ScriptValue.Null);
        Assert.Equal(0, global.GetIndex("a"));
        Assert.True(global.HasValue("a"));
        Assert.Equal(Int(1), global.GetValueByIndex(global.GetIndex("e")));
        Assert.Equal("Global", global.ValueTypeName);
        Assert.Equal("Orvane.ScriptGlobal", global.ToString());
    }

    [Fact]
    public void GlobalWalkSeesTheNamesOfItsStart()
    {
        var global = new ScriptGlobal();
        global.SetValue("a", Int(1));
        global.SetValue("b", Int(2));
        var walk = global.GetEnumerator();
        Assert.True(walk.MoveNext());
        global.SetValue("b", Int(3));
        global.SetValue("c", Int(4));
        var pair = walk.Current;
        Assert.True(walk.MoveNext());
        Assert.Same(pair, walk.Current);
        Assert.Equal(("b", Int(3)), (pair.Key, pair.Value));
        Assert.False(walk.MoveNext());
        walk.Reset();
        Assert.True(walk.MoveNext());
        Assert.Equal("a", walk.Current.Key);
    }

    [Fact]
    public void DictionariesKeepInsertionOrder()
    {
        var dictionary = new OrvaneDictionaryString<int>();
        dictionary["a"] = 1;
        dictionary["b"] = 2;
        dictionary["c"] = 3;
        dictionary["b"] = 20;
        Assert.True(dictionary.Remove("a"));
        Assert.False(dictionary.Remove("a"));
        Assert.Equal(["b", "c"], dictionary.Keys);
        Assert.Equal([20, 3], dictionary.Values);
        Assert.Equal(0, dictionary["missing"]);
        Assert.False(dictionary.SetValue("missing", 1));
        Assert.Equal(2, dictionary.Count);
        Assert.Equal("c", dictionary.GetKey(3));
        Assert.Equal(1, dictionary.IndexOfValue(3));
    }

    [Fact]
    public void ScriptValueDictionaryAnswersNullForMissingKeys()
    {
        var dictionary = new OrvaneDictionaryStringValue();
        Assert.True(dictionary["x"].IsNull);
        Assert.Equal(0, dictionary.Count);
        dictionary.Add("x", Num(1));
        Assert.True(dictionary.ContainsValue(Num(1)));
        Assert.False(dictionary.ContainsValue(Int(1)));
    }

    [Fact]
    public void DictionaryWalkHandsOutTheStoredPairs()
    {
        var dictionary = new OrvaneDictionary<long, string>();
        dictionary[1] = "a";
        dictionary[2] = "b";
        var walk = dictionary.GetEnumerator();
        Assert.True(walk.MoveNext());
        Assert.Same(dictionary.Get(0), walk.Current);
        dictionary[3] = "c";
        Assert.True(walk.MoveNext());
        Assert.False(walk.MoveNext());
        walk.Reset();
        Assert.True(walk.MoveNext());
        Assert.Equal(1, walk.Current.Key);
    }
}
