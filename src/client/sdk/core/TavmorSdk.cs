using System.Globalization;
using Stage;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.Internal;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>The SDK's core module: install, push and marketing messages, game-server and user events, trace data.</summary>
public sealed partial class TavmorSdk : TavmorComponent<TavmorSdk, TavmorSdk.IDelegate>
{
    public static readonly string SDK_VERSION = "3.2.0.16";

    /// <summary>The facades that share the core's scene object and so its name; each module adds its own here.</summary>
    static readonly Type[] s_Companions = [];

    public interface IDelegate
    {
        void OnSdkInstallSuccess(string? config);
        void OnSdkInstallError(TavmorError error);
        void OnReceiveNotificationMessage(string? message);
        void OnPushNotificationClickBack(string? message);
        void OnTavmorSdkPushRegisterReadyMessage(string? message);
        void OnReceiveMarketingMessage(string? message);
    }

    // For scripts; the facade itself never reads them.
    public string? GameId { get; set; }
    public string? GameKey { get; set; }
    public bool Environment { get; set; }
    public string? OffLineConfig { get; set; }

    public static BaseSdkWrapper Wrapper =>
        TavmorPlatform.Pick<BaseSdkWrapper>(
            nameof(TavmorSdk),
            () => TavmorSdkAndroid.Instance,
            null,
            () => TavmorSdkStub.Instance
        );

    protected override void OnEnable()
    {
        DontDestroyOnLoad(SceneObject);
        base.OnEnable();
        foreach (var companion in s_Companions)
            if (SceneObject.GetComponent(companion) is null)
                SceneObject.AddComponent(companion);
    }

    protected override void SetWrapperGameObject(string gameObjectName) => Wrapper.SetGameObject(gameObjectName);

    public void Install()
    {
        var production = TavmorSettings.Instance.Environment;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Environment: {0}", production));
        Install(production ? "production" : "sandbox");
    }

    public void Install(string environment)
    {
        if (CurrentDelegate is null)
        {
            Log.Error("[tavsdk] Delegate not set, please call TavmorSdk.SetDelegate() first.");
            return;
        }
        if (string.IsNullOrEmpty(environment))
        {
            Log.Error("[tavsdk] `environment` must not be empty.");
            return;
        }
        CrashHandler.TurnOn();
        Wrapper.Install(environment);
    }

    public void setGameLanguage(TavmorLanguage language) => Wrapper.SetGameLanguage(language);

    public void setConfigEndPointBackUp(string backUp)
    {
        if (string.IsNullOrEmpty(backUp))
            Log.Error("setConfigEndPointBackUp backUp is null");
        else
            Wrapper.SetConfigEndPointBackUp(backUp);
    }

    public bool IsSdkInstalled() => CurrentDelegate is not null && Wrapper.IsSdkInstalled();

    public string GetSdkVersion() => SDK_VERSION;

    public bool IsFirstLaunch() => Wrapper.IsFirstLaunch();

    public void LogUserLogin(string uid)
    {
        if (string.IsNullOrEmpty(uid))
            Log.Error("LogUserLogin uid is null");
        else
            Wrapper.LogUserLogin(uid);
    }

    public void startGameServer() => Wrapper.startGameServer();

    public void endGameServer() => Wrapper.endGameServer();

    public void LogNewUser(string uid)
    {
        if (string.IsNullOrEmpty(uid))
            Log.Error("LogNewUser uid is null");
        else
            Wrapper.LogNewUser(uid);
    }

    public void LogUserLogout() => Wrapper.LogUserLogout();

    public void LogUserInfoUpdate(
        string serverId,
        string userId,
        string userName,
        string userLevel,
        string userVipLevel,
        bool isPaidUser
    ) => Wrapper.LogUserInfoUpdate(serverId, userId, userName, userLevel, userVipLevel, isPaidUser);

    /// <summary>Reports a finished purchase; off Android there is nothing to report it to.</summary>
    public void LogPayment(string productId, string throughCargo, string purchaseData)
    {
        if (TavmorPlatform.Target == TavmorTarget.Android)
            Wrapper.LogPayment(productId, throughCargo, purchaseData);
    }

    public void TraceData(string eventName, string paramJson, int switchDataChannel)
    {
        if (string.IsNullOrEmpty(eventName))
            Log.Error("TraceData eventName is null");
        else
            Wrapper.traceData(eventName, paramJson, switchDataChannel);
    }
}
