using System.Net;
using System.Security.Authentication;

namespace Stage;

/// <summary>
/// A sent web request, as an operation that routines wait for and that completes on the main thread. The transfer
/// runs on the thread pool; the engine polls this once a frame and, when the transfer has ended, hands its outcome
/// to the request and completes. The time-out is measured on the engine's real-time clock, so it moves with the
/// frames; without an engine it is measured by the wall clock.
/// </summary>
public sealed class WebRequestOperation : AsyncOperation
{
    const int ChunkSize = 16 * 1024;

    readonly WebRequest m_Request;
    readonly CancellationTokenSource m_Cancel = new();
    Task<WebResponse>? m_Transfer;
    double m_Deadline = double.PositiveInfinity;
    Engine? m_Engine;

    // Why the transfer was cancelled: 0 not, 1 timed out, 2 aborted. Written on the main thread before the cancel.
    volatile int m_Stop;
    long m_Downloaded;
    long m_Uploaded;
    long m_DownloadTotal = -1;
    volatile bool m_HasAnswer;

    internal WebRequestOperation(WebRequest request) => m_Request = request;

    public WebRequest Request => m_Request;

    internal long Downloaded => Interlocked.Read(ref m_Downloaded);

    internal long Uploaded => Interlocked.Read(ref m_Uploaded);

    internal long DownloadTotal => Interlocked.Read(ref m_DownloadTotal);

    internal bool HasAnswer => m_HasAnswer;

    internal void Start()
    {
        m_Engine = Engine.Current;
        // The engine's list of pending operations is the main thread's; another thread would race its poll.
        if (m_Engine is { IsMainThread: false })
            throw new InvalidOperationException("a web request is sent on the engine's main thread: " + m_Request.Url);
        if (m_Request.Timeout > 0)
        {
            if (m_Engine is not null)
                m_Deadline = m_Engine.Clock.RealTimeSinceStartup + m_Request.Timeout;
            else
                m_Cancel.CancelAfter(TimeSpan.FromSeconds(m_Request.Timeout));
        }
        m_Transfer = Task.Run(() => TransferAsync(m_Cancel.Token));
        m_Engine?.Track(this);
    }

    internal void Abort()
    {
        if (IsDone || m_Transfer is null || m_Transfer.IsCompleted)
            return;
        if (m_Stop == 0)
            m_Stop = 2;
        m_Cancel.Cancel();
    }

    /// <summary>Blocks until the transfer has ended and completes here; for callers that cannot wait a frame.</summary>
    public void WaitForCompletion()
    {
        if (IsDone || m_Transfer is null)
            return;
        // The engine's clock does not move while this blocks; the wall clock keeps the time-out.
        if (m_Request.Timeout > 0 && !double.IsPositiveInfinity(m_Deadline))
            m_Cancel.CancelAfter(TimeSpan.FromSeconds(Math.Max(0, m_Deadline - m_Engine!.Clock.RealTimeSinceStartup)));
        ((IAsyncResult)m_Transfer).AsyncWaitHandle.WaitOne();
        Finish();
    }

    protected internal override bool Poll()
    {
        if (m_Transfer is null)
            return false;
        if (!m_Transfer.IsCompleted)
        {
            if (m_Engine is not null && m_Engine.Clock.RealTimeSinceStartup >= m_Deadline && m_Stop == 0)
            {
                m_Stop = 1;
                m_Cancel.Cancel();
            }
            return false;
        }
        Finish();
        return true;
    }

    void Finish()
    {
        if (IsDone)
            return;
        // The transfer catches its own failures; a fault here is a defect, still reported as the request's failure.
        var outcome = m_Transfer!.IsCompletedSuccessfully
            ? m_Transfer.Result
            : new WebResponse(
                WebRequestResult.ConnectionError,
                m_Transfer.Exception?.GetBaseException().Message ?? "Request failed",
                0,
                null,
                null
            );
        m_Request.Take(outcome);
        m_Cancel.Dispose();
        Complete(outcome.Result == WebRequestResult.Success ? null : outcome.Error);
    }

    async Task<WebResponse> TransferAsync(CancellationToken token)
    {
        if (
            !Uri.TryCreate(m_Request.Url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        )
            return Failed("not an http or https URL: " + m_Request.Url);
        try
        {
            using var response = await SendAsync(uri, token).ConfigureAwait(false);
            m_HasAnswer = true;
            var status = (long)response.StatusCode;
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, values) in response.Headers)
                headers[name] = string.Join(", ", values);
            foreach (var (name, values) in response.Content.Headers)
                headers[name] = string.Join(", ", values);
            Interlocked.Exchange(ref m_DownloadTotal, response.Content.Headers.ContentLength ?? -1);
            var failed = status >= 400;
            var result = failed ? WebRequestResult.ProtocolError : WebRequestResult.Success;
            var error = failed ? "HTTP/" + response.Version + " " + status + " " + response.ReasonPhrase : null;
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            if (!failed && m_Request.DownloadPath is { } path)
                return await DownloadToFileAsync(body, path, status, headers, token).ConfigureAwait(false);
            using var memory = new MemoryStream();
            await CopyAsync(body, memory, token).ConfigureAwait(false);
            return new WebResponse(result, error, status, memory.ToArray(), headers);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return Failed(m_Stop == 2 ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException error)
        {
            return Failed(Describe(error));
        }
        catch (IOException error)
        {
            return Failed(Describe(error));
        }
    }

    /// <summary>
    /// Sends the request and waits for the head of its answer. A server may close a kept connection just as a
    /// request goes out on it, and the pool sends such a request again only in some of those cases; so a GET or HEAD
    /// whose connection ended before the head of its answer came whole is sent once more, on a connection of its own.
    /// Nothing of the answer had reached the request then, and asking twice changes nothing on the server.
    /// </summary>
    async Task<HttpResponseMessage> SendAsync(Uri uri, CancellationToken token)
    {
        try
        {
            return await SendOnceAsync(WebTransport.Client, uri, token).ConfigureAwait(false);
        }
        catch (HttpRequestException error) when (!token.IsCancellationRequested && MaySendAgain(error))
        {
            return await SendOnceAsync(WebTransport.Fresh, uri, token).ConfigureAwait(false);
        }
    }

    async Task<HttpResponseMessage> SendOnceAsync(HttpClient client, Uri uri, CancellationToken token)
    {
        using var message = new HttpRequestMessage(new HttpMethod(m_Request.Method), uri);
        message.Content = BuildContent(message);
        if (client == WebTransport.Fresh)
            message.Headers.ConnectionClose = true;
        return await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
    }

    /// <summary>A GET or HEAD whose connection closed or broke before the head of its answer came whole.</summary>
    bool MaySendAgain(HttpRequestException error) =>
        m_Request.Method is "GET" or "HEAD"
        && (
            error.HttpRequestError == HttpRequestError.ResponseEnded
            || (error.HttpRequestError == HttpRequestError.Unknown && error.InnerException is IOException)
        );

    async Task<WebResponse> DownloadToFileAsync(
        Stream body,
        string path,
        long status,
        Dictionary<string, string> headers,
        CancellationToken token
    )
    {
        var partial = path + ".part";
        try
        {
            await using (var file = OpenPartial(partial))
                await CopyAsync(body, file, token).ConfigureAwait(false);
            try
            {
                File.Move(partial, path, overwrite: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                throw new FileWriteException(error);
            }
            return new WebResponse(WebRequestResult.Success, null, status, null, headers);
        }
        catch (FileWriteException failure)
        {
            TryDelete(partial);
            return new WebResponse(
                WebRequestResult.DataProcessingError,
                "cannot write the download to " + path + ": " + failure.InnerException!.Message,
                status,
                null,
                headers
            );
        }
        catch
        {
            // A broken or cancelled transfer: the partial file goes, the caller reports why.
            TryDelete(partial);
            throw;
        }
    }

    static FileStream OpenPartial(string partial)
    {
        try
        {
            return new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FileWriteException(error);
        }
    }

    async Task CopyAsync(Stream from, Stream to, CancellationToken token)
    {
        var buffer = new byte[ChunkSize];
        while (true)
        {
            var read = await from.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0)
                return;
            try
            {
                await to.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                throw new FileWriteException(error);
            }
            Interlocked.Add(ref m_Downloaded, read);
        }
    }

    HttpContent? BuildContent(HttpRequestMessage message)
    {
        HttpContent? content = m_Request.UploadData is { } data ? new UploadContent(data, this) : null;
        foreach (var (name, value) in m_Request.Headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value))
                continue;
            // Content headers (Content-Type and kin) travel with a body; a bodiless request gets an empty one.
            content ??= new ByteArrayContent([]);
            content.Headers.Remove(name);
            if (!content.Headers.TryAddWithoutValidation(name, value))
                throw new HttpRequestException("the header cannot be sent: " + name);
        }
        return content;
    }

    internal void CountUploaded(int bytes) => Interlocked.Add(ref m_Uploaded, bytes);

    static WebResponse Failed(string error) => new(WebRequestResult.ConnectionError, error, 0, null, null);

    static string Describe(Exception error)
    {
        // The outer texts of the transport say little ("see inner exception"); the innermost says what happened.
        var text = error.Message;
        for (var inner = error.InnerException; inner is not null; inner = inner.InnerException)
            if (inner is AuthenticationException or IOException or System.Net.Sockets.SocketException or WebException)
                text += ": " + inner.Message;
        return text;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // What is left is only the partial file beside the target; the target itself was not touched.
        }
    }

    /// <summary>A failure of the download file, told apart from a failure of the transfer that feeds it.</summary>
    sealed class FileWriteException(Exception inner) : Exception(inner.Message, inner);

    /// <summary>The body to send, counted as it goes out so that upload progress is live.</summary>
    sealed class UploadContent(byte[] data, WebRequestOperation owner) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
            await SerializeToStreamAsync(stream, context, CancellationToken.None).ConfigureAwait(false);

        protected override async Task SerializeToStreamAsync(
            Stream stream,
            TransportContext? context,
            CancellationToken cancellationToken
        )
        {
            for (var at = 0; at < data.Length; at += ChunkSize)
            {
                var count = Math.Min(ChunkSize, data.Length - at);
                await stream.WriteAsync(data.AsMemory(at, count), cancellationToken).ConfigureAwait(false);
                owner.CountUploaded(count);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = data.Length;
            return true;
        }
    }
}
