using System.Net;
using System.Security.Authentication;

namespace Stage;

// The transfer itself, on the thread pool: sending, the answer's head, and its body into memory or a file.
public sealed partial class WebRequestOperation
{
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
