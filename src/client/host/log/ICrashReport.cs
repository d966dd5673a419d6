/// <summary>Where error lines go besides the log: a record of an exception by name, message and stack trace.</summary>
public interface ICrashReport
{
    void ReportException(string name, string message, string stackTrace);
}
