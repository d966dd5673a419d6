using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>Game analytics without the SDK: each report only logged, and a fixed distinct id.</summary>
public sealed class TavmorthinkinggameStub : BaseThinkgameWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorthinkinggameStub? s_Instance;

    public static TavmorthinkinggameStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorthinkinggameStub();
        }
    }

    TavmorthinkinggameStub() { }

    protected override object? Invoke(SdkCall call, object?[] args) =>
        StubCalls.Logged(nameof(TavmorthinkinggameStub), call);
}
