namespace Stage;

/// <summary>
/// One HTTP request: set it up (method, headers, body, time-out, where the answer goes), send it once, and read
/// the outcome when its operation is done. The transfer runs off the main thread; everything a caller reads about
/// the outcome changes only on the main thread, when the engine polls the operation, so a routine or a completion
/// handler sees it whole. Progress counters are live.
/// </summary>
public sealed partial class WebRequest : IDisposable
{
    readonly List<KeyValuePair<string, string>> m_Headers = [];
    string m_Url;
    string m_Method;
    WebRequestOperation? m_Operation;
    bool m_Disposed;

    public WebRequest(string url)
        : this(url, "GET") { }

    public WebRequest(string url, string method)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        m_Url = url;
        m_Method = method;
    }

    /// <summary>A GET of the URL, the answer kept in memory.</summary>
    public static WebRequest Get(string url) => new(url, "GET");

    /// <summary>A POST of exactly these bytes, with the content type given (none when null).</summary>
    public static WebRequest Post(string url, byte[] body) => Post(url, body, null);

    public static WebRequest Post(string url, byte[] body, string? contentType)
    {
        var request = new WebRequest(url, "POST") { UploadData = body };
        if (contentType is not null)
            request.SetRequestHeader("Content-Type", contentType);
        return request;
    }

    /// <summary>A POST of the form's fields, with the form's content type.</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return Post(url, form.Data, form.ContentType);
    }

    public string Url
    {
        get => m_Url;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfSent();
            m_Url = value;
        }
    }

    /// <summary>The HTTP method sent, as written ("GET", "POST", "PUT"...).</summary>
    public string Method
    {
        get => m_Method;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            ThrowIfSent();
            m_Method = value;
        }
    }

    /// <summary>Seconds of real time the whole request may take, answer included; 0 waits for ever.</summary>
    public int Timeout
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ThrowIfSent();
            field = value;
        }
    }

    /// <summary>The body to send; none sends no body.</summary>
    public byte[]? UploadData
    {
        get;
        set
        {
            ThrowIfSent();
            field = value;
        }
    }

    /// <summary>
    /// When set, a successful answer is written to this file instead of memory: it is written beside and moved
    /// into place once whole, so a failed transfer leaves an earlier file as it was. An error answer's body is
    /// kept in memory and the file is not touched.
    /// </summary>
    public string? DownloadPath
    {
        get;
        set
        {
            ThrowIfSent();
            field = value;
        }
    }

    /// <summary>Sets a request header, replacing one of the same name (names compare without case).</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.AsSpan().IndexOfAny("\r\n:") >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException("a header name or value holds a line break or a colon: " + name, nameof(name));
        ThrowIfSent();
        var index = m_Headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0)
            m_Headers[index] = new(name, value);
        else
            m_Headers.Add(new(name, value));
    }

    /// <summary>The request header's value; none when it is not set.</summary>
    public string? GetRequestHeader(string name)
    {
        foreach (var (key, value) in m_Headers)
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
                return value;
        return null;
    }

    /// <summary>Starts the transfer; the operation completes on the main thread. A request is sent once.</summary>
    public WebRequestOperation Send()
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (m_Operation is not null)
            throw new InvalidOperationException("a web request is sent only once: " + m_Url);
        var operation = new WebRequestOperation(this);
        operation.Start();
        return m_Operation = operation;
    }

    /// <summary>The operation of the sent request; none before <see cref="Send"/>.</summary>
    public WebRequestOperation? Operation => m_Operation;

    /// <summary>Stops a running transfer: it ends as a connection error "Request aborted".</summary>
    public void Abort() => m_Operation?.Abort();

    /// <summary>Stops a running transfer and lets go of the answer; body, headers and status read as empty.</summary>
    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        m_Operation?.Abort();
        m_Outcome = null;
    }

    void ThrowIfSent()
    {
        if (m_Operation is not null)
            throw new InvalidOperationException("a web request cannot be changed once sent: " + m_Url);
    }

    internal IReadOnlyList<KeyValuePair<string, string>> Headers => m_Headers;
}
