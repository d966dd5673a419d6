namespace Stage;

/// <summary>
/// Content that cannot be read: names the file, the place in it (a JSON path such as
/// <c>$.children[0].components[1].fields.sprite</c>, or a line and column) and the field when there is one.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string place, string? field, string problem, Exception? inner = null)
        : base(Describe(file, place, field, problem), inner)
    {
        File = file;
        Place = place;
        Field = field;
        Problem = problem;
    }

    /// <summary>The bundle entry or source file, as its reader knows it.</summary>
    public string File { get; }

    public string Place { get; }

    public string? Field { get; }

    /// <summary>What was wrong, without the file and place.</summary>
    public string Problem { get; }

    static string Describe(string file, string place, string? field, string problem)
    {
        var where = place.Length == 0 ? file : file + ": " + place;
        return field is null ? where + ": " + problem : where + ": field \"" + field + "\": " + problem;
    }
}
