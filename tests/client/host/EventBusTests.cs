/*
 * Checks how an event bus stores, removes and calls its listeners, from C# and from scripts. The
 * C# tests register listeners that append their arguments to heard, fire the bus and compare the
 * whole list, so call order counts too. They clear heard between steps while the bus keeps its
 * records. The script test makes its own buses inside a script engine and reads the calls back as
 * JSON.
 */
using Orvane.Events;
using Orvane.Exception;

namespace Client.Tests;

public class EventBusTests
{
    readonly List<string> heard = [];
    readonly OrvaneEvent bus = new("bus");

    /// <summary>
    /// Each call gives a new delegate with its own closure, so a test that registers or removes the
    /// same callback again must keep it in a variable. A null argument prints as nothing.
    /// </summary>
    Action<object?, string, string?, string?> Listener(string name) =>
        (args, key, bus, action) => heard.Add($"{name}({args},{key},{bus},{action})");

    [Fact]
    public void RecordsAreKeptOncePerCallbackAndActionKey()
    {
        var a = Listener("a");
        bus.Register("hit", "x", a);
        bus.Register("hit", "x", a);
        // The same callback under another action key is a second record, so one fire calls it
        // twice, with x and with y.
        bus.Register("hit", "y", a);
        bus.Register("hit", Listener("b"));
        bus.FireEvent("hit", 3);
        bus.FireEvent("nobody");
        Assert.Equal(["a(3,hit,bus,x)", "a(3,hit,bus,y)", "b(3,hit,bus,)"], heard);

        heard.Clear();
        bus.UnRegister("hit", "y", a);
        bus.UnRegister("hit", "z", a);
        bus.FireEvent("hit");
        Assert.Equal(["a(,hit,bus,x)", "b(,hit,bus,)"], heard);
    }

    [Fact]
    public void RemovalsByKeyByActionKeyAndAll()
    {
        bus.Register("one", "tag", Listener("a"));
        bus.Register("one", "keep", Listener("b"));
        bus.Register("two", "tag", Listener("c"));
        bus.Register("three", Listener("d"));
        // Registered without a key, this one is reached by both FireAllEvent and FireEvent without
        // arguments, and gets an empty key.
        bus.Register(Listener("e"));

        bus.UnRegisterAllByActionKey("tag");
        bus.UnRegisterAll("three");
        bus.FireAllEvent("!");
        Assert.Equal(["b(!,one,bus,keep)", "e(!,,bus,)"], heard);

        heard.Clear();
        bus.UnRegisterAll("one", "keep");
        bus.FireAllEvent();
        bus.FireEvent();
        Assert.Equal(["e(,,bus,)", "e(,,bus,)"], heard);

        heard.Clear();
        bus.UnRegisterAll();
        bus.FireAllEvent();
        Assert.Empty(heard);
    }

    [Fact]
    public void AFireWalksTheListenersAsTheyWereWhenItStarted()
    {
        Action<object?, string, string?, string?> self = null!;
        // The listener changes the bus in the middle of a fire: "next" must still be called, while
        // "late" and "new" wait for the second fire.
        self = (_, key, _, _) =>
        {
            heard.Add("self");
            bus.UnRegister(key, self);
            bus.Register(key, Listener("late"));
            bus.Register("new key", Listener("new"));
        };
        bus.Register("k", self);
        bus.Register("k", Listener("next"));
        bus.FireAllEvent();
        Assert.Equal(["self", "next(,k,bus,)"], heard);

        heard.Clear();
        bus.FireAllEvent();
        Assert.Equal(["next(,k,bus,)", "late(,k,bus,)", "new(,new key,bus,)"], heard);
    }

    [Fact]
    public void ScriptListenersGetTheBusNameAndTheirErrorsReachTheFiringScript()
    {
        var script = Scripts.Engine();
        var calls = script.Record("calls");
        // named and unnamed are set without var because the later LoadString calls use them by
        // name.
        script.LoadString(
            """
            var OrvaneEvent = importType("Orvane.Events.OrvaneEvent")
            named = OrvaneEvent("named")
            unnamed = OrvaneEvent()
            var listen = function(args, key, name, action) { calls.add([args, key, name, action]) }
            named.Register("go", "tag", listen)
            unnamed.Register("go", listen)
            named.FireEvent("go", 5)
            unnamed.FireEvent("go", "six")
            unnamed.Register("bad", function(a, k, n, t) { missing.call() })
            """
        );
        Assert.Equal("""[[5,"go","named","tag"],["six","go","",""]]""", calls.Json());
        // The listener's error surfaces only when "bad" is fired, since registering it does not
        // run its body.
        var listener = Assert.Throws<ExecutionException>(() => script.LoadString("unnamed.FireEvent(\"bad\")"));
        Assert.Contains("[call]", listener.Message);
        var noKey = Assert.Throws<ExecutionException>(() => script.LoadString("named.FireEvent(null, 1)"));
        Assert.Contains("key", noKey.Message);
    }
}
