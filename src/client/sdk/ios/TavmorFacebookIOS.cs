using Tavmor.Abstract;

namespace Tavmor.IOS;

/// <summary>The social-network module over the SDK's native library.</summary>
public sealed class TavmorFacebookIOS : BaseFacebookWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorFacebookIOS? s_Instance;

    public static TavmorFacebookIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorFacebookIOS();
        }
    }

    TavmorFacebookIOS() { }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
