using System.Collections;
using Stage;

/// <summary>The scripts' table of named values, which outlives every restart, and routines on "__Main".</summary>
public static partial class Game
{
    public static readonly Dictionary<string, object?> GlobalValues = new(StringComparer.Ordinal);

    public static object? GetGlobalValue(string name) => GlobalValues.GetValueOrDefault(Named(name));

    public static object? SetGlobalValue(string name, object? value) => GlobalValues[Named(name)] = value;

    /// <summary>The stored value when the name is present (null included); otherwise stores and returns the given one.</summary>
    public static object? TrySetGlobalValue(string name, object? value)
    {
        if (GlobalValues.TryGetValue(Named(name), out var stored))
            return stored;
        return GlobalValues[name] = value;
    }

    public static void DelGlobalValue(string name) => GlobalValues.Remove(Named(name));

    public static void StartCoroutine(IEnumerator routine) => Main().StartRoutine(routine);

    /// <summary>Calls the action once per frame while the condition holds, asking it first at once.</summary>
    public static void StartCoroutineLoop(Func<bool> condition, Action loop) =>
        Main().StartRoutine(Loop(condition, loop));

    static IEnumerator Loop(Func<bool> condition, Action loop)
    {
        while (condition())
        {
            loop();
            yield return null;
        }
    }

    static MainBehaviour Main() =>
        EngineObject.IsAlive(MainBehaviour)
            ? MainBehaviour!
            : throw new InvalidOperationException(
                "the host has not launched: there is no \"__Main\" to run routines on"
            );

    static string Named(string name) =>
        name ?? throw new ArgumentNullException(nameof(name), "a global value needs a name, not null");
}
