using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Stage.Tests.Web;

/// <summary>What the server was sent: the request line's method and target, the headers and the body.</summary>
public sealed record Received(string Method, string Target, Dictionary<string, string> Headers, byte[] Body)
{
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

/// <summary>
/// How the server answers one request. <see cref="Announced"/> claims a longer body than is sent;
/// <see cref="Hold"/> makes the server stop after the first <see cref="HoldAfter"/> bytes of the body until it
/// is released; <see cref="Close"/> then ends the connection instead of sending the rest.
/// </summary>
public sealed record Reply(int Status, byte[]? Body = null, string? ContentType = null)
{
    public static Reply Text(int status, string body) =>
        new(status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    public long? Announced { get; init; }
    public TaskCompletionSource? Hold { get; init; }
    public int HoldAfter { get; init; }
    public bool Close { get; init; }

    /// <summary>Never answers; the connection stays open until the server is disposed.</summary>
    public bool Silent { get; init; }

    /// <summary>Closes the connection once the request is read, after only these first bytes of the status line.</summary>
    public string? Cut { get; init; }
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for the web tests: one request per connection, answered by
/// <see cref="Handle"/>. With a certificate it speaks TLS only.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly X509Certificate2? m_Certificate;
    readonly CancellationTokenSource m_Stop = new();
    readonly ConcurrentQueue<Received> m_Received = new();
    readonly ConcurrentBag<TcpClient> m_Clients = [];

    public LoopbackServer(Func<Received, Reply> handle, X509Certificate2? certificate = null)
    {
        Handle = handle;
        m_Certificate = certificate;
        m_Listener.Start();
        _ = AcceptAsync();
    }

    public Func<Received, Reply> Handle { get; set; }

    public int Port => ((IPEndPoint)m_Listener.LocalEndpoint).Port;

    public string Url(string path = "") =>
        (m_Certificate is null ? "http" : "https") + "://127.0.0.1:" + Port + "/" + path;

    public IReadOnlyCollection<Received> Requests => m_Received;

    /// <summary>TLS handshakes that failed on the server's side (the client refused the certificate).</summary>
    public int FailedHandshakes;

    /// <summary>A certificate that signs itself, for "localhost" and 127.0.0.1: no client should trust it.</summary>
    public static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    async Task AcceptAsync()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            m_Clients.Add(client);
            _ = ServeAsync(client);
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        try
        {
            Stream stream = client.GetStream();
            if (m_Certificate is not null)
            {
                var tls = new SslStream(stream);
                try
                {
                    await tls.AuthenticateAsServerAsync(m_Certificate);
                }
                catch (Exception)
                {
                    Interlocked.Increment(ref FailedHandshakes);
                    return;
                }
                stream = tls;
            }
            var received = await ReadRequestAsync(stream);
            m_Received.Enqueue(received);
            var reply = Handle(received);
            if (reply.Cut is { } cut)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(cut));
                return;
            }
            if (reply.Silent)
            {
                await Task.Delay(Timeout.Infinite, m_Stop.Token);
                return;
            }
            await WriteReplyAsync(stream, reply);
        }
        catch (Exception)
        {
            // A client that went away mid-request is part of what some tests do.
        }
        finally
        {
            client.Dispose();
        }
    }

    static async Task<Received> ReadRequestAsync(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
        {
            if (await stream.ReadAsync(one) == 0)
                throw new EndOfStreamException("the client closed before the end of the headers");
            head.Add(one[0]);
        }
        var lines = Encoding.Latin1.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
        var body = new byte[length];
        await stream.ReadExactlyAsync(body);
        return new Received(start[0], start[1], headers, body);
    }

    static async Task WriteReplyAsync(Stream stream, Reply reply)
    {
        var body = reply.Body ?? [];
        var head = new StringBuilder("HTTP/1.1 " + reply.Status + " " + Reason(reply.Status) + "\r\n");
        if (reply.Status != 204)
            head.Append("Content-Length: " + (reply.Announced ?? body.Length) + "\r\n");
        if (reply.ContentType is not null)
            head.Append("Content-Type: " + reply.ContentType + "\r\n");
        head.Append("X-Served-By: loopback\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        if (reply.Hold is { } hold)
        {
            await stream.WriteAsync(body.AsMemory(0, reply.HoldAfter));
            await stream.FlushAsync();
            await hold.Task;
            if (reply.Close)
                return;
            await stream.WriteAsync(body.AsMemory(reply.HoldAfter));
        }
        else
            await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    static string Reason(int status) =>
        status switch
        {
            200 => "OK",
            204 => "No Content",
            404 => "Not Found",
            500 => "Internal Server Error",
            _ => "Status",
        };

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        foreach (var client in m_Clients)
            client.Dispose();
        m_Certificate?.Dispose();
    }
}
