namespace Tavmor;

/// <summary>
/// One social-network friend matched to a player of the game. The SDK hands such matches to scripts as text
/// (<see cref="TavmorFacebookDelegate"/>'s friends-with-player-id answer) and nothing here builds this record:
/// it is the shape that scripts fill when they read that text themselves.
/// </summary>
public class QVFBFriendToQVFriend
{
    public string? Sid { get; set; }
    public string? Name { get; set; }
    public string? Pic { get; set; }
    public string? CurrentZkid { get; set; }
    public string? Zkid { get; set; }

    public string? GetSid() => Sid;

    public string? GetName() => Name;

    public string? GetPic() => Pic;

    public string? GetCurrentZkid() => CurrentZkid;

    public string? GetZkid() => Zkid;
}
