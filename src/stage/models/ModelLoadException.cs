namespace Stage;

/// <summary>A model file that could not be read: names the file and what was wrong with it.</summary>
public sealed class ModelLoadException(string file, string problem, Exception? inner = null)
    : Exception("model \"" + file + "\": " + problem, inner)
{
    public string File { get; } = file;

    public string Problem { get; } = problem;
}
