using System.Text.Json;
using Stage;

namespace Orvane.Benchmarks.Sample;

/// <summary>
/// Fetches one update as a game's scripts would, by the engine's web requests while frames go on: the two lists
/// first, then every file they name, into the data folder's download folders. <see cref="Step"/> is called once
/// a frame; once everything is in, the caller installs it.
/// </summary>
sealed class UpdateDownload
{
    // What a list names and where the download folders keep it: bundles, then scripts and tables.
    static readonly (string Folder, Func<string> Destination)[] s_Parts =
    [
        ("assetbundles", () => EngineUtil.DownloadAssetBundleMainPath),
        ("blueprints", () => EngineUtil.DownloadBlueprintsPath),
    ];

    readonly UpdateServer m_Server;
    readonly string m_Update;
    readonly List<(WebRequest Request, int Part)> m_Lists = [];
    readonly List<WebRequest> m_Files = [];

    public UpdateDownload(UpdateServer server, string update)
    {
        m_Server = server;
        m_Update = update;
        for (var part = 0; part < s_Parts.Length; part++)
        {
            var request = WebRequest.Get(server.Url($"{update}/{s_Parts[part].Folder}/FileList.json"));
            request.Send();
            m_Lists.Add((request, part));
        }
    }

    /// <summary>The parts whose list the update holds; a game without bundles has no bundle list.</summary>
    public bool HasBundles { get; private set; }

    public bool HasBlueprints { get; private set; }

    /// <summary>True once every file is in; throws when any request failed.</summary>
    public bool Step()
    {
        if (m_Lists.Count > 0)
        {
            if (m_Lists.Exists(list => !list.Request.IsDone))
                return false;
            foreach (var (request, part) in m_Lists)
                Listed(request, part);
            m_Lists.Clear();
        }
        if (m_Files.Exists(file => !file.IsDone))
            return false;
        foreach (var file in m_Files)
        {
            if (file.Result != WebRequestResult.Success)
                throw new InvalidOperationException($"update download failed: {file.Url}: {file.Error}");
            file.Dispose();
        }
        m_Files.Clear();
        return true;
    }

    void Listed(WebRequest list, int part)
    {
        if (list.ResponseCode == 404)
            return;
        if (list.Result != WebRequestResult.Success)
            throw new InvalidOperationException($"update list failed: {list.Url}: {list.Error}");
        var (folder, destination) = s_Parts[part];
        var into = destination();
        Directory.CreateDirectory(into);
        using (var names = JsonDocument.Parse(list.Bytes!))
            foreach (var entry in names.RootElement.GetProperty("Assets").EnumerateObject())
                Fetch($"{folder}/{entry.Name}", Path.Combine(into, entry.Name));
        File.WriteAllBytes(Path.Combine(into, "FileList.json"), list.Bytes!);
        list.Dispose();
        if (part == 0)
            HasBundles = true;
        else
            HasBlueprints = true;
    }

    void Fetch(string path, string destination)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
        var request = WebRequest.Get(m_Server.Url($"{m_Update}/{path}"));
        request.DownloadPath = destination;
        request.Send();
        m_Files.Add(request);
    }
}
