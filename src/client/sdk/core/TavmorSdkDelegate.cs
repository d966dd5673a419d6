namespace Tavmor;

/// <summary>The core's delegate for scripts: each answer calls the table's function of the same name.</summary>
public class TavmorSdkDelegate : ScriptInterface, TavmorSdk.IDelegate
{
    public void OnSdkInstallSuccess(string? config) => Call(nameof(OnSdkInstallSuccess), config);

    public void OnSdkInstallError(TavmorError error) => Call(nameof(OnSdkInstallError), error);

    public void OnReceiveNotificationMessage(string? message) => Call(nameof(OnReceiveNotificationMessage), message);

    public void OnPushNotificationClickBack(string? message) => Call(nameof(OnPushNotificationClickBack), message);

    public void OnTavmorSdkPushRegisterReadyMessage(string? message) =>
        Call(nameof(OnTavmorSdkPushRegisterReadyMessage), message);

    public void OnReceiveMarketingMessage(string? message) => Call(nameof(OnReceiveMarketingMessage), message);
}
