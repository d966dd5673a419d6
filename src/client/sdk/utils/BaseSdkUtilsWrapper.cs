/*
 * Turns device queries and permission requests into SdkCall constants and sends them through the
 * inherited helpers: Call where no answer is expected, CallText for texts and CallBool for the
 * permission check. A platform class answers them in Invoke, and TavmorSdkUtils picks that class
 * and exposes the operations to callers.
 */
using C = Tavmor.Abstract.TavmorSdkUtilsCalls;

namespace Tavmor.Abstract;

/// <summary>The device-utilities module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseSdkUtilsWrapper : SdkWrapper
{
    public virtual void SetGameObject(string gameObjectName) => Call(C.SetGameObject, gameObjectName);

    public virtual string? GetTotalMemory() => CallText(C.GetTotalMemory);

    public virtual string? GetAvailableMemory() => CallText(C.GetAvailableMemory);

    public virtual string? GetDeviceName() => CallText(C.GetDeviceName);

    public virtual string? GetOsName() => CallText(C.GetOsName);

    public virtual string? GetOsVersion() => CallText(C.GetOsVersion);

    public virtual string? GetLanguage() => CallText(C.GetLanguage);

    public virtual string? GetCountry() => CallText(C.GetCountry);

    public virtual string? GetDeviceType() => CallText(C.GetDeviceType);

    public virtual string? GetScreenSize() => CallText(C.GetScreenSize);

    public virtual string? GetScreenOrientation() => CallText(C.GetScreenOrientation);

    public virtual string? GetScreenDensity() => CallText(C.GetScreenDensity);

    /// <summary>
    /// Sizes come back as text like the other facts, so a caller that needs a number must parse it
    /// and allow for null.
    /// </summary>
    public virtual string? GetDisplayWidth() => CallText(C.GetDisplayWidth);

    public virtual string? GetDisplayHeight() => CallText(C.GetDisplayHeight);

    public virtual string? GetIDFA() => CallText(C.GetIDFA);

    public virtual string? GetIDFV() => CallText(C.GetIDFV);

    /// <summary>
    /// The id can also arrive later through TavmorSdkUtils.OnTavmorSdkUtilsGetGaidSuccess, whenever
    /// the SDK sends it.
    /// </summary>
    public virtual string? GetGAID() => CallText(C.GetGAID);

    public virtual string? GetAndroidID() => CallText(C.GetAndroidID);

    public virtual bool CheckSelfPermission(string permission) => CallBool(C.CheckSelfPermission, permission);

    /// <summary>
    /// Returns nothing, so the call itself does not tell whether the permission was granted.
    /// </summary>
    public virtual void RequestPermissions(string permission) => Call(C.RequestPermissions, permission);
}
