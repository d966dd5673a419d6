using C = Tavmor.Abstract.TavmorSdkCalls;

namespace Tavmor.Abstract;

/// <summary>The core module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseSdkWrapper : SdkWrapper
{
    public virtual void SetGameObject(string gameObjectName) => Call(C.SetGameObject, gameObjectName);

    public virtual void Install(string environment) => Call(C.Install, environment);

    public virtual void SetDebug(bool isDebug) => Call(C.SetDebug, isDebug);

    public virtual void SetGameLanguage(TavmorLanguage language) => Call(C.SetGameLanguage, language);

    public virtual void SetConfigEndPointBackUp(string backUp) => Call(C.SetConfigEndPointBackUp, backUp);

    public virtual bool IsSdkInstalled() => CallBool(C.IsSdkInstalled);

    public virtual bool IsFirstLaunch() => CallBool(C.IsFirstLaunch);

    public virtual void startGameServer() => Call(C.startGameServer);

    public virtual void endGameServer() => Call(C.endGameServer);

    public virtual void traceData(string nameEvent, string paramJson, int switchDataChannel) =>
        Call(C.traceData, nameEvent, paramJson, switchDataChannel);

    public virtual void LogUserLogin(string uid) => Call(C.LogUserLogin, uid);

    public virtual void LogNewUser(string uid) => Call(C.LogNewUser, uid);

    public virtual void LogUserLogout() => Call(C.LogUserLogout);

    public virtual void LogUserInfoUpdate(
        string serverId,
        string userId,
        string userName,
        string userLevel,
        string userVipLevel,
        bool isPaidUser
    ) => Call(C.LogUserInfoUpdate, serverId, userId, userName, userLevel, userVipLevel, isPaidUser);

    public virtual void LogPayment(string productId, string throughCargo, string purchaseData) =>
        Call(C.LogPayment, productId, throughCargo, purchaseData);
}
