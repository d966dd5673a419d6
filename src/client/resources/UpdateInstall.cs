using Stage;

/// <summary>
/// Moves a staged update into its installed folder, all or nothing. Every staged file is checked against the list
/// in force after the move (its size, then its MD5) and every listed file must be staged or installed already,
/// before anything moves; then the files are renamed into place one by one and the list goes in last, so the
/// list in force never names a file that is not there. A marker beside the staging folder says that the moves
/// have begun: when the process dies midway, running the install again (as the next start does) completes it.
/// </summary>
static class UpdateInstall
{
    const string PendingSuffix = ".pending";

    /// <summary>The marker of an install whose moves have begun.</summary>
    public static string MarkerOf(string staging) => staging.TrimEnd('/') + PendingSuffix;

    /// <summary>The staging folder of a marker found by <see cref="MarkerOf"/>.</summary>
    public static string StagingOf(string marker) => marker[..^PendingSuffix.Length] + "/";

    public static bool IsMarker(string file) => file.EndsWith(PendingSuffix, StringComparison.Ordinal);

    /// <summary>
    /// Installs what <paramref name="staging"/> holds into <paramref name="installed"/>. The list checked against is
    /// the staged one, or without one the installed one unless <paramref name="stagedListOnly"/>. A missing staging
    /// folder installs nothing and is no error.
    /// </summary>
    public static void Run(string staging, string installed, bool stagedListOnly)
    {
        var marker = MarkerOf(staging);
        if (!Directory.Exists(staging))
        {
            File.Delete(marker);
            return;
        }
        var stagedList = Path.Combine(staging, StorageLayout.FileListJson);
        var installedList = Path.Combine(installed, StorageLayout.FileListJson);
        var files = StagedFiles(staging);
        var hasStagedList = File.Exists(stagedList);
        string? listPath =
            hasStagedList ? stagedList
            : stagedListOnly || !File.Exists(installedList) ? null
            : installedList;
        if (listPath is null)
        {
            if (files.Count > 0)
                throw new UpdateException(
                    stagedList,
                    "no update list is staged"
                        + (stagedListOnly ? "" : " or installed")
                        + ", so "
                        + files[0]
                        + " cannot be checked"
                );
            Finish(staging, marker);
            return;
        }
        var records = UpdateListFile.ReadRecords(listPath);
        var staged = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in files)
        {
            var path = Path.Combine(staging, name);
            if (!records.TryGetValue(name, out var record))
                throw new UpdateException(path, "the update list " + listPath + " does not name it");
            Check(path, record);
            staged.Add(name);
        }
        foreach (var (name, record) in records)
        {
            if (name == StorageLayout.FileListJson || staged.Contains(name))
                continue;
            var path = Path.Combine(installed, name);
            var info = new FileInfo(path);
            if (!info.Exists)
                throw new UpdateException(path, "the update list names it, but it is neither staged nor installed");
            if (info.Length != record.Size)
                throw new UpdateException(
                    path,
                    "the installed file has " + info.Length + " bytes and the update list says " + record.Size
                );
        }
        File.WriteAllBytes(marker, []);
        foreach (var name in files)
        {
            var target = Path.Combine(installed, name);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(Path.Combine(staging, name), target, overwrite: true);
        }
        if (hasStagedList)
        {
            Directory.CreateDirectory(installed);
            File.Move(stagedList, installedList, overwrite: true);
        }
        Finish(staging, marker);
    }

    static void Check(string path, UpdateListFile.Record record)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        if (stream.Length != record.Size)
            throw new UpdateException(
                path,
                "the staged file has " + stream.Length + " bytes and the update list says " + record.Size
            );
        var digest = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(stream));
        if (digest != record.Md5)
            throw new UpdateException(path, "its MD5 is " + digest + " and the update list says " + record.Md5);
    }

    /// <summary>
    /// The staged files by their path within the staging folder, in order, the staged list left out. A link is
    /// refused: what it leads to would be installed in its place.
    /// </summary>
    static List<string> StagedFiles(string staging)
    {
        var found = new List<string>();
        void Walk(DirectoryInfo folder, string prefix)
        {
            foreach (var entry in folder.EnumerateFileSystemInfos("*", new EnumerationOptions { AttributesToSkip = 0 }))
            {
                var name = prefix + entry.Name;
                if (entry.LinkTarget is not null)
                    throw new UpdateException(Path.Combine(staging, name), "a staged link is not installed");
                if (entry is DirectoryInfo sub)
                    Walk(sub, name + "/");
                else if (name != StorageLayout.FileListJson)
                    found.Add(name);
            }
        }
        Walk(new DirectoryInfo(staging), "");
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>Removes the emptied staging folders, then the marker: the install is complete.</summary>
    static void Finish(string staging, string marker)
    {
        RemoveEmpty(new DirectoryInfo(staging));
        File.Delete(marker);
    }

    static bool RemoveEmpty(DirectoryInfo folder)
    {
        var empty = true;
        foreach (var entry in folder.EnumerateFileSystemInfos("*", new EnumerationOptions { AttributesToSkip = 0 }))
            empty &= entry is DirectoryInfo sub && entry.LinkTarget is null && RemoveEmpty(sub);
        if (empty)
            folder.Delete();
        return empty;
    }
}
