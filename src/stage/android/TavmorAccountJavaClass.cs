/*
 * Answers the account SDK's Java calls on the spot, with no server behind them. Register ties each
 * Java method to a lambda, and outcomes go out through Answer as a named callback with a text
 * message rather than as a return value. A login succeeds through LogIn, reached by login with no
 * argument or with 0 and by createNewExpressAccount; LogIn takes the account id from StoredAccount
 * or NewAccount. The id lives in a file and outlasts the process, while the loggedIn flag lives in
 * the class's static values and starts as false in each run.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Stage;

/// <summary>
/// "com.tavmor.sdk.abpack.TavmorAccountWrapper" on this computer: an express account of this install, kept in
/// the data folder, with a new session key at each login; every other account kind answers the module's error.
/// </summary>
internal static class TavmorAccountJavaClass
{
    public const string Name = TavmorJavaClasses.Package + "TavmorAccountWrapper";
    const string AccountFile = "tavmor-express-account.json";
    /// <summary>
    /// Seven days, or 604,800 seconds: a login at Unix time 1,700,000,000 reports an expire_on of
    /// 1,700,604,800.
    /// </summary>
    const long SessionSeconds = 7 * 24 * 3600;

    public static void Register() =>
        JavaBridge.Register(
            new JavaClassDefinition(Name)
                .StaticField("gameObject", JavaType.String)
                .StaticField("loggedIn", JavaType.Boolean, false)
                .StaticMethod(
                    "setGameObject",
                    JavaType.Void,
                    args =>
                    {
                        using var type = new JavaClass(Name);
                        // The cast decides more than the type of the value: SetStatic picks the
                        // Java type from its type argument, and JavaTypes.For throws for plain
                        // object. Null passes and is stored as null.
                        type.SetStatic("gameObject", (string?)args[0]);
                        return null;
                    },
                    JavaType.String
                )
                .StaticMethod("isUserLoggedIn", JavaType.Boolean, _ => LoggedIn)
                .StaticMethod(
                    "getAvailableAccountTypes",
                    JavaType.Void,
                    _ => Answer("OnAccountGetAvailableAccountTypesSuccess", "[\"express\"]")
                )
                .StaticMethod("login", JavaType.Void, _ => LogIn(fresh: false))
                .StaticMethod(
                    "login",
                    JavaType.Void,
                    args =>
                        (int)args[0]! == 0
                            ? LogIn(fresh: false)
                            : Answer("OnAccountLoginError", TavmorJavaClasses.ServiceError("this kind of login")),
                    JavaType.Int
                )
                .StaticMethod(
                    "loginWithEmail",
                    JavaType.Void,
                    _ => Answer("OnAccountLoginError", TavmorJavaClasses.ServiceError("an e-mail login")),
                    JavaType.String,
                    JavaType.String
                )
                .StaticMethod(
                    "registerWithEmail",
                    JavaType.Void,
                    _ => Answer("OnAccountLoginError", TavmorJavaClasses.ServiceError("an e-mail registration")),
                    JavaType.String,
                    JavaType.String
                )
                .StaticMethod(
                    "resetPassword",
                    JavaType.Void,
                    _ => Answer("OnAccountResetPasswordError", TavmorJavaClasses.ServiceError("a password reset")),
                    JavaType.String
                )
                .StaticMethod("createNewExpressAccount", JavaType.Void, _ => LogIn(fresh: true))
                .StaticMethod(
                    "logout",
                    JavaType.Void,
                    _ =>
                    {
                        // Logging out clears only the flag. The account file stays, so the next
                        // plain login answers with the same zkid.
                        LoggedIn = false;
                        return Answer("OnAccountLogout", "");
                    }
                )
                // There is no user centre to show here: it closes as soon as it is asked for.
                .StaticMethod("showUserCenter", JavaType.Void, _ => Answer("OnAccountCloseUserCenter", ""))
                .StaticMethod("bind", JavaType.Void, _ => BindError())
                .StaticMethod("bind", JavaType.Void, _ => BindError(), JavaType.Int)
                .StaticMethod(
                    "getBindSocialInfo",
                    JavaType.Void,
                    _ => Answer("OnAccountGetBindInfoError", TavmorJavaClasses.ServiceError("the bound accounts"))
                )
                .StaticMethod(
                    "bindOrLogin",
                    JavaType.Void,
                    _ => Answer("onBindOrLoginError", TavmorJavaClasses.ServiceError("binding an account")),
                    JavaType.Int
                )
        );

    /// <summary>
    /// The flag is held in the Java class's static field, not in a C# one, so a Java read of
    /// loggedIn and a call of isUserLoggedIn give the same value. Each access takes a handle of its
    /// own; disposing it drops the handle and leaves the stored value alone.
    /// </summary>
    static bool LoggedIn
    {
        get
        {
            using var type = new JavaClass(Name);
            return type.GetStatic<bool>("loggedIn");
        }
        set
        {
            using var type = new JavaClass(Name);
            type.SetStatic("loggedIn", value);
        }
    }

    /// <summary>
    /// Returns null, the result of a void Java method, so that a registration can use the call as
    /// its whole lambda body.
    /// </summary>
    static object? Answer(string method, string message)
    {
        TavmorJavaClasses.Answer(Name, method, message);
        return null;
    }

    static object? BindError() =>
        Answer("OnAccountBindAccountError", TavmorJavaClasses.ServiceError("binding an account"));

    /// <summary>
    /// With fresh set, a new account is made even when one is stored, and it replaces the stored
    /// one. Otherwise the stored id is reused, and an account is made only when StoredAccount finds
    /// none.
    /// </summary>
    static object? LogIn(bool fresh)
    {
        var zkid = fresh ? NewAccount() : StoredAccount() ?? NewAccount();
        // Set after the account is settled and before the answer goes out: a failed write of the
        // account file leaves the flag as it was, and a client that reacts to the success callback
        // by asking isUserLoggedIn gets true.
        LoggedIn = true;
        var expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + SessionSeconds;
        return Answer(
            "OnAccountLoginSuccess",
            TavmorJavaClasses.Json(w =>
            {
                w.WriteString("account_type", "express");
                w.WriteString("zkid", zkid);
                // Sixteen random bytes become 32 hex digits. The key is not written to the account
                // file, so two logins share the zkid but not the key.
                w.WriteString("session_key", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
                w.WriteNumber("expire_on", expires);
            })
        );
    }

    /// <summary>
    /// Gives the id from the account file, or null when the file is missing, cannot be read as
    /// JSON, or holds no usable id. Null makes LogIn fall back to NewAccount.
    /// </summary>
    static string? StoredAccount()
    {
        var path = TavmorJavaClasses.DataFile(AccountFile);
        if (!File.Exists(path))
            return null;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(path));
            // A missing, null or empty zkid fails this test and ends in null without a warning. A
            // root that is not an object, or a zkid that is a number, throws
            // InvalidOperationException, which the catch below handles.
            if (json.RootElement.TryGetProperty("zkid", out var zkid) && zkid.GetString() is { Length: > 0 } id)
                return id;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or IOException)
        {
            Log.Warning("the express account in " + path + " is unreadable; a new account replaces it");
        }
        return null;
    }

    /// <summary>
    /// Makes an id such as "express-" plus 16 hex digits, 24 characters in all, and overwrites the
    /// account file with it. The write comes before the return, so an id is handed out only once it
    /// has been stored.
    /// </summary>
    static string NewAccount()
    {
        var zkid = "express-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        AtomicFile.Write(
            TavmorJavaClasses.DataFile(AccountFile),
            System.Text.Encoding.UTF8.GetBytes(TavmorJavaClasses.Json(w => w.WriteString("zkid", zkid)))
        );
        return zkid;
    }
}
