using Orvane.Client;

namespace Client.Tests;

/// <summary>Collects what client code logs while it is in use.</summary>
public sealed class Logged : IDisposable
{
    readonly List<(int Level, string Text)> lines = [];

    public Logged() => HostLog.Sink = (level, text) => lines.Add((level, text));

    public IReadOnlyList<(int Level, string Text)> Lines => lines;

    public void Dispose() => HostLog.Sink = null;
}
