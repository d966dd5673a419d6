using System.Text.Json;
using Stage;

namespace Tavmor;

/// <summary>One social-network friend as the SDK lists them; an id and a name always, a picture and gender when sent.</summary>
public class TavmorFBFriend
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Pic { get; set; }
    public string? Gender { get; set; }

    public string? GetID() => Id;

    public string? GetName() => Name;

    public string? GetPic() => Pic;

    public string? GetGender() => Gender;

    public override string ToString() => "[id=" + Id + ", name=" + Name + ", pic=" + Pic + ", gender=" + Gender + "]";

    /// <summary>Reads the SDK's friend list; on a fault it logs it and returns the friends before the faulty one.</summary>
    public static List<TavmorFBFriend> FromFacebookFriendsMessage(string? message)
    {
        TryRead(message, out var friends);
        return friends;
    }

    /// <summary>Reads the whole list; false, with the fault logged and the friends before it kept, when a part is unreadable.</summary>
    internal static bool TryRead(string? message, out List<TavmorFBFriend> friends)
    {
        friends = [];
        try
        {
            using var json = JsonDocument.Parse(message ?? "");
            if (json.RootElement.ValueKind != JsonValueKind.Array)
                throw new FormatException(
                    "the friend list is a JSON " + json.RootElement.ValueKind.ToString().ToLowerInvariant()
                );
            foreach (var element in json.RootElement.EnumerateArray())
            {
                var friend = TavmorJson.Object(element, "a friend");
                friends.Add(
                    new TavmorFBFriend
                    {
                        Id = TavmorJson.Text(friend, "id"),
                        Name = TavmorJson.Text(friend, "name"),
                        Pic = friend.TryGetProperty("pic", out _) ? TavmorJson.Text(friend, "pic") : null,
                        Gender = friend.TryGetProperty("gender", out _) ? TavmorJson.Text(friend, "gender") : null,
                    }
                );
            }
            return true;
        }
        catch (Exception failure) when (failure is JsonException or FormatException)
        {
            Log.Error("[tavsdk] JSON parse error: " + failure.Message);
            return false;
        }
    }
}
