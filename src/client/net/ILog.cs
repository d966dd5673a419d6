namespace Orvane.Net;

/// <summary>Where the transport's own lines go; the host's log facade installs itself as one.</summary>
public interface ILog
{
    void debug(string message);

    void info(string message);

    void warn(string message);

    void error(string message);
}
