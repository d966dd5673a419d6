extern alias twin;
using Orvane.Exception;

namespace Orvane.Generator.Tests;

/// <summary>
/// Script engines over the test host types. The generated engine reaches them through the registry's
/// globals; the reflective engine reaches the same types compiled again in an assembly without rows,
/// so that only the back-end differs. Both publish them under the same short names.
/// </summary>
public static class Engines
{
    static readonly string[] Hosts =
    [
        "Preferences",
        "Dice",
        "Tile",
        "SpineTile",
        "Rgba",
        "Point",
        "Counter",
        "Callbacks",
    ];

    static readonly Type[] TwinTypes =
    [
        typeof(twin::Hosts.Preferences),
        typeof(twin::Hosts.Dice),
        typeof(twin::Hosts.Tile),
        typeof(twin::Hosts.SpineTile),
        typeof(twin::Hosts.Rgba),
        typeof(twin::Hosts.Point),
        typeof(twin::Hosts.Counter),
        typeof(twin::Hosts.Callbacks),
    ];

    public static Script Generated()
    {
        var script = new Script();
        OrvaneClassManager.Initialize(script);
        DelegateFactory.Initialize(script);
        foreach (var name in Hosts)
            script.SetGlobal(name, script.GetGlobal("Hosts." + name));
        return script;
    }

    public static Script Reflective()
    {
        var script = new Script();
        DelegateFactory.Initialize(script);
        for (var i = 0; i < Hosts.Length; i++)
            script.SetGlobal(Hosts[i], Orvane.Userdata.TypeManager.GetUserdataType(TwinTypes[i]));
        return script;
    }

    /// <summary>The script's result as text, or the text of the error it ended with.</summary>
    public static string Run(Script script, string source)
    {
        try
        {
            return script.LoadString("case", source).ToString();
        }
        catch (ExecutionException error)
        {
            return "error: " + error.Message;
        }
    }

    /// <summary>The message of the error a script ends with; fails when it ends without one.</summary>
    public static string Error(Script script, string source)
    {
        var text = Run(script, source);
        Assert.StartsWith("error: ", text);
        return text;
    }
}
