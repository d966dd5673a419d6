using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>BI events without the SDK: each only logged.</summary>
public sealed class TavmorBiStub : BaseBiWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorBiStub? s_Instance;

    public static TavmorBiStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorBiStub();
        }
    }

    TavmorBiStub() { }

    protected override object? Invoke(SdkCall call, object?[] args) => StubCalls.Logged(nameof(TavmorBiStub), call);
}
