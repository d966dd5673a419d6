/*
 * Checks what the log writer leaves on disk: daily rotation, line formats, behaviour on a file
 * that refuses writes, and the zipped archive. Every test runs the probe program as a child
 * process on a temporary folder, then compares the files there and the lines the probe printed.
 * Restarts are further Probe.Run calls on the same folder, so state passes between them only
 * through files. The probe runs in the UTC zone, which is why the expected day names are fixed.
 */
using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>The log writer in a real game process on a real data folder: each start is a child process.</summary>
public class LogWriterTests
{
    /// <summary>
    /// Noon leaves room on both sides: an hour later is still the same day, so only AddDays crosses
    /// into another.
    /// </summary>
    static readonly DateTimeOffset Day = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The probe's "start" scenario parses this argument as Unix milliseconds and sets its clock
    /// from it.
    /// </summary>
    static string At(DateTimeOffset time) => time.ToUnixTimeMilliseconds().ToString();

    static string Header(DateTimeOffset time) =>
        "=============================" + time.ToString("yyyy-MM-dd HH:mm:ss") + "=============================\n";

    /// <summary>
    /// The searched parts contain characters such as "]", so they are escaped and matched as plain
    /// text.
    /// </summary>
    static int Count(string text, string part) => Regex.Matches(text, Regex.Escape(part)).Count;

    [Fact]
    public void RotatesOncePerUtcDayAppendingToTheDayFolderAndKeepingThreeDays()
    {
        using var data = new TempFolder();
        var log = data["Log/console.log"];
        Probe.Run("start", data.Path, At(Day), "first");
        var text = File.ReadAllText(log);
        Assert.StartsWith(Header(Day) + "Now Time = " + Day.ToString("yyyy-MM-dd HH:mm:ss") + "\n", text);
        // Only the shape of the time stamp is checked; the milliseconds follow a colon, not a dot.
        Assert.Matches(@"\n\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d:\d{3}\]\[Log\]  first\n", text);
        // The start time is 1772366400000 in milliseconds. Leaving the last five digits open
        // allows the stored value to lie up to 100 seconds after it.
        Assert.Matches(@"^__logTime_console=17723664\d{5}\n$", File.ReadAllText(data["LocalConfig.ini"]));

        Probe.Run("start", data.Path, At(Day.AddHours(1)), "second");
        text = File.ReadAllText(log);
        // A second start on the same day adds its own header to the same file instead of rotating
        // it.
        Assert.Equal(2, Count(text, "=============================2026-03-01"));
        Assert.True(text.IndexOf("]  first") < text.IndexOf("]  second"));

        // A day folder that already holds a log, and older day folders, one of them holding a file of its own.
        data.Write("Log/Backup/2026-03-01/console.log", "earlier\n");
        foreach (var day in new[] { "2026-02-01", "2026-02-02", "2026-02-03", "2026-02-04" })
            data.Write("Log/Backup/" + day + "/console.log", day + "\n");
        data.Write("Log/Backup/2026-02-02/note.txt", "kept");
        // Rotation now finds five day folders and keeps the newest three: 02-03, 02-04 and 03-01.
        // The folder 02-01 disappears, while 02-02 loses its log but stays because of the note in
        // it.
        Probe.Run("start", data.Path, At(Day.AddDays(1)), "third");
        // The old log goes behind what the day folder already held, and the folder bears the day
        // of the log, not the day of this start.
        Assert.Equal("earlier\n" + text, File.ReadAllText(data["Log/Backup/2026-03-01/console.log"]));
        text = File.ReadAllText(log);
        Assert.StartsWith(Header(Day.AddDays(1)), text);
        Assert.DoesNotContain("first", text);
        Assert.Contains("]  third", text);
        Assert.Equal(
            [
                "LocalConfig.ini",
                "Log/Backup/2026-02-02/note.txt",
                "Log/Backup/2026-02-03/console.log",
                "Log/Backup/2026-02-04/console.log",
                "Log/Backup/2026-03-01/console.log",
                "Log/console.log",
            ],
            data.Files()
        );

        // A day key that is no number counts as absent: no rotation, and it is written anew.
        File.WriteAllText(data["LocalConfig.ini"], "__logTime_console=soon\n");
        Probe.Run("start", data.Path, At(Day.AddDays(5)), "fourth");
        text = File.ReadAllText(log);
        Assert.Contains("]  third", text);
        Assert.Contains("]  fourth", text);
        // The log in use came from March 2. Had the unreadable key led to a rotation, this folder
        // would exist and "third" would be gone from the log.
        Assert.False(Directory.Exists(data["Log/Backup/2026-03-02"]));
        Assert.Matches(@"^__logTime_console=\d+\n$", File.ReadAllText(data["LocalConfig.ini"]));
    }

    [Fact]
    public void WritesLevelsFormatsAndEveryStreamThatLogs()
    {
        using var data = new TempFolder();
        var printed = Probe.Run("levels", data.Path);
        // Mask 30 is 2 + 4 + 8 + 16, and Error alone gives 16. Debug was added twice and removed
        // twice, and "hidden again" is missing, so adding a level twice equals adding it once. An
        // exception waits in the buffer, while a warning reaches the file at once. A format
        // without arguments, "a{0}", stays as written.
        Assert.Equal(
            [
                "mask: 30",
                "exception waits: True",
                "warning written: True",
                "mask: 16",
                "entries: Info:[debug]shown|Info:a{0}|Info:b5|Info:12.5|Error:InvalidOperationException: from a thread"
                    + "|Warn:warned|Error:CreateFile is error : The file '"
                    + data["Log/console.log"]
                    + "' already exists.|Error:执行命令行出错 : no such command jump",
                "kept after shutdown: True",
            ],
            printed
        );
        // The start header comes first and holds the current time, so the comparison begins at the
        // first predictable line.
        var lines = File.ReadAllText(data["Log/console.log"])
            .Split('\n')
            .SkipWhile(l => !l.StartsWith("persistentDataPath"));
        // The last empty string comes from the final line break. Nothing follows the command
        // error, so "after shutdown" reached the console entries but not the file.
        Assert.Equal(
            [
                "persistentDataPath = " + data.Path,
                "[Log]  [debug]shown",
                "[Log]  a{0}",
                "[Log]  b5",
                "[Log]  12.5",
                "[Exception]  InvalidOperationException: from a thread",
                "[Warning]  warned",
                "[Error]  CreateFile is error : The file '" + data["Log/console.log"] + "' already exists.",
                "[Error]  执行命令行出错 : no such command jump",
                "",
            ],
            lines.Select(l => Regex.Replace(l, @"^\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d:\d{3}\]", ""))
        );
        // One process leaves one report file, with two error lines in it; the failed command is
        // one of them.
        var reports = File.ReadAllText(Assert.Single(Directory.GetFiles(data["CrashReports"])));
        Assert.Equal(2, Count(reports, "] error: "));
        Assert.Contains("error: 执行命令行出错 : no such command jump\n", reports);
    }

    [Fact]
    public void AFileThatRefusesWritesEndsNeitherStartUpNorTheFlushThread()
    {
        using var data = new TempFolder();
        var log = data["Log/console.log"];
        Directory.CreateDirectory(data["Log"]);
        // Every write to /dev/full fails as if the disk were full. The probe gets the link's path
        // so that it can delete the link midway, after which the same path can become a real file.
        File.CreateSymbolicLink(log, "/dev/full");
        Assert.Equal(["started: true", "periodic flush: True"], Probe.Run("flushfail", data.Path, log));
        var text = File.ReadAllText(log);
        Assert.StartsWith("=============================", text);
        var order = new[] { "]  while broken\n", "]  warned while broken\n", "]  after repair\n" };
        // Each line must appear exactly once and in order: a failed flush may neither lose its
        // lines nor write them again when a later one succeeds.
        Assert.All(order, line => Assert.Equal(1, Count(text, line)));
        Assert.True(text.IndexOf(order[0]) < text.IndexOf(order[1]) && text.IndexOf(order[1]) < text.IndexOf(order[2]));
    }

    [Fact]
    public void ArchivesTheBackupFolderAndAnswersEveryRequestOnTheMainThread()
    {
        using var data = new TempFolder();
        Probe.Run("start", data.Path, At(Day), "first");
        // No time is passed, so this process runs by the real clock and the log of March 1 moves
        // to its day folder before being archived.
        var printed = Probe.Run("archive", data.Path);
        Assert.Equal("archive left: False", printed[0]);
        // The archive size varies, so it is replaced by N. A failed answer keeps its -1, since the
        // pattern wants digits right after the space.
        var answers = printed[1..].Select(l => Regex.Replace(l, @" \d+$", " N")).ToArray();
        // The copy fails because a file stands where the backup folder belongs, the packing
        // because a folder stands at the archive's path. The last request shows that a failed job
        // does not block the next.
        Assert.Equal(
            [
                "first main ok N",
                "second main ok N",
                "copy main failed System.IO.IOException: The file '" + data["Log/Backup"] + "' already exists. -1",
                "pack main failed System.IO.IOException: Is a directory : '" + data["LogArchive/log.zip"] + "' -1",
                "again main ok N",
            ],
            answers
        );
        // The second request came while the first was still held up, so both were answered from
        // one job with the same bytes.
        Assert.Equal(File.ReadAllBytes(data["first.zip"]), File.ReadAllBytes(data["second.zip"]));
        var names = System.Text.Encoding.UTF8.GetString(Tool.Run("unzip", null, "-Z1", data["first.zip"]));
        Assert.Equal(
            ["2026-03-01/console.log", "console.log"],
            names.Split('\n', StringSplitOptions.RemoveEmptyEntries).Order()
        );
        var earlier = System.Text.Encoding.UTF8.GetString(
            Tool.Run("unzip", null, "-p", data["first.zip"], "2026-03-01/console.log")
        );
        Assert.StartsWith(Header(Day), earlier);
        Assert.Contains("]  first\n", earlier);
        var current = System.Text.Encoding.UTF8.GetString(
            Tool.Run("unzip", null, "-p", data["first.zip"], "console.log")
        );
        Assert.Contains("]  archived line\n", current);
        // The zip is only a stage on the way: once its bytes are handed over, nothing stays in the
        // archive folder.
        Assert.Empty(Directory.GetFileSystemEntries(data["LogArchive"]));
        Assert.Contains("]  still logging\n", File.ReadAllText(data["Log/console.log"]));
    }
}
