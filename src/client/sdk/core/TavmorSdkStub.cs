using Stage;
using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>The core module without the SDK: a successful install, and every report only logged.</summary>
public sealed class TavmorSdkStub : BaseSdkWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorSdkStub? s_Instance;

    bool installed;

    public static TavmorSdkStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorSdkStub();
        }
    }

    TavmorSdkStub() { }

    public override void Install(string environment)
    {
        Log.Info("[tavsdk] Tavmor SDK installed.");
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Environment: {0}", environment));
        installed = true;
        TavmorSdk.Instance?.OnTavmorSdkInstallSuccess(null);
    }

    public override bool IsSdkInstalled() => installed;

    public override void SetGameObject(string gameObjectName) { }

    public override void SetGameLanguage(TavmorLanguage language) { }

    public override void SetDebug(bool isDebug) { }

    public override void SetConfigEndPointBackUp(string backUp) =>
        StubCalls.LogCall(nameof(TavmorSdkStub), "setConfigEndPointBackUp");

    public override void traceData(string nameEvent, string paramJson, int switchDataChannel)
    {
        const string Prefix = "[tavsdk] Calling TavmorSdkStub.traceData ()";
        Log.Info(Prefix + ".");
        Log.Info(Prefix + "nameEvent:" + nameEvent);
        Log.Info(Prefix + "paramJson:" + paramJson);
        Log.Info(Prefix + "switchDataChannel:" + switchDataChannel);
    }

    protected override object? Invoke(SdkCall call, object?[] args) => StubCalls.Logged(nameof(TavmorSdkStub), call);
}
