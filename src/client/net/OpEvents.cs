namespace Orvane.Net;

/// <summary>The connect finished: a null or empty error means it succeeded.</summary>
public sealed class OpConnected : OpMessage<ClientSocket>
{
    public string? error;

    public OpConnected(string? error) => this.error = error;

    public override void Process(ClientSocket socket) =>
        socket.OnConnected?.Invoke(string.IsNullOrEmpty(error), error!);
}

/// <summary>One frame's payload arrived.</summary>
public sealed class OpRecv : OpMessage
{
    public byte[] data;

    public OpRecv(byte[] data) => this.data = data;

    public void Process(OrvaneSocket socket) => socket.OnReceived?.Invoke(data);
}

/// <summary>One frame left completely.</summary>
public sealed class OpSent : OpMessage
{
    public SendData sendData;

    public OpSent(SendData sendData) => this.sendData = sendData;

    public void Process(OrvaneSocket socket) => socket.OnSent?.Invoke(sendData);
}

/// <summary>The connection closed, with a socket error code and a text.</summary>
public sealed class OpClosed : OpMessage
{
    public int error;
    public string errorMsg;

    public OpClosed(int error, string errorMsg)
    {
        this.error = error;
        this.errorMsg = errorMsg;
    }

    public void Process(OrvaneSocket socket) => socket.OnClosed?.Invoke(error, errorMsg);
}
