namespace Orvane.Net;

/// <summary>One queued payload and the caller's tag, which comes back with the sent event and never goes on the wire.</summary>
public sealed class SendData
{
    public byte[] data;
    public int type;

    public SendData(byte[] data, int type)
    {
        this.data = data;
        this.type = type;
    }
}
