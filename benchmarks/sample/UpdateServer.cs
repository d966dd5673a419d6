/*
 * Hands the files under a root folder to HTTP clients on the loopback address, one request at a
 * time. The constructor picks a port, starts the listener and then runs the Serve loop in the
 * background. Dispose stops the listener, which ends that loop, and waits for it.
 */
using System.Net;
using System.Net.Sockets;

namespace Orvane.Benchmarks.Sample;

/// <summary>Serves the files of one folder over HTTP on 127.0.0.1, as an update host would; a missing file is a 404.</summary>
sealed class UpdateServer : IDisposable
{
    readonly System.Net.HttpListener m_Listener = new();
    readonly string m_Root;
    readonly Task m_Serving;

    public UpdateServer(string root)
    {
        // Serve compares full paths against this one and appends a separator itself, so the root
        // must come without a trailing one.
        m_Root = Path.GetFullPath(root);
        Port = FreePort();
        m_Listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        m_Listener.Start();
        m_Serving = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    public int Served { get; private set; }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 lets the system choose; disposing the probe on return frees the port for the
        // listener.
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    async Task Serve()
    {
        while (m_Listener.IsListening)
        {
            System.Net.HttpListenerContext context;
            try
            {
                context = await m_Listener.GetContextAsync();
            }
            catch (System.Exception error) when (error is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            using var response = context.Response;
            var relative = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
            var file = Path.GetFullPath(Path.Combine(m_Root, relative));
            // Dot segments are already resolved here. The added separator keeps a sibling such as
            // "root2" from matching "root".
            if (!file.StartsWith(m_Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            {
                response.StatusCode = 404;
                continue;
            }
            var bytes = await File.ReadAllBytesAsync(file);
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes);
            Served++;
        }
    }

    public void Dispose()
    {
        m_Listener.Stop();
        m_Listener.Close();
        try
        {
            m_Serving.Wait();
        }
        catch (AggregateException) { }
    }
}
