using System.Net;
using System.Net.Sockets;

namespace Orvane.Net;

/// <summary>The connecting side: opens a new TCP connection at each <see cref="Connect"/> from a closed state.</summary>
public class ClientSocket : OrvaneSocket
{
    /// <summary>Raised when a connect ends: true and no text on success, false and the reason otherwise.</summary>
    public Action<bool, string>? OnConnected;

    /// <summary>
    /// Starts connecting to <paramref name="host"/>; ignored unless the socket is closed. A host that is neither
    /// "localhost" nor an address literal is looked up by name on the calling thread.
    /// </summary>
    public void Connect(string host, int port)
    {
        if (!BeginConnect())
            return;
        Link link;
        IPEndPoint endpoint;
        try
        {
            endpoint = new IPEndPoint(Resolve(host), port);
            var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            socket.NoDelay = false;
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
            link = NewLink(socket);
        }
        catch (System.Exception e)
        {
            OnConnectError(null, "连接服务器出错 " + host + ":" + port + " " + e.Message);
            return;
        }
        if (!Attach(link))
            return;
        var args = link.ConnectArgs;
        args.RemoteEndPoint = endpoint;
        args.Completed += static (_, args) => ((ClientSocket)((Link)args.UserToken!).Owner).ConnectCompleted(args);
        try
        {
            if (!link.Socket.ConnectAsync(args))
                ConnectCompleted(args);
        }
        catch (System.Exception e)
        {
            OnConnectError(link, "连接服务器出错 " + host + ":" + port + " " + e.Message);
        }
    }

    static IPAddress Resolve(string host)
    {
        if (host == "localhost")
            return IPAddress.Loopback;
        if (IPAddress.TryParse(host, out var address))
            return address;
        var addresses = Dns.GetHostAddresses(host);
        if (addresses.Length == 0)
            throw new SocketException((int)SocketError.HostNotFound);
        return addresses[0];
    }

    void ConnectCompleted(SocketAsyncEventArgs args)
    {
        var link = (Link)args.UserToken!;
        if (args.SocketError != SocketError.Success)
        {
            OnConnectError(link, "连接服务器出错 " + args.RemoteEndPoint + " " + args.SocketError);
            return;
        }
        if (!Connected(link, () => EnqueueOpMessage(new OpConnected(null))))
            return;
        Receive(link, fromCompletion: false);
    }

    /// <summary>Ends a failed connect: the socket is closed again and the connected event carries the reason.</summary>
    void OnConnectError(Link? link, string error) => FailConnect(link, error);
}
