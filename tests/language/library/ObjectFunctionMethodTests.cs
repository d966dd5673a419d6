/*
 * Checks the methods that script values inherit from the Object class and functions from the
 * Function class: toString, instanceOf, bind, bindObject and call. The Object and Function helpers
 * fetch a method straight from its class and pass self as this, so a test can also supply a this
 * of the wrong kind. Small handles stand in for callees: one records what it receives, one spoils
 * a shared argument buffer and one throws.
 */
using Xunit;
using static Orvane.Tests.Library.Natives;

namespace Orvane.Tests.Library;

public class ObjectFunctionMethodTests
{
    readonly Script script = new();

    ScriptValue Object(ScriptValue self, string name, params ScriptValue[] args) =>
        Method(script.TypeObject, self, name, args);

    ScriptValue Function(ScriptValue self, string name, params ScriptValue[] args) =>
        Method(script.TypeFunction, self, name, args);

    static ScriptValue V(ScriptObject value) => new(value);

    [Fact]
    public void ToStringGivesTheValueText()
    {
        Assert.Equal("5", Object(D(5), "toString").stringValue);
        // Runs toString through call with null as its this, so the text is that of null, not of
        // the function.
        Assert.Equal("null", Function(script.TypeObject.GetValue("toString"), "call", ScriptValue.Null).stringValue);
        Assert.Equal("Class<Map>", Object(script.TypeMapValue, "toString").stringValue);
    }

    /// <summary>
    /// The walk starts at the value's class and goes up to Object, so an instance of B matches B, A
    /// and Object. A class starts at itself: A matches A but not its subclass B. An argument that
    /// is not a class, or none at all, gives false.
    /// </summary>
    [Fact]
    public void InstanceOfWalksTheClassChain()
    {
        var a = script.CreateType("A", script.TypeObjectValue);
        var b = script.CreateType("B", V(a));
        var instance = b.Call(ScriptValue.Null, [], 0);
        (ScriptValue self, ScriptValue type, bool expected)[] cases =
        [
            (ScriptValue.True, script.TypeBooleanValue, true),
            (ScriptValue.True, script.TypeObjectValue, true),
            (ScriptValue.True, script.TypeNumberValue, false),
            (L(1), script.TypeNumberValue, true),
            (S("s"), script.TypeStringValue, true),
            (ScriptValue.Null, script.TypeObjectValue, true),
            (instance, V(b), true),
            (instance, V(a), true),
            (instance, script.TypeObjectValue, true),
            (V(a), V(a), true),
            (V(a), V(b), false),
            (V(script.CreateArray()), script.TypeArrayValue, true),
            (V(script.CreateArray()), script.TypeMapValue, false),
            (script.GetGlobal("print"), script.TypeFunctionValue, true),
            (instance, D(1), false),
        ];
        foreach (var (self, type, expected) in cases)
            Assert.True(expected == Object(self, "instanceOf", type).IsTrue, self + " of " + type);
        Assert.False(Object(instance, "instanceOf").IsTrue);
    }

    /// <summary>
    /// The child's prototype is another instance instead of a class, so there is no class chain to
    /// walk, and the answer is false even though that instance belongs to A.
    /// </summary>
    [Fact]
    public void InstanceOfOfAnInstanceWithoutAClassIsFalse()
    {
        var a = script.CreateType("A", script.TypeObjectValue);
        var instance = a.Call(ScriptValue.Null, [], 0);
        var child = a.Call(ScriptValue.Null, [], 0);
        child.Get<ScriptInstance>()!.m_Prototype = instance;
        Assert.False(Object(child, "instanceOf", V(a)).IsTrue);
    }

    [Fact]
    public void InstanceOfRefusesAClassCycle()
    {
        var a = script.CreateType("A", script.TypeObjectValue);
        var b = script.CreateType("B", V(a));
        // Sets the parent directly, because setPrototype would refuse this loop. instanceOf has to
        // detect it, or the walk from A to B and back would not end.
        a.Prototype = V(b);
        Assert.Contains("原型链存在循环", Error(() => Object(V(a), "instanceOf", script.TypeObjectValue)));
    }

    [Fact]
    public void InstanceOfAHostObjectNeedsAHostType() =>
        Assert.Contains(
            "instanceOf 的参数必须是宿主类型",
            Error(() => Object(script.GetGlobal("_G"), "instanceOf", script.TypeObjectValue))
        );

    /// <summary>
    /// bind leaves the original function unbound and returns a new one. A bound function uses its
    /// fixed this and drops the one given at the call, so "ignored" does not reach the recorder.
    /// Binding again replaces the earlier this.
    /// </summary>
    [Fact]
    public void BindMakesANewFunctionWithAFixedThis()
    {
        var (recorder, function) = Recorder();
        var target = V(script.CreateMap());
        var bound = Function(function, "bind", target);
        Assert.NotSame(function.Get(), bound.Get());
        Assert.True(Function(function, "bindObject").IsNull);
        Assert.True(target.Equals(Function(bound, "bindObject")));
        bound.Call(S("ignored"), [], 0);
        Assert.True(target.Equals(recorder.This));
        var rebound = Function(bound, "bind", D(2));
        Assert.True(D(2).Equals(Function(rebound, "bindObject")));
    }

    /// <summary>
    /// The first argument becomes this and the others move down one place, so target, 1, 2 arrives
    /// as 1, 2. Without even a this argument the call is an error.
    /// </summary>
    [Fact]
    public void CallPassesThisAndTheRestOfTheArguments()
    {
        var (recorder, function) = Recorder();
        var target = V(script.CreateMap());
        Function(function, "call", target, D(1), D(2));
        Assert.True(target.Equals(recorder.This));
        Assert.Equal("1,2", string.Join(",", recorder.Arguments));
        Function(function, "call", target);
        Assert.Empty(recorder.Arguments);
        Assert.Contains("ProtoFunction+call] is error", Error(() => Function(function, "call")));
    }

    /// <summary>
    /// The arguments reach call in a buffer that the callee overwrites before reading its own. If
    /// call passed on that same buffer, the recorder would see "stale" instead of 1,2, so the
    /// values must be copied first.
    /// </summary>
    [Fact]
    public void CallKeepsItsArgumentsWhenTheCalleeReusesTheBuffer()
    {
        var (recorder, inner) = Recorder();
        ScriptValue[] shared = [S("this"), D(1), D(2)];
        var clobber = script.CreateFunction(new Clobber(shared, inner));
        var call = script.TypeFunction.GetValue("call");
        call.Call(clobber, shared, 3);
        Assert.Equal("1,2", string.Join(",", recorder.Arguments));
    }

    /// <summary>
    /// The callee's error is already wrapped once when call receives it and is wrapped again on the
    /// way out, so the message begins with two prefixes.
    /// </summary>
    [Fact]
    public void CalleeErrorsAreWrappedByTheCallHandle()
    {
        var failing = script.CreateFunction(new Failing());
        var message = Error(() => Function(failing, "call", ScriptValue.Null));
        Assert.StartsWith(
            "CallFunction [Orvane.Proto.ProtoFunction+call] is error : Orvane.Exception.ExecutionException: CallFunction [",
            message
        );
    }

    [Fact]
    public void FunctionMethodsRefuseAThisThatIsNotAFunction() =>
        Assert.StartsWith(
            "CallFunction [Orvane.Proto.ProtoFunction+bind] is error : ",
            Error(() => Function(D(1), "bind", D(1)))
        );

    (RecordingHandle, ScriptValue) Recorder()
    {
        var recorder = new RecordingHandle();
        return (recorder, script.CreateFunction(recorder));
    }

    /// <summary>
    /// Stores the arguments as text during the call, so later reuse of the buffer cannot change
    /// what a test compares. Only the first length entries count.
    /// </summary>
    sealed class RecordingHandle : OrvaneHandle
    {
        public ScriptValue This;
        public List<string> Arguments = [];

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            This = thisObject;
            Arguments = [.. args.Take(length).Select(a => a.ToString())];
            return ScriptValue.Null;
        }
    }

    /// <summary>Overwrites the shared buffer, as a nested script call would, before reading its own arguments.</summary>
    sealed class Clobber(ScriptValue[] shared, ScriptValue inner) : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            Array.Fill(shared, S("stale"));
            return inner.Call(thisObject, args, length);
        }
    }

    /// <summary>
    /// Throws an ordinary .NET exception, which has to come out as a script error.
    /// </summary>
    sealed class Failing : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            throw new InvalidOperationException("boom");
    }
}
