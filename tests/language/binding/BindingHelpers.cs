/*
 * Shortens the binding tests: Host reaches types and members through script values, as a script
 * would, and Callbacks registers the delegate types that script functions can be turned into.
 * Install has to run before a test makes a callback.
 */
using Orvane.Exception;
using Orvane.Userdata;

namespace Orvane.Tests.Binding;

static class Host
{
    public static ScriptValue TypeValue(Type type) => TypeManager.GetUserdataType(type);

    public static ScriptValue Static(Type type, string name, params ScriptValue[] args) =>
        TypeValue(type).GetValue(name).Call(ScriptValue.Null, args, args.Length);

    public static ScriptValue New(Type type, params ScriptValue[] args) =>
        TypeValue(type).Call(ScriptValue.Null, args, args.Length);

    /// <summary>
    /// The call itself passes a null this, so an instance member has to get its receiver from the
    /// value that GetValue returns.
    /// </summary>
    public static ScriptValue Member(ScriptValue target, string name, params ScriptValue[] args) =>
        target.GetValue(name).Call(ScriptValue.Null, args, args.Length);

    public static ScriptValue V(object? host) => ScriptValue.CreateValue(host);

    /// <summary>
    /// Accepts subclasses of ExecutionException too, and fails the test when nothing is thrown.
    /// </summary>
    public static string Error(Action action) => Assert.ThrowsAny<ExecutionException>(action).Message;

    /// <summary>A script map carrying a by-reference argument in its "value" member.</summary>
    public static ScriptMap Carrier(Script script, ScriptValue value = default)
    {
        var map = script.CreateMap();
        // A null value leaves the member out altogether.
        if (!value.IsNull)
            map.SetValue("value", value);
        return map;
    }
}

/// <summary>Callback types of the fixtures, served by the factory the way the generated table serves real ones.</summary>
static class Callbacks
{
    /// <summary>
    /// Runs before each callback test, so registering a type again has to be accepted. The string
    /// is the global name under which Initialize publishes the type.
    /// </summary>
    public static void Install()
    {
        DelegateFactory.Register(
            typeof(Func<int, int>),
            "System.Func<System.Int32,System.Int32>",
            adapter => new Func<int, int>(value => DelegateAdapter.AsNumber<int>(adapter.Invoke(value)))
        );
        DelegateFactory.Register(
            typeof(Greeter),
            "Orvane.Tests.Binding.Greeter",
            adapter => new Greeter((name, extra) => DelegateAdapter.AsString(adapter.Invoke(name, extra)))
        );
        DelegateFactory.Register(
            typeof(Counter),
            "Orvane.Tests.Binding.Counter",
            adapter => new Counter(value => DelegateAdapter.AsNumber<int>(adapter.Invoke(value)))
        );
        // The entries are served only while a factory is set here.
        OrvaneDelegateFactory.SetFactory(new DelegateFactory());
    }
}
