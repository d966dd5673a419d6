using Orvane;
using Orvane.Client;
using Orvane.Timer;
using OrvaneProto.Commons;
using Stage;

/// <summary>
/// The script host: owns the current script engine, builds a new one at each start, loads script files from the
/// resource manager's blueprints and is the one place where the host calls global script functions by name.
/// </summary>
public sealed partial class ScriptManager : Singleton<ScriptManager>
{
    const string StartFile = "Start.orv";
    const string EnterFile = "Enter.orv";

    public Script? Script { get; set; }

    /// <summary>True from the end of <see cref="Initialize"/>'s preparation until the next <see cref="Shutdown"/>.</summary>
    public bool Started { get; set; }

    /// <summary>Set once by the quit step; from then on nothing calls into scripts.</summary>
    public bool Ended { get; set; }

    /// <summary>The files handed to the current engine, in load order; a name is listed before its load is tried.</summary>
    public List<string> LoadedFiles { get; } = [];

    public ScriptManager() => HostScripts.CallByName = (name, args) => Call(name, args);

    /// <summary>Prepares a new engine, then loads "Start.orv" and calls "Start".</summary>
    public void Initialize()
    {
        // The modules whose types scripts reach by name: the client's own, which also holds the wire messages,
        // and the engine layer's. The registry keeps them for the process, so a restart adds nothing.
        Orvane.Userdata.TypeManager.PushAssembly(typeof(ScriptManager).Assembly);
        Orvane.Userdata.TypeManager.PushAssembly(typeof(Engine).Assembly);
        var script = new Script();
        Script = script;
        OrvaneClassManager.Initialize(script);
        script.LoadLibrary();
        script.LoadLibraryV1();
        ScriptUtil.Initialize(script);
        script.SetGlobal("debug", script.CreateFunction(new ScriptOutput(script, HostLog.Debug, false)));
        script.SetGlobal("print", script.CreateFunction(new ScriptOutput(script, HostLog.Info, false)));
        script.SetGlobal("println", script.CreateFunction(new ScriptOutput(script, HostLog.Info, true)));
        script.SetGlobal("logWarn", script.CreateFunction(new ScriptOutput(script, HostLog.Warn, true)));
        script.SetGlobal("logError", script.CreateFunction(new ScriptOutput(script, HostLog.Error, true)));
        script.SetGlobal("require", script.CreateFunction(new ScriptRequire()));
        DelegateFactory.Initialize(script);
        // Calls from other threads reach scripts through the deferred-call queue, whose driver is made in the
        // running engine only by a use on the main thread: this one.
        _ = LooperManager.Instance;
        LoadedFiles.Clear();
        Started = true;
        LoadFile(StartFile);
        Call("Start");
    }

    /// <summary>Loads one script file into the current engine, once per name until the list is cleared.</summary>
    public void LoadFile(string name)
    {
        var script = Script;
        if (script is null || LoadedFiles.Contains(name))
            return;
        LoadedFiles.Add(name);
        try
        {
            var blueprint = "scripts/" + name + ".bytes";
            // A script that is not there is an error like any other: a game that silently lacks a file
            // fails later, far from the cause.
            var bytes =
                ResourceManager.Instance.LoadBlueprints(blueprint)
                ?? throw new FileNotFoundException("no blueprint " + blueprint + " in the game", blueprint);
            script.LoadBuffer(name, bytes, Script.UTF8);
        }
        catch (System.Exception error)
        {
            HostLog.Write(HostLog.Error, "LoadFile [" + name + "] is error : " + ErrorText.Of(error));
        }
    }

    /// <summary>Calls the global script function of that name; the null value when refused or failed.</summary>
    public ScriptValue Call(string name, params object?[] args)
    {
        if (!Started || Ended)
            return ScriptValue.Null;
        if (OffMainThread())
        {
            // Script code runs on the main thread only: a call from elsewhere waits for the next late step.
            LooperManager.Instance.Run(_ => Call(name, args));
            return ScriptValue.Null;
        }
        try
        {
            return Script!.call(name, args);
        }
        catch (System.Exception error)
        {
            HostLog.Write(HostLog.Error, "CallFunction [" + name + "] is error stack : " + ErrorText.Of(error));
            return ScriptValue.Null;
        }
    }

    /// <summary>Calls the script function with the null this value, under the same rules as a call by name.</summary>
    public ScriptValue Call(ScriptFunction function, params object?[] args)
    {
        if (!Started || Ended)
            return ScriptValue.Null;
        if (OffMainThread())
        {
            LooperManager.Instance.Run(_ => Call(function, args));
            return ScriptValue.Null;
        }
        try
        {
            return function.call(ScriptValue.Null, args);
        }
        catch (System.Exception error)
        {
            HostLog.Write(HostLog.Error, "CallFunction [" + function + "] is error stack : " + ErrorText.Of(error));
            return ScriptValue.Null;
        }
    }

    /// <summary>Lets the scripts release what they hold while their engine still runs, then stops calls by name.</summary>
    public void Shutdown()
    {
        if (!Started)
            return;
        Call("Shutdown");
        Started = false;
    }

    /// <summary>Re-enters the scripts in the same engine: the loaded-file list starts over.</summary>
    public void Enter()
    {
        LoadedFiles.Clear();
        LoadFile(EnterFile);
        Call("Enter");
    }

    public void OnEscape() => Call("OnEscape");

    public void OnQuit()
    {
        Call("OnQuit");
        Ended = true;
    }

    public void OnApplicationPause(bool paused) => Call("OnApplicationPause", paused);

    public void OnApplicationFocus(bool focused) => Call("OnApplicationFocus", focused);

    /// <summary>The bytes of "tables/NAME.bytes", or null (logged) when they cannot be had.</summary>
    public byte[]? GetTableBuffer(string name)
    {
        try
        {
            return ResourceManager.Instance.LoadBlueprints("tables/" + name + ".bytes");
        }
        catch (System.Exception error)
        {
            HostLog.Write(HostLog.Error, "LoadTableFile [" + name + "] is error : " + ErrorText.Of(error));
            return null;
        }
    }

    public OrvaneReader GetTableReader(string name) =>
        new(GetTableBuffer(name) ?? throw new FileNotFoundException("no table " + name + " in the game", name));

    internal static bool OffMainThread() => Engine.Current is { IsMainThread: false };
}
