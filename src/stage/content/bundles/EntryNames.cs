namespace Stage;

/// <summary>Names of bundle entries: relative paths with forward slashes that stay inside their bundle.</summary>
public static class EntryNames
{
    /// <summary>Why the name may not name an entry, or null when it may.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0)
            return "an entry name is empty";
        if (name.Length > 1024)
            return "an entry name is longer than 1024 characters";
        if (name.Contains('\\'))
            return "entry name \"" + name + "\" holds a backslash";
        if (name.StartsWith('/') || name.Contains(':'))
            return "entry name \"" + name + "\" is absolute";
        foreach (var c in name)
            if (char.IsControl(c))
                return "entry name \"" + name + "\" holds a control character";
        foreach (var segment in name.Split('/'))
            if (segment is "" or "." or "..")
                return "entry name \"" + name + "\" leaves its folder or has an empty part";
        return null;
    }

    /// <summary>Entry names compare without regard to case; this is the form they are stored and looked up in.</summary>
    public static string Normalise(string name) => name.Replace('\\', '/').ToLowerInvariant();

    /// <summary>
    /// The names an entry answers to: its path, and its path and file name each whole, without the last
    /// extension and without every extension ("ui/Hero.template.json" answers to "hero" and "ui/hero.template").
    /// </summary>
    public static IEnumerable<string> Aliases(string name)
    {
        var normal = Normalise(name);
        var slash = normal.LastIndexOf('/');
        var folder = normal[..(slash + 1)];
        var file = normal[(slash + 1)..];
        var firstDot = file.IndexOf('.');
        var lastDot = file.LastIndexOf('.');
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (
            var stem in new[] { file, lastDot > 0 ? file[..lastDot] : file, firstDot > 0 ? file[..firstDot] : file }
        )
        {
            if (seen.Add(folder + stem))
                yield return folder + stem;
            if (folder.Length > 0 && seen.Add(stem))
                yield return stem;
        }
    }
}
