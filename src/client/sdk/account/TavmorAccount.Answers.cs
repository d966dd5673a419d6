using System.Text.Json;
using Stage;

namespace Tavmor;

/// <summary>The account's answers, named as the SDK sends them, letter for letter.</summary>
public sealed partial class TavmorAccount
{
    public void OnAccountGetAvailableAccountTypesSuccess(string? message) =>
        Log.Info("[tavsdk] Got account types: " + message + ".");

    public void OnAccountGetAvailableAccountTypesError(string? message) =>
        Log.Error("[tavsdk] Failed to get account types: " + message + ".");

    public void OnAccountLoginSuccess(string? message)
    {
        // An unreadable session is an error of the login, and the good session before it stays.
        if (TavmorSession.FromMessage(message) is not { } session)
        {
            Deliver(nameof(OnAccountLoginSuccess), d => d.OnLoginError(TavmorError.E(TavmorError.Unreadable)));
            return;
        }
        Session = session;
        Deliver(nameof(OnAccountLoginSuccess), d => d.OnLoginSuccess(session));
    }

    public void OnAccountLoginError(string? message)
    {
        var error = TavmorError.FromMessage(message);
        Deliver(nameof(OnAccountLoginError), d => d.OnLoginError(error));
    }

    public void OnAccountResetPasswordSuccess(string? message) =>
        Deliver(nameof(OnAccountResetPasswordSuccess), d => d.OnResetPasswordSuccess(message));

    public void OnAccountResetPasswordError(string? message)
    {
        var error = TavmorError.FromMessage(message);
        Deliver(nameof(OnAccountResetPasswordError), d => d.OnResetPasswordError(error));
    }

    public void OnAccountLogout(string? message) => Deliver(nameof(OnAccountLogout), d => d.OnLogout());

    public void OnAccountBindAccountSuccess(string? message)
    {
        if (TavmorSession.FromMessage(message) is not { } session)
        {
            Deliver(
                nameof(OnAccountBindAccountSuccess),
                d => d.OnBindAccountError(TavmorError.E(TavmorError.Unreadable))
            );
            return;
        }
        Session = session;
        Deliver(nameof(OnAccountBindAccountSuccess), d => d.OnBindAccountSuccess(session));
    }

    public void OnAccountBindAccountError(string? message)
    {
        var error = TavmorError.FromMessage(message);
        Deliver(nameof(OnAccountBindAccountError), d => d.OnBindAccountError(error));
    }

    /// <summary>The answer {"isbind": true, "session": "...the session's own JSON text..."}.</summary>
    public void onBindOrLoginSuccess(string? message)
    {
        bool isBind;
        string? sessionText;
        try
        {
            using var json = JsonDocument.Parse(message ?? "");
            var root = TavmorJson.Object(json.RootElement, "the bind-or-login answer");
            isBind = TavmorJson.Boolean(root, "isbind");
            sessionText = TavmorJson.Text(root, "session");
        }
        catch (Exception failure) when (failure is JsonException or FormatException)
        {
            Log.Error("[tavsdk] Could not read the bind-or-login answer: " + failure.Message);
            Deliver(nameof(onBindOrLoginSuccess), d => d.OnBindOrLoginError(TavmorError.E(TavmorError.Unreadable)));
            return;
        }
        if (TavmorSession.FromMessage(sessionText) is not { } session)
        {
            Deliver(nameof(onBindOrLoginSuccess), d => d.OnBindOrLoginError(TavmorError.E(TavmorError.Unreadable)));
            return;
        }
        Session = session;
        Deliver(nameof(onBindOrLoginSuccess), d => d.OnBindOrLoginSuccess(isBind, session));
    }

    public void onBindOrLoginError(string? message)
    {
        Log.Error("[tavsdk] Bind Account Error: " + message + ".");
        var error = TavmorError.FromMessage(message);
        Deliver(nameof(onBindOrLoginError), d => d.OnBindOrLoginError(error));
    }

    public void OnAccountCloseUserCenter(string? message)
    {
        Log.Info("[tavsdk] On Close User Center: " + message + ".");
        Deliver(nameof(OnAccountCloseUserCenter), d => d.OnCloseUserCenter());
    }

    public void OnAccountGetBindInfoSucess(string? message) =>
        Deliver(nameof(OnAccountGetBindInfoSucess), d => d.OnGetBindInfoSuccess(message));

    public void OnAccountGetBindInfoError(string? message)
    {
        var error = TavmorError.FromMessage(message);
        Deliver(nameof(OnAccountGetBindInfoError), d => d.OnGetBindInfoError(error));
    }
}
