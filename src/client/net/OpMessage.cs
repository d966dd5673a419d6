namespace Orvane.Net;

/// <summary>A transport event: running it raises the matching handler of the socket.</summary>
public interface OpMessage
{
    void Process(OrvaneSocket socket);
}

/// <summary>An event whose handler lives on a derived kind of socket.</summary>
public abstract class OpMessage<T> : OpMessage
    where T : OrvaneSocket
{
    public void Process(OrvaneSocket socket) => Process((T)socket);

    public abstract void Process(T socket);
}
