/*
 * Calls host methods with script values and checks which overload is chosen, how defaults,
 * variable arguments and by-reference parameters are filled, and what error text comes back. The
 * statically imported Host class supplies the helpers, so a test is mostly arguments in and text
 * or number out. A by-reference argument travels in a carrier, a script object whose "value" field
 * is read before the call and written after it. Tests that hand a script function to the host call
 * Callbacks.Install first.
 */
using System.Text;
using static Orvane.Tests.Binding.Host;

namespace Orvane.Tests.Binding;

public class OverloadTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so carriers, arrays and functions
    /// made from this engine are not shared between tests.
    /// </summary>
    readonly Script script = new();

    [Fact]
    public void TheFirstAcceptingOverloadWinsAndObjectComesAfterPrimitives()
    {
        // The long 1 fits the int parameter; the text on the next line does not, so the search
        // moves on to the object overload.
        Assert.Equal("int 1", Static(typeof(IntThenObject), "F", V(1L)).ToString());
        Assert.Equal("object String", Static(typeof(IntThenObject), "F", V("x")).ToString());
    }

    /// <summary>
    /// Missing trailing arguments take the declared defaults and surplus ones gather in an array:
    /// Mixed with 1,2,3,4 binds 1 and 2 to its fixed parameters and [3,4] to the rest.
    /// </summary>
    [Theory]
    [InlineData("Defaults", new long[] { 1 }, "1,5")]
    [InlineData("Defaults", new long[] { 1, 2 }, "1,2")]
    [InlineData("Spread", new long[] { }, "[]")]
    [InlineData("Spread", new long[] { 1, 2, 3 }, "[1,2,3]")]
    [InlineData("Mixed", new long[] { 1 }, "1,2,[]")]
    [InlineData("Mixed", new long[] { 1, 2, 3, 4 }, "1,2,[3,4]")]
    public void DefaultsAndVariableArguments(string name, long[] args, string expected) =>
        Assert.Equal(expected, Static(typeof(Shapes), name, [.. args.Select(a => new ScriptValue(a))]).ToString());

    [Fact]
    public void MissingRequiredArgumentsFindNoOverload()
    {
        var message = Error(() => Static(typeof(Shapes), "Defaults"));
        Assert.StartsWith(
            "类[Orvane.Tests.Binding.Shapes] 调用函数出错 [Orvane.Tests.Binding.Shapes.Defaults] : ",
            message
        );
        Assert.Contains("找不到合适的函数 [Orvane.Tests.Binding.Shapes.Defaults]", message);
        Assert.Contains("找不到合适的函数", Error(() => Static(typeof(Shapes), "Mixed")));
    }

    /// <summary>
    /// The array is not spread over the parameter: it counts as one element, and Spread has no
    /// overload that takes it as such.
    /// </summary>
    [Fact]
    public void AScriptArrayIsOneVariableArgument() =>
        Assert.Contains(
            "找不到合适的函数",
            Error(() => Static(typeof(Shapes), "Spread", new ScriptValue(script.CreateArray())))
        );

    [Fact]
    public void OutValuesLandInTheirCarriers()
    {
        var carrier = Carrier(script);
        Assert.True(Static(typeof(Shapes), "Out", V(21L), new ScriptValue(carrier)).IsTrue);
        Assert.Equal(42.0, carrier.GetValue("value").doubleValue);

        var left = Carrier(script, V("a"));
        var right = Carrier(script, V("b"));
        Static(typeof(Shapes), "Swap", new ScriptValue(left), new ScriptValue(right));
        Assert.Equal("b", left.GetValue("value").ToString());
        Assert.Equal("a", right.GetValue("value").ToString());
    }

    [Fact]
    public void APlainValueAtAByReferencePositionIsAMismatch()
    {
        // The text comes from asking the number 1 for its "value" field, not from a search that
        // found no overload.
        var message = Error(() => Static(typeof(Shapes), "Out", V(1L), V(1L)));
        Assert.Contains("调用函数出错", message);
        Assert.Contains("类型[Number]不支持获取变量 String : [value]", message);
    }

    [Fact]
    public void APlainValueAtAByReferencePositionLeavesTheOtherOverloadsToTry()
    {
        var pick = (Function.ScriptMethodFunction)TypeValue(typeof(Picks)).GetValue("Pick").scriptValue!;
        // Pins the by-reference overload at index 0. Without this, "plain 3" could come from
        // declaration order alone rather than from passing over a mismatch.
        Assert.True(pick.Method.m_StaticMethods[0].RefOuts[1]);
        Assert.Equal("plain 3", Static(typeof(Picks), "Pick", V(1L), V(2L)).ToString());
        var carrier = Carrier(script);
        Assert.Equal("out", Static(typeof(Picks), "Pick", V(1L), new ScriptValue(carrier)).ToString());
        Assert.Equal(0.5, carrier.GetValue("value").doubleValue);
    }

    [Fact]
    public void OutValuesGoToTheCarriersGivenThoughTheHostReusesTheArguments()
    {
        var given = Carrier(script);
        var later = Carrier(script);
        Callbacks.Install();
        ScriptValue[] args = [new ScriptValue(given), ScriptValue.Null];
        // Filled in after args exists, because the callback overwrites slot 0 of that array while
        // the host call is still running. The 7 must still reach the carrier first passed in, so
        // write-back cannot look the carrier up in args afterwards.
        args[1] = script.CreateFunction(
            new Handle(
                (_, _) =>
                {
                    args[0] = new ScriptValue(later);
                    return V(1L);
                }
            )
        );
        TypeValue(typeof(Picks)).GetValue("Scribble").Call(ScriptValue.Null, args, 2);
        Assert.Equal(7.0, given.GetValue("value").doubleValue);
        Assert.True(later.GetValue("value").IsNull);
    }

    [Fact]
    public void ACallKeepsNoArgumentAlive()
    {
        // A reused argument buffer that kept its last reference would hold the object and leave
        // the weak reference alive.
        var gone = CallWithAFreshObject(TypeValue(typeof(Picks)).GetValue("Hold"));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// If this were inlined, its local could stay reachable from the caller's frame during the
    /// collection and fail the test for the wrong reason.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference CallWithAFreshObject(ScriptValue function)
    {
        var value = new Shapes();
        function.Call(ScriptValue.Null, [V(value)], 1);
        return new WeakReference(value);
    }

    [Fact]
    public void ReentrantCallsKeepTheirOwnArgumentsAndCarriers()
    {
        var outer = Carrier(script);
        var inner = Carrier(script);
        Callbacks.Install();
        // Enters Nested again, with 0 and its own carrier, while the outer call is in progress.
        // With one shared argument buffer the inner values could replace the outer ones, and outer
        // would not end at 5.
        var innerCall = script.CreateFunction(
            new Handle(
                (args, length) => Static(typeof(Shapes), "Nested", V(0L), new ScriptValue(inner), ScriptValue.Null)
            )
        );
        Static(typeof(Shapes), "Nested", V(5L), new ScriptValue(outer), innerCall);
        Assert.Equal(5.0, outer.GetValue("value").doubleValue);
        Assert.Equal(0.0, inner.GetValue("value").doubleValue);
    }

    [Fact]
    public void ClassLibraryOverloadsPreferDoublesAndLongs()
    {
        Assert.Equal(2.5, Static(typeof(Math), "Abs", V(-2.5)).doubleValue);
        // Passes only for a boxed double: any other kind of result turns into -1, which differs
        // from 3.
        Assert.Equal(3L, Static(typeof(Math), "Max", V(2L), V(3L)).Value is double d ? (long)d : -1);
        var builder = New(typeof(StringBuilder));
        Member(builder, "Append", V(5L));
        Member(builder, "Append", V(true));
        Member(builder, "Append", V("x"));
        Assert.Equal("5Truex", builder.ToString());
    }

    [Fact]
    public void TryParseWritesThroughItsCarrier()
    {
        var carrier = Carrier(script);
        Assert.True(Static(typeof(int), "TryParse", V("123"), new ScriptValue(carrier)).IsTrue);
        Assert.Equal(123.0, carrier.GetValue("value").doubleValue);
        Assert.True(Static(typeof(int), "TryParse", V("x"), new ScriptValue(carrier)).IsFalse);
    }

    [Fact]
    public void HostErrorsArriveUnwrappedInTheCallText()
    {
        // Reflection wraps what the target throws in TargetInvocationException; here
        // FormatException must follow the prefix directly, so the wrapper has to be gone.
        var message = Error(() => Static(typeof(int), "Parse", V("nope")));
        Assert.Contains("调用函数出错 [System.Int32.Parse] : System.FormatException", message);
    }

    [Fact]
    public void GenericMethodsCloseByConstraint()
    {
        var name = TypeValue(typeof(Generic)).GetValue("Name").scriptValue as Function.ScriptMethodFunction;
        var closed = name!.Method.MakeGenericMethod([typeof(string)]);
        Assert.True(closed.IsStatic);
        Assert.Equal("String:x", closed.CallValue(true, null, [V("x")], 1).ToString());
        var refused = Assert.Throws<Orvane.Exception.ExecutionException>(() =>
            name.Method.MakeGenericMethod([typeof(int)])
        );
        Assert.Equal("没有找到合适的泛型函数 : Orvane.Tests.Binding.Generic.Name", refused.Message);
    }

    [Theory]
    [InlineData(typeof(GenericHeir), "Tag")]
    [InlineData(typeof(GenericHeir), "Name")]
    [InlineData(typeof(GenericHeir), "Hidden")]
    [InlineData(typeof(GenericHeir), "Constructor")]
    [InlineData(typeof(Generic), "Tag")]
    [InlineData(typeof(IComparable<int>), "CompareTo")]
    public void SetsFromGeneratedDescriptorsKeepTheGenericMethodsOfTheirName(Type type, string name)
    {
        // The descriptor list is empty, so the generic methods must come from reflection, in the
        // order the filter below gives. CompareTo belongs to a generic type but is not itself
        // generic, so its row expects an empty list.
        var set = new Userdata.UserdataMethodFastReflect(type, name, [], new NoMethods());
        var expected = Userdata
            .HostReflection.Methods(type)
            .Where(m => m.IsGenericMethodDefinition && m.Name == name)
            .ToList();
        Assert.Equal(expected, set.m_GenericMethods.Select(g => g.Method));
        Assert.Equal(expected.Count, set.m_GenericMethodCount);
    }

    sealed class NoMethods : Userdata.OrvaneFastReflectMethod
    {
        public object? Call(object? obj, int methodIndex, object?[] args) => null;
    }

    [Fact]
    public void NumbersCrossTheReflectivePathWithoutAllocation()
    {
        var add = TypeValue(typeof(Shapes)).GetValue("Add");
        var shape = New(typeof(Shapes));
        ScriptValue[] args = [V(3L), V(4.0)];
        var total = 0.0;
        void Run()
        {
            for (var i = 0; i < 100; i++)
                total += add.Call(ScriptValue.Null, args, 2).doubleValue + shape.GetValue("Count").doubleValue;
        }
        // Unmeasured first pass, so that JIT work and other one-time costs fall outside the
        // counted one. Each step adds 7 from Add and 3 from Count, and 200 steps over both passes
        // make 2000.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2000.0, total);
    }

    sealed class Handle(Func<ScriptValue[], int, ScriptValue> body) : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => body(args, length);
    }
}
