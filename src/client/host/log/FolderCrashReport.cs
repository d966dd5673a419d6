using System.Globalization;
using System.Text;

/// <summary>
/// The desktop's crash-report service: each report is appended to a file of its UTC day in one folder of the
/// data folder, and only the newest <see cref="KeptDays"/> day files stay. Any thread may report.
/// </summary>
public sealed class FolderCrashReport(string folder) : ICrashReport
{
    public const int KeptDays = 7;

    static readonly Encoding FileEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    readonly Lock m_Lock = new();
    string? m_Day;

    public string Folder { get; } = folder;

    /// <summary>Appends the report; a failure to write is the caller's error.</summary>
    public void ReportException(string name, string message, string stackTrace)
    {
        var now = DateTime.UtcNow;
        var record = new StringBuilder()
            .Append('[')
            .Append(now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append("] ")
            .Append(name)
            .Append(": ")
            .Append(message)
            .Append('\n');
        if (!string.IsNullOrEmpty(stackTrace))
            record.Append(stackTrace.TrimEnd('\n')).Append('\n');
        record.Append('\n');
        var day = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var bytes = FileEncoding.GetBytes(record.ToString());
        lock (m_Lock)
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(DayFile(day), FileMode.Append, FileAccess.Write, FileShare.Read))
                stream.Write(bytes);
            if (m_Day != day)
            {
                m_Day = day;
                Trim();
            }
        }
    }

    string DayFile(string day) => Path.Combine(Folder, day + ".txt");

    // Day files sort by name in date order.
    void Trim()
    {
        var days = Directory.GetFiles(Folder, "????-??-??.txt").Order(StringComparer.Ordinal).ToArray();
        for (var i = 0; i < days.Length - KeptDays; i++)
            File.Delete(days[i]);
    }
}
