using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>Service monitoring without the SDK: each report only logged, the longer form under its own name.</summary>
public sealed class TavmorRumStub : BaseRumWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorRumStub? s_Instance;

    public static TavmorRumStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorRumStub();
        }
    }

    TavmorRumStub() { }

    protected override object? Invoke(SdkCall call, object?[] args)
    {
        if (call == TavmorRumCalls.TraceServiceMonitoringExt)
        {
            StubCalls.LogCall(nameof(TavmorRumStub), "TraceServiceMonitoringExt");
            return null;
        }
        return StubCalls.Logged(nameof(TavmorRumStub), call);
    }
}
