using System.Text;

namespace Tavmor.Internal;

/// <summary>
/// Edits one text file of an exported platform project in memory, by literal patterns, and writes it back whole.
/// A pattern that is not there leaves the text as it was; <see cref="Contains"/> tells beforehand.
/// </summary>
public sealed class FileModifier : IDisposable
{
    readonly string filePath;
    readonly bool m_HadMark;
    string fileContent;

    public FileModifier(string filePath)
    {
        if (!File.Exists(filePath))
            throw new FileNotFoundException("Target file does not exist: " + filePath, filePath);
        this.filePath = filePath;
        var bytes = File.ReadAllBytes(filePath);
        var mark = Encoding.UTF8.Preamble;
        // A byte-order mark the file starts with is kept when it is written back, and kept out of the patterns.
        m_HadMark = bytes.AsSpan().StartsWith(mark);
        fileContent = Encoding.UTF8.GetString(m_HadMark ? bytes[mark.Length..] : bytes);
    }

    public string FilePath => filePath;

    public string Content => fileContent;

    public bool Contains(string pattern) => fileContent.Contains(pattern, StringComparison.Ordinal);

    /// <summary>Replaces the first occurrence of the pattern only.</summary>
    public void Replace(string pattern, string newText)
    {
        if (pattern.Length == 0)
            throw new ArgumentException("the pattern to replace is empty", nameof(pattern));
        var at = fileContent.IndexOf(pattern, StringComparison.Ordinal);
        if (at >= 0)
            fileContent = string.Concat(fileContent.AsSpan(0, at), newText, fileContent.AsSpan(at + pattern.Length));
    }

    public void InsertAfter(string pattern, string text) => Replace(pattern, pattern + "\n" + text);

    public void InsertBefore(string pattern, string text) => Replace(pattern, text + "\n" + pattern);

    /// <summary>As <see cref="InsertAfter"/>, unless the text is already there: running the step twice changes nothing.</summary>
    public void InsertAfterIfNotExist(string pattern, string text)
    {
        if (!Contains(text))
            InsertAfter(pattern, text);
    }

    public void Append(string newText) => fileContent += "\n" + newText;

    public void Write()
    {
        var text = Encoding.UTF8.GetBytes(fileContent);
        var mark = m_HadMark ? Encoding.UTF8.Preamble.ToArray() : [];
        Stage.AtomicFile.Write(filePath, [.. mark, .. text]);
    }

    /// <summary>Holds nothing to release; <see cref="Write"/> is what saves.</summary>
    public void Dispose() { }
}
