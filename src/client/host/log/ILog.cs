/// <summary>A sink of the log facade.</summary>
public interface ILog
{
    void debug(string message);

    void info(string message);

    void warn(string message);

    void error(string message);
}
