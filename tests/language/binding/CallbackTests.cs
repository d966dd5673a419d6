/*
 * Checks how script functions become host delegates and how those behave when called, combined and
 * removed. Make calls a delegate type's script value with a function, and the factory set by
 * Callbacks.Install builds the delegate inside a ScriptUserdataDelegate. Script wraps a C# lambda
 * in Handle, so most tests need no script source. The constructor installs the factory before each
 * test, because it is static state that one test takes away.
 */
using Orvane.Userdata;
using static Orvane.Tests.Binding.Host;

namespace Orvane.Tests.Binding;

public class CallbackTests
{
    readonly Script script = new();

    public CallbackTests() => Callbacks.Install();

    ScriptValue Script(Func<ScriptValue[], int, ScriptValue> body) => script.CreateFunction(new Handle(body));

    static ScriptValue Make(Type type, ScriptValue function) => TypeValue(type).Call(ScriptValue.Null, [function], 1);

    [Fact]
    public void ACallbackTypeMakesCallbacksOfExactlyThatType()
    {
        var greet = Make(typeof(Greeter), Script((args, length) => new ScriptValue("hi " + args[0] + " " + args[1])));
        var wrapper = Assert.IsType<ScriptUserdataDelegate>(greet.scriptValue);
        Assert.IsType<Greeter>(wrapper.m_Delegate);
        // Greeter has two parameters, so the third argument is dropped rather than refused.
        Assert.Equal("hi bob 3", greet.Call(ScriptValue.Null, [V("bob"), V(3L), V("ignored")], 3).ToString());
        Assert.Same(TypeValue(typeof(Greeter)).scriptValue, greet.GetValue("Type").scriptValue);
        Assert.Equal("Orvane.Tests.Binding.Greeter", greet.ToString());
        Assert.Equal("Greeter", TypeValue(typeof(Greeter)).ToString());
    }

    [Fact]
    public void AMissingObjectArgumentArrivesAsNull()
    {
        var greet = Make(
            typeof(Greeter),
            Script((args, length) => new ScriptValue(args[1].IsNull ? "null extra" : "extra"))
        );
        Assert.Equal("null extra", greet.Call(ScriptValue.Null, [V("bob")], 1).ToString());
        // Only the object parameter may be missing; without the string the call throws.
        Assert.Throws<ArgumentException>(() => greet.Call(ScriptValue.Null, [], 0));
    }

    [Fact]
    public void TheParametersAreTheCallbackTypesNotItsTargets()
    {
        // Prefixed takes two parameters, but the first is bound to "abc", leaving Counter's single
        // one. Reading the parameters from the method would expect a string first; the right
        // result is 3 + 2 = 5.
        var method = typeof(Picks).GetMethod(nameof(Picks.Prefixed))!;
        var closed = (Counter)Delegate.CreateDelegate(typeof(Counter), "abc", method);
        Assert.Equal(5.0, V(closed).Call(ScriptValue.Null, [V(2L)], 1).doubleValue);
    }

    [Fact]
    public void ACallbackKeepsNoArgumentAlive()
    {
        var greet = Make(typeof(Greeter), Script((_, _) => ScriptValue.Null));
        var gone = CallWithAFreshObject(greet);
        // The second collection picks up what finalizers released in between.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
        // Keeps the callback itself alive through the collections; otherwise the object could
        // vanish along with it and the test would prove nothing.
        GC.KeepAlive(greet);
    }

    /// <summary>
    /// Must stay a separate frame, or a local of the caller could still hold the object during the
    /// collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference CallWithAFreshObject(ScriptValue callback)
    {
        var value = new Shapes();
        callback.Call(ScriptValue.Null, [V("bob"), V(value)], 2);
        return new WeakReference(value);
    }

    [Fact]
    public void CallingACallbackTypeWithoutAFunctionIsRefused()
    {
        // The length is 0 although the array holds a value, so entries beyond the length must not
        // be read as arguments.
        Assert.Contains(
            "需要一个函数",
            Error(() => TypeValue(typeof(Greeter)).Call(ScriptValue.Null, [V("stale")], 0))
        );
        Assert.Contains("需要一个函数", Error(() => TypeValue(typeof(Greeter)).Call(ScriptValue.Null, [V(1L)], 1)));
    }

    [Fact]
    public void UnsupportedTypesAreRefusedByName()
    {
        var function = Script((_, _) => ScriptValue.Null);
        // Action<Shapes> is not registered, and the factory is asked directly to get its own
        // message.
        var error = Assert.Throws<InvalidOperationException>(() =>
            new DelegateFactory().CreateDelegate(typeof(Action<Shapes>), function.scriptValue!)
        );
        Assert.StartsWith(
            "Delegate Type is not found : System.Action`1[Orvane.Tests.Binding.Shapes]  scriptObject : ",
            error.Message
        );
    }

    [Fact]
    public void CombiningAndRemovingCallbacks()
    {
        var calls = new List<string>();
        // Each callback notes its name and returns its argument, so the list shows who ran and in
        // which order.
        ScriptValue Recorder(string name) =>
            Make(
                typeof(Counter),
                Script(
                    (args, _) =>
                    {
                        calls.Add(name);
                        return args[0];
                    }
                )
            );
        var a = Recorder("a");
        var b = Recorder("b");
        var both = a.scriptValue!.Plus(b);
        both.Call(ScriptValue.Null, [V(1L)], 1);
        Assert.Equal(["a", "b"], calls);
        calls.Clear();
        both.scriptValue!.Minus(b).Call(ScriptValue.Null, [V(1L)], 1);
        Assert.Equal(["a"], calls);
        // Removing the last callback gives a null value, not an empty delegate.
        Assert.True(a.scriptValue!.Minus(a).IsNull);
        // A bare function can be added, as below, but not subtracted.
        Assert.Contains("不支持 [-] 运算", Error(() => a.scriptValue!.Minus(Script((_, _) => ScriptValue.Null))));
        var withFunction = a.scriptValue!.Plus(Script((args, _) => args[0]));
        Assert.Equal(2, ((Delegate)withFunction.scriptValue!.Value).GetInvocationList().Length);
    }

    [Fact]
    public void NumberResultsRoundAndCheck()
    {
        // Calls the delegate as host code does, with a script function that returns the given
        // result whatever its argument.
        int Run(ScriptValue result) => ((Counter)Make(typeof(Counter), Script((_, _) => result)).scriptValue!.Value)(0);
        // Halves go to the even neighbour: 2.5 gives 2, while 3.5 gives 4.
        Assert.Equal(2, Run(V(2.5)));
        Assert.Equal(4, Run(V(3.5)));
        // 3.0e9 is above the int maximum of 2147483647 and must throw instead of wrapping.
        Assert.Throws<OverflowException>(() => Run(V(3.0e9)));
        Assert.Throws<InvalidCastException>(() => Run(ScriptValue.Null));
    }

    [Fact]
    public void WithoutAFactoryNoCallbackResults()
    {
        OrvaneDelegateFactory.SetFactory(null);
        try
        {
            Assert.Null(
                OrvaneDelegateFactory.CreateDelegate(typeof(Counter), Script((_, _) => ScriptValue.Null).scriptValue!)
            );
        }
        finally
        {
            // Puts the factory back even when the assertion fails, since it outlives this test.
            Callbacks.Install();
        }
    }

    [Fact]
    public void InitializePublishesTheSupportedTypes()
    {
        DelegateFactory.Initialize(script);
        Assert.Same(
            TypeValue(typeof(Counter)).scriptValue,
            script.GetGlobal("Orvane.Tests.Binding.Counter").scriptValue
        );
        // Install registers these three in the opposite order, so this shows that the entries are
        // sorted by name.
        var names = DelegateFactory.Entries.Select(entry => entry.GlobalName).ToList();
        Assert.True(names.IndexOf("Orvane.Tests.Binding.Counter") < names.IndexOf("Orvane.Tests.Binding.Greeter"));
        Assert.True(
            names.IndexOf("Orvane.Tests.Binding.Greeter") < names.IndexOf("System.Func<System.Int32,System.Int32>")
        );
    }

    [Fact]
    public void ScriptsHandFunctionsToHostCallbacks()
    {
        // Makes Ticker's assembly known, so that importType can find the type by name.
        TypeManager.PushAssembly(typeof(Ticker).Assembly);
        // Must come before the script, which reads the Counter type from _G.
        DelegateFactory.Initialize(script);
        script.LoadString(
            """
            var Ticker = importType("Orvane.Tests.Binding.Ticker");
            twice = Ticker.Twice((x) => { return x * 3; }, 2);
            var ticker = Ticker();
            ticker.OnTick = (x) => { return x + 1; };
            ticker.OnTick = ticker.OnTick + _G["Orvane.Tests.Binding.Counter"]((x) => { return x * 10; });
            tick = ticker.Tick(4);
            """
        );
        // Twice feeds the result back in: 2 becomes 6, then 18.
        Assert.Equal(18.0, script.GetGlobal("twice").doubleValue);
        // Both callbacks get 4 and return 5 and 40; a combined delegate yields the result of its
        // last target.
        Assert.Equal(40.0, script.GetGlobal("tick").doubleValue);
    }

    sealed class Handle(Func<ScriptValue[], int, ScriptValue> body) : OrvaneHandle
    {
        /// <summary>
        /// Drops the this value; the body must respect the length, since the array may be longer.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => body(args, length);
    }
}
