using System.Text;
using Orvane.Client;

namespace Orvane.Ini;

/// <summary>
/// An INI document held whole in memory: sections of key=value lines with whole-line comments. It is
/// read once when made and written whole by <see cref="SaveToFile"/>, by rename, so the file on disk is
/// always either the old document or the new one. <see cref="Set"/> refuses what would not load back.
/// </summary>
public partial class OrvaneIni
{
    public const string DefaultSection = "";
    public const string HintString = "注释使用 # ; //  数据格式为 key=value, 不支持回车";

    static readonly Encoding FileEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    readonly Dictionary<string, OrvaneIniSection> m_ConfigData = new(StringComparer.Ordinal);

    /// <summary>The file this document was loaded from and saves to; none for one made from text or bytes.</summary>
    public string? File { get; private set; }

    public OrvaneIni() { }

    public OrvaneIni(string text) => InitFormString(text);

    public OrvaneIni(byte[] bytes, Encoding encoding) => InitFormBuffer(bytes, encoding);

    public OrvaneIni(string path, Encoding encoding) => InitFormFile(path, encoding);

    public IReadOnlyDictionary<string, OrvaneIniSection> Datas => m_ConfigData.AsReadOnly();

    public void InitFormBuffer(byte[] bytes, Encoding encoding)
    {
        m_ConfigData.Clear();
        string text;
        try
        {
            text = Decode(bytes, encoding);
        }
        catch (System.Exception error) when (error is ArgumentException or DecoderFallbackException)
        {
            throw LoadError(error);
        }
        InitFormString(text);
    }

    /// <summary>Loads the file, creating it empty when it is missing; the document saves to it only once it has loaded.</summary>
    public void InitFormFile(string path, Encoding encoding)
    {
        m_ConfigData.Clear();
        File = null;
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (System.Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw LoadError(error);
        }
        InitFormBuffer(bytes, encoding);
        File = path;
    }

    public void InitFormString(string text)
    {
        m_ConfigData.Clear();
        try
        {
            Parse(text);
        }
        catch (InvalidDataException error)
        {
            throw LoadError(error);
        }
    }

    void Parse(string text)
    {
        var section = DefaultSection;
        var comment = "";
        var lines = text.Split('\n');
        for (var number = 1; number <= lines.Length; number++)
        {
            var line = lines[number - 1].Trim();
            if (line.Length == 0)
                continue;
            if (IniText.IsComment(line))
            {
                comment = line;
                continue;
            }
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                section = line[1..^1].Trim();
                if (section.Length == 0)
                    throw new InvalidDataException(number + " 行填写错误, 区间值不能为空");
                continue;
            }
            var equals = line.IndexOf('=');
            if (equals < 0)
                throw new InvalidDataException(number + " 行填写错误, " + HintString);
            SectionOrNew(section).Load(line[..equals].Trim(), line[(equals + 1)..].Trim(), comment);
            comment = "";
        }
    }

    OrvaneIniSection SectionOrNew(string name)
    {
        if (!m_ConfigData.TryGetValue(name, out var section))
            m_ConfigData.Add(name, section = new OrvaneIniSection(name));
        return section;
    }

    static string Decode(byte[] bytes, Encoding encoding)
    {
        // A byte-order mark left by an editor would otherwise become part of the first key.
        var preamble = encoding.Preamble;
        var start = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, start, bytes.Length - start);
    }

    static InvalidDataException LoadError(System.Exception inner) =>
        new("initialize is error : " + inner.Message, inner);

    /// <summary>The file text: the default section's keys first, then the other sections by name.</summary>
    public string BuilderString()
    {
        var builder = new StringBuilder();
        if (m_ConfigData.TryGetValue(DefaultSection, out var first))
            WriteKeys(builder, first);
        foreach (var name in m_ConfigData.Keys.Where(n => n != DefaultSection).Order(StringComparer.Ordinal))
        {
            builder.Append('[').Append(name).Append("]\n");
            WriteKeys(builder, m_ConfigData[name]);
        }
        return builder.ToString();
    }

    static void WriteKeys(StringBuilder builder, OrvaneIniSection section)
    {
        foreach (var (key, value) in section.Datas)
        {
            if (!string.IsNullOrEmpty(value.comment))
                builder.Append(value.comment).Append('\n');
            builder.Append(key).Append('=').Append(value.value).Append('\n');
        }
    }

    /// <summary>Writes the document to its file, when it has one, as UTF-8 without a byte-order mark.</summary>
    public void SaveToFile()
    {
        if (!string.IsNullOrEmpty(File))
            Stage.AtomicFile.Write(File, FileEncoding.GetBytes(BuilderString()));
    }
}
