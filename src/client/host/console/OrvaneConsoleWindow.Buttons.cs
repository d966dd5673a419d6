using System.Numerics;
using Stage;

// The detail panel and the scripts' buttons: operations on the shown entry, and commands put into the command line.
public sealed partial class OrvaneConsoleWindow
{
    public void ShowLogInfo(DebugLogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        debugLogInfo?.SetActive(true);
        debugLog = entry;
        if (debugLogInfoText is { } text)
            text.Text = entry.LogInfo;
    }

    /// <summary>Makes the label's button once; every call sets its click to run the action on the shown entry.</summary>
    public void AddOperate(string label, Action<DebugLogEntry> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!logObjects.TryGetValue(label, out var button))
        {
            if (buttonItem is null || logButtons is null)
                return;
            button = Clone(buttonItem, logButtons);
            logObjects[label] = button;
            if (OrvaneDebugUtil.FindChild<Text>(button, "Text") is { } text)
                text.Text = label;
        }
        OrvaneDebugUtil.RegisterClick(
            button,
            () =>
            {
                if (debugLog is { } shown)
                    action(shown);
            }
        );
    }

    /// <summary>Makes the label's button once, keeping the command it was made with.</summary>
    public void AddCommand(string label, string command)
    {
        if (commandObjects.ContainsKey(label) || commandItem is null || commandGrid is null)
            return;
        var button = Clone(commandItem, commandGrid);
        commandObjects[label] = button;
        if (OrvaneDebugUtil.FindChild<Text>(button, "Image/Text") is { } text)
            text.Text = label;
        OrvaneDebugUtil.RegisterClick(
            button,
            () =>
            {
                commandList?.SetActive(false);
                if (commandInput is not { } input)
                    return;
                input.ActivateInputField();
                input.Text = command;
                input.MoveTextEnd(true);
            }
        );
    }

    static SceneObject Clone(SceneObject template, Transform parent)
    {
        var made = EngineObject.Instantiate(template, parent);
        made.Transform.LocalScale = Vector3.One;
        made.SetActive(true);
        return made;
    }
}
