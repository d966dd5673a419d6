namespace Orvane.Timer;

/// <summary>One queued deferred call. Its argument may be none: the callback is called with whatever was queued.</summary>
public sealed class LooperData
{
    internal LooperData(Action<object> call, object? args, int number, string? key)
    {
        Call = call;
        Args = args;
        this.number = number;
        this.key = key;
    }

    public Action<object> Call { get; }

    public object? Args { get; }

    /// <summary>Counts down once per looper update; the call runs at the update that finds it at 1 or less.</summary>
    public int number;

    /// <summary>The deduplication key of a keyed call; none for a plain one.</summary>
    public readonly string? key;

    /// <summary>Ran at the last update; such an entry leaves the queue at the start of the next one.</summary>
    internal bool Ran;
}
