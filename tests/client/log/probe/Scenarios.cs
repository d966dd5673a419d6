using System.Globalization;
using Orvane.Config;
using Stage;

namespace Client.LogProbe;

static class Scenarios
{
    static string LogFile => LoggerManager.Instance.ConsoleFullFileName!;

    static string FileText() => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";

    /// <summary>One start of the game at a given time: the start line, one line of text, quit.</summary>
    internal static int Start(long unixMilliseconds, string text)
    {
        TimeUtil.Initialize(unixMilliseconds);
        logger.info("====================================启动游戏====================================");
        logger.info(text);
        LoggerManager.Instance.Shutdown();
        return 0;
    }

    /// <summary>Levels, formats, the engine's stream, the client's own seam, crash reports, commands, shutdown.</summary>
    internal static int Levels()
    {
        var writer = LoggerManager.Instance;
        logger.debug("hidden");
        writer.AddLogLevel(LoggerLevel.Debug);
        writer.AddLogLevel(LoggerLevel.Debug);
        Console.WriteLine("mask: " + writer.LogLevel);
        logger.debug("shown");
        writer.DelLogLevel(LoggerLevel.Debug);
        writer.DelLogLevel(LoggerLevel.Debug);
        logger.debug("hidden again");
        logger.info("a{0}");
        logger.info("b{0}", 5);
        logger.info((object)12.5);
        var logged = new Thread(() => Stage.Log.Exception(new InvalidOperationException("from a thread")));
        logged.Start();
        logged.Join();
        Console.WriteLine("exception waits: " + !FileText().Contains("from a thread"));
        logger.warn("warned");
        Console.WriteLine("warning written: " + FileText().Contains("[Warning]  warned"));
        // A file below a file cannot be made; the file utilities report that through the client's own log seam.
        FileUtil.CreateFile(LogFile + "/below", "text");
        OrvaneConsole.Instance.executeCommand = command => throw new ArgumentException("no such command " + command);
        OrvaneConsole.Instance.ExecuteCommand("jump");
        writer.ClearLevel();
        logger.error("silenced");
        writer.AddLogLevel(LoggerLevel.Error);
        Console.WriteLine("mask: " + writer.LogLevel);
        writer.AddLogLevel(LoggerLevel.Warn);
        Console.WriteLine(
            "entries: "
                + string.Join("|", OrvaneConsole.Instance.All.Select(e => e.logType + ":" + e.logString.Split('\n')[0]))
        );
        writer.Shutdown();
        logger.warn("after shutdown");
        Console.WriteLine(
            "kept after shutdown: " + OrvaneConsole.Instance.All.Any(e => e.logString == "after shutdown")
        );
        return 0;
    }

    /// <summary>
    /// The log file is a link to a device that refuses every write: start-up and every flush go on, and once the
    /// link is gone the lines kept meanwhile reach a real file, the periodic flush included.
    /// </summary>
    internal static int FlushFail(string link)
    {
        logger.info("while broken");
        logger.warn("warned while broken");
        Console.WriteLine("started: true");
        File.Delete(link);
        logger.info("after repair");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!FileText().Contains("after repair") && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        Console.WriteLine("periodic flush: " + FileText().Contains("after repair"));
        LoggerManager.Instance.Shutdown();
        return 0;
    }

    /// <summary>
    /// Archive requests: two that share one job, one whose copy of the log fails, one whose archive cannot be
    /// made, and one that works again afterwards. Each answer is printed with the thread it came on.
    /// </summary>
    internal static int Archive(Engine engine)
    {
        var writer = LoggerManager.Instance;
        logger.info("archived line");
        var answers = new List<string>();
        var main = Environment.CurrentManagedThreadId;
        Action<string?, byte[]?> Answer(string name) =>
            (error, bytes) =>
            {
                var where = Environment.CurrentManagedThreadId == main ? "main" : "other";
                if (bytes is not null)
                    File.WriteAllBytes(Path.Combine(engine.DataFolder, name + ".zip"), bytes);
                answers.Add(
                    name
                        + " "
                        + where
                        + " "
                        + (error is null ? "ok" : "failed " + error.Split('\n')[0])
                        + " "
                        + (bytes?.Length ?? -1)
                );
            };
        void Frames(int expected)
        {
            for (var frame = 0; frame < 100000 && answers.Count < expected; frame++)
            {
                engine.RunFrame();
                Thread.Yield();
            }
        }

        // Held, the buffer lock keeps the first job from finishing before the second request joins it.
        lock (LoggerManager.sync)
        {
            writer.StartCompress(Answer("first"));
            writer.StartCompress(Answer("second"));
        }
        Frames(2);
        Console.WriteLine("archive left: " + File.Exists(LoggerManager.PersistentLogArchiveFile));

        var backup = LoggerManager.PersistentBackupLogPath!;
        Directory.Delete(backup, recursive: true);
        File.WriteAllText(backup.TrimEnd('/'), "a file where the backup folder goes");
        writer.StartCompress(Answer("copy"));
        Frames(3);
        File.Delete(backup.TrimEnd('/'));

        var archive = LoggerManager.PersistentLogArchiveFile!;
        Directory.CreateDirectory(archive);
        writer.StartCompress(Answer("pack"));
        Frames(4);
        Directory.Delete(archive);

        writer.StartCompress(Answer("again"));
        Frames(5);
        foreach (var answer in answers)
            Console.WriteLine(answer);
        logger.info("still logging");
        writer.Shutdown();
        return 0;
    }

    /// <summary>Rewrites the device and player settings for ever; each generation sets every key, then is printed.</summary>
    internal static int Settings(int keys, int length)
    {
        var padding = new string('x', length);
        LocalPlayerConfig.PlayerId = "7";
        for (var generation = 1; ; generation++)
        {
            for (var key = 0; key < keys; key++)
            {
                LocalGlobalConfig.SetString("key" + key, generation + padding);
                LocalPlayerConfig.SetInt("key" + key, generation);
            }
            Console.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
        }
    }
}
