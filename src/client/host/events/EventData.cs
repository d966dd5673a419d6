namespace Orvane.Events;

/// <summary>
/// One listener of an event bus: its action key and its callback, which takes the fired argument, the key, the
/// bus name and the action key. Two records are equal when both their action keys and their callbacks are.
/// </summary>
public readonly record struct EventData(string? actionKey, Action<object?, string, string?, string?> action);
