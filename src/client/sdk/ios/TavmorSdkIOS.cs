using Stage;
using Tavmor.Abstract;
using C = Tavmor.Abstract.TavmorSdkCalls;

namespace Tavmor.IOS;

/// <summary>The core module over the SDK's native library.</summary>
public sealed class TavmorSdkIOS : BaseSdkWrapper
{
    public const string ImportName = IosCalls.Library;

    static readonly Lock s_Lock = new();
    static TavmorSdkIOS? s_Instance;

    public static TavmorSdkIOS Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorSdkIOS();
        }
    }

    TavmorSdkIOS() { }

    public string? GetSdkVersion() => CallText(C.GetSdkVersion);

    // The native side has a debug switch, which an install sets from the environment first.
    public override void Install(string environment)
    {
        SetDebug(environment != "production");
        base.Install(environment);
    }

    public override void LogUserLogin(string uid)
    {
        if (string.IsNullOrEmpty(uid))
            Log.Error("LogUserLogin uid is null");
        else
            base.LogUserLogin(uid);
    }

    public override void LogNewUser(string uid)
    {
        if (string.IsNullOrEmpty(uid))
            Log.Error("LogNewUser uid is null");
        else
            base.LogNewUser(uid);
    }

    public override void LogPayment(string productId, string throughCargo, string purchaseData)
    {
        if (string.IsNullOrEmpty(productId))
            Log.Error("LogPayment productId is null");
        else
            base.LogPayment(productId, throughCargo, purchaseData);
    }

    public override void SetConfigEndPointBackUp(string backUp)
    {
        if (string.IsNullOrEmpty(backUp))
            Log.Error("SetConfigEndPointBackUp backup is null");
        else
            base.SetConfigEndPointBackUp(backUp);
    }

    public override void traceData(string nameEvent, string paramJson, int switchDataChannel)
    {
        if (string.IsNullOrEmpty(nameEvent))
            Log.Error("traceData nameEvent is null");
        else
            base.traceData(nameEvent, paramJson, switchDataChannel);
    }

    protected override object? Invoke(SdkCall call, object?[] args) => IosCalls.Of(ImportName).Invoke(call, args);
}
