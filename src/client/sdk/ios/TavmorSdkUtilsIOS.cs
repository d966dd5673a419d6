using Tavmor.Abstract;

namespace Tavmor.IOS;

/// <summary>The device-utilities module over the SDK's native library.</summary>
public sealed class TavmorSdkUtilsIOS : BaseSdkUtilsWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorSdkUtilsIOS? s_Instance;

    public static TavmorSdkUtilsIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorSdkUtilsIOS();
        }
    }

    TavmorSdkUtilsIOS() { }

    // The native side sends this module's answer without being told where.
    public override void SetGameObject(string gameObjectName) { }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
