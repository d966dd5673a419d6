using Orvane;
using Orvane.Client;
using Stage;

namespace Client.Tests;

/// <summary>
/// A game launched by the host on a headless stage: its scripts are blueprints served from memory, and what the
/// host logs is collected. The script host is process-wide and its end is for good, so each game starts it anew.
/// </summary>
sealed class HostGame : IDisposable
{
    readonly Dictionary<string, string> scripts = new(StringComparer.Ordinal);
    readonly Logged logged = new();
    int taken;

    public HostGame(params (string Name, string Source)[] files)
    {
        foreach (var (name, source) in files)
            scripts["scripts/" + name + ".bytes"] = source;
        HostBlueprints.Source = name => scripts.TryGetValue(name, out var source) ? Script.UTF8.GetBytes(source) : null;
        ScriptManager.Instance.Ended = false;
        Game.Launch(new LaunchData());
    }

    public ClientStage Stage { get; } = new();

    public static Script Script => ScriptManager.Instance.Script!;

    /// <summary>The host's log lines since the last call, texts only.</summary>
    public List<string> Take()
    {
        var lines = logged.Lines.Skip(taken).Select(l => l.Text).ToList();
        taken = logged.Lines.Count;
        return lines;
    }

    public void Set(string name, string source) => scripts["scripts/" + name + ".bytes"] = source;

    public void Dispose()
    {
        // The next game's start must not call this one's "Shutdown".
        ScriptManager.Instance.Shutdown();
        if (!Stage.Engine.HasQuit)
            Stage.Engine.Quit();
        Stage.Dispose();
        logged.Dispose();
        HostBlueprints.Source = null;
    }
}
