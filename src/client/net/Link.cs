using System.Net.Sockets;

namespace Orvane.Net;

/// <summary>
/// One system connection of a socket with its operations. A socket replaces its link at every connect and drops
/// it at every close; completions carry their link, so one that arrives for a link the socket no longer holds is
/// ignored instead of reviving a closed socket or closing the next connection.
/// </summary>
internal sealed class Link
{
    internal readonly OrvaneSocket Owner;
    internal readonly Socket Socket;
    internal readonly SocketAsyncEventArgs ConnectArgs = new();
    internal readonly SocketAsyncEventArgs ReceiveArgs = new();
    internal readonly SocketAsyncEventArgs SendArgs = new();

    internal Link(OrvaneSocket owner, Socket socket, byte[] receiveBuffer)
    {
        Owner = owner;
        Socket = socket;
        ConnectArgs.UserToken = this;
        ReceiveArgs.UserToken = this;
        SendArgs.UserToken = this;
        ReceiveArgs.SetBuffer(receiveBuffer, 0, receiveBuffer.Length);
        ReceiveArgs.Completed += static (_, args) => ((Link)args.UserToken!).Owner.ReceiveCompleted(args);
        SendArgs.Completed += static (_, args) => ((Link)args.UserToken!).Owner.SendCompleted(args);
    }
}
