using Stage;

namespace Tavmor;

/// <summary>The core's answers, named as the SDK sends them.</summary>
public sealed partial class TavmorSdk
{
    public void OnTavmorSdkInstallSuccess(string? message) =>
        Deliver(nameof(OnTavmorSdkInstallSuccess), d => d.OnSdkInstallSuccess(message));

    public void OnTavmorSdkInstallError(string? message)
    {
        var error = TavmorError.FromMessage(message);
        Deliver(nameof(OnTavmorSdkInstallError), d => d.OnSdkInstallError(error));
    }

    public void OnTavmorSdkReceiveNotificationMessage(string? message)
    {
        Log.Warning("Tavmor Sdk OnTavmorSdkReceiveNotificationMessage = " + message);
        Deliver(nameof(OnTavmorSdkReceiveNotificationMessage), d => d.OnReceiveNotificationMessage(message));
    }

    public void OnTavmorSdkPushNotificationClickBack(string? message)
    {
        Log.Warning("Tavmor Sdk OnTavmorSdkPushNotificationClickBack = " + message);
        Deliver(nameof(OnTavmorSdkPushNotificationClickBack), d => d.OnPushNotificationClickBack(message));
    }

    public void OnTavmorSdkPushRegisterReadyMessage(string? message)
    {
        Log.Warning("Tavmor Sdk OnTavmorSdkPushRegisterReadyMessage = " + message);
        Deliver(nameof(OnTavmorSdkPushRegisterReadyMessage), d => d.OnTavmorSdkPushRegisterReadyMessage(message));
    }

    public void OnTavmorSdkReceiveMarketingMessage(string? message)
    {
        Log.Warning("Tavmor Sdk OnTavmorSdkReceiveMarketingMessage = " + message);
        Deliver(nameof(OnTavmorSdkReceiveMarketingMessage), d => d.OnReceiveMarketingMessage(message));
    }
}
