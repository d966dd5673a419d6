/*
 * Checks the delegates that OrvaneDelegateFactory makes from script functions: which types it
 * accepts, whether delegates are shared, and how results and arguments cross between script and
 * host. Function compiles a script body into a script function, Make wraps that in a typed
 * delegate, and calling the delegate runs the body and converts its result. Conversion errors
 * therefore appear at the call, not when the delegate is made.
 */
using Hosts;

namespace Orvane.Generator.Tests;

/// <summary>A callback type with the parameters and result of a listed one, but not listed itself.</summary>
public delegate int Pair(int a, int b);

public class CallbackFactoryTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so globals set by one test are not seen by
    /// another.
    /// </summary>
    readonly Script script = Engines.Generated();

    /// <summary>
    /// The outer script runs at once and hands back the inner function; the body itself waits for a
    /// call. An empty body gives a function without a result.
    /// </summary>
    ScriptObject Function(string body) => script.LoadString("return function() { " + body + " }").Get()!;

    T Make<T>(ScriptObject function)
        where T : Delegate => (T)OrvaneDelegateFactory.CreateDelegate(typeof(T), function)!;

    [Fact]
    public void MakesCallbacksOfExactlyTheListedTypes()
    {
        var function = script.LoadString("return function(a, b) { return a - b }").Get()!;
        var callback = OrvaneDelegateFactory.CreateDelegate(typeof(Func<int, int, int>), function);
        Assert.IsType<Func<int, int, int>>(callback);
        // Subtraction shows the argument order: 7 - 3 is 4, while swapped arguments would give -4.
        Assert.Equal(4, ((Func<int, int, int>)callback!)(7, 3));
        // Pair has the same signature as the listed Func, so its refusal shows that the exact type
        // counts. System.Exception is written in full because Exception alone would name the
        // Orvane.Exception namespace here.
        var error = Assert.ThrowsAny<System.Exception>(() =>
            OrvaneDelegateFactory.CreateDelegate(typeof(Pair), function)
        );
        Assert.Equal("Delegate Type is not found : " + typeof(Pair) + "  scriptObject : " + function, error.Message);
    }

    [Fact]
    public void MakesANewCallbackForEveryRequest()
    {
        var calls = script.CreateArray();
        script.SetGlobal("calls", new ScriptValue(calls));
        var function = script.LoadString("return function(n) { calls.add(n) }").Get()!;
        var first = Make<Action<int>>(function);
        var second = Make<Action<int>>(function);
        Assert.NotEqual(first, second);
        // Taking first out leaves second, so 5 is added once; a removal that matched nothing would
        // give [5,5].
        var both = (Action<int>)Delegate.Combine(first, second);
        ((Action<int>)Delegate.Remove(both, first)!)(5);
        Assert.Equal("[5]", calls.ToJson(false));
    }

    /// <summary>
    /// Halves go to the even neighbour, as in Convert.ToInt32: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData("return 2.5", 2)]
    [InlineData("return 3.5", 4)]
    [InlineData("return -0.5", 0)]
    [InlineData("return 7", 7)]
    [InlineData("return \"12\"", 12)]
    [InlineData("return true", 1)]
    public void ConvertsNumberResults(string body, int expected) =>
        Assert.Equal(expected, Make<Func<int, int, int>>(Function(body))(0, 0));

    /// <summary>
    /// 3000000000 exceeds the largest int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("return 3000000000", typeof(OverflowException))]
    [InlineData("", typeof(InvalidCastException))]
    [InlineData("return \"x\"", typeof(FormatException))]
    public void RefusesNumberResultsOutOfReach(string body, Type error) =>
        Assert.Throws(error, () => Make<Func<int, int, int>>(Function(body))(0, 0));

    [Fact]
    public void ConvertsUnsignedBooleanTextAndValueResults()
    {
        Assert.Throws<OverflowException>(() => Make<Func<uint>>(Function("return -1"))());
        // Rounding comes before the range check: -0.4 becomes 0 and fits, while -1 does not.
        Assert.Equal(0u, Make<Func<uint>>(Function("return -0.4"))());
        // The number 1 does not count as true, and neither does a missing result.
        Assert.False(Make<Func<bool>>(Function("return 1"))());
        Assert.False(Make<Func<bool>>(Function(""))());
        Assert.True(Make<Func<bool>>(Function("return true"))());
        Assert.Equal("null", Make<Func<string>>(Function(""))());
        Assert.Equal("3", Make<Func<string>>(Function("return 3"))());
        // A struct cannot stand for a missing result, so that case fails differently from a result
        // of the wrong type.
        Assert.Throws<NullReferenceException>(() => Make<Func<Rgba>>(Function(""))());
        Assert.Throws<InvalidCastException>(() => Make<Func<Rgba>>(Function("return 1"))());
    }

    [Fact]
    public void ConvertsCharacterResultsFromOneCharacterTexts()
    {
        Assert.Equal('*', Make<Func<char>>(Function("return \"*\""))());
        Assert.Throws<FormatException>(() => Make<Func<char>>(Function("return \"ab\""))());
    }

    [Fact]
    public void GivesEveryCallItsOwnArguments()
    {
        // The callback calls itself through the host before it reads its own arguments again.
        script.LoadString(
            """
            function inner(a, b) {
                if (a > 0) { Callbacks.Combine(self, a - 1, b + 1) }
                return a * 100 + b
            }
            """
        );
        var callback = Make<Func<int, int, int>>(script.GetGlobal("inner").Get()!);
        // The function looks up self when it runs, so the global must be set before the first
        // call.
        script.SetGlobal("self", ScriptValue.CreateValue(callback));
        // The nested calls get (2, 6), (1, 7) and (0, 8), where the recursion stops. The outer
        // call must still see 3 and 5, giving 3 * 100 + 5; arguments overwritten by the innermost
        // call would give 8.
        Assert.Equal(305, callback(3, 5));
    }

    [Fact]
    public void PublishesTheCallbackTypes()
    {
        Assert.True(script.HasGlobal("Hosts.TileHandler"));
        Assert.True(script.HasGlobal("System.Func<System.Int32,System.Int32,System.Int32>"));
        Assert.True(script.HasGlobal("System.Action<System.Int32>"));
    }
}
