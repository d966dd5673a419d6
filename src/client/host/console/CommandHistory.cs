using System.Text.Json;
using System.Text.Json.Nodes;
using Stage;

/// <summary>
/// The console's typed commands, oldest first, at most <see cref="OrvaneConsole.MaxHistoryNumber"/>, kept as a
/// JSON array of texts under "__command_history" in the engine's preferences, with the line that the arrow keys
/// have reached. Main thread only.
/// </summary>
public sealed class CommandHistory
{
    public const string CommandHistoryKey = "__command_history";

    readonly List<string> commandHistory = [];

    /// <summary>The line the arrows are on; the count of lines means below the last, an empty command line.</summary>
    public int commandHistoryIndex;

    public IReadOnlyList<string> Lines => commandHistory;

    /// <summary>Reads the stored history; one that does not parse is logged and the history starts empty.</summary>
    public void Load()
    {
        commandHistory.Clear();
        if (Preferences.HasKey(CommandHistoryKey))
        {
            try
            {
                if (JsonNode.Parse(Preferences.GetString(CommandHistoryKey)) is not JsonArray lines)
                    throw new JsonException("the stored history is not a JSON array");
                foreach (var line in lines)
                    commandHistory.Add(
                        line is JsonValue value && value.TryGetValue(out string? text)
                            ? text
                            : line?.ToJsonString() ?? "null"
                    );
            }
            catch (JsonException error)
            {
                commandHistory.Clear();
                Orvane.Client.HostLog.Warning(
                    "The console's command history does not read back and starts empty: " + error.Message
                );
            }
        }
        commandHistoryIndex = commandHistory.Count;
    }

    /// <summary>Moves an equal line to the end or appends the line, drops the oldest past the limit, and stores the whole.</summary>
    public void AddCommandHistory(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        commandHistory.Remove(text);
        commandHistory.Add(text);
        if (commandHistory.Count > OrvaneConsole.MaxHistoryNumber)
            commandHistory.RemoveAt(0);
        commandHistoryIndex = commandHistory.Count;
        Preferences.SetString(
            CommandHistoryKey,
            new JsonArray([.. commandHistory.Select(line => (JsonNode?)JsonValue.Create(line))]).ToJsonString()
        );
        Preferences.Save();
    }

    /// <summary>Up arrow: the line before, staying on the first; none when the history is empty.</summary>
    public string? Previous()
    {
        if (commandHistory.Count == 0)
            return null;
        commandHistoryIndex = Math.Max(0, commandHistoryIndex - 1);
        return commandHistory[commandHistoryIndex];
    }

    /// <summary>Down arrow: the line after, or the empty text below the last; none when the history is empty.</summary>
    public string? Next()
    {
        if (commandHistory.Count == 0)
            return null;
        commandHistoryIndex = Math.Min(commandHistory.Count, commandHistoryIndex + 1);
        return commandHistoryIndex == commandHistory.Count ? "" : commandHistory[commandHistoryIndex];
    }
}
