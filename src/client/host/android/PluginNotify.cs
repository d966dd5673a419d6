using Orvane.Client;
using Stage;

/// <summary>
/// Receives the native side's messages on "__PluginNotify": "Call" runs a script function, "Log" writes a line.
/// </summary>
public sealed class PluginNotify : Behaviour
{
    /// <summary>"Name" calls the function with nothing; "Name:text" with the one text after the first ":".</summary>
    public void Call(string info)
    {
        var colon = info.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
            HostScripts.Call(info);
        else
            HostScripts.Call(info[..colon], info[(colon + 1)..]);
    }

    public void Log(string msg) => HostLog.Information("deviceLog : " + msg);
}
