/*
 * Measures what crossing the boundary between script and host costs by compiling small functions
 * once and timing only calls to them. Setup builds one Orvane script and one NLua state, and keeps
 * their functions in fields that the benchmark methods share. Calc and Probe are registered by
 * assembly attributes and so take the generated binding, while their Reflect twins are not and
 * take reflection. Looped figures still contain the loop itself, so compare them with
 * ScriptLoopAlone.
 */
using BenchmarkDotNet.Attributes;
using NLua;
using Orvane.Userdata;

namespace Orvane.Benchmarks;

/// <summary>
/// Crossings between scripts and the host, each beside the peer engine doing the same: a script's
/// call of a static (int, int) -> int method, a script's read of an int property, and a host's call
/// of a script function. Script loops run <see cref="Loop"/> crossings per invocation.
/// </summary>
[MemoryDiagnoser]
public class BindingBenchmarks
{
    /// <summary>
    /// Serves both as the count passed to the script functions and as OperationsPerInvoke. The two
    /// must stay equal, or the reported time per crossing is wrong.
    /// </summary>
    const int Loop = 1000;

    Script script = null!;
    ScriptValue generatedCall,
        generatedRead,
        reflectCall,
        reflectRead,
        loop,
        native,
        add;
    /// <summary>
    /// Built once and reused, so that argument arrays add nothing to the measured allocations.
    /// </summary>
    readonly ScriptValue[] loopArgs = [new ScriptValue((long)Loop)];
    readonly ScriptValue[] addArgs = [new ScriptValue(1L), new ScriptValue(2L)];
    Func<int, int, int> callback = null!;

    Lua lua = null!;
    LuaFunction luaCall = null!,
        luaRead = null!,
        luaAdd = null!;

    [GlobalSetup]
    public void Setup()
    {
        script = new Script();
        OrvaneClassManager.Initialize(script);
        DelegateFactory.Initialize(script);
        script.SetGlobal("probe", Wrap(new Probe()));
        // ReflectCalc is static and has no instance to wrap, so the global holds its userdata
        // type.
        script.SetGlobal("ReflectCalc", TypeManager.GetUserdataType(typeof(ReflectCalc)));
        script.SetGlobal("reflectProbe", Wrap(new ReflectProbe()));
        script.SetGlobal("first", script.CreateFunction(new First()));
        script.LoadString(
            """
            function generatedCall(n) { var s = 0  for (i = 1, n) { s = Calc.Add(i, 2) }  return s }
            function generatedRead(n) { var s = 0  for (i = 1, n) { s = probe.Value }  return s }
            function reflectCall(n) { var s = 0  for (i = 1, n) { s = ReflectCalc.Add(i, 2) }  return s }
            function reflectRead(n) { var s = 0  for (i = 1, n) { s = reflectProbe.Value }  return s }
            function loop(n) { var s = 0  for (i = 1, n) { s = i }  return s }
            function native(n) { var s = 0  for (i = 1, n) { s = first(i, 2) }  return s }
            function add(a, b) { return a + b }
            """
        );
        // These lookups must follow LoadString, which defines the functions. Holding the values
        // keeps the lookup by name out of the timings.
        loop = script.GetGlobal("loop");
        native = script.GetGlobal("native");
        generatedCall = script.GetGlobal("generatedCall");
        generatedRead = script.GetGlobal("generatedRead");
        reflectCall = script.GetGlobal("reflectCall");
        reflectRead = script.GetGlobal("reflectRead");
        add = script.GetGlobal("add");
        // Turns the script's add into a typed delegate; the Func type is registered by an
        // OrvaneCallback attribute.
        callback = (Func<int, int, int>)OrvaneDelegateFactory.CreateDelegate(typeof(Func<int, int, int>), add.Get()!)!;

        lua = new Lua();
        // Supplies the luanet table that the chunk below uses, so it must come first. Calc sits in
        // no namespace, hence the bare name in import_type.
        lua.LoadCLRPackage();
        lua["probe"] = new Probe();
        lua.DoString(
            """
            luanet.load_assembly('Orvane.Benchmarks.Binding')
            Calc = luanet.import_type('Calc')
            function call(n) local s = 0 for i = 1, n do s = Calc.Add(i, 2) end return s end
            function read(n) local s = 0 for i = 1, n do s = probe.Value end return s end
            function add(a, b) return a + b end
            """
        );
        luaCall = lua.GetFunction("call");
        luaRead = lua.GetFunction("read");
        luaAdd = lua.GetFunction("add");
    }

    /// <summary>
    /// Takes the type from the value at run time, so Probe and ReflectProbe each get their own
    /// userdata type.
    /// </summary>
    static ScriptValue Wrap(object value) => new(new ScriptUserdataObject(value, TypeManager.GetType(value.GetType())));

    [GlobalCleanup]
    public void Cleanup() => lua.Dispose();

    /// <summary>The script loop alone, which every script-side figure includes.</summary>
    [Benchmark(OperationsPerInvoke = Loop)]
    public ScriptValue ScriptLoopAlone() => loop.Call(ScriptValue.Null, loopArgs, 1);

    /// <summary>
    /// A script's call of a native function that answers its first argument: the interpreter's own
    /// cost of calling anything that is not a script function, with no binding on the way.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Loop)]
    public ScriptValue ScriptCallsNativeFunction() => native.Call(ScriptValue.Null, loopArgs, 1);

    /// <summary>
    /// One invocation makes 1,000 calls and returns the last sum, 1000 + 2 = 1002. Returning it
    /// lets BenchmarkDotNet consume the result.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Loop)]
    public ScriptValue ScriptCallsStaticGenerated() => generatedCall.Call(ScriptValue.Null, loopArgs, 1);

    [Benchmark(OperationsPerInvoke = Loop)]
    public ScriptValue ScriptCallsStaticReflection() => reflectCall.Call(ScriptValue.Null, loopArgs, 1);

    /// <summary>
    /// The boxed argument and the result array are made once per invocation, so their cost is
    /// spread over 1,000 crossings.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Loop)]
    public object[] ScriptCallsStaticNLua() => luaCall.Call(Loop);

    [Benchmark(OperationsPerInvoke = Loop)]
    public ScriptValue ScriptReadsPropertyGenerated() => generatedRead.Call(ScriptValue.Null, loopArgs, 1);

    [Benchmark(OperationsPerInvoke = Loop)]
    public ScriptValue ScriptReadsPropertyReflection() => reflectRead.Call(ScriptValue.Null, loopArgs, 1);

    [Benchmark(OperationsPerInvoke = Loop)]
    public object[] ScriptReadsPropertyNLua() => luaRead.Call(Loop);

    /// <summary>
    /// No loop here: each invocation is one crossing, 1 + 2, with both arguments already wrapped in
    /// addArgs.
    /// </summary>
    [Benchmark]
    public ScriptValue HostCallsScriptFunction() => add.Call(ScriptValue.Null, addArgs, 2);

    [Benchmark]
    public int HostCallsScriptCallback() => callback(1, 2);

    /// <summary>
    /// Boxing 1 and 2 and filling the params array happen on every call and count towards its
    /// allocations.
    /// </summary>
    [Benchmark]
    public object[] HostCallsScriptFunctionNLua() => luaAdd.Call(1, 2);

    /// <summary>
    /// Needs at least one argument, as it reads args[0] without checking length; the script's
    /// native function passes two.
    /// </summary>
    sealed class First : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => args[0];
    }
}
