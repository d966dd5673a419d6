using Orvane.Client;

public sealed partial class LoggerManager
{
    // Under the buffer lock: the callbacks waiting for the running archive job, in the order they asked.
    readonly List<Action<string?, byte[]?>> CompressOver = [];
    bool mIsCompress;

    /// <summary>
    /// Asks for a ZIP archive of the backup folder, the current log included. A request made while a job runs
    /// joins it. The callback gets (null, the archive's bytes) or (the error's text, null), always on the main
    /// thread in a later frame, also when the job could not even start.
    /// </summary>
    public void StartCompress(Action<string?, byte[]?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        MainThreadHandOver.Attach();
        List<Action<string?, byte[]?>> failed;
        System.Exception? failure;
        lock (sync)
        {
            CompressOver.Add(callback);
            if (mIsCompress)
                return;
            mIsCompress = true;
            WriteToFile();
            failure = mConsole.BackupFile();
            if (failure is null)
            {
                try
                {
                    ThreadPool.CreateThread(Compress);
                    return;
                }
                catch (System.Exception error) when (error is OutOfMemoryException or ThreadStartException)
                {
                    failure = error;
                }
            }
            failed = TakeCallbacks();
        }
        Answer(failed, failure.ToString(), null);
    }

    /// <summary>The job, on its own thread: packs, reads the archive, removes it and answers every waiting callback.</summary>
    void Compress()
    {
        byte[]? bytes = null;
        string? failure = null;
        try
        {
            FolderArchive.Pack(
                PersistentBackupLogPath!,
                PersistentLogArchiveFile!,
                includeBaseDirectory: false,
                replace: true
            );
            bytes = File.ReadAllBytes(PersistentLogArchiveFile!);
        }
        catch (System.Exception error)
        {
            failure = error.ToString();
            bytes = null;
        }
        List<Action<string?, byte[]?>> waiting;
        lock (sync)
        {
            try
            {
                if (File.Exists(PersistentLogArchiveFile))
                    File.Delete(PersistentLogArchiveFile);
            }
            catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(
                    "The log archive " + PersistentLogArchiveFile + " could not be removed: " + error.Message
                );
            }
            waiting = TakeCallbacks();
        }
        Answer(waiting, failure, bytes);
    }

    // Under the buffer lock: ends the job, so the next request starts a new one.
    List<Action<string?, byte[]?>> TakeCallbacks()
    {
        var taken = CompressOver.ToList();
        CompressOver.Clear();
        mIsCompress = false;
        return taken;
    }

    static void Answer(List<Action<string?, byte[]?>> callbacks, string? failure, byte[]? bytes) =>
        MainThreadHandOver.Post(() =>
        {
            foreach (var callback in callbacks)
            {
                try
                {
                    callback(failure, bytes);
                }
                catch (System.Exception error)
                {
                    Instance.error("A log archive callback failed: " + error);
                }
            }
        });
}
