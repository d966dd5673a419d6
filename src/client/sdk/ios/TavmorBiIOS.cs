using Tavmor.Abstract;

namespace Tavmor.IOS;

/// <summary>The BI module over the SDK's native library.</summary>
public sealed class TavmorBiIOS : BaseBiWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorBiIOS? s_Instance;

    public static TavmorBiIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorBiIOS();
        }
    }

    TavmorBiIOS() { }

    public void LogUserLogin(string uid) => Call(TavmorBiCalls.LogUserLogin, uid);

    public void LogNewUser(string uid) => Call(TavmorBiCalls.LogNewUser, uid);

    public void LogUserLogout() => Call(TavmorBiCalls.LogUserLogout);

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
