using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.IOS;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>
/// Device facts and runtime permissions, as texts exactly as the SDK writes them. Nothing is kept or converted:
/// each call asks the SDK again.
/// </summary>
public sealed class TavmorSdkUtils : TavmorComponent<TavmorSdkUtils, TavmorSdkUtils.IDelegate>
{
    public interface IDelegate
    {
        void OnTavmorSdkUtilsGetGaidSuccess(string? gaid);
    }

    public static BaseSdkUtilsWrapper Wrapper =>
        TavmorPlatform.Pick<BaseSdkUtilsWrapper>(
            nameof(TavmorSdkUtils),
            () => TavmorSdkUtilsAndroid.Instance,
            () => TavmorSdkUtilsIOS.Instance,
            () => TavmorSdkUtilsStub.Instance
        );

    /// <summary>The facade component, under the name the SDK's scripts have always used.</summary>
    public static TavmorSdkUtils? GetIntance() => Instance;

    protected override bool TakesOverInstance => true;

    protected override void SetWrapperGameObject(string gameObjectName) => Wrapper.SetGameObject(gameObjectName);

    public string? GetTotalMemory() => Wrapper.GetTotalMemory();

    public string? GetAvailableMemory() => Wrapper.GetAvailableMemory();

    public string? GetDeviceName() => Wrapper.GetDeviceName();

    public string? GetOsName() => Wrapper.GetOsName();

    public string? GetOsVersion() => Wrapper.GetOsVersion();

    public string? GetLanguage() => Wrapper.GetLanguage();

    public string? GetCountry() => Wrapper.GetCountry();

    public string? GetDeviceType() => Wrapper.GetDeviceType();

    public string? GetScreenSize() => Wrapper.GetScreenSize();

    public string? GetScreenOrientation() => Wrapper.GetScreenOrientation();

    public string? GetScreenDensity() => Wrapper.GetScreenDensity();

    public string? GetDisplayWidth() => Wrapper.GetDisplayWidth();

    public string? GetDisplayHeight() => Wrapper.GetDisplayHeight();

    public string? GetIDFA() => Wrapper.GetIDFA();

    public string? GetIDFV() => Wrapper.GetIDFV();

    public string? GetGAID() => Wrapper.GetGAID();

    public string? GetAndroidID() => Wrapper.GetAndroidID();

    /// <summary>No platform offers a key hash here.</summary>
    public string? GetHashKey() => null;

    public bool CheckSelfPermission(string permission) => Wrapper.CheckSelfPermission(permission);

    public void RequestPermissions(string permission) => Wrapper.RequestPermissions(permission);

    /// <summary>The advertising id, whenever the SDK sends it.</summary>
    public void OnTavmorSdkUtilsGetGaidSuccess(string? message) =>
        Deliver(nameof(OnTavmorSdkUtilsGetGaidSuccess), d => d.OnTavmorSdkUtilsGetGaidSuccess(message));
}
