using System.Security.Cryptography;
using System.Text;

namespace Stage;

/// <summary>
/// Fields for a POST. Text fields alone are sent URL-encoded ("application/x-www-form-urlencoded"); once a
/// binary field is added the form is sent as "multipart/form-data". Fields keep the order they were added in.
/// </summary>
public sealed class WebForm
{
    readonly List<Field> m_Fields = [];
    readonly string m_Boundary = "orvane-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
    bool m_Multipart;

    public int Count => m_Fields.Count;

    public void AddField(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        m_Fields.Add(new Field(name, Encoding.UTF8.GetBytes(value), null, null));
    }

    public void AddField(string name, int value) =>
        AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A binary field, sent as a file part; the file name defaults to the field's name + ".dat".</summary>
    public void AddBinaryData(string name, byte[] data) => AddBinaryData(name, data, null, null);

    public void AddBinaryData(string name, byte[] data, string? fileName) => AddBinaryData(name, data, fileName, null);

    public void AddBinaryData(string name, byte[] data, string? fileName, string? mimeType)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(data);
        m_Fields.Add(new Field(name, data, fileName ?? name + ".dat", mimeType ?? "application/octet-stream"));
        m_Multipart = true;
    }

    public string ContentType =>
        m_Multipart ? "multipart/form-data; boundary=" + m_Boundary : "application/x-www-form-urlencoded";

    /// <summary>The encoded body.</summary>
    public byte[] Data => m_Multipart ? Multipart() : UrlEncoded();

    byte[] UrlEncoded()
    {
        var text = new StringBuilder();
        foreach (var field in m_Fields)
        {
            if (text.Length > 0)
                text.Append('&');
            text.Append(Uri.EscapeDataString(field.Name))
                .Append('=')
                .Append(Uri.EscapeDataString(Encoding.UTF8.GetString(field.Value)));
        }
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    byte[] Multipart()
    {
        using var body = new MemoryStream();
        void Write(string text) => body.Write(Encoding.UTF8.GetBytes(text));
        foreach (var field in m_Fields)
        {
            Write("--" + m_Boundary + "\r\n");
            Write("Content-Disposition: form-data; name=\"" + Quote(field.Name) + "\"");
            if (field.FileName is { } file)
                Write("; filename=\"" + Quote(file) + "\"\r\nContent-Type: " + field.MimeType);
            else
                Write("\r\nContent-Type: text/plain; charset=utf-8");
            Write("\r\n\r\n");
            body.Write(field.Value);
            Write("\r\n");
        }
        Write("--" + m_Boundary + "--\r\n");
        return body.ToArray();
    }

    // A quote or line break in a name would end the part's header early and let the name forge headers.
    static string Quote(string text) =>
        text.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\r", "%0D").Replace("\n", "%0A");

    sealed record Field(string Name, byte[] Value, string? FileName, string? MimeType);
}
