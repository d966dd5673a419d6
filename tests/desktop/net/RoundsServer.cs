/*
 * Listens on a loopback port that the system picks and keeps two counters that can be read while
 * connections are still open. One loop accepts sockets, and each gets its own task that reads
 * until the connection ends. Only an orderly end of stream raises the closed count, so a reset
 * leaves it behind the accepted count. Disposing cancels the token both loops wait on.
 */
using System.Net;
using System.Net.Sockets;

namespace Orvane.Desktop.Tests.Net;

/// <summary>Takes connections on 127.0.0.1 and counts them, and those that the client closed again.</summary>
sealed class RoundsServer : IDisposable
{
    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource m_Stop = new();
    int m_Accepted;
    int m_ClosedByClient;

    public RoundsServer()
    {
        // The backlog lets a burst of connects queue up while the loop is busy.
        m_Listener.Start(1024);
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)m_Listener.LocalEndpoint).Port;

    public int Accepted => Volatile.Read(ref m_Accepted);

    public int ClosedByClient => Volatile.Read(ref m_ClosedByClient);

    async Task AcceptAsync()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await m_Listener.AcceptSocketAsync(m_Stop.Token);
            }
            catch (System.Exception)
            {
                return;
            }
            Interlocked.Increment(ref m_Accepted);
            _ = WaitForCloseAsync(socket);
        }
    }

    async Task WaitForCloseAsync(Socket socket)
    {
        using (socket)
        {
            var buffer = new byte[64];
            try
            {
                // A read of 0 bytes is the client's orderly close.
                while (await socket.ReceiveAsync(buffer, m_Stop.Token) > 0) { }
                Interlocked.Increment(ref m_ClosedByClient);
            }
            catch (System.Exception)
            {
                // A reset or the server stopping: not a close the client made.
            }
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
    }
}
