namespace Orvane.Client;

/// <summary>
/// The text of an error as the host logs it: type and message, which for a script error carries every script
/// position it passed, then each inner error. The host's own stack frames say nothing to a game's author.
/// </summary>
internal static class ErrorText
{
    internal static string Of(System.Exception error)
    {
        var text = error.GetType().FullName + ": " + error.Message;
        for (var inner = error.InnerException; inner is not null; inner = inner.InnerException)
            text += "\n  caused by " + inner.GetType().FullName + ": " + inner.Message;
        return text;
    }
}
