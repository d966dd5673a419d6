/// <summary>An update that cannot be installed; nothing of it was installed. Names the file at fault.</summary>
public sealed class UpdateException(string file, string problem) : Exception(file + ": " + problem)
{
    /// <summary>The staged, installed or listed file at fault.</summary>
    public string File { get; } = file;

    public string Problem { get; } = problem;
}
