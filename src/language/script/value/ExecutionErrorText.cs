using System.Text;

namespace Orvane.Exception;

public static class ErrorText
{
    /// <summary>
    /// The full text of an error as the engine reports a caught one: its full class name, ": ", its
    /// message, then each inner error the same way. Trace lines are left out so that reports of the
    /// same failure read the same.
    /// </summary>
    public static string Full(System.Exception error)
    {
        var text = new StringBuilder();
        for (var current = error; current is not null; current = current.InnerException)
        {
            if (!ReferenceEquals(current, error))
                text.Append(" ---> ");
            text.Append(current.GetType().FullName).Append(": ").Append(current.Message);
        }
        return text.ToString();
    }
}
