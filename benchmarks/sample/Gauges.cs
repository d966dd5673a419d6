using Silk.NET.OpenGL;
using Stage;

namespace Orvane.Benchmarks.Sample;

/// <summary>One reading of what a long run could leak.</summary>
readonly record struct Reading(
    int Frame,
    double FrameMs,
    double DriverMs,
    long ManagedBytes,
    long ResidentBytes,
    int Objects,
    int Textures,
    int Sockets,
    int Threads
);

/// <summary>
/// Reads the process's managed memory after a full collection, the scene objects of every loaded scene and of
/// the scene kept across loads, the device's live textures, the open sockets and the threads. Textures are counted by asking the driver about each name, as no other record spans every owner;
/// the scan runs well past the highest name seen, since a driver hands out the lowest free names first.
/// </summary>
sealed class Gauges(GL gl)
{
    const uint ScanPast = 4096;

    uint m_Highest;

    public Reading Read(int frame, double frameMs, double driverMs)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Reading(
            frame,
            frameMs,
            driverMs,
            GC.GetTotalMemory(true),
            Status("VmRSS:") * 1024,
            Objects(),
            Textures(),
            Sockets(),
            Threads()
        );
    }

    static int Objects()
    {
        var scenes = new HashSet<Scene>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
            scenes.Add(SceneManager.GetSceneAt(i));
        if (EngineObject.IsAlive(Game.MainGameObject))
            scenes.Add(Game.MainGameObject!.Scene);
        var count = 0;
        foreach (var scene in scenes)
        foreach (var root in scene.GetRootObjects())
            count += Count(root.Transform);
        return count;
    }

    static int Count(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
            count += Count(transform.GetChild(i));
        return count;
    }

    int Textures()
    {
        var live = 0;
        for (uint name = 1; name <= m_Highest + ScanPast; name++)
            if (gl.IsTexture(name))
            {
                live++;
                m_Highest = Math.Max(m_Highest, name);
            }
        return live;
    }

    static int Sockets() =>
        Directory
            .EnumerateFileSystemEntries("/proc/self/fd")
            .Count(fd => TryLink(fd)?.StartsWith("socket:", StringComparison.Ordinal) == true);

    static string? TryLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (IOException)
        {
            // The descriptor closed between listing and reading.
            return null;
        }
    }

    static int Threads() => (int)Status("Threads:");

    /// <summary>A number of the kernel's status of this process: kilobytes for sizes.</summary>
    static long Status(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line.AsSpan(field.Length).Trim().ToString().Split(' ')[0]);
        return 0;
    }
}
