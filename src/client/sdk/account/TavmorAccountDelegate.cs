/*
 * Relays account callbacks to a script table by handing Call the method's own name and its
 * arguments. The name is taken with nameof and serves as the lookup key, so renaming a callback
 * also renames the function a script has to define. Arguments go over by position, in the order of
 * the interface.
 */
namespace Tavmor;

/// <summary>The account's delegate for scripts: each answer calls the table's function of the same name.</summary>
public class TavmorAccountDelegate : ScriptInterface, TavmorAccount.IDelegate
{
    public void OnLoginSuccess(TavmorSession session) => Call(nameof(OnLoginSuccess), session);

    public void OnLoginError(TavmorError error) => Call(nameof(OnLoginError), error);

    public void OnResetPasswordSuccess(string? zkid) => Call(nameof(OnResetPasswordSuccess), zkid);

    public void OnResetPasswordError(TavmorError error) => Call(nameof(OnResetPasswordError), error);

    public void OnLogout() => Call(nameof(OnLogout));

    public void OnBindAccountSuccess(TavmorSession session) => Call(nameof(OnBindAccountSuccess), session);

    public void OnBindAccountError(TavmorError error) => Call(nameof(OnBindAccountError), error);

    /// <summary>
    /// Scripts receive the bind flag first and the session second; swapping them here would break
    /// existing script functions.
    /// </summary>
    public void OnBindOrLoginSuccess(bool isBind, TavmorSession session) =>
        Call(nameof(OnBindOrLoginSuccess), isBind, session);

    public void OnBindOrLoginError(TavmorError error) => Call(nameof(OnBindOrLoginError), error);

    public void OnCloseUserCenter() => Call(nameof(OnCloseUserCenter));

    public void OnGetBindInfoSuccess(string? message) => Call(nameof(OnGetBindInfoSuccess), message);

    public void OnGetBindInfoError(TavmorError error) => Call(nameof(OnGetBindInfoError), error);
}
