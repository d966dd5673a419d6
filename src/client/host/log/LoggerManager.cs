using System.Globalization;
using System.Text;
using Orvane.Client;
using Stage;

/// <summary>
/// The log writer: one file, console.log under "Log/" in the data folder, rotated once a day at start-up into
/// dated backup folders, fed by the facade and by the engine's log stream from any thread, flushed every second
/// (warnings and errors at once), handed to the in-game console, and packed into an archive on request. File
/// errors are reported to standard error and never end start-up or the flush thread; what could not be written
/// waits for the next flush.
/// </summary>
public sealed partial class LoggerManager : ILog
{
    /// <summary>The buffer lock: guards the pending text, the console's entries and the archive requests.</summary>
    public static readonly Lock sync = new();

    public static int BackupReserveDays = 3;

    /// <summary>Where the log is echoed as it is written, line by line, besides the file; none by default.</summary>
    internal static TextWriter? Echo { get; set; }

    /// <summary>Where error lines are reported; the desktop form keeps them in the data folder.</summary>
    public static ICrashReport? CrashReport { get; set; }

    public static string? PersistentLogPath { get; private set; }

    public static string? PersistentBackupLogPath { get; private set; }

    public static string? PersistentLogArchiveFile { get; private set; }

    static readonly Encoding FileEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    readonly StringBuilder mBuilder = new();
    readonly LoggerInfo mConsole;
    readonly ThreadPool mThread;
    uint m_LogLevel;

    // The type initialiser runs the construction once, whichever thread touches the writer first.
    static class Holder
    {
        internal static readonly LoggerManager Instance = new();
    }

    /// <summary>The single writer, made on first use.</summary>
    public static LoggerManager Instance => Holder.Instance;

    LoggerManager()
    {
        var data = Engine.Current?.DataFolder;
        if (data is not null)
        {
            // The data path as scripts know it ends in "/", so these keep the doubled separator they always had.
            PersistentLogPath = data + "/" + "/Log/";
            PersistentBackupLogPath = PersistentLogPath + "Backup/";
            PersistentLogArchiveFile = data + "/" + "/LogArchive/log.zip";
            CrashReport ??= new FolderCrashReport(Path.Combine(data, "CrashReports"));
            TryCreateFolder(PersistentLogPath);
            TryCreateFolder(Path.GetDirectoryName(PersistentLogArchiveFile)!);
        }
        else
            Console.Error.WriteLine(
                "The log has no data folder (no engine runs); its lines reach the in-game console only"
            );
        mBuilder.Append(StartHeader(data)).Append('\n');
        mConsole = new LoggerInfo("console", PersistentLogPath);
        mConsole.Initialize();
        AddLogLevel(LoggerLevel.Info);
        AddLogLevel(LoggerLevel.Warn);
        AddLogLevel(LoggerLevel.Error);
        Stage.Log.MessageLogged += OutPut;
        mThread = ThreadPool.CreatePeriodicThread(WriteToFile, 1000);
        // From now on the client's internal log seam writes here too.
        HostLog.Sink = Forward;
    }

    /// <summary>The enabled-level mask: bit (1 &lt;&lt; level) per level that is on.</summary>
    public uint LogLevel => Volatile.Read(ref m_LogLevel);

    public string? ConsoleFullFileName => mConsole.m_FullFileName;

    public void AddLogLevel(LoggerLevel level) => Interlocked.Or(ref m_LogLevel, Bit(level));

    public void DelLogLevel(LoggerLevel level) => Interlocked.And(ref m_LogLevel, ~Bit(level));

    public bool IsLogLevel(LoggerLevel level) => (LogLevel & Bit(level)) != 0;

    public void ClearLevel() => Volatile.Write(ref m_LogLevel, 0u);

    static uint Bit(LoggerLevel level) => 1u << (int)level;

    public void debug(string message)
    {
        if (IsLogLevel(LoggerLevel.Debug))
            OutPut(message, "", LogType.Log);
    }

    public void info(string message)
    {
        if (IsLogLevel(LoggerLevel.Info))
            OutPut(message, "", LogType.Log);
    }

    public void warn(string message)
    {
        if (IsLogLevel(LoggerLevel.Warn))
            OutPut(message, "", LogType.Warning);
    }

    /// <summary>Writes the line, then, outside the locks, reports it to the crash-report service.</summary>
    public void error(string message)
    {
        if (!IsLogLevel(LoggerLevel.Error))
            return;
        OutPut(message, "", LogType.Error);
        if (CrashReport is not { } report)
            return;
        try
        {
            report.ReportException("error", message ?? "", "");
        }
        catch (System.Exception failure)
        {
            // A warning is never reported, so this cannot come back here.
            warn("The crash report could not be kept: " + failure.Message);
        }
    }

    void Forward(int level, string message)
    {
        switch (level)
        {
            case HostLog.Debug:
                debug(message);
                break;
            case HostLog.Info:
                info(message);
                break;
            case HostLog.Warn:
                warn(message);
                break;
            default:
                error(message);
                break;
        }
    }

    static string StartHeader(string? data) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "============================={0}=============================\nNow Time = {1}\nplatform = {2}\n"
                + "bundleIdentifier = {3}\nversion = {4}\nsystemLanguage = {5}\noperatingSystem = {6}\n"
                + "processorType = {7}\nsystemMemorySize = {8} mb\ngraphicsDeviceVersion = {9}\n"
                + "graphicsDeviceName = {10}\ngraphicsMemorySize = {11} mb\ndeviceModel = {12}\ndeviceName = {13}\n"
                + "batteryLevel = {14}\npersistentDataPath = {15}",
            TimeUtil.GetUtcNowDateString(),
            TimeUtil.GetNowDateString(),
            PlatformName(),
            Engine.Current?.Identifier,
            Engine.Current?.Version,
            LanguageName(CultureInfo.CurrentUICulture),
            SystemInfo.OperatingSystem,
            SystemInfo.ProcessorType,
            SystemInfo.SystemMemorySize,
            "none",
            "none",
            0,
            SystemInfo.DeviceModel,
            SystemInfo.DeviceName,
            // No battery is known on the desktop, which platforms report as -1.
            -1f,
            data
        );

    /// <summary>The language without its region: "English" for en-US.</summary>
    static string LanguageName(CultureInfo culture) =>
        culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture
            ? culture.EnglishName
            : culture.Parent.EnglishName;

    static string PlatformName() =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsWindows() ? "Windows"
        : "Desktop";

    static void TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The log folder " + folder + " cannot be made: " + error.Message);
        }
    }
}
