using System.Globalization;
using Orvane.Config;

public sealed partial class LoggerManager
{
    /// <summary>
    /// One log file: its day key in the device settings, its daily rotation into the backup folder and its
    /// stream. Every member but the constructor is used under <see cref="sync"/>, the file lock.
    /// </summary>
    public sealed class LoggerInfo
    {
        // Bytes that a failed write could not place stay here, in order, for the next attempt; past this size the
        // oldest are given up, so that a full disk does not fill the memory as well.
        const int MaxUnwritten = 4 << 20;

        // The timestamps that name a date; any other stored number counts as no start at all.
        const long MinTime = -62135596800000;
        const long MaxTime = 253402300799999;

        public readonly Lock sync = new();
        public readonly string m_TimeKey;
        public readonly string m_FileName;
        public readonly string? m_FullFileName;
        FileStream? m_FileStream;
        byte[] m_Unwritten = [];
        bool m_Closed;
        bool m_Failing;

        internal LoggerInfo(string name, string? folder)
        {
            m_TimeKey = "__logTime_" + name;
            m_FileName = name + ".log";
            m_FullFileName = folder is null ? null : folder + m_FileName;
        }

        /// <summary>
        /// At start-up: when the last start fell on an earlier UTC day, the file goes into the backup folder of
        /// that start's local date (appended to one already there), and old day folders are trimmed. Then this
        /// start's time is stored and the file opened for appending. Each step that fails is reported and skipped.
        /// </summary>
        internal void Initialize()
        {
            if (m_FullFileName is null)
                return;
            lock (sync)
            {
                var now = TimeUtil.Unix;
                if (StoredTime() is { } stored && !TimeUtil.IsSameDayUtc(now, stored))
                {
                    Attempt("moved into the backup folder", () => MoveToBackup(stored));
                    Attempt("trimmed", CheckBackup);
                }
                Attempt(
                    "dated in the device settings",
                    () => LocalGlobalConfig.SetString(m_TimeKey, now.ToString(CultureInfo.InvariantCulture))
                );
                Open();
            }
        }

        long? StoredTime()
        {
            try
            {
                if (!LocalGlobalConfig.HasKey(m_TimeKey))
                    return null;
                return
                    long.TryParse(
                        LocalGlobalConfig.GetString(m_TimeKey),
                        NumberStyles.AllowLeadingSign,
                        CultureInfo.InvariantCulture,
                        out var stored
                    ) && stored is >= MinTime and <= MaxTime
                    ? stored
                    : null;
            }
            catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Report("dated", error);
                return null;
            }
        }

        void MoveToBackup(long stored)
        {
            if (!File.Exists(m_FullFileName))
                return;
            var day = PersistentBackupLogPath + TimeUtil.GetDateString(stored, "yyyy-MM-dd") + "/";
            var target = day + m_FileName;
            Directory.CreateDirectory(day);
            if (!File.Exists(target))
            {
                File.Move(m_FullFileName!, target);
                return;
            }
            // Two starts may share a local date while their UTC days differ: the older log keeps its lines and
            // this one follows them. The whole is written beside and renamed, so a crash leaves either.
            var joined = File.ReadAllBytes(target).Concat(File.ReadAllBytes(m_FullFileName!)).ToArray();
            Stage.AtomicFile.Write(target, joined);
            File.Delete(m_FullFileName!);
        }

        /// <summary>Keeps the newest <see cref="BackupReserveDays"/> day folders; files other than the log keep a folder.</summary>
        void CheckBackup()
        {
            if (!Directory.Exists(PersistentBackupLogPath))
                return;
            var folders = Directory.GetDirectories(PersistentBackupLogPath);
            if (folders.Length < BackupReserveDays)
                return;
            Array.Sort(folders, StringComparer.Ordinal);
            for (var i = 0; i < folders.Length - BackupReserveDays; i++)
            {
                var log = folders[i] + "/" + m_FileName;
                if (File.Exists(log))
                    File.Delete(log);
                if (!Directory.EnumerateFileSystemEntries(folders[i]).Any())
                    Directory.Delete(folders[i]);
            }
        }

        /// <summary>Closes the file, copies it to the backup folder and opens it again; the copy's error, or none.</summary>
        internal System.Exception? BackupFile()
        {
            lock (sync)
            {
                if (m_FullFileName is null)
                    return new InvalidOperationException(
                        "The log has no file: no data folder was known when it started"
                    );
                CloseStream();
                System.Exception? failure = null;
                try
                {
                    FileUtil.CopyFile(m_FullFileName, PersistentBackupLogPath + m_FileName, true);
                }
                catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    failure = error;
                }
                if (!m_Closed)
                    Open();
                return failure;
            }
        }

        /// <summary>Appends the bytes (and any left from a failed write before them) and flushes; under the file lock.</summary>
        internal void Write(byte[]? bytes)
        {
            if (m_Closed || m_FullFileName is null)
                return;
            if (bytes is { Length: > 0 })
                m_Unwritten = m_Unwritten.Length == 0 ? bytes : [.. m_Unwritten, .. bytes];
            if (m_Unwritten.Length == 0)
                return;
            if (m_FileStream is null && !Open())
            {
                KeepUnwrittenBounded();
                m_Failing = true;
                return;
            }
            try
            {
                m_FileStream!.Write(m_Unwritten);
                m_FileStream.Flush();
                m_Unwritten = [];
                m_Failing = false;
            }
            catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The stream's state is unknown after a failed write; the next attempt opens the file afresh.
                CloseStream();
                KeepUnwrittenBounded();
                Report("written", error);
                m_Failing = true;
            }
        }

        internal void Close()
        {
            lock (sync)
            {
                m_Closed = true;
                m_Unwritten = [];
                CloseStream();
            }
        }

        bool Open()
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(m_FullFileName)!);
                m_FileStream = new FileStream(m_FullFileName!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                return true;
            }
            catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                m_FileStream = null;
                Report("opened", error);
                return false;
            }
        }

        void CloseStream()
        {
            try
            {
                m_FileStream?.Dispose();
            }
            catch (IOException) { }
            m_FileStream = null;
        }

        void KeepUnwrittenBounded()
        {
            if (m_Unwritten.Length > MaxUnwritten)
                m_Unwritten = m_Unwritten[^MaxUnwritten..];
        }

        void Attempt(string what, Action step)
        {
            try
            {
                step();
            }
            catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Report(what, error);
            }
        }

        // Reported to standard error, once until a write succeeds again: the log itself is what failed.
        void Report(string what, System.Exception error)
        {
            if (m_Failing)
                return;
            Console.Error.WriteLine("The log file " + m_FullFileName + " could not be " + what + ": " + error.Message);
        }
    }
}
