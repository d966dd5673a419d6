/*
 * Turns each callback of the three delegate interfaces into an array of texts, with the method's
 * name first and its arguments after it. The callbacks do nothing but pass through Add, which
 * appends to Seen, so a test hands an instance to the SDK and then compares Seen with the answers
 * it expects.
 */
using Tavmor;

namespace Client.Tests.Sdk;

/// <summary>Both modules' delegate, recording each answer as its name and the text of its arguments.</summary>
public sealed partial class Answers : TavmorSdk.IDelegate, TavmorAccount.IDelegate, TavmorSdkUtils.IDelegate
{
    public void OnTavmorSdkUtilsGetGaidSuccess(string? gaid) => Add(nameof(OnTavmorSdkUtilsGetGaidSuccess), gaid);

    /// <summary>
    /// Holds the answers in order of arrival. Nothing here empties it, so a reused instance also
    /// shows earlier answers.
    /// </summary>
    public readonly List<string[]> Seen = [];

    /// <summary>
    /// A null argument is recorded as the text "null" and a flag as "True" or "False". A bind with
    /// Zkid 7 gives ["OnBindOrLoginSuccess", "True", "7"]. A null string still counts as one
    /// argument, because its type is not an array.
    /// </summary>
    void Add(string name, params object?[] args) => Seen.Add([name, .. args.Select(a => a?.ToString() ?? "null")]);

    public void OnSdkInstallSuccess(string? config) => Add(nameof(OnSdkInstallSuccess), config);

    public void OnSdkInstallError(TavmorError error) => Add(nameof(OnSdkInstallError), error);

    public void OnReceiveNotificationMessage(string? message) => Add(nameof(OnReceiveNotificationMessage), message);

    public void OnPushNotificationClickBack(string? message) => Add(nameof(OnPushNotificationClickBack), message);

    public void OnTavmorSdkPushRegisterReadyMessage(string? message) =>
        Add(nameof(OnTavmorSdkPushRegisterReadyMessage), message);

    public void OnReceiveMarketingMessage(string? message) => Add(nameof(OnReceiveMarketingMessage), message);

    /// <summary>
    /// Of a session only the Zkid is kept, so differences in its other values do not show up in
    /// Seen.
    /// </summary>
    public void OnLoginSuccess(TavmorSession session) => Add(nameof(OnLoginSuccess), session.Zkid);

    public void OnLoginError(TavmorError error) => Add(nameof(OnLoginError), error);

    public void OnResetPasswordSuccess(string? zkid) => Add(nameof(OnResetPasswordSuccess), zkid);

    public void OnResetPasswordError(TavmorError error) => Add(nameof(OnResetPasswordError), error);

    /// <summary>
    /// Without arguments the entry is an array of the name alone.
    /// </summary>
    public void OnLogout() => Add(nameof(OnLogout));

    public void OnBindAccountSuccess(TavmorSession session) => Add(nameof(OnBindAccountSuccess), session.Zkid);

    public void OnBindAccountError(TavmorError error) => Add(nameof(OnBindAccountError), error);

    public void OnBindOrLoginSuccess(bool isBind, TavmorSession session) =>
        Add(nameof(OnBindOrLoginSuccess), isBind, session.Zkid);

    public void OnBindOrLoginError(TavmorError error) => Add(nameof(OnBindOrLoginError), error);

    public void OnCloseUserCenter() => Add(nameof(OnCloseUserCenter));

    public void OnGetBindInfoSuccess(string? message) => Add(nameof(OnGetBindInfoSuccess), message);

    public void OnGetBindInfoError(TavmorError error) => Add(nameof(OnGetBindInfoError), error);
}
