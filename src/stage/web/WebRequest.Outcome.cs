using System.Text;

namespace Stage;

public sealed partial class WebRequest
{
    WebResponse? m_Outcome;

    public bool IsDone => m_Operation?.IsDone == true;

    public WebRequestResult Result => m_Outcome?.Result ?? WebRequestResult.InProgress;

    /// <summary>Why the request failed: the transport's reason, or the status line of an error answer; none on success.</summary>
    public string? Error => m_Outcome?.Error;

    /// <summary>The answer's HTTP status; 0 while running and when no answer came.</summary>
    public long ResponseCode => m_Outcome?.Status ?? 0;

    /// <summary>The answer's body when it was kept in memory; none otherwise.</summary>
    public byte[]? Bytes => m_Outcome?.Body;

    /// <summary>The body as text, in the charset the answer names (UTF-8 when it names none or an unknown one).</summary>
    public string? Text
    {
        get
        {
            if (m_Outcome?.Body is not { } body)
                return null;
            var encoding = Encoding.UTF8;
            if (GetResponseHeader("Content-Type") is { } type)
            {
                var at = type.IndexOf("charset=", StringComparison.OrdinalIgnoreCase);
                if (at >= 0)
                {
                    var name = type[(at + 8)..].Split(';')[0].Trim().Trim('"');
                    try
                    {
                        encoding = Encoding.GetEncoding(name);
                    }
                    catch (ArgumentException)
                    {
                        // An answer naming a charset this platform lacks is still read, as UTF-8.
                    }
                }
            }
            return encoding.GetString(body);
        }
    }

    /// <summary>A header of the answer (names compare without case); several values are joined by ", ".</summary>
    public string? GetResponseHeader(string name) =>
        m_Outcome?.Headers is { } headers && headers.TryGetValue(name, out var value) ? value : null;

    public IReadOnlyDictionary<string, string> ResponseHeaders =>
        m_Outcome?.Headers ?? (IReadOnlyDictionary<string, string>)new Dictionary<string, string>();

    /// <summary>Bytes of the answer's body received so far.</summary>
    public long DownloadedBytes => m_Operation?.Downloaded ?? 0;

    /// <summary>Bytes of the body sent so far.</summary>
    public long UploadedBytes => m_Operation?.Uploaded ?? 0;

    /// <summary>0 to 1: the share of the body received; 0 while the length is unknown; 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone)
                return 1f;
            var total = m_Operation?.DownloadTotal ?? -1;
            return total > 0 ? (float)Math.Min(1.0, (double)DownloadedBytes / total) : 0f;
        }
    }

    /// <summary>0 to 1: the share of the body sent; 1 once done, and once sent when there is nothing to send.</summary>
    public float UploadProgress
    {
        get
        {
            if (IsDone)
                return 1f;
            if (m_Operation is null)
                return 0f;
            var total = UploadData?.Length ?? 0;
            return total > 0 ? (float)((double)UploadedBytes / total)
                : m_Operation.HasAnswer ? 1f
                : 0f;
        }
    }

    internal void Take(WebResponse outcome)
    {
        if (!m_Disposed)
            m_Outcome = outcome;
    }
}

/// <summary>What the transfer ended with, handed from the transfer to the main thread in one piece.</summary>
internal sealed record WebResponse(
    WebRequestResult Result,
    string? Error,
    long Status,
    byte[]? Body,
    Dictionary<string, string>? Headers
);
