using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>The device utilities without the SDK: fixed memory figures, every other value absent, no permission.</summary>
public sealed class TavmorSdkUtilsStub : BaseSdkUtilsWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorSdkUtilsStub? s_Instance;

    public static TavmorSdkUtilsStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorSdkUtilsStub();
        }
    }

    TavmorSdkUtilsStub() { }

    public override string? GetTotalMemory()
    {
        StubCalls.LogCall(nameof(TavmorSdkUtilsStub), nameof(GetTotalMemory));
        return "100";
    }

    public override string? GetAvailableMemory()
    {
        StubCalls.LogCall(nameof(TavmorSdkUtilsStub), nameof(GetAvailableMemory));
        return "60";
    }

    // Everything else answers its default without a word.
    protected override object? Invoke(SdkCall call, object?[] args) => call.Result == SdkResult.Bool ? false : null;
}
