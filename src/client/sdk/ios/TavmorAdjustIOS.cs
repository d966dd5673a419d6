using Tavmor.Abstract;

namespace Tavmor.IOS;

/// <summary>The attribution module over the SDK's native library.</summary>
public sealed class TavmorAdjustIOS : BaseAdjustWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorAdjustIOS? s_Instance;

    public static TavmorAdjustIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorAdjustIOS();
        }
    }

    TavmorAdjustIOS() { }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
