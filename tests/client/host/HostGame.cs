using System.Text;
using Orvane.Client;
using Orvane.Config;
using Stage;

namespace Client.Tests;

/// <summary>
/// A game launched by the host on a headless stage over the test process's storage: its scripts are the packaged
/// blueprints, and every line of the log is collected as the log writer echoes it. The script host is process-wide
/// and its end is for good, so each game starts it anew. The stored version is the running one, so that only a
/// test that changes it sees the new-version step.
/// </summary>
sealed class HostGame : IDisposable
{
    readonly EchoLines echo = new();
    int taken;

    public HostGame(params (string Name, string Source)[] files)
    {
        Storage.Reset();
        Storage.Packaged(
            GameFolder.BlueprintBundle,
            [.. files.Select(f => (GameFolder.BlueprintEntryPrefix + "scripts/" + f.Name + ".bytes", f.Source))]
        );
        // A package always has its manifest, even one that lists no bundles.
        var manifest = new BundleManifest(new Dictionary<string, IReadOnlyCollection<string>>());
        Storage.Bundle(
            Path.Combine(Storage.Package, GameFolder.BundlesFolder, GameFolder.ManifestBundle),
            GameFolder.ManifestBundle,
            [new PackedEntry(GameFolder.ManifestAsset, EntryKind.Manifest, Encoding.UTF8.GetBytes(manifest.ToJson()))]
        );
        Stage.Engine.DataFolder = Storage.Data;
        LocalGlobalConfig.SetString(Game.CACHE_VERSION_KEY, StoredVersion ?? EngineUtil.Version);
        // The writer is made once per process; the client's internal lines go to it at their levels, as they
        // do in a game, so that the echo holds everything in the order it was logged.
        HostLog.Sink = (level, text) =>
        {
            switch (level)
            {
                case HostLog.Error:
                    LoggerManager.Instance.error(text);
                    break;
                case HostLog.Warn:
                    LoggerManager.Instance.warn(text);
                    break;
                default:
                    LoggerManager.Instance.info(text);
                    break;
            }
        };
        LoggerManager.Echo = echo;
        ScriptManager.Instance.Ended = false;
        Game.Launch(new LaunchData());
    }

    /// <summary>The version stored before the next game launches; none: the running one.</summary>
    public static string? StoredVersion { get; set; }

    public ClientStage Stage { get; } = new();

    public static Orvane.Script Script => ScriptManager.Instance.Script!;

    /// <summary>The log's messages since the last call, without their time and type.</summary>
    public List<string> Take()
    {
        var lines = echo.Lines.Skip(taken).ToList();
        taken += lines.Count;
        // These games have no world tables, and every start's reload of them says so; that is not what they test.
        lines.RemoveAll(line => line.Contains("datatable", StringComparison.Ordinal));
        return lines;
    }

    public void Dispose()
    {
        // The next game's start must not call this one's "Shutdown".
        ScriptManager.Instance.Shutdown();
        if (!Stage.Engine.HasQuit)
            Stage.Engine.Quit();
        Stage.Dispose();
        LoggerManager.Echo = null;
        HostLog.Sink = null;
    }

    /// <summary>Keeps each echoed line's message; the writer echoes from whichever thread logs.</summary>
    sealed class EchoLines : TextWriter
    {
        readonly List<string> lines = [];

        public override Encoding Encoding => Encoding.UTF8;

        public List<string> Lines
        {
            get
            {
                lock (lines)
                    return [.. lines];
            }
        }

        public override void Write(string? value)
        {
            if (value is null)
                return;
            var text = value.EndsWith('\n') ? value[..^1] : value;
            text = text[(text.IndexOf("]  ", StringComparison.Ordinal) + 3)..];
            lock (lines)
                lines.Add(text);
        }
    }
}
