using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>The forum without the SDK: each call only logged.</summary>
public sealed class TavmorNaverStub : BaseNaverWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorNaverStub? s_Instance;

    public static TavmorNaverStub instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorNaverStub();
        }
    }

    TavmorNaverStub() { }

    protected override object? Invoke(SdkCall call, object?[] args) => StubCalls.Logged(nameof(TavmorNaverStub), call);
}
