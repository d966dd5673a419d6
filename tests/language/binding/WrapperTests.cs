/*
 * Checks the script wrappers around host objects, types, enums and arrays: reading and writing
 * members, operators, indexers, equality and error texts. Most tests create an instance with New
 * or fetch a type with TypeValue, act through the wrapper and compare the text or number that
 * comes back. Wrap instead puts a new wrapper around an existing object, which separates the
 * identity of the wrapper from that of the object inside.
 */
using Orvane.Userdata;
using static Orvane.Tests.Binding.Host;

namespace Orvane.Tests.Binding;

public class WrapperTests
{
    static ScriptValue Wrap(object value) => new(new ScriptUserdataObject(value, TypeManager.GetType(value.GetType())));

    [Fact]
    public void MembersReadAndWriteThroughTheBackEnd()
    {
        var shape = New(typeof(Shapes));
        Assert.Equal("shape", shape.GetValue("Name").ToString());
        // Count is an int, so 4.4 is stored as 4; the text property below takes the number 12 as
        // "12".
        shape.SetValue("Count", V(4.4));
        Assert.Equal(4.0, shape.GetValue("Count").doubleValue);
        shape.SetValue("Name", V(12L));
        Assert.Equal("12", shape.GetValue("Name").ToString());
        // A wrapper hands out the same function object for a method on each read, but does not
        // share it with another wrapper of the same host object.
        Assert.Same(shape.GetValue("Plain").scriptValue, shape.GetValue("Plain").scriptValue);
        Assert.NotSame(
            shape.GetValue("Plain").scriptValue,
            Wrap(shape.scriptValue!.Value).GetValue("Plain").scriptValue
        );
    }

    [Fact]
    public void WriteErrorsNameSourceAndTarget()
    {
        var shape = New(typeof(Shapes));
        var message = Error(() => shape.SetValue("Count", ScriptValue.True));
        Assert.StartsWith("SetValue 出错 源类型:Boolean  目标类型:Int32: ", message);
        Assert.Contains("] 不支持 SetValue", Error(() => shape.SetValue("ReadOnly", V(1L))));
        // Plain is a method, so it can be read but has no member to write to, and the write
        // reports it as not existing.
        Assert.Equal(
            "SetValue Type:[Orvane.Tests.Binding.Shapes]  Name:[Plain] not exist",
            Error(() => shape.SetValue("Plain", V(1L)))
        );
        Assert.Equal(
            "GetValue Type:[Orvane.Tests.Binding.Shapes]  Name:[Nothing] not exist",
            Error(() => shape.GetValue("Nothing"))
        );
    }

    [Fact]
    public void HiddenPropertiesAndOverloadedIndexers()
    {
        var derived = New(typeof(Derived));
        // Count is a number on Shapes but text on Derived, so the answer shows which declaration
        // was used.
        Assert.Equal("hidden", derived.GetValue("Count").ToString());
        // The cast to object picks the indexer path; a plain string would be taken as a member
        // name. The key's kind then selects the indexer: 2 goes to the int one, "k" to the text
        // one.
        Assert.Equal("int 2", derived.scriptValue!.GetValue((object)2L).ToString());
        Assert.Equal("text k", derived.scriptValue!.GetValue((object)"k").ToString());
        Assert.Contains("[ [] get ]运算符重载", Error(() => New(typeof(Shapes)).scriptValue!.GetValue((object)1L)));
    }

    /// <summary>
    /// One member instruction meets host types and other receivers in turn: each read answers its own
    /// receiver's member, whatever the instruction answered before.
    /// </summary>
    [Fact]
    public void OneMemberReadServesEachReceiverItsOwn()
    {
        var script = new Script();
        // Lets importType find the test types by name.
        TypeManager.PushAssembly(typeof(Shapes).Assembly);
        script.LoadString(
            """
            function call(t) { return t.Add(1, 2) }
            var Shapes = importType("Orvane.Tests.Binding.Shapes");
            var Derived = importType("Orvane.Tests.Binding.Derived");
            var times = { Add = (a, b) => { return a * b; } };
            results = call(Shapes) + "," + call(times) + "," + call(Shapes) + "," + call(Derived) + "," + call(times);
            """
        );
        // All five calls run the same t.Add instruction: the host types add 1 and 2 to give 3, the
        // script map multiplies them to give 2. A member remembered from the previous receiver
        // would show up as a wrong digit.
        Assert.Equal("3,2,3,3,2", script.GetGlobal("results").ToString());
    }

    [Fact]
    public void StaticsThroughTheTypeValue()
    {
        // Writes the real static member of Shapes, so the 9 remains there after the test.
        TypeValue(typeof(Shapes)).SetValue("Total", V(9L));
        Assert.Equal(9, Shapes.Total);
        Assert.Equal(9.0, TypeValue(typeof(Shapes)).GetValue("Total").doubleValue);
        Assert.Same(
            TypeValue(typeof(Shapes)).GetValue("Plain").scriptValue,
            TypeValue(typeof(Shapes)).GetValue("Plain").scriptValue
        );
        // Plain has a static overload that takes a text, but a call through an instance does not
        // consider it; the same call through the type succeeds.
        Assert.Contains("找不到合适的函数", Error(() => Member(New(typeof(Shapes)), "Plain", V("x"))));
        Assert.Equal("plain x", Static(typeof(Shapes), "Plain", V("x")).ToString());
    }

    [Fact]
    public void StructsConstructOperateAndKeepTheirCopy()
    {
        // A struct can be made with no arguments even without a declared constructor, giving
        // zeroed fields.
        Assert.Equal("(0,0)", New(typeof(Point)).ToString());
        var a = New(typeof(Point), V(1L), V(2L));
        var b = New(typeof(Point), V(3L), V(4L));
        Assert.Equal("(4,6)", a.scriptValue!.Plus(b).ToString());
        Assert.True(a.scriptValue!.Less(b));
        Assert.Contains("]找不到[*]运算符重载", Error(() => a.scriptValue!.Multiply(b)));
        // The struct lives boxed in its wrapper, so the write must change that box. Setting X on
        // an unboxed copy would leave (1,2).
        a.SetValue("X", V(8L));
        Assert.Equal("(8,2)", a.ToString());
    }

    /// <summary>
    /// Reflection also counts the static initialiser as a constructor without parameters, so a call
    /// with no arguments would match it if it were not left out.
    /// </summary>
    [Fact]
    public void TheStaticInitialiserIsNoConstructor() =>
        Assert.Contains("找不到合适的函数", Error(() => New(typeof(OnlyStatic))));

    [Fact]
    public void WrappersOfOneObjectAreEqual()
    {
        var shape = new Shapes();
        Assert.True(Wrap(shape).scriptValue!.Equals(Wrap(shape)));
        Assert.False(Wrap(shape).scriptValue!.Equals(Wrap(new Shapes())));
    }

    [Fact]
    public void EqualityGoesThroughTheHostOperatorWhereThereIsOne()
    {
        // The two fives are separate objects and equal only through op_Equality. Since that
        // operator decides, comparing with a text raises its call error instead of answering
        // false.
        var five = New(typeof(Cents), V(5L));
        Assert.True(five.scriptValue!.Equals(New(typeof(Cents), V(5L))));
        Assert.False(five.scriptValue!.Equals(New(typeof(Cents), V(6L))));
        Assert.Contains(
            "调用函数出错 [Orvane.Tests.Binding.Cents.op_Equality]",
            Error(() => five.scriptValue!.Equals(V("x")))
        );
    }

    [Fact]
    public void EnumsByNameTextAndNumber()
    {
        var colour = TypeValue(typeof(Colour));
        Assert.Equal(Colour.Green, colour.GetValue("Green").Value);
        // The second argument turns on matching without regard to case; without it "blue" throws,
        // as checked below.
        Assert.Equal(Colour.Blue, colour.Call(ScriptValue.Null, [V("blue"), ScriptValue.True], 2).Value);
        Assert.Equal(Colour.Red | Colour.Blue, colour.Call(ScriptValue.Null, [V("Red, Blue")], 1).Value);
        Assert.Throws<ArgumentException>(() => colour.Call(ScriptValue.Null, [V("blue")], 1));
        Assert.Equal((Colour)3, colour.Call(ScriptValue.Null, [V(3L)], 1).Value);
        // 2.5 rounds to the even 2, which is Green.
        Assert.Equal(Colour.Green, colour.Call(ScriptValue.Null, [V(2.5)], 1).Value);
        Assert.Equal("枚举[Orvane.Tests.Binding.Colour] 元素[Pink] 不存在", Error(() => colour.GetValue("Pink")));
        // The length passed is 0 although the array holds a value: the length decides how many
        // arguments there are.
        Assert.Contains("需要一个参数", Error(() => colour.Call(ScriptValue.Null, [V("Red")], 0)));
    }

    [Fact]
    public void ArraysIndexByRoundedNumbers()
    {
        var array = new ScriptUserdataArray(new[] { 10, 20, 30 }, TypeManager.GetType(typeof(int[])));
        // 1.5 and 2.5 both round to the even index 2 and give 30; truncation would give 20 for
        // 1.5.
        Assert.Equal(30.0, array.GetValue((object)1.5).doubleValue);
        Assert.Equal(30.0, array.GetValue((object)2.5).doubleValue);
        array.SetValue((object)0L, V(3.7));
        Assert.Equal(4, ((int[])array.m_Array)[0]);
        Assert.Equal(3.0, array.GetValue("Length").doubleValue);
        Assert.Contains("[ [] get ]", Error(() => array.GetValue(new object())));
    }

    [Fact]
    public void GenericInstanceMethodsTakeTheTargetFirst()
    {
        var tag = (Function.ScriptMethodFunction)New(typeof(Generic)).GetValue("Tag").scriptValue!;
        var closed = tag.Method.MakeGenericMethod([typeof(string)]);
        var function = new Function.ScriptGenericMethodFunction(closed);
        // The closed method is called with no receiver, so the first argument becomes the target
        // and "x" the first real parameter.
        Assert.Equal("tag String x", function.Call(ScriptValue.Null, [New(typeof(Generic)), V("x")], 2).ToString());
        // With length 0 there is no target, and the value left in the array must not be taken for
        // one.
        Assert.Throws<Orvane.Exception.ExecutionException>(() => function.Call(ScriptValue.Null, [V("stale")], 0));
    }
}
