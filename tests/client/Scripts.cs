using System.Runtime.CompilerServices;
using Orvane;

namespace Client.Tests;

/// <summary>Script engines as the client makes them: its bound types and callback types published as globals.</summary>
public static class Scripts
{
    public static Script Engine()
    {
        // The client's rows join the registry when its assembly loads, which a test may not have caused yet.
        RuntimeHelpers.RunModuleConstructor(typeof(TimeUtil).Module.ModuleHandle);
        // Client types outside the registry are reached by name once their module is listed, as the script host lists it.
        Orvane.Userdata.TypeManager.PushAssembly(typeof(TimeUtil).Assembly);
        Orvane.Userdata.TypeManager.PushAssembly(typeof(Stage.Engine).Assembly);
        var script = new Script();
        OrvaneClassManager.Initialize(script);
        DelegateFactory.Initialize(script);
        return script;
    }

    /// <summary>A new empty script array published as the global <paramref name="name"/>, where scripts record what happened.</summary>
    public static ScriptArray Record(this Script script, string name)
    {
        var array = script.CreateArray();
        script.SetGlobal(name, new ScriptValue(array));
        return array;
    }

    /// <summary>The array's contents as JSON, the form that assertions compare.</summary>
    public static string Json(this ScriptArray array) => array.ToJson(false);
}
