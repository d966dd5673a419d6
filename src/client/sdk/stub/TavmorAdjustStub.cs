using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>Attribution without the SDK: nothing to report to, no attribution id.</summary>
public sealed class TavmorAdjustStub : BaseAdjustWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorAdjustStub? s_Instance;

    public static TavmorAdjustStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorAdjustStub();
        }
    }

    TavmorAdjustStub() { }

    protected override object? Invoke(SdkCall call, object?[] args) => null;
}
