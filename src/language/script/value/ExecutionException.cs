namespace Orvane.Exception;

/// <summary>
/// The one error type of script execution. Each script activation it passes puts its position in front
/// of the message, so the final text reads outermost position first.
/// </summary>
public class ExecutionException : System.Exception
{
    public string message;

    public ExecutionException(string message)
        : base(message) => this.message = message;

    public ExecutionException(string message, System.Exception? innerException)
        : base(message, innerException) => this.message = message;

    public override string Message => message;
}

/// <summary>One call position: chunk name and source line.</summary>
public record struct StackInfo(string? Breviary, int Line);
