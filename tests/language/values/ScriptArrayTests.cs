using Orvane.Exception;
using Xunit;
using static Orvane.Tests.Values.TestScript;

namespace Orvane.Tests.Values;

public class ScriptArrayTests
{
    readonly Script script = new();

    [Fact]
    public void WritingPastTheEndGrowsWithNulls()
    {
        var array = script.CreateArray();
        array.SetByKey(Int(3), Int(1));
        Assert.Equal(4, array.Length);
        Assert.True(array[0].IsNull && array[2].IsNull);
        Assert.True(array.GetByKey(Int(10)).IsNull);
        Assert.Equal(4, array.Length);
        Assert.Equal("数组获取变量索引小于0 index : -1", Error(() => array.GetByKey(Int(-1))));
        Assert.Equal("数组设置变量索引小于0 index : -1", Error(() => array.SetByKey(Num(-1), Int(1))));
    }

    [Fact]
    public void GrowthDoublesFromFour()
    {
        var array = script.CreateArray();
        Assert.Same(ScriptValue.EMPTY, array.getObjects());
        var capacities = new List<int>();
        for (var i = 0; i < 17; i++)
        {
            array.Add(Int(i));
            capacities.Add(array.getObjects().Length);
        }
        Assert.Equal([4, 8, 16, 32], capacities.Distinct());
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(0.4, 0)]
    public void DoubleKeysRoundToEven(double key, int position)
    {
        var array = Array(script, Int(10), Int(11), Int(12), Int(13), Int(14));
        Assert.Equal(Int(10 + position), array.GetByKey(Num(key)));
        Assert.Equal(Int(10 + position), array.GetValue((object)key));
        Assert.Equal(Int(10 + position), array.GetValue((object)(float)key));
    }

    [Fact]
    public void HostNumberKeysIndexOtherKeysAreRefused()
    {
        var array = Array(script, Int(10), Int(11));
        Assert.Equal(Int(11), array.GetValue((object)1));
        Assert.Equal(Int(11), array.GetValue((object)(byte)1));
        Assert.Equal(Int(11), array.GetByKey(new ScriptValue((ushort)1)));
        array.SetValue((object)5L, Int(7));
        Assert.Equal(6, array.Length);
        Assert.Throws<OverflowException>(() => array.GetByKey(Int(1L << 33)));
        Assert.Throws<OverflowException>(() => array.SetByKey(Num(double.NaN), Int(1)));
        Assert.Throws<OverflowException>(() => array.GetValue((object)uint.MaxValue));
        Assert.StartsWith(
            "类型[[10,11,null,null,null,7]]不支持获取变量 Object : [",
            Error(() => array.GetValue(new object()))
        );
        Assert.StartsWith("类型[", Error(() => array.SetValue((object)'a', Int(1))));
    }

    [Fact]
    public void TextKeysAreOwnMembersNotElements()
    {
        var array = Array(script, Int(5));
        Assert.True(array.GetByKey(Text("0")).IsNull);
        array.SetByKey(Text("0"), Int(9));
        Assert.Equal(1, array.Length);
        Assert.Equal(Int(9), array.GetValue("0"));
        Assert.Equal(Int(5), array[0]);
    }

    [Fact]
    public void WritesPastTheLargestStorageFail()
    {
        var array = script.CreateArray();
        Assert.Throws<IndexOutOfRangeException>(() => array.SetByKey(Int(int.MaxValue), Int(1)));
        Assert.Throws<IndexOutOfRangeException>(() => array.Resize(int.MaxValue));
        Assert.Equal(0, array.Length);
    }

    [Fact]
    public void InsertAndRemoveAtTestTheirPositions()
    {
        var array = script.CreateArray();
        Assert.Equal("Insert 索引小于0或超过最大值 index:0   length:0", Error(() => array.Insert(0, Int(1))));
        array.Add(Int(1));
        Assert.Equal("Insert 索引小于0或超过最大值 index:1   length:1", Error(() => array.Insert(1, Int(2))));
        array.Insert(0, Int(0));
        Assert.Equal("[0,1]", array.ToString());
        Assert.Equal("RemoveAt 索引小于0或超过最大值 index:2  length:2", Error(() => array.RemoveAt(2)));
        array.RemoveAt(0);
        Assert.Equal("[1]", array.ToString());
        Assert.True(array.getObjects()[1].IsNull);
    }

    [Fact]
    public void PopsResizeAndClearKeepSlotsPastTheEndNull()
    {
        var array = Array(script, Int(1), Int(2), Int(3));
        Assert.Equal(Int(3), array.PopLast());
        array[3] = Int(4);
        Assert.True(array[2].IsNull);
        Assert.Equal(Int(1), array.PopFirst());
        array.Resize(1);
        Assert.True(array.getObjects()[1].IsNull);
        array.Resize(3);
        Assert.Equal("[2,null,null]", array.ToString());
        Assert.Equal("Resize长度小于0 length:-1", Error(() => array.Resize(-1)));
        var capacity = array.getObjects().Length;
        array.Clear();
        Assert.Equal(0, array.Length);
        Assert.Equal(capacity, array.getObjects().Length);
        Assert.Equal("Array PopFirst 数组长度为 0", Error(() => array.PopFirst()));
        Assert.Equal("Array PopLast 数组长度为0", Error(() => array.PopLast()));
        Assert.True(array.SafePopFirst().IsNull && array.SafePopLast().IsNull);
        Assert.True(array.First().IsNull && array.Last().IsNull);
    }

    [Fact]
    public void SearchesUseStrictEquality()
    {
        var array = Array(script, Int(1), Num(2), Int(1));
        Assert.Equal(-1, array.IndexOf(Num(1)));
        Assert.Equal(0, array.IndexOf(Int(1)));
        Assert.Equal(2, array.LastIndexOf(Int(1)));
        Assert.True(array.Remove(Int(1)));
        Assert.False(array.Remove(Text("1")));
        array.AddUnique(Num(2));
        array.AddUnique(Int(2));
        Assert.Equal("[2,1,2]", array.ToString());
    }

    [Fact]
    public void SearchesSurviveAnEqualityThatChangesTheArray()
    {
        // Equality reaches "==" only between two objects.
        var element = script.CreateArray().ThisValue;
        var array = Array(script, element, element);
        var type = script.CreateType("Grows", script.TypeObjectValue);
        type.SetValue(
            ScriptOperator.Equal,
            TestScript.Function(
                script,
                _ =>
                {
                    if (array.Length < 40)
                        for (var i = 0; i < 10; i++)
                            array.Add(element);
                    return ScriptValue.False;
                }
            )
        );
        var searched = type.Call(ScriptValue.Null, ScriptValue.EMPTY, 0);
        array.IndexOf(searched);
        Assert.True(array.Length > 20);
        array.Resize(2);
        var shrinking = script.CreateType("Shrinks", script.TypeObjectValue);
        shrinking.SetValue(
            ScriptOperator.Equal,
            TestScript.Function(script, _ => new ScriptValue(array.SafePopLast().IsNull))
        );
        Assert.Equal(-1, array.LastIndexOf(shrinking.Call(ScriptValue.Null, ScriptValue.EMPTY, 0)));
    }

    [Fact]
    public void EnumerationIsASnapshot()
    {
        var array = Array(script, Int(1), Int(2));
        var seen = new List<ScriptValue>();
        foreach (var value in array)
        {
            seen.Add(value);
            array.Add(Int(3));
        }
        Assert.Equal([Int(1), Int(2)], seen);
    }

    [Fact]
    public void JsonWritesEveryElement()
    {
        var array = Array(script, Num(1.5), Text("a\"b"), ScriptValue.Null, ScriptValue.True);
        var function = TestScript.Function(script, _ => ScriptValue.Null);
        array.Add(function);
        Assert.Equal("[1.5,\"a\\\"b\",null,true," + function.ToJson(false) + "]", array.ToJson(false));
        Assert.Equal(array.ToJson(false), array.ValueTypeName);
    }

    [Fact]
    public void CyclesAndDeepNestingEndInAScriptError()
    {
        var array = Array(script, Int(1));
        array.Add(new ScriptValue(array));
        Assert.Equal(NestingGuard.Text, Error(() => array.ToString()));
        Assert.Contains(NestingGuard.Text, Error(() => array.Multiply(Int(1))));
        var deep = script.CreateArray();
        for (var i = 0; i < 100_000; i++)
            deep = Array(script, new ScriptValue(deep));
        Assert.Equal(NestingGuard.Text, Error(() => deep.ToJson(true)));
        Assert.Equal(NestingGuard.Text, Error(() => deep.Clone(true)));
        var shallow = Array(script, Array(script, Int(1)).ThisValue);
        Assert.Equal("[[1]]", shallow.ToString());
    }

    [Fact]
    public void InstancesHoldingEachOtherEndInAScriptError()
    {
        var a = new ScriptInstance(ObjectType.Instance, ScriptValue.Null);
        var b = new ScriptInstance(ObjectType.Instance, ScriptValue.Null);
        a.SetValue("other", b.ThisValue);
        b.SetValue("other", a.ThisValue);
        Assert.Equal(NestingGuard.Text, Error(() => Array(script, a.ThisValue).ToString()));
        Assert.Equal(NestingGuard.Text, Error(() => a.ThisValue.ToJson(false)));
        a.Prototype = b.ThisValue;
        b.Prototype = a.ThisValue;
        Assert.ThrowsAny<ExecutionException>(() => a.ThisValue.ToString());
    }

    [Fact]
    public void DeepCloneCopiesCollectionsAndSharesTheRest()
    {
        var nested = Array(script, Int(1));
        var map = script.CreateMap();
        map.SetValue("k", Int(2));
        var instance = new ScriptInstance(ObjectType.Instance, ScriptValue.Null);
        var array = Array(script, nested.ThisValue, map.ThisValue, instance.ThisValue);
        array.Add(array.ThisValue);
        var clone = (ScriptArray)array.Clone(true);
        Assert.NotSame(nested, clone[0].Get());
        Assert.Equal("[1]", clone[0].ToString());
        Assert.NotSame(map, clone[1].Get());
        Assert.Equal("{\"k\":2}", clone[1].ToString());
        Assert.Same(instance, clone[2].Get());
        Assert.Same(array, clone[3].Get());
        Assert.Equal(clone.Length, clone.getObjects().Length);
        var shallow = (ScriptArray)array.Clone(false);
        Assert.Same(nested, shallow[0].Get());
    }

    [Fact]
    public void ToArrayConvertsEachElement()
    {
        var array = Array(script, Num(2.5), Int(3), ScriptValue.Null);
        Assert.Equal([2, 3, 0], (int[])array.ToArray(typeof(int)));
        Assert.Equal([2.5, 3.0, 0.0], array.ToArray<double>());
        Assert.Throws<OverflowException>(() => Array(script, Num(3e9)).ToArray<int>());
    }
}
