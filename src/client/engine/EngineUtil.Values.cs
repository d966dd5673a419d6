using Stage;

// The value holder of an object, added on first use.
public static partial class EngineUtil
{
    /// <summary>A 32-bit integer goes to the number slot, a text to the text slot, anything else to the value slot.</summary>
    public static void SetObjectValue(EngineObject? target, object? value)
    {
        if (GetComponent<ObjectValue>(target) is not { } holder)
            return;
        switch (value)
        {
            case int number:
                holder.numberValue = number;
                break;
            case string text:
                holder.stringValue = text;
                break;
            default:
                holder.value = value;
                break;
        }
    }

    public static object? GetObjectValue(EngineObject? target) => GetComponent<ObjectValue>(target)?.value;

    public static string? GetObjectStringValue(EngineObject? target) => GetComponent<ObjectValue>(target)?.stringValue;

    public static int GetObjectNumberValue(EngineObject? target) => GetComponent<ObjectValue>(target)?.numberValue ?? 0;
}
