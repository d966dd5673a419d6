using System.Text;
using System.Text.Json;
using Stage;

namespace Tavmor;

/// <summary>The player's social-network profile as the SDK reports it; each field absent when the SDK sent none.</summary>
public class TavmorSocialUser
{
    public string? Uid { get; set; }
    public string? Pic { get; set; }
    public string? Name { get; set; }
    public string? Gender { get; set; }
    public string? Email { get; set; }
    public string? AccessToken { get; set; }

    public string? GetUid() => Uid;

    public string? GetPic() => Pic;

    public string? GetName() => Name;

    public string? GetGender() => Gender;

    public string? GetEmail() => Email;

    public string? GetAccessToken() => AccessToken;

    /// <summary>Reads the SDK's profile text; none, with an error line, when it is not a profile.</summary>
    public static TavmorSocialUser? GetUserDataFromMessage(string? message)
    {
        try
        {
            using var json = JsonDocument.Parse(message ?? "");
            var root = TavmorJson.Object(json.RootElement, "the user");
            string? Optional(string name) => root.TryGetProperty(name, out _) ? TavmorJson.Text(root, name) : null;
            return new TavmorSocialUser
            {
                Uid = Optional("uid"),
                Pic = Optional("pic"),
                Name = Optional("name"),
                Gender = Optional("gender"),
                Email = Optional("email"),
                AccessToken = Optional("access_token"),
            };
        }
        catch (Exception failure) when (failure is JsonException or FormatException)
        {
            Log.Error("[tavsdk] JSON parse error: " + failure.Message);
            return null;
        }
    }

    /// <summary>The profile without its access token, which stays out of every log line.</summary>
    public override string ToString() =>
        "[uid=" + Uid + ", pic=" + Pic + ", name=" + Name + ", gender=" + Gender + ", email=" + Email + "]";

    /// <summary>One line: "key": "value" members joined by ", " in a fixed order, values escaped, an absent one empty.</summary>
    public string ToJsonString()
    {
        var text = new StringBuilder("{");
        void Member(string key, string? value, bool last = false)
        {
            text.Append('"').Append(key).Append("\": \"").Append(TavmorJson.Escape(value)).Append('"');
            if (!last)
                text.Append(", ");
        }
        Member("uid", Uid);
        Member("pic", Pic);
        Member("name", Name);
        Member("gender", Gender);
        Member("email", Email);
        Member("access_token", AccessToken, last: true);
        return text.Append('}').ToString();
    }
}
