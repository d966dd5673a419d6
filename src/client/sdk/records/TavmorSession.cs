/*
 * Holds one account session and converts it from and to the SDK's JSON text. FromMessage insists
 * on the player id and session key, tolerates the absence of the other members, and turns any
 * reading fault into a logged null, so callers must test the result. ToJsonString writes the same
 * member names back, but absent texts become empty ones. The object is mutable, and Clear empties
 * it in place for everyone who holds it.
 */
using System.Text;
using System.Text.Json;
using Stage;

namespace Tavmor;

/// <summary>A session of the publisher's account system as the SDK reports it.</summary>
public class TavmorSession
{
    public TavmorAccountType AccountType { get; set; }

    /// <summary>The publisher's player id.</summary>
    public string? Zkid { get; set; }

    public string? SessionKey { get; set; }

    public string? Email { get; set; }

    public string? SnsPlatform { get; set; }

    public string? SnsId { get; set; }

    public string? SnsName { get; set; }

    /// <summary>As the SDK sends it.</summary>
    public long ExpireOn { get; set; }

    public TavmorAccountType GetAccountType() => AccountType;

    public string? GetZkid() => Zkid;

    public string? GetSessionKey() => SessionKey;

    public long GetExpireOn() => ExpireOn;

    public string? GetEmail() => Email;

    public string? GetSnsPlatform() => SnsPlatform;

    public string? GetSnsId() => SnsId;

    public string? GetSnsName() => SnsName;

    /// <summary>Reads the SDK's session text; none (with an error line) when it is not a session.</summary>
    public static TavmorSession? FromMessage(string? message)
    {
        try
        {
            // Null is replaced by an empty text, which the parser refuses with a JsonException, so
            // a null message also ends in the null result below.
            using var json = JsonDocument.Parse(message ?? "");
            var root = TavmorJson.Object(json.RootElement, "the session");
            // Both members must be present and not null, or the whole session is refused; an empty
            // text passes.
            var session = new TavmorSession
            {
                Zkid = TavmorJson.Text(root, "zkid") ?? throw new FormatException("\"zkid\" is null"),
                SessionKey =
                    TavmorJson.Text(root, "session_key") ?? throw new FormatException("\"session_key\" is null"),
            };
            // Without the member the type stays at the enum's default 0, Express. A JSON null
            // gives Unknown (-1) and an unlisted name gives NotSpecified (7).
            if (root.TryGetProperty("account_type", out _))
                session.AccountType = TavmorAccountTypeUtils.FromString(TavmorJson.Text(root, "account_type"));
            else
                Log.Warning("[tavsdk] Lack of the `account_type` field in session.");
            // Absence leaves 0 and only warns, but a value that is present and not a whole number
            // refuses the whole session.
            if (root.TryGetProperty("expire_on", out _))
                session.ExpireOn = TavmorJson.Integer(root, "expire_on");
            else
                Log.Warning("[tavsdk] Lack of the `expire_on` field in session.");
            // For this and the other optional texts, absent and null both leave null, while a
            // number or object refuses the session.
            if (root.TryGetProperty("email", out _))
                session.Email = TavmorJson.Text(root, "email");
            if (root.TryGetProperty("sns_platform", out _))
                session.SnsPlatform = TavmorJson.Text(root, "sns_platform");
            if (root.TryGetProperty("sns_id", out _))
                session.SnsId = TavmorJson.Text(root, "sns_id");
            if (root.TryGetProperty("sns_name", out _))
                session.SnsName = TavmorJson.Text(root, "sns_name");
            return session;
        }
        catch (Exception failure) when (failure is JsonException or FormatException)
        {
            Log.Error("[tavsdk] Could not create session: " + failure.Message);
            return null;
        }
    }

    /// <summary>One line: each member as "key": "value", joined by ", ", expire_on last and unquoted; values escaped.</summary>
    public string ToJsonString()
    {
        var text = new StringBuilder("{");
        // A null value is written as "". Each member ends with a comma, which is valid only
        // because expire_on always follows.
        void Member(string key, string? value) =>
            text.Append('"').Append(key).Append("\": \"").Append(TavmorJson.Escape(value)).Append("\", ");
        // Unknown (-1) is written as "unknown", which FromString reads back as NotSpecified (7),
        // so this value changes on a round trip.
        Member("account_type", TavmorAccountTypeUtils.ToString(AccountType));
        Member("zkid", Zkid);
        Member("email", Email);
        Member("session_key", SessionKey);
        Member("sns_platform", SnsPlatform);
        Member("sns_id", SnsId);
        Member("sns_name", SnsName);
        return text.Append("\"expire_on\": ").Append(TavmorJson.Invariant(ExpireOn)).Append('}').ToString();
    }

    public void Clear()
    {
        // Set explicitly because 0, the value in a new object, means Express.
        AccountType = TavmorAccountType.ZKAccountTypeUnknown;
        Zkid = SessionKey = Email = SnsPlatform = SnsId = SnsName = null;
        ExpireOn = 0;
    }
}
